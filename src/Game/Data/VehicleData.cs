namespace Game.Data;

/// <summary>
/// A vehicle kind's values: display name, health, top speed and drive torque. The definition of each kind is kept
/// in <see cref="StaticInfo.m_pVehicleInitialData"/>; each vehicle owns a second record for its current health.
/// </summary>
public class VehicleData
{
    public EVehicleType m_eVehicleType;
    public string? m_sName;

    /// <summary>Full health in a definition, remaining health in a vehicle's own record.</summary>
    public float m_fHealth;

    /// <summary>Top speed; also the navigation agent's speed when the AI drives.</summary>
    public float m_fSpeed;

    /// <summary>Drive torque of the motor.</summary>
    public float m_fMaxTorque;

    /// <summary>Health; a write of 0 or less (or not a number) stores 0, so a wreck never goes below 0.</summary>
    public float Health
    {
        get => m_fHealth;
        set => m_fHealth = value > 0f ? value : 0f;
    }
}
