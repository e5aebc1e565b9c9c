namespace Game.Tests.World;

using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Game.Tests.Units;
using Game.World;

/// <summary>A physical door near the player, hinged to open one way: it swings open for a push from that side and stops one from the other.</summary>
public sealed class DoorPushTests : IDisposable
{
    private readonly UnitsWorld m_world = new();

    public void Dispose() => m_world.Dispose();

    /// <summary>A closed 1.4 m door across the x axis at z = 0, hinged at x = 0, as a level lays it out.</summary>
    private DoorTag Door(float minAngle, float maxAngle)
    {
        var go = new GameObject("Door");
        var panel = GameObject.CreateChild("Panel", go.Transform);
        panel.Transform.LocalPosition = new Vector3(0.7f, 1.15f, 0f);
        panel.AddComponent<BoxCollider>().Size = new Vector3(1.36f, 2.25f, 0.06f);
        var body = go.AddComponent<Rigidbody>();
        body.Mass = 25f;
        body.UseGravity = false;
        body.Drag = 1f;
        body.AngularDrag = 3f;
        var hinge = go.AddComponent<HingeJoint>();
        hinge.Anchor = new Vector3(0f, 1.15f, 0f);
        hinge.MinAngle = minAngle;
        hinge.MaxAngle = maxAngle;
        return go.AddComponent<DoorTag>();
    }

    private static Rigidbody Pusher(Vector3 at)
    {
        var go = new GameObject("Pusher");
        go.Transform.Position = at;
        go.AddComponent<SphereCollider>().Radius = 0.3f;
        var body = go.AddComponent<Rigidbody>();
        body.Mass = 65f;
        body.UseGravity = false;
        return body;
    }

    [Theory]
    [InlineData(-1f, true)]
    [InlineData(1f, false)]
    public void A_push_from_the_side_it_opens_to_swings_the_door_open_and_a_push_from_the_other_side_is_stopped(float fromZ, bool passes)
    {
        var door = Door(-175f, 0f);
        var player = m_world.Spawn(UnitsWorld.PlayerId, position: new Vector3(0.7f, 0f, -2f));
        m_world.Match.SetSelectedRole(player);
        m_world.Step(8);
        var unit = door.m_pDoorUnit!;
        Assert.True(unit.GameObject.ActiveSelf);

        var pusher = Pusher(new Vector3(1.0f, 1.15f, fromZ));
        var push = new Vector3(0f, 0f, -2f * fromZ);
        pusher.Velocity = push;
        m_world.Step(24);
        bool through = fromZ < 0f ? pusher.Transform.Position.Z > 0.4f : pusher.Transform.Position.Z < -0.4f;
        float signedAngle = unit.GetComponent<HingeJoint>()!.Angle;
        float angle = MathF.Abs(signedAngle);
        Assert.True(passes == through, $"the pusher ended at z = {pusher.Transform.Position.Z}, the hinge at {signedAngle} degrees");
        // The limit is a stiff spring: it gives a little under the blow, never enough to let the pusher by.
        Assert.True(passes ? angle > 30f : angle < 20f, $"hinge at {angle} degrees");
        // Whatever happened, the door stays on its hinge.
        Assert.True(Vector3.Distance(unit.Transform.Position, Vector3.Zero) < 0.1f);
    }
}
