namespace Game;

/// <summary>Read-only record of one vehicle kind, kept in <see cref="StaticInfo.m_pVehicleInitialData"/>; the vehicle table fills it.</summary>
public sealed class VehicleData
{
}
