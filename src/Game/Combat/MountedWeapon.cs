namespace Game.Combat;

using Engine.Core;
using Game.World;

public class MountedWeapon : GunWeapon, IDrivable
{
    /// <summary>Set up on its stand; its user cannot switch items then.</summary>
    [NotCopied] public bool m_bIsDeployed;
}
