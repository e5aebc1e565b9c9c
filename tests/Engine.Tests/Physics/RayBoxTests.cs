namespace Engine.Tests.Physics;

using Engine.Core;
using Engine.Physics;
using Jitter2.LinearMath;
using Xunit;

/// <summary>
/// The casts' own box tests (one axis after another, and the tree walk's three axes at once) must decide exactly as the
/// physics library's box test does (same hits, same entry distance), or a cast would visit other boxes than before and
/// a seeded round would play differently.
/// </summary>
public class RayBoxTests
{
    [Theory]
    [InlineData(0f, 0f, 1f)] // along one axis: the other two slabs are tested as points
    [InlineData(1f, 0f, 0f)]
    [InlineData(0.6f, -0.8f, 0f)]
    [InlineData(0.577f, 0.577f, 0.577f)]
    [InlineData(1e-7f, 1f, -1e-7f)] // components below the library's threshold
    [InlineData(0f, -1f, 0f)] // a ground ray
    [InlineData(-0.6f, 0f, -0.8f)]
    [InlineData(-0.3f, 0.9f, -0.316f)]
    [InlineData(0f, 0f, 0f)] // no direction at all: every slab is a point test
    public void The_entry_matches_the_library_box_test_for_every_box(float dx, float dy, float dz)
    {
        var random = new SeededRandom(35);
        var direction = new JVector(dx, dy, dz);
        int hits = 0;
        for (int i = 0; i < 20000; i++)
        {
            var min = new JVector(Next(random, 6f), Next(random, 6f), Next(random, 6f));
            var max = min + new JVector(Size(random), Size(random), Size(random));
            // Some rays start on a face or inside the box.
            var origin = i % 7 == 0 ? min : i % 11 == 0 ? max : new JVector(Next(random, 8f), Next(random, 8f), Next(random, 8f));
            var box = new JBoundingBox(min, max);
            bool library = box.RayIntersect(origin, direction, out float libraryEnter);
            bool ours = RayBox.Enter(min, max, origin, direction, out float ourEnter);
            Assert.Equal(library, ours);
            // The tree walk's test of all three axes at once, with the ray made ready once (it is only compared,
            // so a zero's sign may differ).
            bool walked = RayBox.Enter(min, max, new RayBox.Ray(origin, direction), out float walkedEnter);
            Assert.Equal(library, walked);
            if (!library) continue;
            hits++;
            Assert.Equal(BitConverter.SingleToInt32Bits(libraryEnter), BitConverter.SingleToInt32Bits(ourEnter));
            Assert.True(walkedEnter == libraryEnter, $"entry {walkedEnter} against {libraryEnter}");
        }
        Assert.InRange(hits, 100, 20000);
    }

    private static float Next(SeededRandom random, float range) => (float)(random.NextDouble() * 2 - 1) * range;

    private static float Size(SeededRandom random) => random.Next(10) == 0 ? 0f : (float)random.NextDouble() * 3f;
}
