namespace Game.Data;

using Game.Core;

/// <summary>A vehicle kind, named as in a scene's generator, with a whole-number weight.</summary>
public class VehicleWeight
{
    public string? m_sVehicleType;
    public EVehicleType m_eVehicleType;
    public int m_iWeight;

    /// <summary>Declared; nothing reads it.</summary>
    public int m_iWidth;

    /// <summary>
    /// Sets each entry's kind from its exact member name (None when it names no kind) and appends it weight times;
    /// the pick list is appended to, never cleared.
    /// </summary>
    public static void ExpandWeights(List<VehicleWeight>? weights, List<EVehicleType> pickList)
    {
        if (weights == null) return;
        foreach (var entry in weights)
        {
            entry.m_eVehicleType = entry.m_sVehicleType != null && EnumNames<EVehicleType>.TryParse(entry.m_sVehicleType, out var parsed)
                ? parsed
                : EVehicleType.None;
            for (int i = 0; i < entry.m_iWeight; i++) pickList.Add(entry.m_eVehicleType);
        }
    }
}
