namespace Game.Match;

using Engine.Core;
using Game.Core;
using Game.Units;

/// <summary>
/// A scene point that spawns rivals, items or vehicles during a match. Its spawn points are its own transform and
/// every transform below it. What other parts rely on already holds: the set of units it spawned, its waiting
/// time, the condition under which a kill is remembered, and once <see cref="m_fMaxDestoryTime"/> is positive and
/// the game time has passed <see cref="Unit.m_fDestoryTime"/>, the generator is done, so setting both to 0.001
/// makes it wind down at once. The generator's id (in "C/I{town}_{scene}_{id}" keys) is the unit id it inherits.
/// Spawning joins with the match's generators.
/// </summary>
public class UnitGenerator : Point
{
    public float m_fFirstGenerateTime;
    public bool m_bFirstGenerateRandom;
    public float m_fMaxGenerateTime = 8f;
    public float m_fMimGenerateTime;

    /// <summary>The generator's longest lifetime; 0 or less: no limit.</summary>
    public float m_fMaxDestoryTime = -1f;

    public int m_iMaxGenerateCount = -1;
    public float m_fActiveDistance = -1f;
    public bool m_bOrderedArrange;

    /// <summary>The next unit is spawned only after the last one left; the wait is drawn when it leaves.</summary>
    public bool m_bWaitBeforeCollected = true;

    public bool m_bSingleton;
    public EGeneratorCondition m_eCondition = EGeneratorCondition.None;

    /// <summary>For <see cref="EGeneratorCondition.Kill"/>: seconds before the generator spawns again.</summary>
    public float m_fConditionData;

    public bool m_bAutoRotate;
    public float m_fRandomDestory = -1f;

    [NotCopied] public HashSet<Unit> m_pGeneratedHashSet = new();

    /// <summary>Game time from which the generator may spawn again.</summary>
    [NotCopied] public float m_fGenerateTime;
}
