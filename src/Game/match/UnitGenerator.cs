using Engine;

namespace Game;

/// <summary>
/// A scene point that spawns units. What the units rely on is here: the set of units it spawned, its waiting
/// time, and the condition under which a kill is remembered. Spawning joins with the match's generators.
/// </summary>
public class UnitGenerator : Behaviour
{
    public int m_iId;

    [NotCopied] public HashSet<Unit> m_pGeneratedHashSet = new();

    /// <summary>The next unit is spawned only after the last one left; the wait is drawn when it leaves.</summary>
    public bool m_bWaitBeforeCollected;

    /// <summary>Game time from which the generator may spawn again.</summary>
    [NotCopied] public float m_fGenerateTime;

    public float m_fMimGenerateTime;
    public float m_fMaxGenerateTime;
    public EGeneratorCondition m_eCondition = EGeneratorCondition.None;

    /// <summary>For <see cref="EGeneratorCondition.Kill"/>: seconds before the generator spawns again.</summary>
    public float m_fConditionData;
}
