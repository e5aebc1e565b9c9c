namespace Game.World;

using Engine.Core;

/// <summary>A trigger at the front or the back of a vehicle that hurts what it runs into.</summary>
public class VehicleDamageArea : Behaviour
{
    public Vehicle? m_pVehicle;
    public float m_fAttack = 1000f;
    public float m_fForce = 5000f;
}
