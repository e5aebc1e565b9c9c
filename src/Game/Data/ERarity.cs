namespace Game.Data;

/// <summary>
/// Rarity of a character kind; carried by the definitions, read by nothing.
/// </summary>
public enum ERarity : byte
{
    None = 0,
    Common = 1,
    Rare = 2,
    Epic = 3,
    Legendary = 4,
    Mythical = 5,
    Supreme = 6,
    Ultimate = 7,
}
