namespace Engine.Core;

/// <summary>
/// A private random sequence from a seed, for work that must come out the same for the same seed whatever else
/// draws from <see cref="EngineRandom"/> (a generated level, a particle system's spread, a test's input).
/// </summary>
public sealed class SeededRandom
{
    private readonly Random m_random;

    public SeededRandom(int seed) => m_random = new Random(seed);

    /// <summary>A non-negative whole number below <see cref="int.MaxValue"/>.</summary>
    public int Next() => m_random.Next();

    /// <summary>A whole number from 0 up to, not including, <paramref name="maxExclusive"/>.</summary>
    public int Next(int maxExclusive) => m_random.Next(maxExclusive);

    /// <summary>A whole number from <paramref name="minInclusive"/> up to, not including, <paramref name="maxExclusive"/>.</summary>
    public int Next(int minInclusive, int maxExclusive) => m_random.Next(minInclusive, maxExclusive);

    /// <summary>A number from 0 up to, not including, 1.</summary>
    public double NextDouble() => m_random.NextDouble();

    /// <summary>A number from 0 up to, not including, 1.</summary>
    public float NextSingle() => m_random.NextSingle();

    /// <summary>Fills the buffer with random bytes.</summary>
    public void NextBytes(Span<byte> buffer) => m_random.NextBytes(buffer);
}
