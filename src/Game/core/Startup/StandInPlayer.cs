using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// The player of the stand-in levels until the roles and the match land: it makes its role the match's player
/// (the follow target on it, the virtual cameras on the target), applies the graphics settings as the match's ready
/// step does, walks with the stick, aims while A is held, shakes the camera on C (a shot) and crouches on D.
/// </summary>
public sealed class StandInPlayer : Behaviour
{
    public const float WalkSpeed = 4.5f;
    public const float AimFieldOfView = 35f;

    /// <summary>The pitch of the first level, so the camera looks a little down on the player.</summary>
    public const float FirstPitch = 12f;

    /// <summary>A gun shot's shake: its length, roll and forward kick.</summary>
    public const float ShotShakeSeconds = 0.09f;
    public const float ShotShakeRoll = 2f;
    public const float ShotShakeKick = 0.06f;

    [NotCopied] public Role? m_pRole;

    protected override void Start()
    {
        m_pRole = GetComponent<Role>();
        var match = Match.Instance;
        var cameras = CameraManager.Instance;
        if (m_pRole == null || match == null) return;
        match.m_pPlayer = m_pRole;
        match.m_eMatchState = EMatchState.Start;
        if (!match.m_pAllCharacterDict.TryGetValue(ETeam.TeamA, out var team)) match.m_pAllCharacterDict[ETeam.TeamA] = team = new List<Character>();
        team.Add(m_pRole);
        if (cameras?.m_pFollowTrans != null)
        {
            cameras.m_pFollowTrans.SetParent(Transform, false);
            foreach (var camera in new[] { cameras.m_pNormalCamera, cameras.m_pAimCamera, cameras.m_pVehicleCamera })
            {
                if (camera == null) continue;
                camera.Follow = cameras.m_pFollowTrans;
                camera.LookAt = cameras.m_pFollowTrans;
            }
            if (GameManager.Instance is { m_fCameraY: 0f }) cameras.SetCameraY(FirstPitch);
            if (cameras.m_pThirdPersonFollow != null)
                cameras.m_pThirdPersonFollow.CameraDistance = m_pRole.m_fNormalCameraDistance == 0f ? 2f : m_pRole.m_fNormalCameraDistance;
        }
        var panel = InGamePanel.Instance;
        panel?.m_pButtonA?.onDown.AddListener(() => SetAim(true));
        panel?.m_pButtonA?.onUp.AddListener(() => SetAim(false));
        panel?.m_pButtonC?.onDown.AddListener(Shoot);
        panel?.m_pButtonD?.onDown.AddListener(() => m_pRole.m_bIsCrouch = !m_pRole.m_bIsCrouch);
        GameSettings.Instance.ApplyQuality();
        GameSettings.Instance.ApplyMute();
        var sceneData = SceneData.Instance;
        sceneData?.StartCoroutine(sceneData.ShowSceneName());
    }

    protected override void Update()
    {
        var stick = InGamePanel.Instance?.m_pFixedJoystick;
        if (stick == null || m_pRole == null) return;
        var direction = stick.Direction;
        if (direction == Vector2.Zero) return;
        float yaw = (CameraManager.Instance?.m_fX ?? 0f) * Mathf.Deg2Rad;
        var forward = new Vector3(MathF.Sin(yaw), 0f, MathF.Cos(yaw));
        var right = new Vector3(MathF.Cos(yaw), 0f, -MathF.Sin(yaw));
        var move = right * direction.X + forward * direction.Y;
        Transform.Position += move * WalkSpeed * Engine.Time.DeltaTime;
        Transform.Rotation = VectorMath.LookRotation(move);
    }

    /// <summary>Aiming switches between the normal and the aim camera by their active states, as the player's role does.</summary>
    private void SetAim(bool aim)
    {
        var cameras = CameraManager.Instance;
        if (cameras?.m_pNormalCamera == null || cameras.m_pAimCamera == null || m_pRole == null) return;
        cameras.m_pNormalCamera.GameObject.SetActive(!aim);
        cameras.m_pAimCamera.GameObject.SetActive(aim);
        m_pRole.m_bAim = cameras.m_pAimCamera.GameObject.ActiveSelf;
        if (aim) cameras.m_pAimCamera.FieldOfView = m_pRole.m_pAcitveItem?.m_pInitialData?.FieldOfView ?? AimFieldOfView;
    }

    private void Shoot()
    {
        var cameras = CameraManager.Instance;
        if (cameras == null) return;
        cameras.m_pShakeClock.StartTimer(ShotShakeSeconds);
        cameras.m_fShakeRotForce = ShotShakeRoll;
        cameras.m_fShakeZForce = ShotShakeKick;
    }
}
