namespace Game.Data;

/// <summary>The level scenes; a member's name is the scene to load and the number after its underscore is the scene number.</summary>
public enum ESceneName : ushort
{
    None = 0,
    Shelter_4 = 1,
    SteamCity_50 = 2,
    PiratesIsland_51 = 3,
    DarkCity_52 = 4,
    DestroyedOpera_54 = 5,
    SciFiTown_55 = 6,
    AmazingMall_61 = 7,
    MilitaryBunkerConstruction_64 = 8,
    SchoolScene_68 = 9,
    MilitaryPack_72 = 10,
    MilitaryCenter_73 = 11,
    UrbanDistrict_74 = 12,
    EndlessParkour_57 = 13,
}
