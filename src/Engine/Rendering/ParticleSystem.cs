namespace Engine.Rendering;

using System.Numerics;
using Engine.Core;

/// <summary>
/// Small camera-facing quads that fly out of the object: debris, sparks, smoke, blood. Particles move on game time
/// in every host (so <see cref="IsAlive"/> and <see cref="ParticleCount"/> hold headless); only the window draws
/// them. Uses its own random numbers so effects never shift the game's shared random sequence.
/// </summary>
public sealed class ParticleSystem : Component
{
    /// <summary>Seconds of emission per play; a looping system starts over.</summary>
    public float Duration = 1f;
    public bool Looping;
    public bool PlayOnAwake = true;

    /// <summary>Particles emitted at once when a play starts.</summary>
    public int Burst = 12;

    /// <summary>Particles per second while emitting.</summary>
    public float EmissionRate;

    public float StartLifetimeMin = 0.4f, StartLifetimeMax = 0.8f;
    public float StartSpeedMin = 1f, StartSpeedMax = 3f;
    public float StartSizeMin = 0.08f, StartSizeMax = 0.16f;
    public Color StartColor = Color.White;

    /// <summary>The colour a particle fades to at the end of its life.</summary>
    public Color EndColor = new(1f, 1f, 1f, 0f);

    /// <summary>Multiplies the world's gravity (9.81 m/s² down).</summary>
    public float GravityModifier = 1f;

    /// <summary>Half-angle in degrees of the cone around the object's up axis the particles leave along; 180 is every direction.</summary>
    public float ConeAngle = 35f;

    /// <summary>When on, particles come to rest on the horizontal plane at <see cref="CollisionHeight"/> instead of falling through.</summary>
    public bool Collision;
    public float CollisionHeight;

    public int MaxParticles = 256;

    private Particle[] m_particles = Array.Empty<Particle>();
    private int m_count;
    private bool m_playing;
    private float m_time;
    private float m_emitCarry;
    private static int s_seeds;
    private SeededRandom m_random = new(Interlocked.Increment(ref s_seeds));

    /// <summary>A new world's effects take the seeds a new process's would, so its rounds look the same.</summary>
    internal static void RestartSeeds() => s_seeds = 0;

    /// <summary>Emitting (during its duration, or looping).</summary>
    public bool IsPlaying => m_playing;

    /// <summary>Emitting or with particles still alive.</summary>
    public bool IsAlive => m_playing || m_count > 0;

    public int ParticleCount => m_count;

    internal ReadOnlySpan<Particle> Particles => m_particles.AsSpan(0, m_count);

    protected internal override void OnEnable()
    {
        RenderWorld.Of(World.Current)?.Add(this);
        if (PlayOnAwake) Play();
    }

    protected internal override void OnDisable()
    {
        RenderWorld.Of(World.Current)?.Remove(this);
        m_playing = false;
        m_count = 0;
    }

    /// <summary>Starts a play from its beginning, with its burst.</summary>
    public void Play()
    {
        m_playing = true;
        m_time = 0f;
        m_emitCarry = 0f;
        Emit(Burst);
    }

    /// <summary>Stops emitting; particles already out live their lives unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        m_playing = false;
        if (clear) Clear();
    }

    /// <summary>Removes every particle at once.</summary>
    public void Clear() => m_count = 0;

    /// <summary>Emits <paramref name="count"/> particles now (beyond the limit, the oldest are reused).</summary>
    public void Emit(int count)
    {
        if (count <= 0 || MaxParticles <= 0) return;
        if (m_particles.Length < MaxParticles) Array.Resize(ref m_particles, MaxParticles);
        var origin = GameObject.IsLive ? Transform.Position : Vector3.Zero;
        var rotation = GameObject.IsLive ? Transform.Rotation : Quaternion.Identity;
        for (int i = 0; i < count; i++)
        {
            int slot = m_count < MaxParticles ? m_count++ : m_random.Next(MaxParticles);
            float speed = Range(StartSpeedMin, StartSpeedMax);
            m_particles[slot] = new Particle
            {
                Position = origin,
                Velocity = Vector3.Transform(ConeDirection(), rotation) * speed,
                Lifetime = MathF.Max(0.01f, Range(StartLifetimeMin, StartLifetimeMax)),
                Size = Range(StartSizeMin, StartSizeMax),
            };
        }
    }

    internal void Simulate(float dt)
    {
        if (dt <= 0f) return;
        if (m_playing)
        {
            m_time += dt;
            if (EmissionRate > 0f)
            {
                m_emitCarry += EmissionRate * dt;
                int n = (int)m_emitCarry;
                m_emitCarry -= n;
                Emit(n);
            }
            if (m_time >= Duration)
            {
                if (Looping) { m_time = 0f; Emit(Burst); }
                else m_playing = false;
            }
        }

        var gravity = new Vector3(0f, -9.81f * GravityModifier, 0f);
        for (int i = m_count - 1; i >= 0; i--)
        {
            ref var p = ref m_particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                m_particles[i] = m_particles[--m_count];
                continue;
            }
            p.Velocity += gravity * dt;
            p.Position += p.Velocity * dt;
            if (Collision && p.Position.Y < CollisionHeight)
            {
                p.Position.Y = CollisionHeight;
                p.Velocity = Vector3.Zero;
            }
        }
    }

    /// <summary>The colour of a particle at its age.</summary>
    internal Color ColorOf(in Particle p) => Color.Lerp(StartColor, EndColor, p.Age / p.Lifetime);

    private float Range(float min, float max) => min + (float)m_random.NextDouble() * (max - min);

    private Vector3 ConeDirection()
    {
        float angle = Math.Clamp(ConeAngle, 0f, 180f) * Mathf.Deg2Rad;
        float cosMin = MathF.Cos(angle);
        float z = cosMin + (float)m_random.NextDouble() * (1f - cosMin);
        float phi = (float)m_random.NextDouble() * MathF.PI * 2f;
        float r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        return new Vector3(r * MathF.Cos(phi), z, r * MathF.Sin(phi));
    }

    internal struct Particle
    {
        public Vector3 Position;
        public Vector3 Velocity;
        public float Age;
        public float Lifetime;
        public float Size;
    }
}
