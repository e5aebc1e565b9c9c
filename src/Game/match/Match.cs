using Engine;

namespace Game;

/// <summary>
/// The driver of a running round in a level scene. Set-up, the rules of the modes and the round end join with
/// the matches; what the framework relies on already holds: the match is reachable through
/// <see cref="Instance"/>, a new match starts the frame-staggering counters and the unit id slots from 0 and
/// empties the asset cache, and it owns the pool of positioned audio sources.
/// </summary>
public class Match : Behaviour
{
    public const string AudioSourcePoolUnitPath = "Audio/AudioSourcePoolUnit";

    /// <summary>The match of the level scene that is running; null in every other scene.</summary>
    public static Match? Instance { get; private set; }

    [NotCopied] public EMatchState m_eMatchState = EMatchState.None;

    /// <summary>The player's role, or null.</summary>
    [NotCopied] public Role? m_pPlayer;

    /// <summary>Every character of the round by team; entries may be characters destroyed since.</summary>
    [NotCopied] public Dictionary<ETeam, List<Character>> m_pAllCharacterDict = new();

    /// <summary>Audio sources for positioned sounds; lives as long as the match.</summary>
    [NotCopied] public UnitPool<AudioSourcePoolUnit>? m_pAudioSourcePoolUnitPool;

    /// <summary>The action clocks running in this round, and those released during the current pass.</summary>
    [NotCopied] public HashSet<ActionClock> m_pActionClockBaseHashSet = new();
    [NotCopied] public HashSet<ActionClock> m_pActionClockCleanHashSet = new();

    protected override void Awake()
    {
        Instance = this;
        GameManager.ResetOffsetCounters();
        GameUtil.m_iSlotCounter = 0;
        AssetCache.ReleaseAll();
        m_pAudioSourcePoolUnitPool = new UnitPool<AudioSourcePoolUnit>(AudioSourcePoolUnitPath);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    protected override void Update()
    {
        if (m_eMatchState != EMatchState.Start) return;
        ActionClock.RunMatchPass(m_pActionClockBaseHashSet, m_pActionClockCleanHashSet);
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
}
