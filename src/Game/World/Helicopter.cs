namespace Game.World;

using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Game.Combat;
using Game.Core;
using Game.Data;
using Game.UI;
using Game.Units;

/// <summary>
/// A helicopter: instead of driving on its wheels it flies on a constant forward thrust, climbs while D is held
/// and sinks ever faster while E is held; forward speed gives it lift, and its rotor, which spins up while someone
/// is aboard, yaws it towards the steering side. Its gun is the driver's held item while flying.
/// </summary>
public class Helicopter : Vehicle
{
    /// <summary>Forward thrust and the climb of D, metres per second squared; each frame E is held sinks by another step.</summary>
    public const float Thrust = 10f;
    public const float ClimbAcceleration = 10f;

    /// <summary>The rotor spins up (and down) by this share per second.</summary>
    public const float RotorSpinUp = 0.3f;

    /// <summary>Degrees per second of the main rotor at full spin.</summary>
    public const float BladeDegreesPerSecond = 1000f;

    public Turret? m_pTurret;
    public Transform? m_pBladeMain;

    /// <summary>Largest yaw speed of the body, radians per second (asset): the rotor's pull never spins it faster.</summary>
    public float m_fMaxYawSpeed = 1.5f;

    [NotCopied] public float m_fRotorSpeed;
    [NotCopied] public Vector3 m_vToWardDir = StaticInfo.m_vZero;
    [NotCopied] public Vector3 m_vVelocity = StaticInfo.m_vZero;

    public override void Init(int id, EVehicleType type)
    {
        base.Init(id, type);
        if (m_pTurret == null) return;
        m_pTurret.Init(GameUtil.NextUnitId(), EItemType.HelicopterGun, null, null);
        // Fixed to the helicopter: putting the gun away leaves it where it is.
        m_pTurret.DoDeploy();
    }

    public override void DriverEnter(Role role, bool keepTeam)
    {
        base.DriverEnter(role, keepTeam);
        if (role.IsLocalPlayer() && InGamePanel.Instance is { } panel)
        {
            SetButtonSprite(panel.m_pButtonD, panel.m_pVehicleUpSprite);
            SetButtonSprite(panel.m_pButtonE, panel.m_pVehicleDownSprite);
        }
        role.m_pModel?.GameObject.SetActive(false);
        if (m_pTurret == null) return;
        role.m_pAcitveItem = m_pTurret;
        m_pTurret.m_pOwner = role;
    }

    public override void DriverExit(Role role)
    {
        if (role.IsLocalPlayer() && InGamePanel.Instance is { } panel)
        {
            SetButtonSprite(panel.m_pButtonD, panel.m_pJumpSprite);
            SetButtonSprite(panel.m_pButtonE, panel.m_pCrouchSprite);
        }
        role.SwitchItem();
        if (m_pTurret != null) m_pTurret.m_pOwner = null;
        base.DriverExit(role);
        // Shown once it stands beside the helicopter, so its body never appears inside.
        role.m_pModel?.GameObject.SetActive(true);
    }

    private static void SetButtonSprite(SmartButton? button, Engine.Rendering.Sprite? sprite)
    {
        if (button?.GetComponent<Engine.UI.Image>() is { } face && sprite != null) face.Sprite = sprite;
    }

    public override void SetToInactive()
    {
        m_pTurret?.SetToInactive();
        base.SetToInactive();
    }

    /// <summary>Flight instead of wheels: the nose's direction sets the lift and the drags, the driver's input the thrust and the yaw.</summary>
    protected override void FixedUpdate()
    {
        var body = m_pRigidbody;
        if (body == null) return;
        var node = Transform;
        var forward = node.Forward;
        var up = node.Up;
        var d = forward + 0.15f * up;
        float length = d.Length();
        d = length <= 1e-5f ? Vector3.Zero : d / length;
        var v = body.Velocity;
        float s = Vector3.Dot(d, v);
        body.AngularDrag = 0.2f + 0.01f * s;
        body.Drag = 0.05f + 0.01f * Vector3.Cross(d, v).Length();
        body.AddForce(up * s * 0.03f, ForceMode.Acceleration);
        if (m_pOwner == null) return;
        body.AddForce(m_vVelocity, ForceMode.Acceleration);
        float yaw = Vector3.Dot(body.AngularVelocity, up);
        float wanted = YawStep(forward, m_vToWardDir, m_fRotorSpeed, yaw);
        float change = Math.Clamp(yaw + wanted, -m_fMaxYawSpeed, m_fMaxYawSpeed) - yaw;
        body.AddRelativeTorque(StaticInfo.m_vUp * change, ForceMode.VelocityChange);
    }

    /// <summary>Sine of the angle within which a steering direction counts as straight ahead.</summary>
    public const float AheadSine = 0.1f;

    /// <summary>
    /// This step's change of yaw speed: the rotor's pull towards the side of the steering direction; with the stick
    /// centred or pushed straight ahead the rotor holds the heading instead (it takes out the yaw it can).
    /// </summary>
    public static float YawStep(Vector3 forward, Vector3 toward, float rotor, float yaw)
    {
        float cross = forward.Z * toward.X - forward.X * toward.Z;
        float length = MathF.Sqrt(toward.X * toward.X + toward.Z * toward.Z);
        bool ahead = length <= 1e-5f || (MathF.Abs(cross) <= AheadSine * length && forward.X * toward.X + forward.Z * toward.Z > 0f);
        if (ahead) return Math.Clamp(-yaw, -rotor, rotor);
        return cross >= 0f ? rotor : -rotor;
    }

    /// <summary>Flies towards the target: an AI driver's target is its agent's next corner; D climbs, E sinks harder each frame.</summary>
    public override void Move(Vector3 target)
    {
        var agent = m_pNavMeshAgent;
        var position = Transform.Position;
        if (m_pOwner != null && m_pOwner.m_bIsAi && agent != null) target = agent.SteeringTarget;
        m_vToWardDir = target - position;
        var forward = Transform.Forward;
        m_vVelocity.X = forward.X * Thrust;
        m_vVelocity.Z = forward.Z * Thrust;
        var driver = m_pOwner;
        if (driver != null && driver.m_bPressD) m_vVelocity.Y = ClimbAcceleration;
        else if (driver != null && driver.m_bPressE) m_vVelocity.Y -= ClimbAcceleration;
        else m_vVelocity.Y = 0f;
        if (agent != null) agent.NextPosition = position;
    }

    protected override void Update()
    {
        base.Update();
        float dt = GameManager.m_fDeltaTime;
        if (m_pOwner != null)
        {
            m_fRotorSpeed = MathF.Min(1f, m_fRotorSpeed + RotorSpinUp * dt);
            CarryDriverModel();
        }
        else
        {
            m_fRotorSpeed = MathF.Max(0f, m_fRotorSpeed - RotorSpinUp * dt);
        }
        m_pBladeMain?.Rotate(StaticInfo.m_vUp * (BladeDegreesPerSecond * m_fRotorSpeed * dt));
    }
}
