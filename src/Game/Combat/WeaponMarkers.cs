namespace Game.Combat;

using Engine.Core;

/// <summary>Marks an axe's model; it carries no behaviour.</summary>
public sealed class Axe : Component
{
}

/// <summary>Marks a healing spell's model; it carries no behaviour.</summary>
public sealed class HealMagic : Component
{
}
