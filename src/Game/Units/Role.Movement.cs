namespace Game.Units;

using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Game.Combat;
using Game.Core;
using Game.Data;
using Game.Match;
using Game.UI;
using Game.World;

/// <summary>
/// How a role turns a target position into motion: the speed ramp and its cap, running, turning toward the view,
/// the navigation agent or the physical body, jumps and off-mesh links, stuck paths, footsteps, the look point
/// and the view cameras.
/// </summary>
public partial class Role
{
    /// <summary>Off-mesh link area walked along the agent's desired velocity.</summary>
    public const int WalkLinkArea = 28;

    /// <summary>Link areas that are never walked down as a drop.</summary>
    public const int ClimbLinkArea = 29;
    public const int LadderLinkArea = 31;

    /// <summary>Seconds without a path after which the destination is issued again.</summary>
    public const float NoPathRetrySeconds = 5f;

    public const float FootstepInterval = 0.35f;
    public const float FootstepSqrDistance = 900f;
    public const float LockReleaseSqrDistance = 400f;
    public const float NormalFarLODSqrDistance = 7000f;

    /// <summary>The stride phase of the player's jump leg is read from layer 0 shifted by this much.</summary>
    public const float JumpLegPhaseShift = 0.44f;

    public override void Move(Vector3 target) => MoveCore(target, tps: false);

    /// <summary>
    /// One movement frame toward <paramref name="target"/>. <paramref name="tps"/> is the variant of roles whose
    /// view turns every frame: they keep the facing chosen by their per-frame routine and do not turn here.
    /// </summary>
    protected void MoveCore(Vector3 target, bool tps)
    {
        var data = m_pCurrentData;
        if (data == null || LoseControl()) return;
        if (!tps) m_vMoveStartForward = ForwardCache;
        var position = LocalPosCache;
        var d = target - position;
        Vector3 travel;
        if (m_bIsAi)
        {
            travel = AITravelDirection(target, d, tps ? ForwardCache : m_vMoveStartForward);
            if (!tps) m_vToWardDir = DirectionOrZero(m_vAIFocusPos - position);
            travel.Y = 0f;
        }
        else
        {
            if (!tps) m_vToWardDir = CameraManager.Instance?.ForwardCache ?? ForwardCache;
            travel = d;
        }
        if (travel.LengthSquared() > 1f) travel = Vector3.Normalize(travel);

        data.m_fSpeed += (m_pInitialData?.m_fAcceleration ?? 0f) * GameManager.m_fDeltaTime;
        float b = Vector3.Dot(travel, m_vToWardDir);
        float c = m_pAcitveItem != null ? Math.Clamp((b + 1.5f) * 0.5f, 0.25f, 0.6f) : 0.65f;
        float cap = c * MaxSpeed();
        if (tps || m_bOnSlope) cap *= m_fGroundNormalY;
        if (data.m_fSpeed > cap)
        {
            data.m_fSpeed = cap;
            m_bRun = b > 0.95f && CanRun();
        }
        else
        {
            m_bRun = false;
        }
        if (!tps) RotateHandle();
        float speed = CalculateSpeed();
        m_vVelocity.X = travel.X * speed;
        m_vVelocity.Z = travel.Z * speed;
        CalculateCharacterPos();
        FootStepSoundHandle();
    }

    private bool CanRun() => !m_bPressA && m_bIsGrounded && m_bStaminaReady && !m_bIsCrouch && !m_bAim
        && m_eChargeState == EChargeState.End && m_pRunForbidClock.IsExpired() && !IsReloading(m_pAcitveItem);

    private static bool IsReloading(Item? item) => item != null && item.m_pCurrentData.m_fReloadTime > 0f;

    /// <summary>The AI's direction of travel from its agent: destinations on its own fifth frame, links, and re-issuing a stuck destination.</summary>
    private Vector3 AITravelDirection(Vector3 target, Vector3 d, Vector3 jumpForward)
    {
        var agent = m_pNavMeshAgent;
        if (agent == null) return d;
        if (Vector3.DistanceSquared(target, m_vNavDestination) >= 1e-10f && GameManager.m_iTimeframeCount % 5 == m_iRoleMoveOffset)
        {
            m_vNavDestination = target;
            IsStoppedNavMeshAgent = false;
            if (agent.IsOnNavMesh) agent.SetDestination(target);
        }
        if (agent.IsOnOffMeshLink)
        {
            var link = agent.CurrentOffMeshLinkData;
            if (link.Area == WalkLinkArea) return agent.DesiredVelocity;
            if (link.Valid && link.Area != LadderLinkArea && link.Area != ClimbLinkArea && link.StartPos.Y - link.EndPos.Y > 1f) return agent.DesiredVelocity;
            if (!m_bIsVisable) return agent.DesiredVelocity;
            m_bInJumpTrigger = true;
            m_pActiveCharacterControllerClock.StartTimer(StaticInfo.JumpActiveCharacterControllerTime);
            agent.CompleteOffMeshLink();
            return jumpForward;
        }
        if (agent.PathPending || !agent.HasPath)
        {
            var before = m_vLastDesiredVelocity;
            if (m_fNoPathTime < NoPathRetrySeconds)
            {
                m_fNoPathTime += GameManager.m_fDeltaTime;
            }
            else
            {
                m_vLastDesiredVelocity = d;
                m_fNoPathTime = 0f;
                m_vNavDestination.Y += 0.1f;
            }
            return before;
        }
        m_vLastDesiredVelocity = agent.DesiredVelocity;
        m_fNoPathTime = 0f;
        return m_vLastDesiredVelocity;
    }

    private static Vector3 DirectionOrZero(Vector3 v)
    {
        float length = v.Length();
        return length < 1e-5f ? Vector3.Zero : v / length;
    }

    /// <summary>The applied speed: crouching and aiming slow by 0.7 each, reloading by 0.8, running speeds up by 1.3.</summary>
    public virtual float CalculateSpeed()
    {
        float s = m_pCurrentData?.m_fSpeed ?? 0f;
        if (m_bIsCrouch) s *= 0.7f;
        if (m_bAim) s *= 0.7f;
        if (IsReloading(m_pAcitveItem)) s *= 0.8f;
        if (m_bRun) s *= 1.3f;
        return s;
    }

    /// <summary>Turns toward <see cref="Character.m_vToWardDir"/> at the angular speed; a turn under 1.5 steps snaps.</summary>
    public virtual void RotateHandle()
    {
        m_vToWardDir.Y = 0f;
        if (m_bIsClimb || m_vToWardDir.LengthSquared() < 1e-10f) return;
        var forward = ForwardCache;
        float angle = VectorMath.Angle(forward, m_vToWardDir);
        float step = (m_pInitialData?.m_fAngleSpeed ?? 0f) * GameManager.m_fDeltaTime;
        var node = OwnNode;
        if (angle < 1.5f * step)
        {
            var facing = VectorMath.LookRotation(m_vToWardDir);
            node.LocalRotation = facing;
            m_qLocalQuaternionCache = facing;
            m_iLocalQuaternionFrameCount = GameManager.m_iTimeframeCount;
            return;
        }
        float sign = forward.Z * m_vToWardDir.X - forward.X * m_vToWardDir.Z >= 0f ? 1f : -1f;
        var turned = VectorMath.AngleAxis(sign * step, StaticInfo.m_vUp) * node.LocalRotation;
        node.LocalRotation = turned;
        m_qLocalQuaternionCache = turned;
        m_iLocalQuaternionFrameCount = GameManager.m_iTimeframeCount;
    }

    /// <summary>Applies the velocity: through the navigation agent far from the camera, through the physical body near it (with the pending jump).</summary>
    public virtual void CalculateCharacterPos()
    {
        var agent = m_pNavMeshAgent;
        if (!IsChoseCharacterController())
        {
            CharacterControllerEnable(false);
            UpdatePositionNavMeshAgent = true;
            if (agent == null) return;
            if (m_bIsVisable) UpdateMovementAnimation(agent.Velocity);
            agent.Velocity = m_vVelocity;
            return;
        }
        UpdatePositionNavMeshAgent = false;
        CharacterControllerEnable(true);
        var body = m_pCharacterController;
        if (m_bIsJump && m_bIsGrounded && m_pJumpClock.IsExpired())
        {
            m_pActiveCharacterControllerClock.StartTimer(StaticInfo.JumpActiveCharacterControllerTime);
            m_bIsJump = false;
            m_bInJumpTrigger = false;
            m_bIsGrounded = false;
            m_pJumpClock.Restart();
            body?.AddForce(StaticInfo.m_vUp * (m_pCurrentData?.m_fJumpForce ?? 0f));
        }
        var v = body?.Velocity ?? Vector3.Zero;
        UpdateMovementAnimation(v);
        m_vVelocity.Y = v.Y;
        if (body != null) body.Velocity = new Vector3(m_vVelocity.X, v.Y, m_vVelocity.Z);
        if (agent != null) agent.NextPosition = LocalPosCache;
    }

    /// <summary>Footsteps: none far from the camera, in the air or crouching; a step every 0.35 s of stride.</summary>
    public void FootStepSoundHandle()
    {
        if (m_bAnimal) return;
        if (m_fCameraSqrDistance >= FootstepSqrDistance || !m_bIsGrounded || m_bIsCrouch)
        {
            m_fFootstepSoundTime = 1f;
            return;
        }
        if (m_fMovementZ == 0f && m_fMovementX == 0f)
        {
            m_fFootstepSoundTime = 0f;
            return;
        }
        float r = MathF.Min(MathF.Abs(m_fMovementZ) + MathF.Abs(m_fMovementX), 1.1f);
        if (r < 0.15f) r *= 3f;
        m_fFootstepSoundTime += r * GameManager.m_fDeltaTime;
        if (m_fFootstepSoundTime <= FootstepInterval) return;
        m_fFootstepSoundTime = 0f;
        var clips = m_pFootStepAudioClipArray;
        if (clips.Length == 0 || m_pFootstepAudioSource == null) return;
        m_pFootstepAudioSource.PlayOneShot(clips[EngineRandom.Range(0, clips.Length)]);
    }

    private bool CanStop() => !IsDie() && Match.Instance is { m_eMatchState: EMatchState.Start };

    public override void StopMove()
    {
        if (!CanStop() || m_pCurrentData == null) return;
        m_pCurrentData.m_fSpeed = 0f;
        m_vAIDestination = LocalPosCache;
        IsStoppedNavMeshAgent = true;
        m_vNavDestination = StaticInfo.InvalidPos;
        if (m_bIsVisable && m_pAnimator != null)
        {
            m_pAnimator.SetFloat(StaticInfo.MovementX, 0f, 0.1f, GameManager.m_fDeltaTime);
            m_pAnimator.SetFloat(StaticInfo.MovementZ, 0f, 0.1f, GameManager.m_fDeltaTime);
        }
    }

    public override void StopForInteractive()
    {
        if (!CanStop() || m_pCurrentData == null) return;
        m_pCurrentData.m_fSpeed = 0f;
        IsStoppedNavMeshAgent = true;
        if (m_bIsVisable && m_pAnimator != null)
        {
            m_pAnimator.SetFloat(StaticInfo.MovementX, 0f);
            m_pAnimator.SetFloat(StaticInfo.MovementZ, 0f);
        }
        CharacterControllerEnable(false);
    }

    /// <summary>A lock-on target that died or is 20 m away or more is let go.</summary>
    public void LockHandle()
    {
        if (!m_bIsLock) return;
        var target = m_pLockCharacter;
        if (target == null || target.IsDie() || Vector3.DistanceSquared(target.LocalPosCache, LocalPosCache) >= LockReleaseSqrDistance) SetLockCharacter(null);
    }

    /// <summary>
    /// The player's view: reset gives the normal camera; in a vehicle the vehicle camera; with an item in hand the
    /// normal and aim cameras swap. Without item and drivable nothing changes.
    /// </summary>
    public virtual void SwitchViewCamera(bool reset)
    {
        if (!IsLocalPlayer()) return;
        var cameras = CameraManager.Instance;
        if (reset)
        {
            m_bAim = false;
            CameraManager.SetActive(cameras?.m_pNormalCamera, true);
            CameraManager.SetActive(cameras?.m_pAimCamera, false);
            CameraManager.SetActive(cameras?.m_pVehicleCamera, false);
        }
        else if (m_pDrivable != null && m_pDrivable is not AnimalDrivable && m_pDrivable is not MountedWeapon)
        {
            CameraManager.SetActive(cameras?.m_pNormalCamera, false);
            CameraManager.SetActive(cameras?.m_pAimCamera, false);
            CameraManager.SetActive(cameras?.m_pVehicleCamera, true);
            m_bAim = false;
        }
        else if (m_pAcitveItem != null)
        {
            bool normalOn = !CameraManager.IsActive(cameras?.m_pNormalCamera);
            CameraManager.SetActive(cameras?.m_pNormalCamera, normalOn);
            CameraManager.SetActive(cameras?.m_pAimCamera, !CameraManager.IsActive(cameras?.m_pAimCamera));
            m_bAim = !normalOn;
            if (m_bAim && cameras?.m_pAimCamera != null) cameras.m_pAimCamera.FieldOfView = m_pAcitveItem.m_pInitialData?.FieldOfView ?? cameras.m_pAimCamera.FieldOfView;
        }
        StaticInfo.FarLODSqrDistance = m_bAim ? float.MaxValue : NormalFarLODSqrDistance;
        if (m_pAcitveItem != null)
        {
            m_pAcitveItem.OnAim();
        }
        else if (InGamePanel.Instance is { } panel)
        {
            panel.ActiveAimCrosshair = false;
            panel.ActiveNormalCrosshair = false;
        }
    }

    /// <summary>The point weapons aim at and the interaction ray goes toward.</summary>
    public void UpdateLookAtPos()
    {
        if (m_bIsClimb)
        {
            m_vLookAtPos = LocalPosCache + new Vector3(0f, m_fFocusOffset, 0f) + ForwardCache;
            return;
        }
        if (m_bIsAi)
        {
            if (m_pDrivable != null && m_fAILevel <= 0.97f)
                m_vLookAtPos = Vector3.Lerp(m_vLookAtPos, m_vAIFocusPos, Math.Clamp(3f * GameManager.m_fDeltaTime, 0f, 1f));
            else
                m_vLookAtPos = m_vAIFocusPos;
            return;
        }
        var cameras = CameraManager.Instance;
        var (origin, direction) = cameras != null ? cameras.ViewportPointToRay(new Vector2(0.5f, 0.5f)) : (LocalPosCache, ForwardCache);
        if (m_pAcitveItem != null && (m_pAcitveItem.m_iRootItemType & StaticInfo.PrimaryThrowMask) != 0
            && Physics.Raycast(origin, direction, out var hit, float.PositiveInfinity, StaticInfo.GroundCharacterHeadObstaclePropLayerMask, QueryTriggerInteraction.Ignore)
            && hit.Distance >= 5f)
        {
            m_vLookAtPos = hit.Point;
            return;
        }
        m_vLookAtPos = origin + direction * 100f;
    }

    /// <summary>Jump leg and vertical speed for the jump blend, and the grounded flag.</summary>
    public void UpdateJumpAnimation()
    {
        if (m_bIsClimb || !m_bIsVisable) return;
        var animator = m_pAnimator;
        if (m_bIsGrounded)
        {
            float value = m_fMovementZ / 0.6f;
            if (!m_bIsAi && animator != null)
            {
                float shifted = animator.GetCurrentAnimatorStateInfo(0).NormalizedTime + JumpLegPhaseShift;
                float t = Math.Clamp(shifted - MathF.Floor(shifted), 0f, 1f);
                if (t >= 0.5f) value = -value;
            }
            if (value != m_fJumpLegValue)
            {
                m_fJumpLegValue = value;
                animator?.SetFloat(StaticInfo.JumpLeg, value);
            }
        }
        else
        {
            animator?.SetFloat(StaticInfo.Jump, m_pCharacterController?.Velocity.Y ?? 0f);
        }
        GroundedAnimator = m_bIsGrounded;
    }
}
