namespace Game.Data;

using Game.Core;
using Game.Text;

/// <summary>Builds the definitions of the two vehicle kinds once at start-up.</summary>
public class VehicleDataTable : LazySingleton<VehicleDataTable>, IDefinitionTable
{
    /// <summary>
    /// Adds the tank and the helicopter to <see cref="StaticInfo.m_pVehicleInitialData"/>, named in the start-up
    /// language. A kind that is already there keeps its record, so a repeated call changes nothing.
    /// </summary>
    public void Init()
    {
        var vehicles = StaticInfo.Instance.m_pVehicleInitialData;

        //  kind                      name                    health  speed  torque
        Add(vehicles, EVehicleType.Tank, TextTable.TextTank, 900f, 30f, 100000f);
        Add(vehicles, EVehicleType.Helicopter, TextTable.TextHelicopter, 700f, 30f, 100000f);
    }

    private static void Add(Dictionary<EVehicleType, VehicleData> vehicles, EVehicleType kind, string name, float health, float speed, float maxTorque)
    {
        vehicles.TryAdd(kind, new VehicleData
        {
            m_eVehicleType = kind,
            m_sName = name,
            m_fHealth = health,
            m_fSpeed = speed,
            m_fMaxTorque = maxTorque,
        });
    }
}
