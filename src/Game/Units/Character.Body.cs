namespace Game.Units;

using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Game.Core;
using Game.Data;
using Game.Match;

/// <summary>The body IK's references the attack casts start from: head and feet (set on the asset; may be absent).</summary>
public sealed class BodyIKReferences
{
    public Transform? m_pHead;
    public Transform? m_pLeftFoot;
    public Transform? m_pRightFoot;
}

/// <summary>
/// The physical side of a character: navigation agent or physical body, crouching, climbing, landing, foot
/// grounding, and the visibility test that lets far and hidden characters skip their drawing work.
/// </summary>
public partial class Character
{
    /// <summary>Squared camera distance below which the physical body always moves the character.</summary>
    public const float NearBodySqrDistance = 25f;

    /// <summary>Squared camera distance below which visibility needs no view or line test.</summary>
    public const float NearVisibleSqrDistance = 200f;

    public const float FootGroundingSqrDistance = 400f;
    public const float FootGroundingMinFPS = 27f;
    public const float FootGroundingWeightSpeed = 15f;
    public const float SpringBoneSqrDistance = 100f;

    /// <summary>Head and feet of the body IK (set on the asset).</summary>
    public BodyIKReferences m_pBodyIK = new();

    /// <summary>Blend weight of the foot grounding, 0 to 1.</summary>
    [NotCopied] public float m_fFootGroundingWeight;

    /// <summary>Iterations of the aim solver: 4 for the player, 1 for others.</summary>
    [NotCopied] public int m_iAimSolverIterations = 1;

    public bool EnabledFootGrounding
    {
        set => m_bEnabledFootGrounding = value;
    }

    public bool EnabledBodyIK
    {
        set => m_bEnabledBodyIK = value;
    }

    /// <summary>True puts the character under physics (solid capsule, dynamic body), false under its navigation agent.</summary>
    public void CharacterControllerEnable(bool enable)
    {
        IsTriggerCapsuleCollider = !enable;
        IsKinematicCharacterController = !enable;
    }

    /// <summary>Whether the physical body moves the character this frame: in the air in view, near the camera, jumping, the first character, a forced body time, or a ragdoll.</summary>
    public bool IsChoseCharacterController()
    {
        if (!m_bIsGrounded && m_bIsVisable) return true;
        if (m_fCameraSqrDistance < NearBodySqrDistance || m_bIsJump || m_iId == 0 || !m_pActiveCharacterControllerClock.IsExpired()) return true;
        return m_bActiveRagdollRig;
    }

    /// <summary>Crouching halves the agent's and the capsule's height and lowers the capsule's centre.</summary>
    public bool Crouch
    {
        set
        {
            if (m_bIsCrouch == value) return;
            m_bIsCrouch = value;
            float h = m_pInitialData?.Height ?? 0f;
            float height = value ? h * 0.5f : h;
            if (m_pNavMeshAgent != null) m_pNavMeshAgent.Height = height;
            if (m_pCapsuleCollider != null)
            {
                m_pCapsuleCollider.Height = height;
                m_pCapsuleCollider.Center = new Vector3(0f, value ? h * 0.25f : h * 0.5f, 0f);
            }
        }
    }

    /// <summary>The player's stick: on a wall it climbs up and sideways, in a drivable it steers the drivable, else it walks.</summary>
    public void OnLocomotion(Vector2 axis)
    {
        if (IsDie()) return;
        var v = new Vector3(axis.X, 0f, axis.Y);
        if (m_bIsClimb)
        {
            Climb(LocalPosCache + Vector3.Transform(new Vector3(axis.X, axis.Y, 0f), LocalQuaternionCache));
            return;
        }
        if (m_pDrivable is Component drivable)
        {
            // A ridden animal moves its model node; other drivables move their own.
            var node = drivable is Character mount ? mount.OwnNode : drivable.Transform;
            m_pDrivable.Move(node.Position + Vector3.Transform(v, node.Rotation));
            return;
        }
        Move(LocalPosCache + Vector3.Transform(v, LocalQuaternionCache));
    }

    /// <summary>Climbing: the speed ramps to 0.3 of the maximum; the world z of the direction is dropped.</summary>
    public virtual void Climb(Vector3 target)
    {
        if (LoseControl()) return;
        var data = m_pCurrentData;
        if (data == null) return;
        if (m_bIsAi && Vector3.DistanceSquared(target, m_vNavDestination) >= 1e-10f)
        {
            m_vNavDestination = target;
            IsStoppedNavMeshAgent = false;
            if (m_pNavMeshAgent is { IsOnNavMesh: true } agent) agent.SetDestination(target);
        }
        var d = target - LocalPosCache;
        float sqr = d.LengthSquared();
        if (sqr > 1f)
        {
            float length = MathF.Sqrt(sqr);
            d = length <= 1e-5f ? Vector3.Zero : new Vector3(d.X / length, d.Y / length, 0f);
        }
        data.m_fSpeed = MathF.Min(data.m_fSpeed + (m_pInitialData?.m_fAcceleration ?? 0f) * GameManager.m_fDeltaTime, MaxSpeed() * 0.3f);
        m_vVelocity = new Vector3(d.X * data.m_fSpeed, d.Y * data.m_fSpeed, 0f);
        if (m_bIsVisable)
        {
            UpdatePositionNavMeshAgent = false;
            IsTriggerCapsuleCollider = false;
            IsKinematicCharacterController = false;
            UpdateMovementAnimation(m_vVelocity);
            if (m_pCharacterController != null) m_pCharacterController.Velocity = m_vVelocity;
            if (m_pNavMeshAgent != null) m_pNavMeshAgent.NextPosition = LocalPosCache;
        }
        else
        {
            IsTriggerCapsuleCollider = true;
            IsKinematicCharacterController = true;
            UpdatePositionNavMeshAgent = true;
            UpdateMovementAnimation(m_vVelocity);
            if (m_pNavMeshAgent != null) m_pNavMeshAgent.Velocity = m_vVelocity;
        }
    }

    /// <summary>Landing: the jump is over and the navigation agent is put where the body came down.</summary>
    public virtual void OnReGrounded()
    {
        m_bInJumpTrigger = false;
        m_pNavMeshAgent?.Warp(LocalPosCache);
    }

    /// <summary>Feet follow slopes near the camera at a fair frame rate (always for the player), fading in and out.</summary>
    public virtual void FootGroundingHandle()
    {
        bool near = m_bIsVisable && (Match.Instance?.m_fFPS ?? 0f) > FootGroundingMinFPS && m_fCameraSqrDistance < FootGroundingSqrDistance;
        if (!(near || IsLocalPlayer()) || m_pDrivable != null)
        {
            EnabledFootGrounding = false;
            return;
        }
        float step = FootGroundingWeightSpeed * GameManager.m_fDeltaTime;
        if (m_bOnSlope)
        {
            if (!m_bEnabledFootGrounding)
            {
                m_fFootGroundingWeight = 0f;
                EnabledFootGrounding = true;
            }
            m_pEnableBodyIKClock.Restart();
            EnabledBodyIK = true;
            m_fFootGroundingWeight = Math.Clamp(m_fFootGroundingWeight + step, 0f, 1f);
        }
        else if (m_fFootGroundingWeight >= 0.05f)
        {
            m_fFootGroundingWeight -= step;
        }
        else
        {
            EnabledFootGrounding = false;
        }
    }

    /// <summary>The body IK stays on 2 s after the last frame on a slope.</summary>
    public virtual void BodyIKHandle()
    {
        if (m_pEnableBodyIKClock.IsDoneOnce()) EnabledBodyIK = false;
    }

    /// <summary>Spring bones run only near the camera.</summary>
    protected virtual void SpringBoneHandle()
    {
        if (!m_bHasSpringBone || !m_bEnabledSkinnedMeshRenderer) return;
        EnabledSpringBone = m_fCameraSqrDistance < SpringBoneSqrDistance && GameSettings.m_iQualityLevel >= 0;
    }

    public void SetAimSolverIterations() => m_iAimSolverIterations = IsLocalPlayer() ? 4 : 1;

    /// <summary>The aim weight limit on foot; a jet or flight lowers it while the character hangs in the air.</summary>
    public const float AimSolverClampWeightDefault = 0.65f;

    /// <summary>The most the aim may turn the upper body, whatever the aim weight.</summary>
    [NotCopied] public float m_fAimSolverClampWeight = AimSolverClampWeightDefault;

    /// <summary>The character itself on foot, the ridden animal when riding one, none in any other drivable.</summary>
    public Character? GetDrivableOrSelf() => m_pDrivable switch
    {
        null => this,
        Character mount => mount,
        _ => null,
    };

    /// <summary>
    /// The visibility decision, on one frame of seven: the player is always visible; a shown model stays shown
    /// 7 s; stealth and hidden drivables hide; far characters are tested against the view cone and the ground in
    /// between; beyond the far distance a living character shows its low-detail model, a dead one its body.
    /// </summary>
    protected virtual void VisableTick()
    {
        if (IsLocalPlayer())
        {
            m_bIsVisable = true;
            return;
        }
        var camera = CameraManager.Instance;
        var cameraPos = camera?.PosCache ?? Vector3.Zero;
        var hip = OffsetHipPos();
        m_fCameraSqrDistance = Vector3.DistanceSquared(cameraPos, hip);
        if (!m_pVisableHoldClock.IsExpired()) return;
        if (m_eStealthState == EStealthState.Disappear)
        {
            HideOutOfView();
            return;
        }
        if (m_pDrivable != null && m_pDrivable.OwnerIsHidden())
        {
            m_bIsVisable = false;
            return;
        }
        if (m_fCameraSqrDistance >= NearVisibleSqrDistance)
        {
            var forward = camera?.ForwardCache ?? StaticInfo.m_vForward;
            var toHip = hip - cameraPos;
            if (VectorMath.Angle(forward, toHip) > StaticInfo.FOV || Physics.Linecast(cameraPos, OffsetHeadPos(), StaticInfo.GroundLayerMask))
            {
                HideOutOfView();
                return;
            }
            if (m_fCameraSqrDistance > StaticInfo.FarLODSqrDistance)
            {
                m_bIsVisable = false;
                if (IsDie())
                {
                    EnabledSkinnedMeshRenderer = true;
                    ActiveModelLod = false;
                }
                else
                {
                    SetModelVisible(false);
                    ActiveModelLod = true;
                }
                return;
            }
        }
        m_bIsVisable = true;
        if (IsDie()) EnabledSkinnedMeshRenderer = true;
        else SetModelVisible(true);
        ActiveModelLod = false;
    }

    private void HideOutOfView()
    {
        m_bIsVisable = false;
        SetModelVisible(false);
        ActiveModelLod = false;
    }
}
