namespace Game.Lobby;

/// <summary>How a hero or an offer is paid for.</summary>
public enum EPriceType
{
    None = 0,
    AD = 1,
    Coin = 2,
    Item = 3,
    Character = 4,
    CoinOrAD = 5,
}
