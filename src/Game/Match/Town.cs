namespace Game.Match;

using Engine.Core;
using Game.Core;
using Game.Data;
using Game.Save;

/// <summary>
/// A town of the home world, on the large map and in its own scene. Its object is named "&lt;town&gt;#&lt;scene&gt;":
/// the town links its definition and its saved state, belongs to a team, sums up the might of its garrison on the
/// large map, and owns the clock the large-map actions use between sieges.
/// </summary>
public class Town : Point
{
    /// <summary>The scene number of the large map, the only place the might is worked out.</summary>
    public const int LargeMapSceneNumber = 3;

    [NotCopied] public TownPersist? m_pTownPersist;
    [NotCopied] public TownInitial? m_pTownInitial;
    [NotCopied] public string m_sSceneName = "";
    public ETown m_eTown = ETown.None;

    /// <summary>Its action clears the state shown over the town; the large-map actions start and test it.</summary>
    [NotCopied] public ActionClock0? m_pSiegeActionClock;

    /// <summary>The generator of the town's characters (layout).</summary>
    public CharacterGenerator? m_pCharacterGenerator;

    [NotCopied] public EStateInfo m_eStatetInfo = EStateInfo.None;

    /// <summary>The name shown: the town's name, two blanks and the size of its garrison.</summary>
    [NotCopied] public string m_sName = "";

    [NotCopied] public ETeam m_eTeam = ETeam.None;

    /// <summary>The label over the town while it is in view; the label clears this when it goes back.</summary>
    [NotCopied] public Game.UI.InfoUITown? m_pInfoUITown;

    /// <summary>False when the object's name names no town or no scene; such a town takes no part in the round.</summary>
    [NotCopied] public bool m_bSetUp;

    protected override void Awake()
    {
        base.Awake();
        var parts = GameObject.Name.Split('#');
        if (parts.Length < 2)
        {
            Log.Warning($"The town object \"{GameObject.Name}\" is not named \"<town>#<scene>\"; it is left out.");
            return;
        }
        if (!EnumNames<ETown>.TryParse(parts[0], out var town))
        {
            Log.Warning($"The town object \"{GameObject.Name}\" names no town; it is left out.");
            return;
        }
        if (!EnumNames<ESceneName>.TryParse(parts[1], out var scene))
        {
            Log.Warning($"The town object \"{GameObject.Name}\" names no scene; it is left out.");
            return;
        }
        m_sSceneName = parts[1];
        m_eTown = town;
        m_iId = (int)town;
        if (!StaticInfo.Instance.m_pTownInitialData.TryGetValue(town, out var definition))
        {
            Log.Warning($"The town object \"{GameObject.Name}\" has no town definition; it is left out.");
            return;
        }
        m_pTownInitial = definition;
        definition.m_eSceneName = scene;
        m_pTownPersist = PersistManager.Instance?.FindTownPersist(town) ?? new TownPersist(definition);
        m_eTeam = m_pTownPersist.Tm;
        LargeMapName();
        m_bSetUp = true;
    }

    protected override void Start()
    {
        if (!m_bSetUp || m_pTownPersist == null) return;
        SetTeam(m_pTownPersist.Tm);
        SetMight();
        m_pSiegeActionClock = new ActionClock0(() => m_eStatetInfo = EStateInfo.None);
        if (m_pCharacterGenerator != null) m_pCharacterGenerator.m_eTeam = m_pTownPersist.Tm;
        // A town has no work of its own per frame.
        Enabled = false;
    }

    protected override void OnDestroy()
    {
        if (!m_bSetUp) return;
        var match = Match.Instance;
        if (match != null && match.m_pAllTownDict.TryGetValue(m_eTeam, out var list)) list.Remove(this);
    }

    /// <summary>Moves the town to another team: out of its saved team's list, into the new one's.</summary>
    public void SetTeam(ETeam team)
    {
        if (m_pTownPersist == null) return;
        var match = Match.Instance;
        if (match != null && match.m_pAllTownDict.TryGetValue(m_pTownPersist.Tm, out var old)) old.Remove(this);
        m_eTeam = team;
        m_pTownPersist.Tm = team;
        if (match == null) return;
        if (!match.m_pAllTownDict.TryGetValue(team, out var list))
        {
            list = new List<Town>();
            match.m_pAllTownDict[team] = list;
        }
        list.Add(this);
    }

    /// <summary>
    /// On the large map only: the garrison's might, the sum of each soldier's might (<see cref="LargeMapWar.SoldierMight"/>),
    /// each counted twice in a TeamA town.
    /// </summary>
    public void SetMight()
    {
        if (m_pTownPersist == null || GameManager.Instance?.m_iSceneNumberName != LargeMapSceneNumber) return;
        float factor = m_pTownPersist.Tm == ETeam.TeamA ? 2f : 1f;
        m_pTownPersist.m_fMight = LargeMapWar.ArmyMight(m_pTownPersist.FlLi) * factor;
    }

    /// <summary>The name shown: "&lt;name&gt;  &lt;garrison size&gt;".</summary>
    public void LargeMapName()
    {
        if (m_pTownInitial == null || m_pTownPersist == null) return;
        m_sName = TextFormat.Format("{0}  {1}", m_pTownInitial.m_sName ?? "", m_pTownPersist.FlLi.Count);
    }
}
