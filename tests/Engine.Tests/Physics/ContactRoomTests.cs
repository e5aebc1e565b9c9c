namespace Engine.Tests.Physics;

using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Jitter2.Dynamics;
using JRigidBody = Jitter2.Dynamics.RigidBody;

/// <summary>
/// A rigidbody given room for its touches (<see cref="Rigidbody.ContactRoom"/>): its library body's set of contacts
/// and list of touched bodies get that room when the body is made, so the touches grow neither, and the steps play
/// exactly as they do without the room.
/// </summary>
public sealed class ContactRoomTests
{
    private const int Room = 16;
    private const System.Reflection.BindingFlags Flags = System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic;

    private static JRigidBody LibraryBody(Rigidbody body) => body.m_body!.Body;

    private static (int Contacts, int Connections) Capacities(Rigidbody body)
    {
        var jb = LibraryBody(body);
        var contacts = (HashSet<Arbiter>)typeof(JRigidBody).GetField("InternalContacts", Flags)!.GetValue(jb)!;
        var connections = (List<JRigidBody>)typeof(JRigidBody).GetField("InternalConnections", Flags)!.GetValue(jb)!;
        return (contacts.Capacity, connections.Capacity);
    }

    /// <summary>A still 4 m pad (a kinematic body, as a character's is) with twelve balls dropped on it; the pad and the balls.</summary>
    private static (Rigidbody Pad, List<Rigidbody> Balls) PadUnderBalls(int room)
    {
        PhysicsScene.Ground();
        var pad = new GameObject("Pad");
        pad.SetActive(false);
        pad.Transform.Position = new Vector3(0f, 0.25f, 0f);
        pad.AddComponent<BoxCollider>().Size = new Vector3(4f, 0.5f, 4f);
        var body = pad.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.ContactRoom = room;
        pad.SetActive(true);
        var balls = new List<Rigidbody>();
        for (int i = 0; i < 12; i++)
            balls.Add(PhysicsScene.DynamicSphere("Ball" + i, new Vector3(i % 4 - 1.5f, 1.5f + i * 0.1f, i / 4 - 1f), 0.3f));
        return (body, balls);
    }

    [Fact]
    public void A_pad_given_room_takes_a_dozen_balls_without_growing_its_lists_and_they_land_as_they_do_on_a_pad_without()
    {
        var landed = new List<Vector3[]>();
        foreach (int room in new[] { 0, Room })
        {
            using var host = PhysicsScene.NewHost();
            var (pad, balls) = PadUnderBalls(room);
            host.Step(1);
            var before = Capacities(pad);
            host.Step(120);
            Assert.True(LibraryBody(pad).Contacts.Count >= 12, $"the pad touches {LibraryBody(pad).Contacts.Count} balls");
            if (room > 0)
            {
                Assert.True(before.Contacts >= Room && before.Connections >= Room, $"room {before} before the first touch");
                Assert.Equal(before, Capacities(pad));
            }
            landed.Add(balls.Select(b => b.Transform.Position).ToArray());
        }
        // Bit for bit: the room orders nothing the steps work out.
        Assert.Equal(landed[0], landed[1]);
    }

    [Theory]
    [InlineData("set before the body comes into the world")]
    [InlineData("set on a body in the world")]
    [InlineData("kept for the new body of an object switched off and on")]
    public void The_room_is_there_whenever_the_body_is(string when)
    {
        using var host = PhysicsScene.NewHost();
        var go = new GameObject("Keeper");
        go.SetActive(false);
        go.AddComponent<CapsuleCollider>();
        var body = go.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        if (when != "set on a body in the world") body.ContactRoom = Room;
        go.SetActive(true);
        host.Step(1);
        if (when == "set on a body in the world") body.ContactRoom = Room;
        if (when.StartsWith("kept", StringComparison.Ordinal))
        {
            // Switched off, the library body leaves the world; switched on, the object gets the library's next new
            // body (the one given back, made again as new), which must have the room as well.
            go.SetActive(false);
            host.Step(1);
            go.SetActive(true);
            host.Step(1);
        }
        var (contacts, connections) = Capacities(body);
        Assert.True(contacts >= Room, $"contacts room {contacts}");
        Assert.True(connections >= Room, $"connections room {connections}");
    }

    [Fact]
    public void Fifty_contacts_breaking_in_one_step_fit_the_room_the_world_gave_them()
    {
        using var host = PhysicsScene.NewHost();
        PhysicsScene.Ground();
        var balls = new List<Rigidbody>();
        for (int i = 0; i < 50; i++) balls.Add(PhysicsScene.DynamicSphere("Ball" + i, new Vector3(i % 10 * 2f - 9f, 0.3f, i / 10 * 2f - 4f), 0.3f));
        host.Step(30);
        var world = host.Physics().Library;
        Assert.True(world.RawData.ActiveContacts.Length >= 50, $"{world.RawData.ActiveContacts.Length} contacts on the ground");
        int room = LibraryInternals.BrokenContactRoom(world);
        Assert.True(room >= 50, $"room for {room} broken contacts");

        // All lifted in one frame: every contact breaks in the same step.
        foreach (var ball in balls) ball.Transform.Position += new Vector3(0f, 20f, 0f);
        host.Step(2);
        Assert.Equal(0, world.RawData.ActiveContacts.Length);
        Assert.Equal(room, LibraryInternals.BrokenContactRoom(world));
    }

    /// <summary>
    /// A level's still body of many parts (a ground of 800 triangles) has room, as it is made, for contacts on many
    /// of its parts at once: thirty balls resting on it grow nothing. A still body of one part keeps the room every
    /// body has.
    /// </summary>
    [Fact]
    public void A_still_body_of_many_parts_has_room_for_many_touches_from_the_start()
    {
        using var host = PhysicsScene.NewHost();
        var ground = new GameObject("terrain") { Layer = LayerMask.NameToLayer("Ground") };
        ground.Transform.Position = new Vector3(-10, 0, -10);
        var terrain = ground.AddComponent<MeshCollider>();
        terrain.SetHeightField(new float[21, 21], 1f);
        var crate = new GameObject("crate");
        crate.Transform.Position = new Vector3(30, 0, 30);
        crate.AddComponent<BoxCollider>();
        var ball = PhysicsScene.DynamicSphere("Lone", new Vector3(40, 1, 40), 0.3f);
        host.Step(1);

        var terrainBody = terrain.m_body!.Body;
        int room = ContactRoomOf(terrainBody);
        Assert.True(room >= 256, $"the ground has room for {room} contacts");
        Assert.Equal(ContactRoomOf(ball.m_body!.Body), ContactRoomOf(crate.GetComponent<BoxCollider>()!.m_body!.Body));

        for (int i = 0; i < 30; i++) PhysicsScene.DynamicSphere("Ball" + i, new Vector3(i % 6 * 3f - 8f, 0.5f, i / 6 * 3f - 8f), 0.3f);
        host.Step(60);
        Assert.True(terrainBody.Contacts.Count >= 30, $"the ground touches {terrainBody.Contacts.Count} times");
        Assert.Equal(room, ContactRoomOf(terrainBody));
    }

    private static int ContactRoomOf(JRigidBody body)
        => ((HashSet<Arbiter>)typeof(JRigidBody).GetField("InternalContacts", Flags)!.GetValue(body)!).Capacity;
}
