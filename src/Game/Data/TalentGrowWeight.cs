namespace Game.Data;

using Engine.Core;

/// <summary>A talent with its weight in a character kind's talent-growth list.</summary>
public class TalentGrowWeight
{
    public ETalentType m_eTalentType;
    public int m_iWeight;

    /// <summary>Running sum of the weights up to and including this entry; 0 until the first pick fills it.</summary>
    public int m_iWidth;

    /// <summary>
    /// A talent drawn by weight. The first call stores the running sums in the entries and later calls reuse them,
    /// so a weight changed afterwards is not seen. A list without entries, or of total weight 0, gives None.
    /// </summary>
    public static ETalentType PickTalentType(List<TalentGrowWeight> weights)
    {
        if (weights.Count == 0) return ETalentType.None;
        int total = FillWidths(weights);
        return TalentAt(weights, EngineRandom.Range(0, total));
    }

    /// <summary>The running sums, computed once; the total is the last entry's sum.</summary>
    internal static int FillWidths(List<TalentGrowWeight> weights)
    {
        if (weights[0].m_iWidth == 0)
        {
            int sum = 0;
            foreach (var entry in weights)
            {
                sum += entry.m_iWeight;
                entry.m_iWidth = sum;
            }
        }
        return weights[^1].m_iWidth;
    }

    /// <summary>The talent of the first entry whose running sum exceeds the draw; None when there is none.</summary>
    internal static ETalentType TalentAt(List<TalentGrowWeight> weights, int draw)
    {
        foreach (var entry in weights)
        {
            if (entry.m_iWidth > draw) return entry.m_eTalentType;
        }
        return ETalentType.None;
    }
}
