namespace Engine.Tests.Core;

using System.Numerics;
using Engine.Core;
using Engine.Hosting;

public sealed class TransformTests
{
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

        child.Transform.SetParent(null, worldPositionStays: true);
        AssertNear(new Vector3(3, 0, 0), child.Transform.Position);
        AssertNear(new Vector3(1, 0, 0), child.Transform.Forward);
    }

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
        Assert.True(Quaternion.Dot(t.Rotation, again.Rotation) is > 0.9999f or < -0.9999f);
    }

    [Fact]
    public void A_non_finite_position_is_refused()
    {
        using var host = new HeadlessHost();
        var t = new GameObject("t").Transform;
        t.Position = new Vector3(1, 2, 3);
        t.Position = new Vector3(float.NaN, 0, 0);
        Assert.Equal(new Vector3(1, 2, 3), t.Position);
    }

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
        host.Step();
        Assert.Same(wanted, root.GetComponentInChildren<Probe>());
        long least = long.MaxValue;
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

    private sealed class Probe : Behaviour
    {
    }
}
