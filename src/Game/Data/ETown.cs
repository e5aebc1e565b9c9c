namespace Game.Data;

/// <summary>Towns of the large map; None outside towns. The number is the town's key in the save.</summary>
public enum ETown
{
    None = 0,
    SteamCity = 1,
    PiratesIsland = 2,
    DarkCity = 3,
    SciFiTown = 4,
}
