namespace Engine.Animation;

using System.Numerics;
using Engine.Core;

/// <summary>
/// Poses a figure built of parts from its animator's <see cref="CharacterPose"/> after the frame's animation: the
/// hips carry the height, lift, lean, fall and roll, the arms and legs swing. The rest pose of each part is taken
/// when the figure wakes, so a template's layout stays the reference. Any part may be missing.
/// </summary>
public sealed class PoseDriver : Behaviour
{
    public Animator? Animator;
    public Transform? Hips;
    public Transform? LeftArm;
    public Transform? RightArm;
    public Transform? LeftLeg;
    public Transform? RightLeg;

    /// <summary>The upper body the aim and the arm pulls turn; without it they turn nothing.</summary>
    public Transform? Spine;

    /// <summary>Hand targets: an arm reaches for its target by its weight (0 leaves the animated arm).</summary>
    public Transform? LeftHandTarget, RightHandTarget;
    public float LeftHandWeight, RightHandWeight;

    /// <summary>How much a reaching arm turns the upper body towards its target, 0 to 1.</summary>
    public float LeftArmPull, RightArmPull;

    /// <summary>The aim: the upper body turns about the vertical towards the point by the weight, never by more than the limit.</summary>
    public Vector3 AimPoint;
    public float AimWeight;
    public float AimLimit = 1f;

    [NotCopied] private Vector3 m_hipsRest;
    [NotCopied] private Quaternion m_spineRest = Quaternion.Identity;
    [NotCopied] private Quaternion m_hipsRotation = Quaternion.Identity;
    [NotCopied] private Quaternion m_leftArmRest = Quaternion.Identity, m_rightArmRest = Quaternion.Identity;
    [NotCopied] private Quaternion m_leftLegRest = Quaternion.Identity, m_rightLegRest = Quaternion.Identity;

    protected internal override void Awake()
    {
        if (Hips != null) { m_hipsRest = Hips.LocalPosition; m_hipsRotation = Hips.LocalRotation; }
        if (LeftArm != null) m_leftArmRest = LeftArm.LocalRotation;
        if (RightArm != null) m_rightArmRest = RightArm.LocalRotation;
        if (LeftLeg != null) m_leftLegRest = LeftLeg.LocalRotation;
        if (RightLeg != null) m_rightLegRest = RightLeg.LocalRotation;
        if (Spine != null) m_spineRest = Spine.LocalRotation;
    }

    protected internal override void LateUpdate()
    {
        if (Animator == null || !Animator.Enabled || Animator.Controller == null) return;
        Apply(Animator.Pose);
        ApplyReach();
    }

    /// <summary>
    /// After the pose: the upper body turns towards the aim point and towards the hand targets by the arm pulls,
    /// then each arm with a target and a weight points at it. The turns are about the vertical, so the figure
    /// never tips over whatever the targets.
    /// </summary>
    public void ApplyReach()
    {
        if (Spine != null)
        {
            Spine.LocalRotation = m_spineRest;
            float aim = Math.Min(Mathf.Clamp01(AimWeight), Mathf.Clamp01(AimLimit));
            if (aim > 0f) TurnTowards(Spine, AimPoint, aim);
            if (LeftHandTarget != null) TurnTowards(Spine, LeftHandTarget.Position, Mathf.Clamp01(LeftArmPull) * Mathf.Clamp01(LeftHandWeight));
            if (RightHandTarget != null) TurnTowards(Spine, RightHandTarget.Position, Mathf.Clamp01(RightArmPull) * Mathf.Clamp01(RightHandWeight));
        }
        Reach(LeftArm, LeftHandTarget, LeftHandWeight);
        Reach(RightArm, RightHandTarget, RightHandWeight);
    }

    private static void TurnTowards(Transform part, Vector3 point, float weight)
    {
        if (weight <= 0f || !IsFinite(point)) return;
        var forward = Vector3.Transform(Vector3.UnitZ, part.Rotation);
        var to = point - part.Position;
        float current = MathF.Atan2(forward.X, forward.Z);
        float wanted = MathF.Atan2(to.X, to.Z);
        if (to.X * to.X + to.Z * to.Z < 1e-8f) return;
        float turn = MathF.IEEERemainder(wanted - current, MathF.Tau) * weight;
        part.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, turn) * part.Rotation;
    }

    private static void Reach(Transform? arm, Transform? target, float weight)
    {
        weight = Mathf.Clamp01(weight);
        if (arm == null || target == null || weight <= 0f) return;
        var hanging = Vector3.Transform(-Vector3.UnitY, arm.Rotation);
        var to = target.Position - arm.Position;
        if (!IsFinite(to) || to.LengthSquared() < 1e-8f) return;
        var turn = FromTo(hanging, Vector3.Normalize(to));
        arm.Rotation = Quaternion.Slerp(Quaternion.Identity, turn, weight) * arm.Rotation;
    }

    private static Quaternion FromTo(Vector3 from, Vector3 to)
    {
        float dot = Math.Clamp(Vector3.Dot(from, to), -1f, 1f);
        var axis = Vector3.Cross(from, to);
        if (axis.LengthSquared() < 1e-10f)
            return dot > 0f ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(MathF.Abs(from.X) < 0.9f ? Vector3.UnitX : Vector3.UnitZ, MathF.PI);
        return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.Acos(dot));
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    /// <summary>Sets the parts from a pose. A forward swing turns a hanging limb toward +Z (a negative turn about X).</summary>
    public void Apply(in CharacterPose pose)
    {
        if (Hips != null)
        {
            float height = float.IsFinite(pose.Height) ? Math.Clamp(pose.Height, 0.2f, 1.2f) : 1f;
            Hips.LocalPosition = new Vector3(m_hipsRest.X, m_hipsRest.Y * height + pose.Lift, m_hipsRest.Z);
            var tilt = Quaternion.CreateFromAxisAngle(Vector3.UnitX, pose.Lean.Y - pose.FallAngle + pose.Spin)
                       * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -pose.Lean.X);
            Hips.LocalRotation = m_hipsRotation * tilt;
        }

        float stride = MathF.Sin(pose.StridePhase * MathF.Tau) * pose.Stride;
        if (RightArm != null) RightArm.LocalRotation = m_rightArmRest * Swing(pose.ArmSwing + stride * 0.5f);
        if (LeftArm != null) LeftArm.LocalRotation = m_leftArmRest * Swing(-stride * 0.5f);
        if (LeftLeg != null) LeftLeg.LocalRotation = m_leftLegRest * Swing(stride * 0.6f);
        if (RightLeg != null) RightLeg.LocalRotation = m_rightLegRest * Swing(-stride * 0.6f);
    }

    private static Quaternion Swing(float forward) => Quaternion.CreateFromAxisAngle(Vector3.UnitX, float.IsFinite(forward) ? -forward : 0f);
}
