namespace Game.World;

using System.Numerics;
using Engine.Core;
using Engine.Navigation;
using Engine.Physics;
using Game.Core;
using Game.Data;
using Game.Match;
using Game.UI;
using Game.Units;

/// <summary>Set-up, steering, getting in and out: the wanted torques are set by the driver and written to the wheels by the physics step.</summary>
public partial class Vehicle
{
    private static List<Vehicle>? TeamList(ETeam team) => Match.Instance?.m_pAllVehicleDict.GetValueOrDefault(team);

    /// <summary>Called once by the generator after the vehicle is placed: the kind's record, the planning agent and full health.</summary>
    public virtual void Init(int id, EVehicleType type)
    {
        m_eVehicleType = type;
        m_pInitialData = StaticInfo.Instance.m_pVehicleInitialData.GetValueOrDefault(type);
        if (m_pInitialData == null) Log.FaultOnce("vehicle-definition:" + type, $"No vehicle definition for {type}; the vehicle starts wrecked.");
        m_pCurrentData.m_eVehicleType = type;
        m_fDriveTorque = m_pInitialData?.m_fMaxTorque ?? 0f;
        m_pNavMeshAgent = GetComponent<NavMeshAgent>();
        if (m_pNavMeshAgent != null)
        {
            m_bUpdatePositionNavMeshAgent = m_pNavMeshAgent.UpdatePosition;
            m_bIsStoppedNavMeshAgent = m_pNavMeshAgent.IsStopped;
            // The agent only plans; the body moves the vehicle.
            UpdatePositionNavMeshAgent = false;
            m_pNavMeshAgent.UpdateRotation = false;
            m_pNavMeshAgent.UpdateUpAxis = false;
            m_pNavMeshAgent.Speed = MaxSpeed();
        }
        ResetCurrentData();
        m_iId = id;
        // Vehicles are instantiated, not drawn from a pool: it is in play from here, so the searches for free vehicles see it.
        m_bActiveGo = true;
        if (m_pEngineSound != null) m_pEngineSound.Enabled = false;
    }

    protected override void Start()
    {
        m_iMoveOffset = GameManager.m_iVehicleMoveOffsetCounter % 4;
        GameManager.m_iVehicleMoveOffsetCounter++;
        m_pRigidbody = GetComponent<Rigidbody>();
        if (m_pWheelCollidersLeft.Length > 0)
        {
            m_stForwardFriction = m_pWheelCollidersLeft[0].ForwardFriction;
            m_fAppliedStiffness = m_stForwardFriction.Stiffness;
        }
        m_iWheelCount = m_pWheelCollidersLeft.Length;
        SetFlagColor(ETeam.None);
        TeamList(m_eTeam)?.Add(this);
        m_bActiveFrontVehicleDamageArea = m_pFrontVehicleDamageArea?.ActiveSelf ?? false;
        m_bActiveBackVehicleDamageArea = m_pBackVehicleDamageArea?.ActiveSelf ?? false;
    }

    /// <summary>Writes to the wheels only what changed since the last step.</summary>
    protected override void FixedUpdate()
    {
        int n = m_iWheelCount;
        if (m_fLeftMotorTorque != m_fAppliedLeftMotorTorque)
        {
            m_fAppliedLeftMotorTorque = m_fLeftMotorTorque;
            for (int i = 0; i < n; i++) m_pWheelCollidersLeft[i].MotorTorque = m_fLeftMotorTorque;
        }
        if (m_fRightMotorTorque != m_fAppliedRightMotorTorque)
        {
            m_fAppliedRightMotorTorque = m_fRightMotorTorque;
            for (int i = 0; i < n && i < m_pWheelCollidersRight.Length; i++) m_pWheelCollidersRight[i].MotorTorque = m_fRightMotorTorque;
        }
        if (m_fBrakeTorque != m_fAppliedBrakeTorque)
        {
            m_fAppliedBrakeTorque = m_fBrakeTorque;
            ForEachWheel(n, w => w.BrakeTorque = m_fBrakeTorque);
        }
        if (m_stForwardFriction.Stiffness != m_fAppliedStiffness)
        {
            m_fAppliedStiffness = m_stForwardFriction.Stiffness;
            var friction = m_stForwardFriction;
            ForEachWheel(n, w => w.ForwardFriction = friction);
        }
    }

    private void ForEachWheel(int n, Action<WheelCollider> write)
    {
        for (int i = 0; i < n; i++) write(m_pWheelCollidersLeft[i]);
        for (int i = 0; i < n && i < m_pWheelCollidersRight.Length; i++) write(m_pWheelCollidersRight[i]);
    }

    /// <summary>
    /// Skid steering towards a world point: the direction, in the vehicle's own frame and normalised, gives full
    /// torque to both sides straight ahead and opposite torques for a turn on the spot. A player steers with the
    /// stick; an AI driver follows its agent's path, given a new destination on one frame in four.
    /// </summary>
    public virtual void Move(Vector3 target)
    {
        var position = Transform.Position;
        Vector3 d;
        var agent = m_pNavMeshAgent;
        if (m_pOwner != null && m_pOwner.m_bIsAi && agent != null)
        {
            if (GameManager.m_iTimeframeCountRemainder4 == m_iMoveOffset)
            {
                IsStoppedNavMeshAgent = false;
                if (agent.IsOnNavMesh) agent.SetDestination(target);
            }
            d = agent.DesiredVelocity;
        }
        else
        {
            d = target - position;
        }
        var l = Vector3.Transform(d, Quaternion.Inverse(Transform.Rotation));
        float length = l.Length();
        l = length <= 1e-5f ? Vector3.Zero : l / length;
        SetSideTorques(l.X, l.Z);
        if (agent != null) agent.NextPosition = position;
    }

    /// <summary>Torques for a unit steering direction in the vehicle's frame (x sideways, z forward); only the area ahead in the direction of travel hurts.</summary>
    public void SetSideTorques(float x, float z)
    {
        ActiveFrontVehicleDamageArea = z > 0.5f;
        ActiveBackVehicleDamageArea = z < -0.5f;
        float t = m_fDriveTorque;
        m_fBrakeTorque = 0f;
        m_fLeftMotorTorque = Math.Clamp(z * t + x * t, -t, t);
        m_fRightMotorTorque = Math.Clamp(z * t - x * t, -t, t);
        m_stForwardFriction.Stiffness = DrivingStiffness;
    }

    public virtual void StopMove()
    {
        m_fLeftMotorTorque = 0f;
        m_fRightMotorTorque = 0f;
        m_fBrakeTorque = m_fDriveTorque;
        m_stForwardFriction.Stiffness = StoppedStiffness;
    }

    /// <summary>
    /// The role gets in: unless it keeps the old team the vehicle changes to the role's team list, the role's node
    /// becomes the vehicle's (its position is the vehicle's from now on), the flag takes its colour, and the local
    /// player gets the vehicle camera, the engine sound and the exit button.
    /// </summary>
    public virtual void DriverEnter(Role role, bool keepTeam)
    {
        if (!keepTeam)
        {
            TeamList(m_eTeam)?.Remove(this);
            m_eTeam = role.m_eTeam;
            TeamList(m_eTeam)?.Add(this);
        }
        m_vExitOffset = role.LocalPosCache - Transform.Position;
        m_pOwner = role;
        role.m_bRun = false;
        // The body of the role does not fight the vehicle's: it rests as a trigger, and its agent waits.
        role.CharacterControllerEnable(false);
        role.EnabledNavMeshAgent = false;
        role.m_pTransform = Transform;
        role.m_iLocalPosFrameCount = -1;
        role.m_iLocalQuaternionFrameCount = StaleFrame;
        SetFlagColor(role.m_eTeam);
        role.m_pDrivable = this;
        role.SwitchViewCamera(false);
        if (role.IsLocalPlayer())
        {
            if (m_pEngineSound != null) m_pEngineSound.Enabled = true;
            InGamePanel.Instance?.m_pButtonJ?.GameObject.SetActive(true);
            InGamePanel.Instance?.RefreshInfoHealth();
        }
    }

    /// <summary>
    /// The role gets out: a living vehicle counts for nobody again; the role's node is its model again, set beside
    /// the vehicle on the side it got in, with the normal camera; a dead driver stays where the vehicle is.
    /// </summary>
    public virtual void DriverExit(Role role)
    {
        TeamList(m_eTeam)?.Remove(this);
        if (!IsDie())
        {
            m_eTeam = ETeam.None;
            TeamList(ETeam.None)?.Add(this);
        }
        role.m_pDrivable = null;
        role.m_pTransform = role.m_pModel ?? role.Transform;
        role.m_iLocalPosFrameCount = -1;
        role.m_iLocalQuaternionFrameCount = StaleFrame;
        bool local = role.IsLocalPlayer();
        if (local)
        {
            if (m_pEngineSound != null) m_pEngineSound.Enabled = false;
            InGamePanel.Instance?.m_pButtonJ?.GameObject.SetActive(false);
        }
        if (role.IsDie())
        {
            role.SwitchViewCamera(false);
        }
        else
        {
            role.SwitchViewCamera(true);
            SetFlagColor(ETeam.None);
            var node = role.OwnNode;
            var exit = Transform.Position + m_vExitOffset;
            node.Position = exit;
            role.m_iLocalPosFrameCount = -1;
            role.EnabledNavMeshAgent = true;
            role.m_pNavMeshAgent?.Warp(exit);
        }
        m_pOwner = null;
        // Left alone, the vehicle brakes instead of driving on with its driver's last torques.
        StopMove();
        if (local) InGamePanel.Instance?.RefreshInfoHealth();
    }

    /// <summary>The driver's model travels with the vehicle.</summary>
    protected void CarryDriverModel()
    {
        var model = m_pOwner?.m_pModel;
        if (model != null) model.Position = Transform.Position;
    }
}
