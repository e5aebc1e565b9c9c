namespace Game.Data;

using Game.Core;

/// <summary>
/// An item kind with a whole-number weight. A weighted choice expands a weight list into a pick list in which each
/// kind stands as many times as its weight, then draws one uniform index into it.
/// </summary>
public class ItemWeight
{
    public EItemType m_eItemType;

    /// <summary>How many times the kind is entered into a pick list; 0 or less enters it not at all.</summary>
    public int m_iWeight;

    /// <summary>Declared; nothing reads it for these lists.</summary>
    public int m_iWidth;

    /// <summary>The kind by member name, for weight lists set up in scenes.</summary>
    public string? m_sItemType;

    /// <summary>An entry for a scene's list, named by <see cref="m_sItemType"/>.</summary>
    public ItemWeight()
    {
    }

    public ItemWeight(EItemType itemType, int weight)
    {
        m_eItemType = itemType;
        m_iWeight = weight;
    }

    /// <summary>Appends each entry's kind weight times, in list order. The pick list is appended to, never cleared.</summary>
    public static void Expand(List<ItemWeight>? weights, List<EItemType> pickList)
    {
        if (weights == null) return;
        foreach (var entry in weights)
        {
            for (int i = 0; i < entry.m_iWeight; i++) pickList.Add(entry.m_eItemType);
        }
    }

    /// <summary>
    /// As <see cref="Expand"/>, after setting each entry's kind from its exact, case-sensitive member name; a name
    /// that names no kind gives None, which is then appended like any other kind.
    /// </summary>
    public static void ExpandWeights(List<ItemWeight>? weights, List<EItemType> pickList)
    {
        if (weights == null) return;
        foreach (var entry in weights)
        {
            entry.m_eItemType = entry.m_sItemType != null && EnumNames<EItemType>.TryParse(entry.m_sItemType, out var parsed)
                ? parsed
                : EItemType.None;
        }
        Expand(weights, pickList);
    }
}
