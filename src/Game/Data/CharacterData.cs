namespace Game.Data;

/// <summary>
/// The values a character kind's definition and a live character share: kind, speed, backpack size, stamina, mana,
/// health and attributes. A definition derives from it; a live character keeps one of its current values.
/// </summary>
public class CharacterData
{
    /// <summary>The kind; in a definition also the dictionary key.</summary>
    public ECharacterType m_eCharacterType;

    /// <summary>Base running speed, m/s; in a live record the current speed.</summary>
    public float m_fSpeed;

    /// <summary>Backpack slots; 0 means the character carries no equipment and gets no default items.</summary>
    public int m_iBackPackCount;

    public float m_fStamina;
    public float m_fMana;

    /// <summary>Base maximum health; in a live record the current health. Written through <see cref="Health"/>.</summary>
    public float m_fHealth;

    public float m_fAttack;

    /// <summary>Agility; the live value multiplies the character's animation speed.</summary>
    public float m_fAgility;

    public int m_iIntellect;
    public int m_iGlamour;
    public int m_iFortune;

    /// <summary>Military might of one soldier of this kind on the large map.</summary>
    public float m_fMight;

    public float m_fJumpForce;
    public short m_stCloseness;

    public CharacterData()
    {
        m_fStamina = 8f;
    }

    /// <summary>Health; a write of 0 or less (or not a number) stores 0. There is no upper clamp.</summary>
    public float Health
    {
        get => m_fHealth;
        set => m_fHealth = value > 0f ? value : 0f;
    }
}
