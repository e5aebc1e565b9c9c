namespace Game.Data;

using Engine.Core;

/// <summary>
/// One entry of a shop's stock: the item on sale, its availability rate and its maximum and remaining count
/// (−9999 for both when unlimited).
/// </summary>
public class ShopItemData
{
    public const int Unlimited = -9999;

    public EItemType m_eItemType;

    /// <summary>Stock limit; <see cref="Unlimited"/> means no limit.</summary>
    public int m_iMaxCount = Unlimited;

    /// <summary>Remaining stock; a purchase from a limited entry lowers it, and the shop removes the entry at 0.</summary>
    public int m_iCurrentCount = Unlimited;

    /// <summary>Availability: a copied stock keeps the entry when the rate is not below the mean of two uniform draws.</summary>
    public float m_fRate;

    /// <summary>An unlimited entry of kind None.</summary>
    public ShopItemData()
    {
    }

    /// <summary>
    /// Appends a new entry to the stock. The current count is the maximum, except that a limited maximum with
    /// randomise set starts with a uniform draw from 1 to the maximum minus 1 (1 when the maximum is 1).
    /// </summary>
    public ShopItemData(List<ShopItemData> stockList, EItemType itemType, float rate, int maxCount, bool randomise)
    {
        m_eItemType = itemType;
        m_fRate = rate;
        stockList.Add(this);
        m_iMaxCount = maxCount;
        m_iCurrentCount = maxCount;
        if (randomise && maxCount != Unlimited && maxCount > 1)
        {
            m_iCurrentCount = EngineRandom.Range(1, maxCount);
        }
    }
}
