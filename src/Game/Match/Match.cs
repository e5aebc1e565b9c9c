namespace Game.Match;

using System.Numerics;
using Engine.Core;
using Game.Combat;
using Game.Core;
using Game.Data;
using Game.Save;
using Game.UI;
using Game.Units;
using Game.World;

/// <summary>
/// The driver of a running round in a level scene. Set-up, the rules of the modes and the round end join with
/// the matches; what the units rely on already holds: the match is reachable through <see cref="Instance"/>, a
/// new match makes the entity layouts of the ground rays, starts the frame-staggering counters and the unit id
/// slots from 0 and empties the asset cache, it owns the pools of the round (characters and items by model,
/// effects, buffs, drops, boxes, positioned audio sources), the registries of characters, ownerless items, scene
/// points, props and generators, and the player's role.
/// </summary>
public partial class Match : MatchBase
{
    public const string AudioSourcePoolUnitPath = "Audio/AudioSourcePoolUnit";
    public const string BloodPath = "Impact/Blood";
    public const string HeadBloodPath = "Impact/HeadBlood";
    public const string TreasureBoxPath = "Common/TreasureBox";
    public const string DropGoldPath = "Common/DropGold";

    /// <summary>The match of the level scene that is running; null in every other scene.</summary>
    public static Match? Instance { get; private set; }

    [NotCopied] public EMatchState m_eMatchState = EMatchState.None;

    /// <summary>The player's role, or null.</summary>
    [NotCopied] public Role? m_pPlayer;

    /// <summary>The winning team of the round once it ended.</summary>
    [NotCopied] public ETeam m_eWinTeam = ETeam.None;

    /// <summary>Game time at which the round ends.</summary>
    [NotCopied] public float m_fRoundEndTime;

    /// <summary>Measured frame rate; slow devices show plainer deaths and effects.</summary>
    [NotCopied] public float m_fFPS = 60f;

    /// <summary>Where revived characters come back.</summary>
    [NotCopied] public List<Vector3> m_pSpawnPositionList = new();

    /// <summary>Audio sources for positioned sounds; lives as long as the match.</summary>
    [NotCopied] public UnitPool<AudioSourcePoolUnit>? m_pAudioSourcePoolUnitPool;

    [NotCopied] public UnitPool<Blood> m_pBloodPool = new(BloodPath);
    [NotCopied] public UnitPool<HeadBlood> m_pHeadBloodPool = new(HeadBloodPath);
    [NotCopied] public UnitPool<TreasureBox> m_pTreasureBoxPool = new(TreasureBoxPath);
    [NotCopied] public UnitPool<TimeBomb> m_pTimeBombPool = new(AssetPathTool.GetProjectilePath(nameof(TimeBomb)));
    [NotCopied] public UnitPool<Missile> m_pMissilePool = new(AssetPathTool.GetProjectilePath(nameof(Missile)));
    [NotCopied] public UnitPool<HealBuff> m_pHealBuffPool = new(AssetPathTool.GetProjectilePath(nameof(HealBuff)));
    [NotCopied] public UnitPool<DropGold> m_pDropGoldPool = new(DropGoldPath);

    /// <summary>Characters by kind; kinds that share a model share one pool.</summary>
    [NotCopied] public Dictionary<ECharacterType, UnitPool<Character>> m_pCharacterPoolDict = new();

    /// <summary>Items by kind; kinds that share a model share one pool.</summary>
    [NotCopied] public Dictionary<EItemType, UnitPool<Item>> m_pItemTypePoolDict = new();

    /// <summary>Items lying in the world without an owner.</summary>
    [NotCopied] public HashSet<Item> m_pAllNoOwnerItemHashSet = new();

    /// <summary>The action clocks running in this round, and those released during the current pass.</summary>
    [NotCopied] public HashSet<ActionClock> m_pActionClockBaseHashSet = new();
    [NotCopied] public HashSet<ActionClock> m_pActionClockCleanHashSet = new();

    /// <summary>The entity layouts of the three ground-ray groups, made when the match is created.</summary>
    [NotCopied] public EntityLayout[] m_pGroundFrameLayouts = Array.Empty<EntityLayout>();

    // Registries of scene points, props and generators; each registers itself.
    [NotCopied] public List<CoverPoint> m_pAllCoverPointList = new();
    [NotCopied] public List<AdvantagePoint> m_pAllAdvantagePointList = new();
    [NotCopied] public Dictionary<ECharacterType, MovePoint> m_pAllMovePointDict = new();
    [NotCopied] public List<MovePoint> m_pNotUsedMovePointList = new();

    /// <summary>The physics points that are free.</summary>
    [NotCopied] public List<PhysicsPoint> m_pAllPhysicsPointList = new();

    [NotCopied] public List<Prop> m_pAllPropList = new();

    /// <summary>The buildings standing in the world.</summary>
    [NotCopied] public List<Build> m_pAllBuildList = new();

    /// <summary>The props of each model; a list exists for every model.</summary>
    [NotCopied] public Dictionary<PropModel, List<Prop>> m_pAllPropDict = NewPropDict();

    [NotCopied] public HashSet<UnitGenerator> m_pAllUnitGeneratorHashSet = new();

    protected override void Awake()
    {
        Instance = this;
        var entities = EntityWorld.Default.EntityManager;
        m_pGroundFrameLayouts = new[]
        {
            entities.CreateLayout<GroundFrame0Tag>(),
            entities.CreateLayout<GroundFrame1Tag>(),
            entities.CreateLayout<GroundFrame2Tag>(),
        };
        GameManager.ResetOffsetCounters();
        UnitGenerator.ResetSingletonSets();
        GameUtil.m_iSlotCounter = 0;
        AssetCache.ReleaseAll();
        m_pAudioSourcePoolUnitPool = new UnitPool<AudioSourcePoolUnit>(AudioSourcePoolUnitPath);
        m_fRoundStartTime = GameManager.m_fTime;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    protected override void Update()
    {
        if (m_eMatchState != EMatchState.Start) return;
        ActionClock.RunMatchPass(m_pActionClockBaseHashSet, m_pActionClockCleanHashSet);
        UpdateTransmitTriggers();
    }

    private static Dictionary<PropModel, List<Prop>> NewPropDict()
    {
        var dict = new Dictionary<PropModel, List<Prop>>();
        foreach (var model in Enum.GetValues<PropModel>()) dict[model] = new List<Prop>();
        return dict;
    }

    /// <summary>
    /// Hands out an AI tick offset for an interval: the interval's counter a gives a when the interval is 0, 0 when
    /// it is -1, a modulo the interval otherwise; the counter becomes a + 1.
    /// </summary>
    public static void AddAITickOffset(int interval, out int offset)
    {
        GameManager.m_pAITickOffsetCounterDict.TryGetValue(interval, out int counter);
        offset = interval switch
        {
            0 => counter,
            -1 => 0,
            _ => counter % interval,
        };
        GameManager.m_pAITickOffsetCounterDict[interval] = counter + 1;
    }

    /// <summary>The pool of a character kind's model, made on first use.</summary>
    public UnitPool<Character> CharacterPoolOf(ECharacterType type)
    {
        if (m_pCharacterPoolDict.TryGetValue(type, out var pool)) return pool;
        var asset = StaticInfo.Instance.m_pCharacterInitialData.TryGetValue(type, out var definition) && definition.m_eAssetCharacterType != ECharacterType.None
            ? definition.m_eAssetCharacterType
            : type;
        if (!m_pCharacterPoolDict.TryGetValue(asset, out pool))
        {
            pool = new UnitPool<Character>(AssetPathTool.GetCharacterTypePath(asset));
            m_pCharacterPoolDict[asset] = pool;
        }
        m_pCharacterPoolDict[type] = pool;
        return pool;
    }

    /// <summary>The pool of an item kind's model, made on first use.</summary>
    public UnitPool<Item> ItemPoolOf(EItemType type)
    {
        if (m_pItemTypePoolDict.TryGetValue(type, out var pool)) return pool;
        var asset = StaticInfo.Instance.m_pItemInitialData.TryGetValue(type, out var definition) && definition.m_eAssetItemType != EItemType.None
            ? definition.m_eAssetItemType
            : type;
        if (!m_pItemTypePoolDict.TryGetValue(asset, out pool))
        {
            pool = new UnitPool<Item>(AssetPathTool.GetItemTypePath(asset));
            m_pItemTypePoolDict[asset] = pool;
        }
        m_pItemTypePoolDict[type] = pool;
        return pool;
    }

    /// <summary>Takes a character of the type's model from its pool and initialises it; null for a kind without a definition.</summary>
    public Character? CreateCharacter(int id, ECharacterType type, ETeam team, Vector3 position, Quaternion rotation, bool revive, bool fromSave,
        List<StackItem>? backPack, CharacterPersist? persist, bool clone, bool summon, bool inConsole)
    {
        if (!StaticInfo.Instance.m_pCharacterInitialData.ContainsKey(type))
        {
            Log.Warning($"No character definition for {type}; nothing is spawned.");
            return null;
        }
        var character = CharacterPoolOf(type).GetInactive(0f);
        character.Init(id, type, team, position, rotation, revive, fromSave, backPack, persist, clone, summon, inConsole);
        return character;
    }

    /// <summary>Brings a character back at the first spawn point (the position given is not used), as a revived one.</summary>
    public void Revive(int id, ECharacterType type, ETeam team, Vector3 position, Quaternion rotation, List<StackItem>? backPack)
    {
        var spawn = m_pSpawnPositionList.Count > 0 ? m_pSpawnPositionList[0] : Vector3.Zero;
        CreateCharacter(id, type, team, spawn, rotation, true, false, backPack, null, false, false, false);
    }

    /// <summary>Ends the round with a winning team (None: no winner). The settle panel joins with the matches.</summary>
    public void RoundEnd(ETeam team)
    {
        m_eWinTeam = team;
        m_eMatchState = EMatchState.RoundEnd;
    }

    /// <summary>Makes the role the player's; the on-screen buttons drive it.</summary>
    public void SetSelectedRole(Role role)
    {
        m_pPlayer = role;
        InGamePanel.Instance?.SetInPutListener(role);
    }

    /// <summary>The on-screen buttons let go of the player's role.</summary>
    public void RemoveSelectedRole() => InGamePanel.Instance?.SetInPutListener(null);
}

public partial class Match
{
    /// <summary>Sets the camera follow point's height to the player's focus offset, lower when crouching.</summary>
    public void FollowTransOffset()
    {
        var follow = CameraManager.Instance?.m_pFollowTrans;
        var player = m_pPlayer;
        if (follow == null || player == null) return;
        var p = follow.LocalPosition;
        follow.LocalPosition = p with { Y = player.m_bIsCrouch ? player.m_fFocusOffset * 0.65f : player.m_fFocusOffset };
    }
}
