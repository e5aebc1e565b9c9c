namespace Game.Core;

/// <summary>
/// A handle to an entity of the <see cref="EntityManager"/>: a slot of its table and the version the slot had when
/// the entity was made. A destroyed entity's slot gets a new version, so an old handle never reaches the entity that
/// reuses the slot. Version 0 is never alive: the default value is the null entity.
/// </summary>
public readonly record struct Entity(int Index, int Version)
{
    public static Entity Null => default;

    public bool IsNull => Version == 0;
}
