namespace Game.World;

using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Engine.Navigation;
using Engine.Physics;
using Engine.Rendering;
using Game.Core;
using Game.Data;
using Game.Units;

/// <summary>
/// A drivable vehicle on wheel colliders, driven by skid steering: the wheels of each side get their own motor
/// torque. Any role can take an empty one; the vehicle then counts for the driver's team until the driver leaves.
/// It is placed by a vehicle generator, which calls <see cref="Init"/>; at 0 health it is destroyed with its driver.
/// </summary>
public partial class Vehicle : PoolUnitBase, IDrivable
{
    /// <summary>Forward grip while driven; a parked or stopped vehicle keeps the plain grip of 1.</summary>
    public const float DrivingStiffness = 3f;
    public const float StoppedStiffness = 1f;

    /// <summary>The kind's shared record (read only).</summary>
    [NotCopied] public VehicleData? m_pInitialData;

    /// <summary>Current values; only the health is used. Each vehicle owns its own record, so it is not copied from the template.</summary>
    [NotCopied] public VehicleData m_pCurrentData = new();

    [NotCopied] public EVehicleType m_eVehicleType;
    [NotCopied] public Rigidbody? m_pRigidbody;
    [NotCopied] public NavMeshAgent? m_pNavMeshAgent;

    public WheelCollider[] m_pWheelCollidersLeft = Array.Empty<WheelCollider>();
    public WheelCollider[] m_pWheelCollidersRight = Array.Empty<WheelCollider>();

    [NotCopied] public float m_fDriveTorque;
    [NotCopied] public float m_fBrakeTorque;
    [NotCopied] public float m_fLeftMotorTorque;
    [NotCopied] public float m_fRightMotorTorque;
    [NotCopied] public float m_fAppliedBrakeTorque;
    [NotCopied] public float m_fAppliedLeftMotorTorque;
    [NotCopied] public float m_fAppliedRightMotorTorque;
    [NotCopied] public float m_fAppliedStiffness;

    /// <summary>Template of every wheel's forward friction; only its stiffness changes.</summary>
    [NotCopied] public WheelFrictionCurve m_stForwardFriction = WheelFrictionCurve.Default;

    /// <summary>The driver.</summary>
    [NotCopied] public Role? m_pOwner;

    public Seat[] m_pSeat = Array.Empty<Seat>();
    public MeshRenderer? m_pFlagMeshRenderer;
    [NotCopied] public MaterialPropertyBlock? m_pFlagPropertyBlock;

    /// <summary>Upward force given to a destroyed vehicle.</summary>
    public float m_fInactiveForce = 10f;

    /// <summary>Damage effects: 0 damaged, 1 badly damaged, 2 destroyed.</summary>
    public GameObject[] m_pDamageDegreeParticleSystemGoArray = Array.Empty<GameObject>();

    public ETeam m_eTeam;
    public GameObject? m_pFrontVehicleDamageArea;
    public GameObject? m_pBackVehicleDamageArea;
    public AudioSource? m_pEngineSound;

    /// <summary>Wheels per side.</summary>
    [NotCopied] public int m_iWheelCount;

    /// <summary>Driver position minus vehicle position at entry: the driver gets out on the side it got in.</summary>
    [NotCopied] public Vector3 m_vExitOffset;

    /// <summary>Frame (modulo 4) on which an AI driver's destination goes to the agent.</summary>
    [NotCopied] public int m_iMoveOffset;

    [NotCopied] public bool m_bActiveFrontVehicleDamageArea;
    [NotCopied] public bool m_bActiveBackVehicleDamageArea;
    [NotCopied] public bool m_bUpdatePositionNavMeshAgent;
    [NotCopied] public bool m_bIsStoppedNavMeshAgent;

    public bool ActiveFrontVehicleDamageArea
    {
        get => m_bActiveFrontVehicleDamageArea;
        set
        {
            if (m_bActiveFrontVehicleDamageArea == value) return;
            m_bActiveFrontVehicleDamageArea = value;
            m_pFrontVehicleDamageArea?.SetActive(value);
        }
    }

    public bool ActiveBackVehicleDamageArea
    {
        get => m_bActiveBackVehicleDamageArea;
        set
        {
            if (m_bActiveBackVehicleDamageArea == value) return;
            m_bActiveBackVehicleDamageArea = value;
            m_pBackVehicleDamageArea?.SetActive(value);
        }
    }

    /// <summary>Whether the agent moves the node itself; a vehicle's agent only plans, the body moves it.</summary>
    public bool UpdatePositionNavMeshAgent
    {
        get => m_bUpdatePositionNavMeshAgent;
        set
        {
            if (m_bUpdatePositionNavMeshAgent == value) return;
            m_bUpdatePositionNavMeshAgent = value;
            if (m_pNavMeshAgent != null) m_pNavMeshAgent.UpdatePosition = value;
        }
    }

    public bool IsStoppedNavMeshAgent
    {
        get => m_bIsStoppedNavMeshAgent;
        set
        {
            if (m_bIsStoppedNavMeshAgent == value || m_pNavMeshAgent == null) return;
            m_pNavMeshAgent.IsStopped = value;
            m_bIsStoppedNavMeshAgent = m_pNavMeshAgent.IsStopped;
        }
    }

    public virtual float MaxSpeed() => m_pInitialData?.m_fSpeed ?? 0f;

    public override bool IsDie() => m_pCurrentData.m_fHealth <= 0f;

    public bool IsUsable() => !IsDie() && m_pOwner == null;

    /// <summary>Whoever sits inside cannot be seen.</summary>
    public bool OwnerIsHidden() => true;

    public void Acceleration()
    {
    }

    public void Deceleration()
    {
    }

    public virtual void ResetCurrentData() => m_pCurrentData.Health = m_pInitialData?.m_fHealth ?? 0f;

    /// <summary>The flag shows the team the vehicle counts for: team A blue, team B red, anyone else grey.</summary>
    public void SetFlagColor(ETeam team)
    {
        m_pFlagPropertyBlock ??= new MaterialPropertyBlock();
        m_pFlagPropertyBlock.SetColor(MaterialPropertyBlock.BaseColor, GameUtil.TeamColor(team));
        m_pFlagMeshRenderer?.SetPropertyBlock(m_pFlagPropertyBlock);
    }
}
