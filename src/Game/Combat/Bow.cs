namespace Game.Combat;

using Engine.Core;

/// <summary>A bow: drawn through the swing's charge and loosing one arrow at its damage moment. TODO: drawing and loosing come with the bows.</summary>
public class Bow : BoltWeapon
{
    public Transform? m_pStringCenter;
    public Transform? m_pStringAnchor0;
    public Transform? m_pStringAnchor1;
}

/// <summary>A grenade: thrown as a body, it explodes when its fuse runs out. TODO: throwing and the fuse come with the thrown items.</summary>
public class Grenade : Game.World.Item
{
    [NotCopied] public bool m_bThrown;
    public float m_fExplosionRadius = 5f;

    /// <summary>A grenade in hand is ready: its one "round" is loaded.</summary>
    public override void ResetCurrentData()
    {
        base.ResetCurrentData();
        m_pCurrentData.m_iMagAmmo = 1;
    }
}
