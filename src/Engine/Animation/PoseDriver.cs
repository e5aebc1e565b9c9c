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

    [NotCopied] private Vector3 m_hipsRest;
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
    }

    protected internal override void LateUpdate()
    {
        if (Animator == null || !Animator.Enabled || Animator.Controller == null) return;
        Apply(Animator.Pose);
    }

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
