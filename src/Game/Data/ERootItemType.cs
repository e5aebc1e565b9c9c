namespace Game.Data;

/// <summary>Item roots; an item's root mask has bit n set for each root n it belongs to.</summary>
public enum ERootItemType
{
    None = 0,
    Primary = 1,
    Secondary = 2,
    Melee = 3,
    Throw = 4,
    Shield = 5,
    Medicine = 6,
    Deploy = 7,
    Ammo = 8,
    Equip = 9,
    Cargo = 10,
    ManaPotion = 11,
}
