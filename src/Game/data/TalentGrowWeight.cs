namespace Game;

/// <summary>Talents a character can grow in.</summary>
public enum ETalentType : byte
{
    None = 0,
    Health = 1,
    Mana = 2,
    Stamina = 3,
    Strength = 4,
    Agility = 5,
    Intellect = 6,
    Glamour = 7,
    Fortune = 8,
}

/// <summary>A talent with a whole-number weight.</summary>
public sealed class TalentGrowWeight
{
    public ETalentType m_eTalentType;
    public int m_iWeight;

    /// <summary>Cumulative weight up to and including this entry.</summary>
    public int m_iWidth;
}
