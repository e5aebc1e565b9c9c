using Engine;

namespace Game;

/// <summary>
/// Spawns rivals, items or vehicles during a match. Generating joins with the matches; what other parts rely on
/// already holds: once <see cref="m_fMaxDestoryTime"/> is positive and the game time has passed
/// <see cref="Unit.m_fDestoryTime"/>, the generator is done, so setting both to 0.001 makes it wind down at once.
/// </summary>
public class UnitGenerator : Unit
{
    /// <summary>The generator's longest lifetime; 0 or less: no limit.</summary>
    [NotCopied] public float m_fMaxDestoryTime;
}
