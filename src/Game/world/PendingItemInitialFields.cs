namespace Game;

/// <summary>The five values an item copies from its definition and may change while it exists.</summary>
public class ItemData
{
    public EItemType m_eItemType;

    /// <summary>Hit points of deployables, shields and machines; health while worn; amount healed by medicine.</summary>
    public float m_fHealth;

    /// <summary>Magazine size of guns and bows.</summary>
    public int m_iMagAmmo;

    /// <summary>Projectile or throw speed; for wearables and shields the move-speed change.</summary>
    public float m_fBoltFlySpeed;

    /// <summary>Reload seconds of guns and bows; for wearables the reload-time change.</summary>
    public float m_fReloadTime;
}

public partial class ItemInitial : ItemData
{
    /// <summary>Starting durability of a slot of this kind.</summary>
    public int m_iEndure;

    /// <summary>Damage of one hit; for wearables the attack bonus.</summary>
    public float m_fAttack;

    /// <summary>Use interval in hundredths of a second; see <see cref="Frequency"/>.</summary>
    public short m_stFrequency;

    /// <summary>Bit n set for each <see cref="ERootItemType"/> n of the kind.</summary>
    public int m_iRootItemType;

    /// <summary>Count added to a backpack when one item of the kind is picked up or issued.</summary>
    public ushort m_ustPickUpCount;

    /// <summary>The kind whose model, icon and pool are used.</summary>
    public EItemType m_eAssetItemType = EItemType.None;

    /// <summary>Stagger factor in hundredths; see <see cref="Stiff"/>.</summary>
    public short m_stStiff;

    /// <summary>Seconds between two uses.</summary>
    public float Frequency
    {
        get => GameUtil.ShortToFloatCenti(m_stFrequency);
        set => m_stFrequency = GameUtil.FloatToShortCenti(value);
    }

    /// <summary>A hit staggers its target with a chance of this factor times the attack's and the target's rates.</summary>
    public float Stiff
    {
        get => GameUtil.ShortToFloatCenti(m_stStiff);
        set => m_stStiff = GameUtil.FloatToShortCenti(value);
    }
}
