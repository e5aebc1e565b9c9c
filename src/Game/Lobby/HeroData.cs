namespace Game.Lobby;

using Game.Data;

/// <summary>One entry of the hero list: the hero, its price and how it is paid for.</summary>
public sealed class HeroData
{
    /// <summary>The hero; the hero panel puts the highest grade the player owns in its place.</summary>
    public ECharacterType m_eCharacterType;

    /// <summary>Price in coins; 0 for free and advert heroes.</summary>
    public int m_iPrice;

    public EPriceType m_ePriceType;

    /// <summary>A new entry, appended to <paramref name="list"/>.</summary>
    public HeroData(List<HeroData> list, ECharacterType characterType, EPriceType priceType, int price)
    {
        m_eCharacterType = characterType;
        m_ePriceType = priceType;
        m_iPrice = price;
        list.Add(this);
    }
}
