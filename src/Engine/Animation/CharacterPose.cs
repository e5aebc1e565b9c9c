namespace Engine.Animation;

using System.Numerics;
using Engine.Core;

/// <summary>The posture a state shows on the simple figure drawn for a character.</summary>
public enum PoseKind
{
    /// <summary>Shows nothing of its own: an upper or full-body layer in this state leaves the pose below it.</summary>
    None,
    Idle,
    /// <summary>Walking and running: stride and lean follow the state's blend parameters.</summary>
    Locomotion,
    Crouch,
    /// <summary>An arm swing: wind up, strike, recover over the state's length.</summary>
    Swing,
    /// <summary>A flinch backwards (being hit, blocked, pushed).</summary>
    Flinch,
    /// <summary>Falling over backwards (death, being knocked down) over the state's length.</summary>
    Fall,
    /// <summary>Lying on the ground.</summary>
    Lie,
    Sit,
    Jump,
    Roll,
}

/// <summary>
/// A cheap procedural pose computed from an animator's states and times, for the drawing code: the figure leans,
/// strides, swings its arm, crouches, jumps, rolls and falls over so that a player can see what a character does.
/// Angles are in radians.
/// </summary>
public struct CharacterPose
{
    /// <summary>X: sideways lean (positive to the right); Y: forward lean (negative leans back).</summary>
    public Vector2 Lean;

    /// <summary>Body height as a share of standing height (1 standing, about 0.6 crouching).</summary>
    public float Height;

    /// <summary>Metres the figure is raised above its origin (jumps).</summary>
    public float Lift;

    /// <summary>Forward angle of the striking arm from hanging; the other arm swings opposite while walking.</summary>
    public float ArmSwing;

    /// <summary>Walk cycle position, 0..1.</summary>
    public float StridePhase;

    /// <summary>How far the legs swing, 0 (standing) to 1.</summary>
    public float Stride;

    /// <summary>Backward tilt of the whole body: 0 upright, π/2 flat on the ground.</summary>
    public float FallAngle;

    /// <summary>Forward rotation of a roll about the body's side axis.</summary>
    public float Spin;

    public Vector3 LookAtPosition;
    public float LookAtWeight;

    public static CharacterPose Standing => new() { Height = 1f };

    /// <summary>The pose of an animator now: layer 0, then each higher layer blended in by its weight and mask.</summary>
    public static CharacterPose Evaluate(Animator animator)
    {
        var pose = Standing;
        int layers = animator.LayerCount;
        for (int i = 0; i < layers; i++)
        {
            var layerPose = animator.LayerPose(i, pose, out float weight, out var mask);
            if (i == 0) { pose = layerPose; continue; }
            if (weight <= 0f) continue;
            pose = mask == AnimatorLayerMask.FullBody ? Lerp(pose, layerPose, weight) : LerpUpperBody(pose, layerPose, weight);
        }
        pose.LookAtPosition = animator.LookAtPosition;
        pose.LookAtWeight = animator.LookAtWeight;
        return pose;
    }

    /// <summary>The pose of one state kind at a normalised time, given its blend values.</summary>
    public static CharacterPose Of(PoseKind kind, float normalizedTime, bool loop, Vector2 blend, CharacterPose below)
    {
        if (kind == PoseKind.None) return below;
        float t = loop ? normalizedTime - MathF.Floor(normalizedTime) : Mathf.Clamp01(normalizedTime);
        var p = Standing;
        switch (kind)
        {
            case PoseKind.Idle:
                p.Height = 1f - 0.01f * (1f - MathF.Cos(2f * MathF.PI * t)); // breathing
                break;
            case PoseKind.Locomotion:
            case PoseKind.Crouch:
                float stride = Mathf.Clamp01(blend.Length());
                p.Stride = stride;
                p.StridePhase = t;
                p.ArmSwing = 0.6f * stride * MathF.Sin(2f * MathF.PI * t);
                p.Lean = new Vector2(0.08f * Mathf.Clamp(blend.X, -1f, 1f), 0.06f * Mathf.Clamp(blend.Y, -1f, 4f));
                if (kind == PoseKind.Crouch) p.Height = 0.6f;
                break;
            case PoseKind.Swing:
                // Wind up over the first third, strike through the next third, then hold the follow-through.
                p.ArmSwing = t < 0.35f
                    ? Mathf.Lerp(0f, -1.2f, t / 0.35f)
                    : Mathf.Lerp(-1.2f, 1.6f, Mathf.SmoothStep(0f, 1f, (t - 0.35f) / 0.35f));
                p.Lean = new Vector2(0f, 0.15f * MathF.Sin(MathF.PI * t));
                break;
            case PoseKind.Flinch:
                p.Lean = new Vector2(0f, -0.35f * MathF.Sin(MathF.PI * t));
                break;
            case PoseKind.Fall:
                p.FallAngle = MathF.PI / 2f * Mathf.SmoothStep(0f, 1f, t);
                break;
            case PoseKind.Lie:
                p.FallAngle = MathF.PI / 2f;
                break;
            case PoseKind.Sit:
                p.Height = 0.55f;
                p.Lean = new Vector2(0f, -0.1f);
                break;
            case PoseKind.Jump:
                p.Lift = loop ? 0f : 0.5f * MathF.Sin(MathF.PI * t);
                p.Height = 0.9f;
                break;
            case PoseKind.Roll:
                p.Spin = 2f * MathF.PI * t;
                p.Height = 0.55f;
                break;
        }
        return p;
    }

    public static CharacterPose Lerp(CharacterPose a, CharacterPose b, float t)
    {
        t = Mathf.Clamp01(t);
        return new CharacterPose
        {
            Lean = Vector2.Lerp(a.Lean, b.Lean, t),
            Height = Mathf.Lerp(a.Height, b.Height, t),
            Lift = Mathf.Lerp(a.Lift, b.Lift, t),
            ArmSwing = Mathf.Lerp(a.ArmSwing, b.ArmSwing, t),
            // The walk cycle is a phase: take the dominant one instead of averaging across the wrap.
            StridePhase = t < 0.5f ? a.StridePhase : b.StridePhase,
            Stride = Mathf.Lerp(a.Stride, b.Stride, t),
            FallAngle = Mathf.Lerp(a.FallAngle, b.FallAngle, t),
            Spin = Mathf.Lerp(a.Spin, b.Spin, t),
            LookAtPosition = t < 0.5f ? a.LookAtPosition : b.LookAtPosition,
            LookAtWeight = Mathf.Lerp(a.LookAtWeight, b.LookAtWeight, t),
        };
    }

    private static CharacterPose LerpUpperBody(CharacterPose below, CharacterPose upper, float t)
    {
        var p = below;
        t = Mathf.Clamp01(t);
        p.ArmSwing = Mathf.Lerp(below.ArmSwing, upper.ArmSwing, t);
        p.Lean = Vector2.Lerp(below.Lean, upper.Lean, t);
        return p;
    }
}
