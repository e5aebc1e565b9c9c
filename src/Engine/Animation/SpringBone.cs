namespace Engine.Animation;

using System.Numerics;
using Engine.Core;

/// <summary>
/// Secondary motion of a loose part (a tail, an ear): the bone lags behind the turns of its parent and springs
/// back to its rest pose, so it swings when the body moves and settles when it stands. Switched off, the bone
/// holds its rest pose.
/// </summary>
public sealed class SpringBone : Behaviour
{
    public Transform? Bone;

    /// <summary>How fast the bone catches up with its rest pose, per second; higher is stiffer.</summary>
    public float Stiffness = 8f;

    /// <summary>The most the bone may trail behind its rest pose, in radians.</summary>
    public float MaxLag = 0.9f;

    [NotCopied] private Quaternion m_rest = Quaternion.Identity;
    [NotCopied] private Quaternion m_current = Quaternion.Identity;
    [NotCopied] private bool m_tracking;

    protected internal override void Awake()
    {
        if (Bone != null) m_rest = Bone.LocalRotation;
    }

    protected internal override void OnEnable() => m_tracking = false;

    protected internal override void OnDisable()
    {
        if (Bone != null) Bone.LocalRotation = m_rest;
    }

    protected internal override void LateUpdate() => Step(Time.DeltaTime);

    /// <summary>One frame of the spring: the bone's world turn moves part way to where its rest pose now is.</summary>
    public void Step(float deltaTime)
    {
        var bone = Bone;
        if (bone == null) return;
        var parent = bone.Parent?.Rotation ?? Quaternion.Identity;
        var target = Quaternion.Normalize(parent * m_rest);
        if (!m_tracking || !float.IsFinite(deltaTime) || deltaTime <= 0f)
        {
            m_tracking = true;
            m_current = target;
        }
        else
        {
            float follow = 1f - MathF.Exp(-Math.Max(0f, Stiffness) * Math.Min(deltaTime, 0.1f));
            m_current = Quaternion.Normalize(Quaternion.Slerp(m_current, target, follow));
            float lag = Angle(m_current, target);
            if (lag > MaxLag) m_current = Quaternion.Normalize(Quaternion.Slerp(target, m_current, MaxLag / lag));
        }
        bone.Rotation = m_current;
    }

    /// <summary>How far the bone trails its rest pose now, in radians.</summary>
    public float Lag => Bone == null ? 0f : Angle(Bone.LocalRotation, m_rest);

    private static float Angle(Quaternion a, Quaternion b) => 2f * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(a, b)), 0f, 1f));
}
