namespace Game.Services;

/// <summary>The occasion of a full-screen advert; its name is the scenario the advert is loaded for.</summary>
public enum EFullScreenType : byte
{
    None = 0,
    ReturnLobby = 1,
    QuestComplete = 2,
    EnterCity = 3,
    Combat = 4,
    LeaveCity = 5,
    ShowTransmitPanel = 6,
    LevelSelectPanel = 7,
    NextLevel = 8,
    PlayerDie = 9,
    ShowMatchSettlePanel = 10,
}
