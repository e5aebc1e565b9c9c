namespace Game.Core;

/// <summary>
/// What spawned a unit and keeps track of it (the match's generators). A unit tells it when it leaves, so the
/// generator can forget it and draw its next spawn time.
/// </summary>
public interface IUnitGenerator
{
    /// <summary>Forgets the unit, which leaves the world or its generator.</summary>
    void Release(Unit unit);
}
