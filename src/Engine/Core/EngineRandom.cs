namespace Engine.Core;

using System.Numerics;

/// <summary>
/// The one shared random generator of the game (xoshiro128**). Seeded, so a round with the same seed and
/// input replays the same; tests and some game tasks reseed it.
/// </summary>
public static class EngineRandom
{
    private static uint s0, s1, s2, s3;

    /// <summary>The seed every world starts from when its host gives none, so a world's first draws never depend on what ran before it in the process.</summary>
    public const int StartSeed = 0x2545F491;

    static EngineRandom() => InitState(StartSeed);

    /// <summary>Reseeds the generator; the same seed gives the same sequence.</summary>
    public static void InitState(int seed)
    {
        // SplitMix32 spreads the seed over the four state words.
        uint z = unchecked((uint)seed);
        s0 = SplitMix(ref z); s1 = SplitMix(ref z); s2 = SplitMix(ref z); s3 = SplitMix(ref z);
        if ((s0 | s1 | s2 | s3) == 0) s0 = 1;
    }

    private static uint SplitMix(ref uint z)
    {
        z = unchecked(z + 0x9E3779B9);
        uint r = z;
        r = unchecked((r ^ (r >> 16)) * 0x85EBCA6B);
        r = unchecked((r ^ (r >> 13)) * 0xC2B2AE35);
        return r ^ (r >> 16);
    }

    /// <summary>The next 32 random bits.</summary>
    public static uint NextUInt()
    {
        uint result = unchecked(BitOperations.RotateLeft(s1 * 5, 7) * 9);
        uint t = s1 << 9;
        s2 ^= s0; s3 ^= s1; s1 ^= s2; s0 ^= s3;
        s2 ^= t;
        s3 = BitOperations.RotateLeft(s3, 11);
        return result;
    }

    /// <summary>A float in [0, 1], both ends included.</summary>
    public static float Value => (NextUInt() >> 8) * (1f / 16777215f);

    /// <summary>A float between min and max, both included.</summary>
    public static float Range(float min, float max) => min + (max - min) * Value;

    /// <summary>An int from min (included) to max (excluded); returns min when max &lt;= min.</summary>
    public static int Range(int min, int max)
    {
        if (max <= min) return min;
        ulong span = (ulong)((long)max - min);
        return (int)(min + (long)(NextUInt() % span));
    }

    /// <summary>A point inside the unit circle, uniformly spread.</summary>
    public static Vector2 InsideUnitCircle
    {
        get
        {
            float angle = Range(0f, MathF.PI * 2f);
            float radius = MathF.Sqrt(Value);
            return new Vector2(MathF.Cos(angle) * radius, MathF.Sin(angle) * radius);
        }
    }

    /// <summary>A point inside the unit sphere, uniformly spread.</summary>
    public static Vector3 InsideUnitSphere
    {
        get
        {
            while (true)
            {
                var v = new Vector3(Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f));
                if (v.LengthSquared() <= 1f) return v;
            }
        }
    }
}
