namespace Game.Data;

/// <summary>How a hero or an offer is paid for, and what one line of a loot or reward list is.</summary>
public enum EPriceType
{
    None = 0,
    AD = 1,
    Coin = 2,
    Item = 3,
    Character = 4,
    CoinOrAD = 5,
}
