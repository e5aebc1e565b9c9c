namespace Game.Match;

using System.Numerics;
using Engine.Core;
using Engine.Prefs;
using Game.Core;
using Game.Data;
using Game.Save;
using Game.Units;

/// <summary>
/// A unit generator that spawns characters (rivals, monsters, animals, villagers, traders) from a weighted list of
/// kinds. Outside the shelter and the endless track every character but a trader gets a random team of its own.
/// Scene character generators spawn nothing in a Chicken round: that round's rivals come from its set-up.
/// </summary>
public class CharacterGenerator : UnitGenerator
{
    /// <summary>Squared camera distance beyond which an unseen character is taken back while the player is away.</summary>
    public const float CollectCameraSqrDistance = 1000f;

    /// <summary>Types already spawned by a singleton character generator in this match.</summary>
    public static readonly HashSet<ECharacterType> m_pSingletonCharacterHashSet = new();

    /// <summary>The weighted pick list; a type listed n times is n times as likely.</summary>
    [NotCopied] public List<ECharacterType> m_pCharacterTypeList = new();

    /// <summary>The designer's weights; dropped once expanded.</summary>
    public List<CharacterWeight>? m_pCharacterWeightList = new();

    public ETeam m_eTeam;

    /// <summary>The fixed random selection used with <see cref="m_bRandomCache"/>, drawn once at the first generation.</summary>
    [NotCopied] public List<ECharacterType> m_pRandomCacheList = new();

    public bool m_bRandomCache;

    /// <summary>The spawned character receives the player's id.</summary>
    public bool m_bLocalPlayer;

    private static EMatchMode CurrentMode => GameManager.Instance?.m_eMatchConditionFinish ?? EMatchMode.None;

    protected override void Awake()
    {
        base.Awake();
        if (m_bDropped) return;
        List<ECharacterType>? list = m_pCharacterTypeList;
        list.Clear();
        CharacterWeight.ExpandWeights(m_pCharacterWeightList, ref list);
        m_pCharacterWeightList = null;
        if (ConditionRemovesGenerator())
        {
            DestroySelf();
            return;
        }
        if (CurrentMode == EMatchMode.Chicken)
        {
            m_bDropped = true;
            GameObject.SetActive(false);
        }
    }

    protected override void Start()
    {
        base.Start();
        // The home world warms no item pools when its round is set up (elsewhere the match pre-creates every
        // kind's base grade): its generators, which spawn their animals again and again, warm their kinds' loadouts.
        if (!m_bDropped && GameManager.Instance?.m_iSceneNumberName == WorldManager.ShelterSceneNumber) Match.Instance?.ReserveLoadoutItems(m_pCharacterTypeList);
    }

    /// <summary>What the condition remembers: the character key for every condition but Kill, which asks the respawn map.</summary>
    private bool ConditionRemovesGenerator()
    {
        switch (m_eCondition)
        {
            case EGeneratorCondition.None:
                return false;
            case EGeneratorCondition.Kill:
                var manager = GameManager.Instance;
                return manager != null && manager.m_pGenerateIdTimeDict.TryGetValue(m_iId, out float until) && until > GameManager.m_fTime;
            default:
                return PrefsKeyIsTrue("C");
        }
    }

    /// <summary>The type of the next generation: ordered, from the random cache, or a uniform pick.</summary>
    protected ECharacterType NextType()
    {
        if (m_bOrderedArrange || !m_bRandomCache) return PickType(m_pCharacterTypeList);
        if (m_pRandomCacheList.Count == 0 && m_pCharacterTypeList.Count > 0)
            for (int i = 0; i < m_pPositionArray.Length; i++)
                m_pRandomCacheList.Add(m_pCharacterTypeList[EngineRandom.Range(0, m_pCharacterTypeList.Count)]);
        return m_pRandomCacheList.Count == 0 ? ECharacterType.None : m_pRandomCacheList[EngineRandom.Range(0, m_pRandomCacheList.Count)];
    }

    /// <summary>
    /// The steps every kind shares before it creates the character: type, spawn point, the singleton test and the
    /// InTeam condition. False: nothing is spawned (the generator may have destroyed itself).
    /// </summary>
    protected bool PrepareGeneration(out ECharacterType type, out Vector3 position, out Quaternion rotation)
    {
        type = NextType();
        int index = RandomSpawnIndex();
        position = m_pPositionArray[index];
        rotation = m_pRotationArray[index];
        if (m_bSingleton && !m_pSingletonCharacterHashSet.Add(type)) return false;
        if (type == ECharacterType.None) return false;
        if (m_eCondition == EGeneratorCondition.InTeam && InSavedTeam(type))
        {
            DestroySelf();
            return false;
        }
        return true;
    }

    private static bool InSavedTeam(ECharacterType type)
    {
        var saved = PersistManager.Instance?.m_pCharacterPersistList;
        if (saved == null) return false;
        foreach (var persist in saved)
            if (persist.m_eCharacterType == type) return true;
        return false;
    }

    public override void Generate()
    {
        if (!PrepareGeneration(out var type, out var position, out var rotation)) return;
        int scene = GameManager.Instance?.m_iSceneNumberName ?? 0;
        bool trader = (int)type >= (int)ECharacterType.Trader0 && (int)type <= (int)ECharacterType.Trader10;
        // On the large map a town's generator raises the town's own soldiers: the town gave it its team.
        if (CurrentMode != EMatchMode.EndlessParkour && !trader && scene != WorldManager.ShelterSceneNumber && scene != Match.LargeMapSceneNumber)
            m_eTeam = (ETeam)EngineRandom.Range((int)ETeam.TeamAE, (int)ETeam.TeamBY + 1);
        int id = m_bLocalPlayer ? StaticInfo.PlayerId : GameUtil.NextUnitId();
        var character = Match.Instance?.CreateCharacter(id, type, m_eTeam, position, rotation, false, false, null, null, false, false, false);
        if (character == null) return;
        AddToGenerator(character);
        WriteGeneratedToPrefs();
    }

    /// <summary>A generator that remembers its generation sets its character key at once.</summary>
    protected void WriteGeneratedToPrefs()
    {
        if (m_eCondition == EGeneratorCondition.GenerateWriteToPrefs) Prefs.SetInt(PrefsKey("C"), 1);
    }

    /// <summary>Lifetime over: the first character the camera does not see goes back to its pool; at most one per call.</summary>
    public override void DestoryCollectUnit()
    {
        foreach (var unit in m_pGeneratedHashSet)
        {
            if (unit is not Character character || character.m_bIsVisable) continue;
            Collect(character);
            return;
        }
    }

    /// <summary>The player is away: the first unseen character far from the camera goes back to its pool; at most one per call.</summary>
    public override void DistanceCollectUnit()
    {
        foreach (var unit in m_pGeneratedHashSet)
        {
            if (unit is not Character character || character.m_bIsVisable || character.m_fCameraSqrDistance <= CollectCameraSqrDistance) continue;
            Collect(character);
            return;
        }
    }

    private static void Collect(Character character)
    {
        character.RemoveFromGenerator();
        character.Collect();
    }
}
