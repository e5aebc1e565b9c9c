/*
 * Hangs a door panel by its left edge on a HingeJoint with no other body named, and checks how it
 * moves when struck. Door builds the panel and joint, the tests step the host until the joint is
 * made, and only then push. HingeEdgeDrift then tells whether the hinged edge stayed in place,
 * while the joint's Angle tells how far the panel swung.
 */
namespace Engine.Tests.Physics;

using System.Numerics;
using Engine.Physics;

/// <summary>A door on a hinge: it swings about its axis through its anchor, within its limits, and hangs again after a switch-off.</summary>
public sealed class HingeJointTests
{
    private static (Rigidbody Door, HingeJoint Hinge) Door(float maxAngle)
    {
        // A 1 m wide panel whose hinge is its left edge, upright axis.
        var door = PhysicsScene.DynamicBox("door", new Vector3(0.5f, 1f, 0f), new Vector3(1f, 2f, 0.06f));
        door.UseGravity = false;
        var hinge = door.GameObject.AddComponent<HingeJoint>();
        // In the door's own space: with the centre at (0.5, 1, 0), this puts the hinge at world
        // (0, 1, 0), the point HingeEdgeDrift measures from.
        hinge.Anchor = new Vector3(-0.5f, 0f, 0f);
        hinge.Axis = Vector3.UnitY;
        hinge.MinAngle = -maxAngle;
        hinge.MaxAngle = maxAngle;
        return (door, hinge);
    }

    private static float HingeEdgeDrift(Rigidbody door) =>
        Vector3.Distance(door.Transform.TransformPoint(new Vector3(-0.5f, 0f, 0f)), new Vector3(0f, 1f, 0f));

    [Fact]
    public void A_pushed_door_turns_about_its_hinge_and_stops_at_its_limit()
    {
        using var host = PhysicsScene.NewHost();
        var (door, hinge) = Door(maxAngle: 100f);
        host.Step(2);
        Assert.True(hinge.IsMade);
        // Struck at the free edge, a full metre from the hinge, so the impulse turns the door
        // strongly.
        door.AddForceAtPosition(new Vector3(0f, 0f, 40f), door.Transform.TransformPoint(new Vector3(0.5f, 0f, 0f)), ForceMode.Impulse);
        host.Step(25);
        Assert.InRange(HingeEdgeDrift(door), 0f, 0.05f);
        // The lower bound proves the door swung; the upper allows one degree of overshoot past the
        // limit of 100.
        Assert.InRange(MathF.Abs(hinge.Angle), 20f, 101f);
        Assert.InRange(door.Transform.Position.Y, 0.95f, 1.05f);
        host.Step(200);
        Assert.InRange(MathF.Abs(hinge.Angle), 0f, 103f);
        Assert.InRange(HingeEdgeDrift(door), 0f, 0.05f);
    }

    [Fact]
    public void A_door_switched_off_and_on_hangs_again_and_a_free_body_without_a_joint_drifts()
    {
        using var host = PhysicsScene.NewHost();
        var (door, hinge) = Door(maxAngle: 45f);
        host.Step(2);
        // Held from before the switch-off, so the checks below can tell reused constraints from
        // newly made ones.
        var (angle, socket) = (hinge.m_hingeAngle!, hinge.m_hingeSocket!);
        Assert.True(angle.IsValid && socket.IsValid);
        door.GameObject.SetActive(false);
        host.Step(1);
        Assert.False(hinge.IsMade);
        door.GameObject.SetActive(true);
        host.Step(2);
        Assert.True(hinge.IsMade);
        // Made again from the constraints it kept, on the door's new library body.
        Assert.Same(angle, hinge.m_hingeAngle);
        Assert.Same(socket, hinge.m_hingeSocket);
        Assert.True(angle.IsValid && angle.Body2 == door.m_body!.Body && socket.Body2 == door.m_body.Body);
        door.AddForce(new Vector3(0f, 0f, 30f), ForceMode.Impulse);
        host.Step(30);
        Assert.InRange(HingeEdgeDrift(door), 0f, 0.05f);

        // A control: the same panel and impulse without a joint must travel over 1 m, which shows
        // that the push is strong enough to carry off an unhinged door.
        var loose = PhysicsScene.DynamicBox("loose", new Vector3(5.5f, 1f, 0f), new Vector3(1f, 2f, 0.06f));
        loose.UseGravity = false;
        host.Step(1);
        loose.AddForce(new Vector3(0f, 0f, 30f), ForceMode.Impulse);
        host.Step(30);
        Assert.True(Vector3.Distance(loose.Transform.Position, new Vector3(5.5f, 1f, 0f)) > 1f);
    }
}
