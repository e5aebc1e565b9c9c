namespace Engine.Tests.Physics;

using System.Reflection;
using Engine.Physics;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;
using JRigidBody = Jitter2.Dynamics.RigidBody;

/// <summary>
/// The engine's reaches into the physics library's private state (LibraryInternals): each still binds, and what they
/// give back to the library is what the library would make new. Two worlds play one scene step by step, one taking a
/// removed body and joint back, the other making new ones: every body's place, id order, pose and velocity stay the
/// same to the last bit. A library update that renames, adds or reorders what the hooks rely on fails here.
/// </summary>
public sealed class LibraryInternalsTests
{
    [Fact]
    public void Every_reach_into_the_library_still_binds()
    {
        using var world = new World();
        Assert.True(LibraryInternals.IdCounter > 0);
        Assert.NotNull(LibraryInternals.TreeFreeNodes(world.DynamicTree));
        var moved = new TransformedShape(new SphereShape(0.5f), new JVector(1f, 2f, 3f));
        Assert.Equal(new JVector(1f, 2f, 3f), LibraryInternals.TransformedShapeTranslation(moved));

        var body = world.CreateRigidBody();
        LibraryInternals.GiveRoom(body, 8, 8, 8);
        LibraryInternals.GiveIslandRoom(body, 16);
        LibraryInternals.GiveConstraintRoom(world, 64);
        LibraryInternals.GiveBrokenContactRoom(world, 64);
        Assert.Equal(64, LibraryInternals.BrokenContactRoom(world));
        LibraryInternals.GiveContactRoom(world, 32);
        var pool = (System.Collections.ICollection)typeof(World).GetField("arbiterPool", BindingFlags.Instance | BindingFlags.NonPublic)!.GetValue(world)!;
        Assert.Equal(32, pool.Count);
        LibraryInternals.GiveIslandSearchRoom(32);
        var helper = typeof(World).Assembly.GetType("Jitter2.Collision.IslandHelper")!;
        foreach (string name in LibraryInternals.IslandSearchFieldNames)
        {
            var search = helper.GetField(name, BindingFlags.Static | BindingFlags.NonPublic)!.GetValue(null)!;
            Assert.True((int)search.GetType().GetMethod("EnsureCapacity")!.Invoke(search, [0])! >= 32, name);
        }
        world.Remove(body);
        Assert.Same(body, LibraryInternals.ReviveBody(world, body));
        Assert.True(body.IsValid);
        var other = world.CreateRigidBody();
        // Constraints of both sizes (the library keeps small and full ones apart).
        Constraint[] kinds = [new BallSocket(), new ConeLimit(), new HingeAngle(), new PointOnLine()];
        Assert.Contains(kinds, c => c.IsSmallConstraint);
        Assert.Contains(kinds, c => !c.IsSmallConstraint);
        foreach (var c in kinds) Assert.True(LibraryInternals.ReviveConstraint(world, c, body, other).IsValid);

        var pass = new LibraryInternals.PairPass(world, 4);
        world.Step(0.02f, false);
        Assert.Equal(1, pass.ListedSteps);
        Assert.False(pass.Listing);

        // Each joint kind keeps the id of its solver calls in the one static field its type initializer sets.
        LibraryInternals.RegisterJointKinds();
        foreach (var kind in LibraryInternals.JointKinds)
        {
            var id = Assert.Single(kind.GetFields(BindingFlags.Static | BindingFlags.NonPublic), f => f.IsInitOnly && f.FieldType == typeof(uint));
            Assert.NotEqual(0u, (uint)id.GetValue(null)!);
        }
    }

    /// <summary>
    /// A pile of boxes and balls dropped in a heap, so pairs come and go every step: with the step's search going over
    /// the listed pairs (with room for all, or too little so the list grows in play) every body's place, pose,
    /// velocity and contacts, in the order they were made, are what they are when the search goes over the whole
    /// table, step by step; with a body swept for fast motion the table is left to the library.
    /// </summary>
    [Theory]
    [InlineData(1024, false)]
    [InlineData(1, false)]
    [InlineData(1024, true)]
    public void A_step_over_the_listed_pairs_plays_exactly_as_over_the_whole_table(int room, bool swept)
    {
        var (table, _) = PlayPile(room: null, swept);
        var (listed, pass) = PlayPile(room, swept);
        Assert.Equal(table.Count, listed.Count);
        for (int i = 0; i < table.Count; i++) Assert.True(table[i] == listed[i], $"step line {i}: {listed[i]} against {table[i]} over the whole table");
        Assert.Equal(swept ? 0 : PileSteps, pass!.ListedSteps);
    }

    [Theory]
    [InlineData(new long[] { 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0 }, 4, new long[0])]
    [InlineData(new long[] { 5, 0, 0, 0, 0, 0, 0, 9, 3, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 7 }, 4, new long[] { 5, 9, 3, 7 })]
    [InlineData(new long[] { 0, 0, 0, 0, 0, 0, 0, 0, 0, 2, 0, 4 }, 4, new long[] { 2, 4 })]
    [InlineData(new long[] { 1, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 8, 8 }, 2, null)]
    public void The_pairs_are_gathered_in_the_order_of_their_slots(long[] slots, int room, long[]? pairs)
    {
        var list = new long[room];
        int count = LibraryInternals.PairPass.Gather(slots, list);
        if (pairs == null)
        {
            Assert.Equal(-1, count);
            return;
        }
        Assert.Equal(pairs, list.Take(count));
    }

    [Fact]
    public void The_library_body_has_exactly_the_fields_a_body_coming_back_is_given()
    {
        var fields = typeof(JRigidBody).GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic).Select(f => f.Name).Order();
        Assert.Equal(LibraryInternals.RevivedBodyFields.Order(), fields);
        foreach (string list in LibraryInternals.SortedConstraintLists)
            Assert.NotNull(typeof(World).GetField(list, BindingFlags.Instance | BindingFlags.NonPublic));
    }

    [Fact]
    public void Bodies_and_joints_coming_back_play_exactly_as_new_ones()
    {
        var (made, madeIds) = Play(revive: false);
        var (revived, revivedIds) = Play(revive: true);
        Assert.Equal(madeIds, revivedIds);
        Assert.Equal(made.Count, revived.Count);
        for (int i = 0; i < made.Count; i++) Assert.True(made[i] == revived[i], $"step line {i}: {revived[i]} against {made[i]} with new bodies");
    }

    [Fact]
    public void A_body_coming_back_holds_every_value_a_new_body_holds()
    {
        using var a = new World();
        using var b = new World();
        var old = a.CreateRigidBody();
        Dirty(a, old, a.CreateRigidBody());
        a.Step(0.02f, false);
        a.Remove(old);
        var revived = LibraryInternals.ReviveBody(a, old);
        var fresh = b.CreateRigidBody();
        foreach (var field in typeof(JRigidBody).GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
        {
            object? want = field.GetValue(fresh), got = field.GetValue(revived);
            switch (field.Name)
            {
                case "handle" or "<World>k__BackingField" or nameof(JRigidBody.RigidBodyId) or "<Jitter2.DataStructures.IPartitionedSetIndex.SetIndex>k__BackingField":
                    continue; // its own slot, world, id (the next of the count, checked by the play above) and place (below)
                case "InternalIsland":
                    Assert.Single(revived.Island.Bodies);
                    continue;
            }
            if (want is System.Collections.ICollection wanted) Assert.Equal(wanted.Count, ((System.Collections.ICollection)got!).Count);
            else if (want is System.Collections.IEnumerable) Assert.Equal(Count(want), Count(got!));
            else Assert.True(Equals(want, got), $"{field.Name}: {got} against a new body's {want}");
        }
        foreach (var field in typeof(RigidBodyData).GetFields())
        {
            if (field.Name == "_index") continue;
            Assert.True(Equals(field.GetValue(fresh.Data), field.GetValue(revived.Data)), $"data {field.Name}: {field.GetValue(revived.Data)} against {field.GetValue(fresh.Data)}");
        }
        Assert.True(revived.IsActive);
        Assert.Equal(a.RigidBodies.Count - 1, ((Jitter2.DataStructures.IPartitionedSetIndex)revived).SetIndex);

        static int Count(object set) => ((System.Collections.IEnumerable)set).Cast<object>().Count();
    }

    [Fact]
    public void Only_what_left_the_world_comes_back()
    {
        using var world = new World();
        using var another = new World();
        var body = world.CreateRigidBody();
        var other = world.CreateRigidBody();
        Assert.Throws<InvalidOperationException>(() => LibraryInternals.ReviveBody(world, body));
        world.Remove(body);
        Assert.Throws<InvalidOperationException>(() => LibraryInternals.ReviveBody(another, body));
        var socket = world.CreateConstraint<BallSocket>(other, world.NullBody);
        Assert.Throws<InvalidOperationException>(() => LibraryInternals.ReviveConstraint(world, socket, other, world.NullBody));
        Assert.Throws<InvalidOperationException>(() => LibraryInternals.ReviveConstraint(world, new BallSocket(), other, other));
        Assert.Throws<InvalidOperationException>(() => LibraryInternals.ReviveConstraint(world, new BallSocket(), other, body));
    }

    /// <summary>
    /// Changes every setting of a body the library lets a caller change, and links it to <paramref name="other"/> by
    /// a joint and a contact, so that a body coming back shows whatever its last life left on it.
    /// </summary>
    private static void Dirty(World world, JRigidBody body, JRigidBody other)
    {
        body.AddShape(new BoxShape(1f));
        other.AddShape(new SphereShape(0.5f));
        other.Position = new JVector(0f, 0.9f, 0f);
        body.Friction = 0.9f;
        body.Restitution = 0.6f;
        body.Damping = (0.1f, 0.2f);
        body.DeactivationThreshold = (0.3f, 0.4f);
        body.DeactivationTime = TimeSpan.FromSeconds(3);
        body.AffectedByGravity = false;
        body.EnableCcd = true;
        body.EnableGyroscopicForces = true;
        body.Tag = "old";
        body.SetMassInertia(7f);
        body.Velocity = new JVector(1f, 2f, 3f);
        body.AngularVelocity = new JVector(0.5f, 0f, 0f);
        var force = new JVector(3f, 0f, 0f);
        body.AddForce(force);
        body.BeginCollide += _ => { };
        world.CreateConstraint<BallSocket>(body, other).Initialize(JVector.Zero);
    }

    /// <summary>
    /// A scene of falling boxes played step by step: a box linked by two joints leaves and its body and joints come
    /// back (or new ones are made) for another box, linked and dropped again. Each step writes every body's place in
    /// the library's list, the order of its id, its pose and velocity (bits), whether it is awake and its island's size.
    /// </summary>
    private static (List<string> Lines, List<int> IdOrder) Play(bool revive)
    {
        using var world = new World { SolveMode = SolveMode.Deterministic, AllowDeactivation = true };
        var ids = new List<ulong>();
        var lines = new List<string>();
        var ground = world.CreateRigidBody();
        ground.AddShape(new BoxShape(40f, 1f, 40f));
        ground.Position = new JVector(0f, -0.5f, 0f);
        ground.MotionType = MotionType.Static;
        ground.Tag = "ground";
        var boxes = new List<JRigidBody>();
        for (int i = 0; i < 4; i++)
        {
            var box = world.CreateRigidBody();
            box.AddShape(new BoxShape(1f));
            box.Position = new JVector(0.2f * i, 0.6f + 1.1f * i, 0.1f * i);
            box.Tag = "box" + i;
            boxes.Add(box);
        }
        var socket = world.CreateConstraint<BallSocket>(boxes[1], boxes[2]);
        socket.Initialize(new JVector(0.3f, 2.2f, 0.2f));
        var cone = world.CreateConstraint<ConeLimit>(boxes[1], boxes[2]);
        cone.Initialize(JVector.UnitY, AngularLimit.FromDegree(0f, 45f));
        Run(world, 40, lines, ids);

        // The linked box leaves (its joints with it), dirtied first, and the scene goes on.
        var leaving = boxes[2];
        leaving.Friction = 0.9f;
        leaving.Damping = (0.3f, 0.3f);
        leaving.AffectedByGravity = false;
        world.Remove(leaving);
        Run(world, 10, lines, ids);

        var back = revive ? LibraryInternals.ReviveBody(world, leaving) : world.CreateRigidBody();
        back.AddShape(new BoxShape(0.8f));
        back.Position = new JVector(0.5f, 4f, 0f);
        back.Tag = "back";
        var newSocket = revive ? LibraryInternals.ReviveConstraint(world, socket, boxes[3], back) : world.CreateConstraint<BallSocket>(boxes[3], back);
        newSocket.Initialize(new JVector(0.5f, 4.4f, 0f));
        var newCone = revive ? LibraryInternals.ReviveConstraint(world, new ConeLimit(), boxes[3], back) : world.CreateConstraint<ConeLimit>(boxes[3], back);
        newCone.Initialize(JVector.UnitY, AngularLimit.FromDegree(0f, 30f));
        ids.Add(IdOf(newSocket));
        ids.Add(IdOf(newCone));
        Run(world, 120, lines, ids);
        // Ids order pairs and contacts: what matters is their order, as other tests take ids from the same count meanwhile.
        var order = ids.Distinct().Order().ToList();
        return (lines, ids.Select(id => order.IndexOf(id)).ToList());
    }

    private const int PileSteps = 150;

    /// <summary>Forty boxes and balls dropped in a heap (one ball swept for fast motion when asked), each step writing every body's pose and contacts.</summary>
    private static (List<string> Lines, LibraryInternals.PairPass? Pass) PlayPile(int? room, bool swept)
    {
        using var world = new World { SolveMode = SolveMode.Deterministic, AllowDeactivation = true };
        var pass = room is int r ? new LibraryInternals.PairPass(world, r) : null;
        var ground = world.CreateRigidBody();
        ground.AddShape(new BoxShape(40f, 1f, 40f));
        ground.Position = new JVector(0f, -0.5f, 0f);
        ground.MotionType = MotionType.Static;
        ground.Tag = "ground";
        for (int i = 0; i < 40; i++)
        {
            var body = world.CreateRigidBody();
            body.AddShape(i % 3 == 0 ? new SphereShape(0.4f) : new BoxShape(0.7f));
            body.Position = new JVector(0.37f * (i % 5) - 0.8f, 0.5f + 0.9f * (i / 5), 0.29f * (i % 4) - 0.4f);
            body.Tag = "body" + i;
            body.EnableCcd = swept && i == 39;
        }
        var lines = new List<string>();
        for (int s = 0; s < PileSteps; s++)
        {
            world.Step(0.02f, false);
            Assert.False(pass?.Listing ?? false);
            var bodies = world.RigidBodies;
            for (int i = 0; i < bodies.Count; i++)
            {
                var b = bodies[i];
                if (b == world.NullBody) continue;
                string contacts = string.Join(";", b.Contacts.Select(c => $"{c.Body1.Tag}-{c.Body2.Tag}"));
                lines.Add($"{s} {i} {b.Tag} {Bits(b.Position)} {Bits(b.Orientation.X)} {Bits(b.Orientation.W)} {Bits(b.Velocity)} {Bits(b.AngularVelocity)} {b.IsActive} {contacts}");
            }
        }
        return (lines, pass);
    }

    private static ulong IdOf(Constraint c) => c.IsSmallConstraint ? c.SmallHandle.Data.ConstraintId : c.Handle.Data.ConstraintId;

    private static void Run(World world, int steps, List<string> lines, List<ulong> ids)
    {
        for (int s = 0; s < steps; s++)
        {
            world.Step(0.02f, false);
            var bodies = world.RigidBodies;
            for (int i = 0; i < bodies.Count; i++)
            {
                var b = bodies[i];
                if (b == world.NullBody) continue;
                ids.Add(b.RigidBodyId);
                lines.Add($"{s} {i} {b.Tag} {Bits(b.Position)} {Bits(b.Orientation.X)} {Bits(b.Orientation.W)} {Bits(b.Velocity)} {Bits(b.AngularVelocity)} {b.IsActive} {b.Island?.Bodies.Count} {b.Contacts.Count} {b.Constraints.Count}");
            }
        }
    }

    private static string Bits(JVector v) => $"{Bits(v.X)},{Bits(v.Y)},{Bits(v.Z)}";

    private static string Bits(float f) => BitConverter.SingleToInt32Bits(f).ToString("x8", System.Globalization.CultureInfo.InvariantCulture);
}
