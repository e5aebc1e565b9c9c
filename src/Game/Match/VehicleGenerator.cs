namespace Game.Match;

using Game.Data;

/// <summary>A unit generator that spawns vehicles from a weighted list of kinds.</summary>
public class VehicleGenerator : UnitGenerator
{
    public List<VehicleWeight> m_pVehicleWeightList = new();
}
