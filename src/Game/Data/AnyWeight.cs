namespace Game.Data;

/// <summary>A free text (the value to pick) with a whole-number weight.</summary>
public class AnyWeight
{
    public string? m_sAnyType;
    public int m_iWeight;

    /// <summary>Declared; nothing reads it.</summary>
    public int m_iWidth;

    /// <summary>Appends each entry's text weight times, in list order; the pick list is appended to, never cleared.</summary>
    public static void ExpandWeights(List<AnyWeight>? weights, List<string?> pickList)
    {
        if (weights == null) return;
        foreach (var entry in weights)
        {
            for (int i = 0; i < entry.m_iWeight; i++) pickList.Add(entry.m_sAnyType);
        }
    }
}
