namespace Engine.Cameras;

using System.Numerics;
using Engine.Core;
using Engine.Rendering;

public enum CameraBlendStyle { Cut, Linear, EaseInOut }

/// <summary>
/// Sits on the main camera and shows the live virtual camera: when another one becomes live, the view blends from
/// where it was to the new one over <see cref="DefaultBlendTime"/>. Shakes add a decaying tremble on top. While
/// no virtual camera is enabled the brain leaves the camera alone, so code may place it directly (talk scenes).
/// Runs after every late step of the frame, on unscaled time (menus pause the game, not the camera).
/// </summary>
public sealed class CameraBrain : Component
{
    public float DefaultBlendTime = 0.35f;
    public CameraBlendStyle BlendStyle = CameraBlendStyle.EaseInOut;

    private VirtualCamera? m_live;
    private CameraPose m_from;
    private float m_blendTime;
    private float m_blendDuration;
    private readonly List<Shake> m_shakes = new();
    private float m_clock;
    private CameraPose m_lastShown;
    private bool m_hasShown;

    private struct Shake
    {
        public float Amplitude, RotationDegrees, Duration, Age, Frequency, Seed;
    }

    /// <summary>The virtual camera shown (or being blended to), or null.</summary>
    public VirtualCamera? ActiveVirtualCamera => m_live is { IsDestroyed: false } ? m_live : null;

    public bool IsBlending => m_blendTime < m_blendDuration;

    /// <summary>How far the current blend is, 0..1 (1 when none runs).</summary>
    public float BlendProgress => m_blendDuration <= 0f ? 1f : Mathf.Clamp01(m_blendTime / m_blendDuration);

    /// <summary>Shakes running now.</summary>
    public int ShakeCount => m_shakes.Count;

    public Camera? OutputCamera => GetComponent<Camera>();

    protected internal override void OnEnable() => CameraSystem.Of(World.Current)?.Register(this);
    protected internal override void OnDisable() => CameraSystem.Of(World.Current)?.Unregister(this);

    /// <summary>
    /// Trembles the view for <paramref name="duration"/> seconds: up to <paramref name="amplitude"/> metres sideways
    /// and up, and <paramref name="rotationDegrees"/> of roll, fading to nothing.
    /// </summary>
    public void AddShake(float amplitude, float duration, float rotationDegrees = 0f, float frequency = 22f)
    {
        if (!(duration > 0f) || !float.IsFinite(amplitude) || !float.IsFinite(rotationDegrees)) return;
        m_shakes.Add(new Shake
        {
            Amplitude = amplitude,
            RotationDegrees = rotationDegrees,
            Duration = duration,
            Frequency = MathF.Max(1f, frequency),
            Seed = m_shakes.Count * 7.31f + m_clock * 3.17f,
        });
    }

    public void StopShakes() => m_shakes.Clear();

    /// <summary>The offset and roll the running shakes add now (zero when none runs).</summary>
    public (Vector3 Offset, float Roll) ShakeOffset()
    {
        var offset = Vector3.Zero;
        float roll = 0f;
        foreach (var s in m_shakes)
        {
            float fade = 1f - Mathf.Clamp01(s.Age / s.Duration);
            float t = s.Age * s.Frequency + s.Seed;
            // Sums of unrelated sines: smooth, never the same twice, no shared random numbers.
            float x = MathF.Sin(t * 6.283f) * 0.6f + MathF.Sin(t * 11.7f + 1.3f) * 0.4f;
            float y = MathF.Sin(t * 7.9f + 2.1f) * 0.6f + MathF.Sin(t * 13.3f + 0.4f) * 0.4f;
            float r = MathF.Sin(t * 5.3f + 4.2f);
            offset += new Vector3(x, y, 0f) * s.Amplitude * fade;
            roll += r * s.RotationDegrees * fade;
        }
        return (offset, roll);
    }

    /// <summary>One step of the brain, after the virtual cameras placed themselves (the camera system runs both).</summary>
    internal void UpdateBrain(IReadOnlyList<VirtualCamera> cameras, float deltaTime)
    {
        m_clock += deltaTime;
        var camera = OutputCamera;
        var live = PickLive(cameras);
        var current = new CameraPose
        {
            Position = Transform.Position,
            Rotation = Transform.Rotation,
            FieldOfView = camera?.FieldOfView ?? 60f,
        };

        if (live != m_live)
        {
            // Blend from what was shown (without its tremble); the very first camera is a cut.
            bool first = m_live == null || !m_hasShown;
            m_from = first ? current : m_lastShown;
            m_live = live;
            m_blendTime = 0f;
            m_blendDuration = first || BlendStyle == CameraBlendStyle.Cut ? 0f : MathF.Max(0f, DefaultBlendTime);
        }

        for (int i = m_shakes.Count - 1; i >= 0; i--)
        {
            var s = m_shakes[i];
            s.Age += deltaTime;
            if (s.Age >= s.Duration) m_shakes.RemoveAt(i);
            else m_shakes[i] = s;
        }

        if (live == null) return;
        var target = live.State;
        CameraPose pose;
        if (m_blendTime < m_blendDuration)
        {
            m_blendTime += deltaTime;
            float t = Mathf.Clamp01(m_blendTime / m_blendDuration);
            if (BlendStyle == CameraBlendStyle.EaseInOut) t = t * t * (3f - 2f * t);
            pose = CameraPose.Lerp(m_from, target, t);
        }
        else pose = target;
        m_lastShown = pose;
        m_hasShown = true;

        var (offset, roll) = ShakeOffset();
        var rotation = pose.Rotation;
        if (roll != 0f) rotation *= VectorMath.Euler(0f, 0f, roll);
        Transform.SetPositionAndRotation(pose.Position + Vector3.Transform(offset, pose.Rotation), rotation);
        if (camera != null) camera.FieldOfView = pose.FieldOfView;
    }

    private static VirtualCamera? PickLive(IReadOnlyList<VirtualCamera> cameras)
    {
        VirtualCamera? best = null;
        for (int i = 0; i < cameras.Count; i++)
        {
            var c = cameras[i];
            if (!c.IsActiveAndEnabled) continue;
            if (best == null || c.Priority > best.Priority || (c.Priority == best.Priority && c.m_activation > best.m_activation)) best = c;
        }
        return best;
    }
}
