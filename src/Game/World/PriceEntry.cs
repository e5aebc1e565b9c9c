namespace Game.World;

using Game.Data;

/// <summary>One line of a loot or reward list: coins, a count of an item kind or a count of a character kind, and the icon scale to show it with.</summary>
public sealed class PriceEntry
{
    public float m_fIconScale = 1f;
    public EPriceType m_ePriceType;
    public EItemType m_eItemType;
    public ItemInitial? m_pItemInitial;
    public ECharacterType m_eCharacterType;
    public CharacterInitial? m_pCharacterInitial;

    /// <summary>Units, characters or coins; a cell shows nothing for 0 or less.</summary>
    public int m_iCount;

    public PriceEntry(EItemType itemType, int count)
    {
        m_iCount = count;
        SetItemType(itemType);
        m_ePriceType = EPriceType.Item;
        m_fIconScale = 1f;
    }

    public PriceEntry(int coins)
    {
        m_iCount = coins;
        m_ePriceType = EPriceType.Coin;
        m_fIconScale = 0.4f;
    }

    public PriceEntry(ECharacterType characterType, int count)
    {
        m_iCount = count;
        SetCharacterType(characterType);
        m_ePriceType = EPriceType.Character;
        m_fIconScale = 1f;
    }

    public void SetItemType(EItemType itemType)
    {
        if (m_eItemType == itemType && (itemType == EItemType.None || m_pItemInitial != null)) return;
        m_eItemType = itemType;
        m_pItemInitial = itemType == EItemType.None ? null : StaticInfo.Instance.m_pItemInitialData.GetValueOrDefault(itemType);
    }

    public void SetCharacterType(ECharacterType characterType)
    {
        if (m_eCharacterType == characterType && (characterType == ECharacterType.None || m_pCharacterInitial != null)) return;
        m_eCharacterType = characterType;
        m_pCharacterInitial = characterType == ECharacterType.None ? null : StaticInfo.Instance.m_pCharacterInitialData.GetValueOrDefault(characterType);
    }

    public override string ToString() => m_ePriceType switch
    {
        EPriceType.Item => $"{m_eItemType} x{m_iCount}",
        EPriceType.Character => $"{m_eCharacterType} x{m_iCount}",
        _ => $"{m_ePriceType} {m_iCount}",
    };
}
