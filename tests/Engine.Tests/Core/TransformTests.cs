/*
 * Checks the transform tree: world pose against parent, local values and sibling order, and what
 * walking or hiding a tree costs. Each test opens its own HeadlessHost before it makes objects and
 * disposes it at the end. Two kinds of proof are used. Hand-worked poses go through AssertNear
 * with a tolerance, while the random test compares exactly with ExpectedWorld, ExpectedRotation
 * and ExpectedScale, which walk up the parents and use no cached value.
 */
namespace Engine.Tests.Core;

using System.Numerics;
using Engine.Core;
using Engine.Hosting;

public sealed class TransformTests
{
    /// <summary>
    /// The parent stands at (1, 0, 0) and is turned 90 degrees about Y, which carries local +Z onto
    /// world +X. The child's offset (0, 0, 2) therefore becomes (2, 0, 0), and its world position
    /// (3, 0, 0).
    /// </summary>
    [Fact]
    public void World_pose_follows_the_parent_and_survives_reparenting()
    {
        using var host = new HeadlessHost();
        var parent = new GameObject("parent");
        var child = GameObject.CreateChild("child", parent.Transform);
        child.Transform.LocalPosition = new Vector3(0, 0, 2);
        parent.Transform.Position = new Vector3(1, 0, 0);
        parent.Transform.EulerAngles = new Vector3(0, 90, 0);
        AssertNear(new Vector3(3, 0, 0), child.Transform.Position);

        // Detaching with worldPositionStays has to rewrite the local values. Left at (0, 0, 2)
        // with no turn, the child would land there and face +Z instead of +X.
        child.Transform.SetParent(null, worldPositionStays: true);
        AssertNear(new Vector3(3, 0, 0), child.Transform.Position);
        AssertNear(new Vector3(1, 0, 0), child.Transform.Forward);
    }

    /// <summary>
    /// The angles read back may differ from those set, since several triples describe one rotation.
    /// So the angles read are put on a second object and the two rotations are compared instead.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(30f, 45f, 10f)]
    [InlineData(-20f, 270f, 0f)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        using var host = new HeadlessHost();
        var t = new GameObject("t").Transform;
        t.EulerAngles = new Vector3(x, y, z);
        var back = t.EulerAngles;
        var again = new GameObject("u").Transform;
        again.EulerAngles = back;
        // A quaternion and its negative are the same rotation, so a dot product near -1 counts as
        // equal just as one near 1 does.
        Assert.True(Quaternion.Dot(t.Rotation, again.Rotation) is > 0.9999f or < -0.9999f);
    }

    [Fact]
    public void A_non_finite_position_is_refused()
    {
        using var host = new HeadlessHost();
        var t = new GameObject("t").Transform;
        t.Position = new Vector3(1, 2, 3);
        // The setter drops the value without throwing, and the whole vector is refused: the finite
        // Y and Z of 0 do not replace 2 and 3 either.
        t.Position = new Vector3(float.NaN, 0, 0);
        Assert.Equal(new Vector3(1, 2, 3), t.Position);
    }

    /// <summary>
    /// The cached world poses and scales stay right however changes and reads interleave: a change above a node whose
    /// children are still dirty from the last change, a read half way down, a scale far up, a node moved under
    /// another parent. Each read is compared, bit for bit, with the pose worked out afresh from the local values.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(20261230)]
    public void World_poses_and_scales_follow_every_change_above_them(int seed)
    {
        using var host = new HeadlessHost();
        var root = new GameObject("root").Transform;
        var a = GameObject.CreateChild("a", root).Transform;
        var b = GameObject.CreateChild("b", a).Transform;
        var leaf = GameObject.CreateChild("leaf", b).Transform;
        var side = GameObject.CreateChild("side", a).Transform;
        var under = GameObject.CreateChild("under", leaf).Transform;
        Transform[] nodes = [root, a, b, leaf, side, under];
        var random = new SeededRandom(seed);
        // Gives a value between -range and range. With 0.5 added to 1, a scale stays between 0.5
        // and 1.5, so it never reaches zero or changes sign.
        float Next(float range) => (float)(random.NextDouble() * 2.0 - 1.0) * range;

        for (int step = 0; step < 400; step++)
        {
            var t = nodes[random.Next(nodes.Length)];
            // Numbers 4 and 5 both fall to the default, so about a third of the steps read and the
            // rest write. That leaves several writes in a row between reads, as well as reads of
            // half-updated trees.
            switch (random.Next(6))
            {
                case 0: t.LocalPosition = new Vector3(Next(3f), Next(3f), Next(3f)); break;
                case 1: t.LocalRotation = Quaternion.CreateFromYawPitchRoll(Next(3f), Next(3f), Next(3f)); break;
                case 2: t.LocalScale = new Vector3(1f + Next(0.5f), 1f + Next(0.5f), 1f + Next(0.5f)); break;
                // Both possible parents hang under a, and neither is below leaf, so the move can't
                // make a cycle; under travels along with leaf. When the world pose stays, the
                // local values change, which is harmless here because the expected pose is worked
                // out from the local values as they stand at the read.
                case 3: leaf.SetParent(leaf.Parent == b ? side : b, worldPositionStays: random.Next(2) == 0); break;
                default:
                    Assert.Equal(ExpectedWorld(t), t.LocalToWorldMatrix);
                    Assert.Equal(ExpectedRotation(t), t.Rotation);
                    Assert.Equal(ExpectedScale(t), t.LossyScale);
                    break;
            }
        }
        // Reads the whole tree once more, so that a node changed late and not picked for a read
        // since is still checked.
        foreach (var t in nodes)
        {
            Assert.Equal(ExpectedWorld(t), t.LocalToWorldMatrix);
            Assert.Equal(ExpectedScale(t), t.LossyScale);
        }
    }

    /// <summary>
    /// An index outside the list is clamped: 99 puts a last, at 4, and -3 puts b first, at 0. The
    /// index counts places after the move, so e sent to 2 gives a b e c d.
    /// </summary>
    [Theory]
    [InlineData("c", 0, "c a b d e")]
    [InlineData("a", 99, "b c d e a")]
    [InlineData("e", 2, "a b e c d")]
    [InlineData("b", -3, "b a c d e")]
    public void Children_keep_their_order_through_moves_and_a_child_leaving_from_the_middle(string moved, int index, string expected)
    {
        using var host = new HeadlessHost();
        var root = new GameObject("root").Transform;
        // The children are created in the order the names are enumerated, and that gives the
        // starting order a b c d e.
        var kids = "a b c d e".Split(' ').ToDictionary(n => n, n => GameObject.CreateChild(n, root).Transform);
        kids[moved].SetSiblingIndex(index);
        Assert.Equal(expected, string.Join(' ', root.Children.Select(c => c.GameObject.Name)));
        Assert.Equal(expected.Split(' ').ToList().IndexOf(moved), kids[moved].GetSiblingIndex());

        // One leaves from the middle, then comes back last.
        var middle = root.GetChild(2);
        // For the row "c a b d e" the child at 2 is b. The others close up to c a d e, and b joins
        // again at the end: c a d e b.
        middle.SetParent(null);
        var rest = expected.Split(' ').Where(n => n != middle.GameObject.Name).ToArray();
        Assert.Equal(rest, root.Children.Select(c => c.GameObject.Name));
        middle.SetParent(root);
        Assert.Equal([.. rest, middle.GameObject.Name], root.Children.Select(c => c.GameObject.Name));
        Assert.Equal(5, root.ChildCount);
        Assert.Throws<ArgumentOutOfRangeException>(() => root.GetChild(5));
    }

    /// <summary>
    /// Taking a child away changes the list being walked, so the enumerator throws when it is asked
    /// for the next child. Code that detaches children must walk over a copy.
    /// </summary>
    [Fact]
    public void A_walk_over_the_children_fails_when_a_child_leaves_during_it()
    {
        using var host = new HeadlessHost();
        var root = new GameObject("root").Transform;
        for (int i = 0; i < 3; i++) GameObject.CreateChild("child" + i, root);
        Assert.Throws<InvalidOperationException>(() =>
        {
            foreach (var child in root.Children) child.SetParent(null);
        });
    }

    /// <summary>
    /// The order is scale, rotation, translation, then the parent's matrix on the right, as
    /// System.Numerics multiplies row vectors. The comparison is exact, so another order of the
    /// same products could fail by rounding alone.
    /// </summary>
    private static Matrix4x4 ExpectedWorld(Transform t)
    {
        var local = Matrix4x4.CreateScale(t.LocalScale) * Matrix4x4.CreateFromQuaternion(t.LocalRotation) * Matrix4x4.CreateTranslation(t.LocalPosition);
        return t.Parent == null ? local : local * ExpectedWorld(t.Parent);
    }

    /// <summary>
    /// Normalizes after each parent, from the root down, but leaves a root's own rotation as it is.
    /// Normalizing only once at the end could round differently.
    /// </summary>
    private static Quaternion ExpectedRotation(Transform t)
        => t.Parent == null ? t.LocalRotation : Quaternion.Normalize(ExpectedRotation(t.Parent) * t.LocalRotation);

    /// <summary>
    /// Multiplies component by component from the node up to the root, ignoring rotation. The order
    /// matters to the last bit, as it does for the matrix.
    /// </summary>
    private static Vector3 ExpectedScale(Transform t)
    {
        var s = t.LocalScale;
        for (var p = t.Parent; p != null; p = p.Parent) s *= p.LocalScale;
        return s;
    }

    /// <summary>
    /// A right-angle turn goes through sines and cosines in float, so hand-worked positions match
    /// only to within rounding.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual)
        => Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void Finding_a_component_among_children_and_hiding_and_showing_a_tree_allocate_nothing()
    {
        using var host = new HeadlessHost();
        var root = new GameObject("root");
        var middle = GameObject.CreateChild("middle", root.Transform);
        GameObject.CreateChild("side", root.Transform);
        var leaf = GameObject.CreateChild("leaf", middle.Transform);
        var wanted = leaf.AddComponent<Probe>();
        // The frame and the search below run before measuring, so that first-time work is not
        // counted.
        host.Step();
        Assert.Same(wanted, root.GetComponentInChildren<Probe>());
        long least = long.MaxValue;
        // The smallest of up to five rounds counts, and the loop ends at the first round that
        // measures 0. A stray allocation in one round thus doesn't fail the test, while code that
        // allocates on every call does, in all five.
        for (int round = 0; round < 5 && least != 0; round++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 200; i++)
            {
                root.GetComponentInChildren<Probe>();
                root.SetActive(false);
                root.SetActive(true);
            }
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.Equal(0, least);
        Assert.True(leaf.ActiveInHierarchy);
        Assert.Equal(["middle", "side"], root.Transform.Children.Select(c => c.GameObject.Name));
    }

    /// <summary>
    /// Overrides nothing, so no callback of its own can allocate while the tree is hidden and
    /// shown.
    /// </summary>
    private sealed class Probe : Behaviour
    {
    }
}
