namespace Game.Data;

/// <summary>
/// Special roles of a character kind; the match finds characters by it and squad orders pick troop classes by it.
/// </summary>
public enum ESpecialCharacter : byte
{
    None = 0,
    QuestReporter = 1,
    FoodDealer = 2,
    Infantry = 3,
    Archer = 4,
    Cavalry = 5,
    Bandit = 6,
    Caravan = 7,
    Hero = 8,
    Farmer = 9,
    WeaponDealer = 10,
    All = 11,
}
