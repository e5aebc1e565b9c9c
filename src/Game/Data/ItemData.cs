namespace Game.Data;

/// <summary>
/// The five values of an item kind that a live item copies into its own record when it is reset and may change
/// while it exists. The meaning of the health, bolt speed and reload fields depends on the kind: hit points or an
/// amount healed, a projectile speed or a move-speed bonus, a reload time or a reload-time change.
/// </summary>
public class ItemData
{
    public EItemType m_eItemType;

    /// <summary>Hit points, health added while worn (negative for some) or health healed; 1 or 0 where unused.</summary>
    public float m_fHealth;

    /// <summary>Magazine of guns and bows; 1 for melee weapons, shields, grenades and capture balls.</summary>
    public int m_iMagAmmo;

    /// <summary>Projectile or throw speed; for wearables and shields the move-speed change while worn.</summary>
    public float m_fBoltFlySpeed;

    /// <summary>Reload seconds of guns and bows; for wearables the reload-time change while worn.</summary>
    public float m_fReloadTime;
}
