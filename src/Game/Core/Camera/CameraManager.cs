namespace Game.Core;

using System.Numerics;
using Engine.Cameras;
using Engine.Core;
using Engine.Rendering;

/// <summary>
/// Sits on the main camera of a level scene. It owns the normal, aim and vehicle virtual cameras, the follow target
/// they all look at, the player's look angles and the camera shake. After every frame's game logic it turns the
/// touch pad's drags into camera movement and places the follow target on the player. It also hands out the
/// camera's position and forward direction, read from the engine at most once per frame.
/// </summary>
public sealed class CameraManager : SingletonComponent<CameraManager>
{
    /// <summary>Pitch of the top-down camera, degrees.</summary>
    public const float FramingPitch = 70f;

    public const float OrbitMinHeight = 2f;
    public const float OrbitMaxHeight = 8f;

    /// <summary>Share of the focus height the camera keeps while the player crouches.</summary>
    public const float CrouchHeightFactor = 0.65f;

    /// <summary>Field of view at which aiming turns at half the normal speed.</summary>
    public const float AimReferenceFieldOfView = 50f;

    /// <summary>Size of the in-match panel's rectangle, for mapping viewport points to panel coordinates.</summary>
    public static Vector2 m_vCanvasSizeDelta;

    [NotCopied] public Transform? m_pTransform;
    [NotCopied] public Camera? m_pMainCamera;

    /// <summary>The camera data holding the post-processing switch (the camera itself here).</summary>
    [NotCopied] public Camera? m_pCameraRenderData;

    [NotCopied] public PostProcessVolume? m_pVolume;
    [NotCopied] public CameraBrain? m_pCameraBrain;

    // Templates given by the scene; replaced by live copies when the manager is created.
    public VirtualCamera? m_pNormalCamera;
    public VirtualCamera? m_pAimCamera;
    public VirtualCamera? m_pVehicleCamera;

    [NotCopied] public OrbitalFollow? m_pOrbitalFollow;
    [NotCopied] public ThirdPersonFollow? m_pThirdPersonFollow;
    [NotCopied] public FramingFollow? m_pFramingFollow;

    /// <summary>The shared follow and look-at target (scene content).</summary>
    public Transform? m_pFollowTrans;

    /// <summary>Pitch limits, degrees.</summary>
    public float m_fYMinLimit;
    public float m_fYMaxLimit = 90f;

    /// <summary>Yaw, degrees; never wrapped.</summary>
    [NotCopied] public float m_fX;

    /// <summary>Pitch, degrees.</summary>
    [NotCopied] public float m_fY;

    /// <summary>Length and progress of the current shake; idle until a weapon or hit starts it.</summary>
    [NotCopied] public Clock m_pShakeClock = new(0f);

    /// <summary>Roll amplitude of the current shake, degrees.</summary>
    [NotCopied] public float m_fShakeRotForce;

    /// <summary>How far the follow target moves along its parent's forward axis in the second half of the shake.</summary>
    [NotCopied] public float m_fShakeZForce;

    /// <summary>The ridden mount's heading at the last frame, or null on foot.</summary>
    [NotCopied] public float? m_fLastMountHeading;

    [NotCopied] public Vector3 m_vFollowOffset;
    [NotCopied] public Vector3 m_vPosCache;
    [NotCopied] public int m_iPosFrameCount = -1;
    [NotCopied] public Vector3 m_vForwardCache;
    [NotCopied] public int m_iForwardFrameCount = -1;

    protected override void Awake()
    {
        base.Awake();
        if (!IsRegisteredInstance) return;
        m_pCameraRenderData = GetComponent<Camera>();
        m_pVolume = GetComponent<PostProcessVolume>();
        if (m_pNormalCamera != null)
            m_pNormalCamera = GameObject.Instantiate(m_pNormalCamera.GameObject, Transform.Position, Transform.Rotation).GetComponent<VirtualCamera>();
        if (m_pAimCamera != null) m_pAimCamera = GameObject.Instantiate(m_pAimCamera);
        if (m_pVehicleCamera != null) m_pVehicleCamera = GameObject.Instantiate(m_pVehicleCamera);
        if (m_pNormalCamera != null)
        {
            m_pOrbitalFollow = m_pNormalCamera.GetComponent<OrbitalFollow>();
            m_pThirdPersonFollow = m_pNormalCamera.GetComponent<ThirdPersonFollow>();
            m_pFramingFollow = m_pNormalCamera.GetComponent<FramingFollow>();
        }
        m_pMainCamera = GetComponent<Camera>();
    }

    protected override void Start()
    {
        if (IControlLayoutEditor.Current is { } panel) m_vCanvasSizeDelta = panel.LayoutSize;
        m_pTransform = Transform;
        m_pCameraBrain = GetComponent<CameraBrain>();
        var manager = GameManager.Instance;
        if (manager == null) return;
        m_fX = manager.m_fCameraX;
        m_fY = manager.m_fCameraY;
    }

    /// <summary>The camera's position, read from the engine once per frame.</summary>
    public Vector3 PosCache
    {
        get
        {
            if (m_iPosFrameCount != GameManager.m_iTimeframeCount)
            {
                m_vPosCache = Transform.Position;
                m_iPosFrameCount = GameManager.m_iTimeframeCount;
            }
            return m_vPosCache;
        }
    }

    public Vector3 GetPosition() => PosCache;

    /// <summary>The camera's forward direction, read from the engine once per frame.</summary>
    public Vector3 ForwardCache
    {
        get
        {
            if (m_iForwardFrameCount != GameManager.m_iTimeframeCount)
            {
                m_vForwardCache = Transform.Forward;
                m_iForwardFrameCount = GameManager.m_iTimeframeCount;
            }
            return m_vForwardCache;
        }
    }

    /// <summary>Sets the yaw here and in the game manager, which carries it into the next level.</summary>
    public void SetCameraX(float yaw)
    {
        if (GameManager.Instance is { } manager) manager.m_fCameraX = yaw;
        m_fX = yaw;
    }

    /// <summary>Sets the pitch here and in the game manager, which carries it into the next level.</summary>
    public void SetCameraY(float pitch)
    {
        if (GameManager.Instance is { } manager) manager.m_fCameraY = pitch;
        m_fY = pitch;
    }

    /// <summary>Brings an angle back by one turn when it is beyond ±360, then clamps it.</summary>
    public static float ClampAngle(float angle, float min, float max)
    {
        if (angle < -360f) angle += 360f;
        if (angle > 360f) angle -= 360f;
        return Math.Clamp(angle, min, max);
    }

    /// <summary>The roll (degrees) and the forward kick of the shake now.</summary>
    public (float Roll, float Kick) ShakeNow()
    {
        if (m_pShakeClock.IsExpired()) return (0f, 0f);
        float p = m_pShakeClock.GetProgress();
        if (p < 0.5f) return (m_fShakeRotForce * MathF.Max(0f, MathF.Min(2f * p, 1f)), 0f);
        return (m_fShakeRotForce * (1f - MathF.Min(2f * (p - 0.5f), 1f)), m_fShakeZForce);
    }

    protected override void LateUpdate()
    {
        float h = TouchPad.Instance?.HorizontalValue ?? 0f;
        float v = TouchPad.Instance?.VerticalValue ?? 0f;
        float s = GameSettings.m_fSensitivityX;
        var player = RoundRegistry.Current?.m_pRound?.PlayerUnit as ICameraTarget;
        if (player == null || m_pFollowTrans == null) return;

        if (m_pThirdPersonFollow == null)
        {
            if (m_pFramingFollow != null)
            {
                m_pFollowTrans.Position = player.OffsetHeadPos();
                if (m_pNormalCamera != null) m_pNormalCamera.Transform.Rotation = VectorMath.Euler(FramingPitch, 0f, 0f);
            }
            else if (m_pOrbitalFollow != null)
            {
                m_pFollowTrans.Position = player.OffsetHeadPos();
                m_pOrbitalFollow.HorizontalAxisValue += h * s;
                var offset = m_pOrbitalFollow.FollowOffset;
                offset.Y = Math.Clamp(offset.Y - v * s, OrbitMinHeight, OrbitMaxHeight);
                m_pOrbitalFollow.FollowOffset = offset;
            }
            return;
        }

        // On foot the player turns to where the camera looks; a ridden mount turns by the stick, so the camera
        // turns with it and keeps the view it had of the mount's heading.
        var mountHeading = player.MountHeading;
        if (mountHeading is float heading && m_fLastMountHeading is float last) m_fX += Mathf.DeltaAngle(last, heading);
        m_fLastMountHeading = mountHeading;

        float pitchChange;
        if (player.IsAiming)
        {
            float k = (player.AimFieldOfView ?? AimReferenceFieldOfView) / AimReferenceFieldOfView;
            m_fX += k * h * s * 0.5f;
            pitchChange = k * v * s * 0.5f;
        }
        else
        {
            m_fX += h * s;
            pitchChange = v * s;
        }
        m_fY = ClampAngle(m_fY - pitchChange, m_fYMinLimit, m_fYMaxLimit);

        var (roll, kick) = ShakeNow();
        float height = player.CameraFocusHeight(CrouchHeightFactor);
        m_vFollowOffset = new Vector3(0f, height, kick);
        m_pFollowTrans.LocalPosition = m_vFollowOffset;
        m_pFollowTrans.Rotation = VectorMath.Euler(m_fY, m_fX, roll);
    }

    /// <summary>The ray through a viewport point (0..1 on both axes) of the main camera; along the camera's forward without one.</summary>
    public (Vector3 Origin, Vector3 Direction) ViewportPointToRay(Vector2 viewport)
        => m_pMainCamera != null ? m_pMainCamera.ViewportPointToRay(viewport) : (PosCache, ForwardCache);

    public static bool IsActive(VirtualCamera? camera) => camera != null && camera.GameObject.ActiveSelf;

    public static void SetActive(VirtualCamera? camera, bool active) => camera?.GameObject.SetActive(active);
}
