namespace Game.Combat;

using Game.Core;

/// <summary>A particle effect shown for its lifetime where its taker puts it (the flash-back and support-teleportation flashes).</summary>
public sealed class ParticlePoolUnit : PoolUnitBase
{
}
