namespace Game.AI;

using System.Numerics;
using Engine.Core;
using Game.Units;

/// <summary>Which height of the target a focus task aims at.</summary>
public enum EFocusPart
{
    Head = 0,
    Hip = 1,
    SelfHead = 2,
}

/// <summary>
/// Base of the focus tasks: like a move task, a run picks a target, lasts a drawn time and makes the task's own
/// refresher the character's focus refresher, which the character calls every nineteenth frame; the refresher
/// writes the point the character looks and aims at. The aim may be turned sideways (X, about the vertical) and
/// up or down (Y, about the character's left axis), each with a shake drawn per run.
/// </summary>
public abstract class FocusAction : TargetRun
{
    /// <summary>Share of the head height aimed at on a crouching target.</summary>
    public const float CrouchHeadFactor = 0.65f;

    /// <summary>Share of the head height aimed at for the hip.</summary>
    public const float HipFactor = 0.55f;

    public bool m_bMate;
    public float m_fMaxRandomDurationTime = 0.8f;
    public float m_fMinRandomDurationTime = 0.3f;
    public float m_fAngleY;
    public float m_fAngleX;
    public float m_fShakeAngleY;
    public float m_fShakeAngleX;
    public EFocusPart m_eFocusPart = EFocusPart.Head;
    [NonSerialized] public float m_fFinalAngleY;
    [NonSerialized] public float m_fFinalAngleX;
    [NonSerialized] public Quaternion m_vFinalXQuaternion = Quaternion.Identity;

    public override void OnAwake()
    {
        base.OnAwake();
        m_pHold.SetBounds(m_fMinRandomDurationTime, m_fMaxRandomDurationTime);
        m_bFixAngle = m_fAngleY == 0f && m_fAngleX == 0f && m_fShakeAngleY == 0f && m_fShakeAngleX == 0f;
    }

    protected override void TakeOver(Role role, Action refresher) => role.m_pCalculateFocusPos = refresher;

    protected override void DrawTurns()
    {
        m_fFinalAngleY = m_fAngleY + EngineRandom.Range(-m_fShakeAngleY, m_fShakeAngleY);
        m_fFinalAngleX = m_fAngleX + EngineRandom.Range(-m_fShakeAngleX, m_fShakeAngleX);
        m_vFinalXQuaternion = TaskSteering.Yaw(m_fFinalAngleX);
    }

    /// <summary>Writes the aim point from the target (also after a failed run); nothing without a target.</summary>
    public override void SetDestination()
    {
        var role = m_pRole;
        var target = m_pDestinationUnit;
        if (role == null || target == null) return;
        var t = target.LocalPosCache;
        var focus = m_bFixAngle ? t + role.ForwardCache : Aimed(role, t) + role.ForwardCache;
        float height = target.m_fFocusOffset;
        if (m_eFocusPart == EFocusPart.Head) height *= target.m_bIsCrouch ? CrouchHeadFactor : 1f;
        else height *= HipFactor;
        focus.Y += height;
        role.m_vAIFocusPos = focus;
    }

    /// <summary>The target's point seen from the character, turned by the run's X angle, then by its Y angle about the character's left axis.</summary>
    protected Vector3 Aimed(Role role, Vector3 target)
    {
        var p = role.LocalPosCache;
        var left = Vector3.Transform(VectorMath.Left, role.LocalQuaternionCache);
        var y = VectorMath.AngleAxis(m_fFinalAngleY, left);
        return p + Vector3.Transform(target - p, y * m_vFinalXQuaternion);
    }
}

/// <summary>A focus task whose targets do not move: the stored position, no forward step, and the head height as it stands.</summary>
public abstract class FocusQuiet : FocusAction
{
    public override void SetDestination()
    {
        var role = m_pRole;
        var target = m_pDestinationUnit;
        if (role == null || target == null) return;
        var t = target.m_vLocalPosCache;
        var focus = m_bFixAngle ? t : Aimed(role, t);
        focus.Y += m_eFocusPart == EFocusPart.SelfHead
            ? role.m_fFocusOffset * (role.m_bIsCrouch ? CrouchHeadFactor : 1f)
            : target.m_fFocusOffset;
        role.m_vAIFocusPos = focus;
    }
}
