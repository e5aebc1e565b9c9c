namespace Game.Data;

/// <summary>
/// Professions of a character kind; carried by the definitions, read by nothing.
/// </summary>
public enum EProfessionType : byte
{
    None = 0,
    Rogue = 1,
    Hunter = 2,
    Mage = 3,
    Barbarian = 4,
    Warlock = 5,
    Priest = 6,
    Paladin = 7,
    Warrior = 8,
}
