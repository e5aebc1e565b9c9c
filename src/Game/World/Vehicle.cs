namespace Game.World;

using Engine.Audio;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Game.Core;
using Game.Data;
using Game.Units;

/// <summary>
/// A drivable vehicle: body, wheels of each side, seats, damage areas and effects. These are the values its asset
/// sets; driving joins with the vehicles.
/// </summary>
public partial class Vehicle : PoolUnitBase, IDrivable
{
    /// <summary>Current values; only the health is used. Each vehicle owns its own record, so it is not copied from the template.</summary>
    [NotCopied] public VehicleData m_pCurrentData = new();

    public WheelCollider[] m_pWheelCollidersLeft = Array.Empty<WheelCollider>();
    public WheelCollider[] m_pWheelCollidersRight = Array.Empty<WheelCollider>();
    public Seat[] m_pSeat = Array.Empty<Seat>();
    public MeshRenderer? m_pFlagMeshRenderer;

    /// <summary>Damage effects: 0 damaged, 1 badly damaged, 2 destroyed.</summary>
    public GameObject[] m_pDamageDegreeParticleSystemGoArray = Array.Empty<GameObject>();

    public ETeam m_eTeam;
    public GameObject? m_pFrontVehicleDamageArea;
    public GameObject? m_pBackVehicleDamageArea;
    public AudioSource? m_pEngineSound;
}
