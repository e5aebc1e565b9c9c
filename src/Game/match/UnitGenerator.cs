using Engine;

namespace Game;

/// <summary>
/// A scene point that spawns rivals, items or vehicles during a match. What other parts rely on already holds:
/// the set of units it spawned, its waiting time, the condition under which a kill is remembered, and once
/// <see cref="m_fMaxDestoryTime"/> is positive and the game time has passed <see cref="Unit.m_fDestoryTime"/>, the
/// generator is done, so setting both to 0.001 makes it wind down at once. Spawning joins with the match's generators.
/// </summary>
public class UnitGenerator : Unit
{
    // The generator's id (in "C/I{town}_{scene}_{id}" keys) is the unit id it inherits, m_iId.

    /// <summary>The generator's longest lifetime; 0 or less: no limit.</summary>
    [NotCopied] public float m_fMaxDestoryTime;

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
