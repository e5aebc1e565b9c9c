namespace Game.World;

using System.Numerics;
using Engine.Core;
using Game.Core;
using Game.Data;

/// <summary>
/// An attack moves its wielder: the attack's parameters may take control away for a while, switch the wielder's
/// physical body on and push it with timed forces (one push, a set velocity or an added acceleration), and they
/// name the body part the weapon's hit casts start from. Every time is divided by the wielder's animation-speed
/// factor, except the body's own time.
/// </summary>
public partial class Item
{
    private float OwnerSpeedFactor()
    {
        float s = m_pOwner?.m_pTemporaryAnimationSpeedClock.GetCurrentValue() ?? 1f;
        // A factor of 0 (or a broken one) would make every time endless.
        return s > 0f && float.IsFinite(s) ? s : 1f;
    }

    /// <summary>Starts the motion of the attack in progress at its first force.</summary>
    public void ComplexParamMotion()
    {
        var param = m_pComplexParam;
        var owner = m_pOwner;
        if (param == null || owner == null) return;
        float s = OwnerSpeedFactor();
        if (param.m_fLoseControlTime != 0f)
        {
            owner.m_pLoseControlClock.StartTimer(param.m_fLoseControlTime / s);
            owner.StopForAttack();
        }
        if (param.m_pForceParamList == null || param.m_pForceParamList.Count == 0) return;
        m_iForceParamIndex = 0;
        owner.m_pActiveCharacterControllerClock.StartTimer(param.ActiveCharacterControllerTime);
        owner.CharacterControllerEnable(true);
        ArmForceStep();
    }

    /// <summary>Moves on to the next force; past the last one the motion ends and both clocks stay stopped.</summary>
    public void NextForceStep()
    {
        m_iForceParamIndex++;
        var list = m_pComplexParam?.m_pForceParamList;
        if (list == null || m_iForceParamIndex >= list.Count)
        {
            m_eForceType = EForceType.None;
            m_iForceParamIndex = Math.Max(0, (list?.Count ?? 1) - 1);
            m_pDelayClock.StopTimer();
            m_pForceEndClock.StopTimer();
            return;
        }
        ArmForceStep();
    }

    private void ArmForceStep()
    {
        var param = m_pComplexParam!;
        var step = param.m_pForceParamList![m_iForceParamIndex];
        float s = OwnerSpeedFactor();
        m_eForceType = step.m_eForceType;
        m_pDelayClock.StartTimer(step.m_fDelay / s);
        if (step.m_eForceType is EForceType.Velocity or EForceType.Acceleration)
            m_pForceEndClock.StartTimer((step.m_fDelay + param.m_fLoseControlTime) / s);
    }

    /// <summary>One frame of the motion; weapons call it while held.</summary>
    public void UpdateComplexAttack()
    {
        var list = m_pComplexParam?.m_pForceParamList;
        if (list == null || (uint)m_iForceParamIndex >= (uint)list.Count) return;
        switch (m_eForceType)
        {
            case EForceType.None:
                // A finished motion has both clocks stopped: they never fire again.
                if (m_pDelayClock.IsDoneOnce())
                {
                    ApplyForceImpulse();
                    NextForceStep();
                }
                break;
            case EForceType.Velocity:
            case EForceType.Acceleration:
                if (!m_pDelayClock.IsExpired()) break;
                if (m_pForceEndClock.IsDoneOnce())
                {
                    NextForceStep();
                    break;
                }
                if (m_eForceType == EForceType.Velocity) ApplyForceVelocity();
                else ApplyForceAcceleration();
                break;
        }
    }

    private Vector3 WorldForce()
    {
        var step = m_pComplexParam!.m_pForceParamList![m_iForceParamIndex];
        return Vector3.Transform(step.m_vForceDir, m_pOwner!.LocalQuaternionCache);
    }

    public void ApplyForceVelocity()
    {
        var body = m_pOwner?.m_pCharacterController;
        if (body != null) body.Velocity = WorldForce() * GameManager.m_fDeltaTime;
    }

    public void ApplyForceAcceleration()
    {
        m_pOwner?.m_pCharacterController?.AddForce(WorldForce() * GameManager.m_fDeltaTime);
    }

    /// <summary>One push; the invalid position as direction stops the body instead.</summary>
    public void ApplyForceImpulse()
    {
        var body = m_pOwner?.m_pCharacterController;
        if (body == null) return;
        var step = m_pComplexParam!.m_pForceParamList![m_iForceParamIndex];
        if (Vector3.DistanceSquared(step.m_vForceDir, StaticInfo.InvalidPos) < 1e-10f) body.Velocity = Vector3.Zero;
        else body.AddForce(WorldForce());
    }

    /// <summary>The hit box size and the body part(s) the hit casts start from for the attack in progress.</summary>
    public void ComplexParamCastSize()
    {
        var param = m_pComplexParam;
        var owner = m_pOwner;
        if (param == null || owner == null) return;
        m_vPhysicalSize = param.m_vPhysicalSize.LengthSquared() < 1e-10f ? m_vDefaultPhysicalSize : param.m_vPhysicalSize;
        var ik = owner.m_pBodyIK;
        switch (param.m_eBodyPart)
        {
            case EAttachPoint.None: m_pCastStart = m_pDefaultCastStart; break;
            case EAttachPoint.RightHand: m_pCastStart = owner.m_pRightHand; break;
            case EAttachPoint.LeftHand: m_pCastStart = owner.m_pLeftHand; break;
            case EAttachPoint.RightFoot: m_pCastStart = ik.m_pRightFoot; break;
            case EAttachPoint.LeftFoot:
            case EAttachPoint.RightFootLeftFoot: m_pCastStart = ik.m_pLeftFoot; break;
            case EAttachPoint.LeftItem:
            case EAttachPoint.LeftDualItem: break;
            case EAttachPoint.RightHandLeftHand: AddCastStarts(owner.m_pRightHand, owner.m_pLeftHand); break;
            case EAttachPoint.Head: m_pCastStart = ik.m_pHead; break;
            case EAttachPoint.RightHandLeftHandHead: AddCastStarts(ik.m_pHead, owner.m_pRightHand, owner.m_pLeftHand); break;
            case EAttachPoint.Tail: AddCastStarts(owner.m_pTailSlot); break;
            case EAttachPoint.Mouth: AddCastStarts(owner.m_pMouthSlot); break;
            case EAttachPoint.RightHandLeftHandMouth: AddCastStarts(owner.m_pMouthSlot, owner.m_pRightHand, owner.m_pLeftHand); break;
            case EAttachPoint.Other: AddCastStarts(owner.m_pOtherSlot); break;
            case EAttachPoint.Chain: m_pCastStartList.AddRange(owner.m_pChainSlot); break;
            default: m_pCastStart = owner.m_pHip; break;
        }
    }

    /// <summary>Appends the attach points a body has; a missing one is skipped rather than casting from nowhere.</summary>
    private void AddCastStarts(params Transform?[] nodes)
    {
        foreach (var node in nodes)
            if (node != null) m_pCastStartList.Add(node);
    }
}
