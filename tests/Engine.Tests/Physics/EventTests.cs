/*
 * Plays short scenes on a host from PhysicsScene and checks which physics callbacks the objects
 * receive. Each test builds its colliders and bodies, adds PhysicsEventLog components as
 * listeners, advances time with host.Step and then reads the logs, whose entries pair a callback's
 * name with the name of the other object, as in "TriggerEnter:ball". The logs fill only as the
 * host steps, so a change to a scene shows in them after a further Step. Several tests also read
 * the physics world's pair counts, to see that ended or unheard overlaps leave no pair behind.
 */
namespace Engine.Tests.Physics;

using System.Numerics;
using Engine.Core;
using Engine.Physics;

/// <summary>Trigger and contact enter / stay / exit, on both objects, through passing, resting, disabling and destroying.</summary>
public sealed class EventTests
{
    /// <summary>
    /// Gravity is off and the ball flies along x through the middle of the gate, so a single
    /// crossing yields one enter and one exit for each side.
    /// </summary>
    [Fact]
    public void A_body_passing_through_a_trigger_enters_and_exits_once_on_both_objects()
    {
        using var host = PhysicsScene.NewHost();
        var gate = PhysicsScene.Box("gate", new Vector3(5, 0, 0), new Vector3(1, 4, 4), trigger: true);
        var gateLog = gate.GameObject.AddComponent<PhysicsEventLog>();
        var ball = PhysicsScene.DynamicSphere("ball", Vector3.Zero, 0.25f);
        ball.UseGravity = false;
        var ballLog = ball.GameObject.AddComponent<PhysicsEventLog>();
        ball.Velocity = new Vector3(10, 0, 0);
        host.Step(100);

        Assert.True(ball.Transform.Position.X > 9f, "the trigger must not stop the ball");
        Assert.Equal(1, gateLog.Count("TriggerEnter:ball"));
        Assert.Equal(1, gateLog.Count("TriggerExit:ball"));
        Assert.Equal(1, ballLog.Count("TriggerEnter:gate"));
        Assert.Equal(1, ballLog.Count("TriggerExit:gate"));
        // The gate spans x from 4.5 to 5.5 and the ball's radius is 0.25, so they overlap while
        // its centre goes from 4.25 to 5.75. That is 1.5 m, or 0.15 s at 10 m/s; the range leaves
        // slack for where the steps fall.
        Assert.InRange(ballLog.Count("TriggerStay:gate"), 4, 8);
        // First and last entries pin the order: no stay may come before the enter or after the
        // exit.
        Assert.Equal("TriggerEnter:gate", ballLog.Calls[0]);
        Assert.Equal("TriggerExit:gate", ballLog.Calls[^1]);
        Assert.DoesNotContain(ballLog.Calls, c => c.StartsWith("Collision"));
        Assert.Equal(0, host.Physics().TouchingPairCount);
    }

    /// <summary>
    /// Two phases: the ball falls and rests, which must give one lasting contact rather than a
    /// flicker of exits and enters, and is then thrown upward to end it.
    /// </summary>
    [Fact]
    public void A_resting_body_keeps_its_contact_and_both_sides_hear_of_it()
    {
        using var host = PhysicsScene.NewHost();
        var ground = PhysicsScene.Ground();
        var groundLog = ground.GameObject.AddComponent<PhysicsEventLog>();
        var ball = PhysicsScene.DynamicSphere("ball", new Vector3(0, 3, 0));
        var ballLog = ball.GameObject.AddComponent<PhysicsEventLog>();
        host.Step(200);

        Assert.Equal(1, ballLog.Count("CollisionEnter:ground"));
        Assert.Equal(1, groundLog.Count("CollisionEnter:ball"));
        Assert.Equal(0, ballLog.Count("CollisionExit:ground"));
        // Stays must keep coming while the ball lies still, so a resting body may not fall silent;
        // the bound leaves part of the 200 steps for the fall.
        Assert.True(ballLog.Count("CollisionStay:ground") > 100);
        // The ball's view: the normal points up at it, and the ground came toward it at the fall speed.
        Assert.True(ballLog.LastEnterContactCount >= 1);
        Assert.True(Vector3.Distance(Vector3.UnitY, ballLog.LastEnterNormal) < 0.01f, $"normal {ballLog.LastEnterNormal}");
        // The centre drops from 3 to about 0.5, so the speed at the touch is near the square root
        // of 2 × 9.81 × 2.5, about 7 m/s. It is positive because it is the ground's motion as seen
        // from the ball.
        Assert.InRange(ballLog.LastEnterRelativeVelocity.Y, 6f, 8f);
        Assert.True(Vector3.Distance(-Vector3.UnitY, groundLog.LastEnterNormal) < 0.01f, $"normal {groundLog.LastEnterNormal}");

        // 8 m/s upward keeps the ball in the air for over a second, so the ten steps below see the
        // contact end and no second landing.
        ball.Velocity = new Vector3(0, 8, 0);
        host.Step(10);
        Assert.Equal(1, ballLog.Count("CollisionExit:ground"));
        Assert.Equal(1, groundLog.Count("CollisionExit:ball"));
    }

    [Fact]
    public void Level_pieces_standing_in_each_other_make_no_pair_yet_a_body_falling_on_both_touches_both()
    {
        using var host = PhysicsScene.NewHost();
        var ground = PhysicsScene.Ground();
        var groundLog = ground.GameObject.AddComponent<PhysicsEventLog>();
        // A wall sunk half into the ground, and a ledge sunk into the wall: three static pieces overlapping.
        var wall = PhysicsScene.Box("wall", new Vector3(0, 1, 0), new Vector3(4, 4, 1));
        var wallLog = wall.GameObject.AddComponent<PhysicsEventLog>();
        PhysicsScene.Box("ledge", new Vector3(0, 2, 0.5f), new Vector3(2, 0.5f, 2));
        host.Step(5);
        // Checked before any moving body exists, so a pair counted here could come only from the
        // static pieces themselves.
        Assert.Equal(0, host.Physics().TreePairCount);

        // The wall's top is at y 3 and its near face at z -0.5. With radius 0.5 the ball reaches z
        // -0.4, so it catches the wall's top edge by 0.1 on its way down. The second ball, at x 8,
        // falls clear of the wall, which ends at x 2.
        var ball = PhysicsScene.DynamicSphere("ball", new Vector3(0, 6, -0.9f), 0.5f);
        var second = PhysicsScene.DynamicSphere("second", new Vector3(8, 3, 0), 0.5f);
        host.Step(150);
        Assert.Equal(1, wallLog.Count("CollisionEnter:ball"));
        Assert.Equal(1, groundLog.Count("CollisionEnter:second"));
        Assert.InRange(second.Transform.Position.Y, 0.4f, 0.6f);
        Assert.DoesNotContain(groundLog.Calls, c => c.EndsWith(":wall") || c.EndsWith(":ledge"));
    }

    /// <summary>
    /// Covers a trigger overlap and a solid contact in one scene. The destroyed objects carry no
    /// log; the survivors' logs must still receive the exit with the name of the object that is
    /// gone.
    /// </summary>
    [Fact]
    public void Destroying_an_object_mid_contact_sends_the_exit_to_the_other_side()
    {
        using var host = PhysicsScene.NewHost();
        var zone = PhysicsScene.Box("zone", Vector3.Zero, new Vector3(4, 4, 4), trigger: true);
        var zoneLog = zone.GameObject.AddComponent<PhysicsEventLog>();
        var ground = PhysicsScene.Ground();
        // Lowered well below the zone, whose underside is at y -2, so that the two cases can't
        // mix. The crate's underside starts at -19.5 and has only half a metre to fall.
        ground.Transform.Position = new Vector3(0, -20, 0);
        var groundLog = ground.GameObject.AddComponent<PhysicsEventLog>();

        var visitor = PhysicsScene.DynamicSphere("visitor", Vector3.Zero);
        visitor.UseGravity = false;
        var crate = PhysicsScene.DynamicBox("crate", new Vector3(30, -19, 0), Vector3.One);
        host.Step(20);
        Assert.Equal(1, zoneLog.Count("TriggerEnter:visitor"));
        Assert.Equal(1, groundLog.Count("CollisionEnter:crate"));

        GameObject.Destroy(visitor.GameObject);
        GameObject.Destroy(crate.GameObject);
        host.Step(3);
        Assert.Equal(1, zoneLog.Count("TriggerExit:visitor"));
        Assert.Equal(1, groundLog.Count("CollisionExit:crate"));
        Assert.Equal("TriggerExit:visitor", zoneLog.Calls[^1]);
        Assert.Equal(0, host.Physics().TouchingPairCount);
    }

    /// <summary>
    /// The visitor leaves the overlap in two ways, first by its collider's Enabled flag and then by
    /// its whole object going inactive. Each must count as an exit although nothing moved: enter,
    /// exit, enter, exit makes two of each.
    /// </summary>
    [Fact]
    public void Disabling_a_collider_ends_its_overlap_and_enabling_it_again_enters_anew()
    {
        using var host = PhysicsScene.NewHost();
        var zone = PhysicsScene.Box("zone", Vector3.Zero, new Vector3(4, 4, 4), trigger: true);
        var zoneLog = zone.GameObject.AddComponent<PhysicsEventLog>();
        var body = PhysicsScene.DynamicSphere("visitor", Vector3.Zero);
        body.UseGravity = false;
        host.Step(5);
        var sphere = body.GetComponent<SphereCollider>()!;
        // Each change gets its own steps. Switching off and on again with no step between would
        // leave no step in which the overlap is absent.
        sphere.Enabled = false;
        host.Step(5);
        sphere.Enabled = true;
        host.Step(5);
        body.GameObject.SetActive(false);
        host.Step(5);
        Assert.Equal(2, zoneLog.Count("TriggerEnter:visitor"));
        Assert.Equal(2, zoneLog.Count("TriggerExit:visitor"));
        Assert.Equal("TriggerExit:visitor", zoneLog.Calls[^1]);
    }

    /// <summary>
    /// The zone's log stays empty for two reasons at once: the rock in it is static like the zone,
    /// and the head in it is on a layer that doesn't meet the zone's.
    /// </summary>
    [Fact]
    public void Two_static_colliders_never_report_and_ignored_layers_neither_touch_nor_trigger()
    {
        using var host = PhysicsScene.NewHost();
        var zone = PhysicsScene.Box("zone", Vector3.Zero, new Vector3(4, 4, 4), trigger: true);
        var zoneLog = zone.GameObject.AddComponent<PhysicsEventLog>();
        PhysicsScene.Box("rock", Vector3.Zero, Vector3.One);

        // A hit box (body-part layer) meets nothing; a ragdoll part falls through a character's whole-body capsule.
        var hitBox = PhysicsScene.DynamicSphere("head", Vector3.Zero, 0.3f, "HeadTeamA");
        hitBox.UseGravity = false;
        var capsule = PhysicsScene.Box("capsule", new Vector3(10, 0, 0), new Vector3(2, 2, 2), "WholeBodyB");
        var capsuleLog = capsule.GameObject.AddComponent<PhysicsEventLog>();
        var part = PhysicsScene.DynamicBox("part", new Vector3(10, 3, 0), new Vector3(0.3f, 0.3f, 0.3f), "Ragdoll");
        host.Step(60);

        Assert.Empty(zoneLog.Calls);
        Assert.Empty(capsuleLog.Calls);
        // The capsule object reaches down to y -1 and the part is 0.3 high, so a centre below -1.5
        // means it has passed right through, not merely sunk in.
        Assert.True(part.Transform.Position.Y < -1.5f, $"part at {part.Transform.Position}");
    }

    [Fact]
    public void Callbacks_reach_the_body_object_of_a_collider_on_a_child_and_only_enabled_components()
    {
        using var host = PhysicsScene.NewHost();
        var zone = PhysicsScene.Box("zone", Vector3.Zero, new Vector3(4, 4, 4), trigger: true);
        var root = new GameObject("car");
        root.Transform.Position = Vector3.Zero;
        var rootLog = root.AddComponent<PhysicsEventLog>();
        var muted = root.AddComponent<PhysicsEventLog>();
        // Same object and same component type as rootLog, so only the Enabled flag can account for
        // a difference between the two logs.
        muted.Enabled = false;
        var rb = root.AddComponent<Rigidbody>();
        rb.UseGravity = false;
        var seat = GameObject.CreateChild("seat", root.Transform);
        seat.AddComponent<BoxCollider>();
        var seatLog = seat.AddComponent<PhysicsEventLog>();
        host.Step(2);

        // Whole lists are compared, so a callback delivered twice fails too, for instance once for
        // the body and once for the child's collider.
        Assert.Equal(["TriggerEnter:zone", "TriggerStay:zone"], rootLog.Calls);
        Assert.Equal(["TriggerEnter:zone", "TriggerStay:zone"], seatLog.Calls);
        Assert.Empty(muted.Calls);
    }

    /// <summary>
    /// The same two colliders go from solid contact to trigger overlap without being made anew.
    /// </summary>
    [Fact]
    public void Switching_a_collider_to_a_trigger_ends_its_contact_and_lets_bodies_through()
    {
        using var host = PhysicsScene.NewHost();
        var shield = PhysicsScene.Box("shield", Vector3.Zero, new Vector3(4, 0.5f, 4), "Item");
        var shieldLog = shield.GameObject.AddComponent<PhysicsEventLog>();
        var ball = PhysicsScene.DynamicSphere("ball", new Vector3(0, 1, 0));
        host.Step(50);
        // The shield's top is at 0.25 and the ball's radius is 0.5, so a resting centre is at
        // 0.75.
        Assert.InRange(ball.Transform.Position.Y, 0.7f, 0.8f);
        shield.IsTrigger = true;
        host.Step(50);
        Assert.True(ball.Transform.Position.Y < -2f);
        // The collision must be closed before the trigger opens. Stays are left out, as their
        // number depends on how long the ball rests and falls.
        Assert.Equal(["CollisionEnter:ball", "CollisionExit:ball", "TriggerEnter:ball", "TriggerExit:ball"],
            shieldLog.Calls.Where(c => !c.Contains("Stay")));
    }

    /// <summary>
    /// The four cases cross which side is the trigger with which side listens; exactly one of the
    /// two colliders is a trigger each time.
    /// </summary>
    [Theory]
    [InlineData(false, "zone")]
    [InlineData(false, "ball")]
    [InlineData(true, "zone")]
    [InlineData(true, "ball")]
    public void An_overlap_nobody_heard_enters_once_a_listener_arrives_and_exits_when_it_ends(bool ballIsTrigger, string listenerOn)
    {
        using var host = PhysicsScene.NewHost();
        var zone = PhysicsScene.Box("zone", Vector3.Zero, new Vector3(4, 4, 4), trigger: !ballIsTrigger);
        var ball = PhysicsScene.DynamicSphere("ball", Vector3.Zero, 0.25f);
        ball.UseGravity = false;
        ball.GetComponent<SphereCollider>()!.IsTrigger = ballIsTrigger;
        // A listener far away must not make the near overlap count as heard, nor hide it later.
        var bystander = PhysicsScene.Box("bystander", new Vector3(50, 0, 0), Vector3.One, trigger: true);
        var bystanderLog = bystander.GameObject.AddComponent<PhysicsEventLog>();
        host.Step(5);
        // The overlap exists from the first step, yet it isn't counted as touching while neither
        // side has a listener.
        Assert.Equal(0, host.Physics().TouchingPairCount);

        var log = (listenerOn == "zone" ? zone.GameObject : ball.GameObject).AddComponent<PhysicsEventLog>();
        string other = listenerOn == "zone" ? "ball" : "zone";
        host.Step(2);
        // The late listener gets a proper enter first, not a stay for an overlap it was never told
        // of.
        Assert.Equal(["TriggerEnter:" + other, "TriggerStay:" + other], log.Calls);

        // The centre must travel 2.25 m to clear the zone, half its depth plus the ball's radius,
        // which takes about 0.11 s at 20 m/s. Moving along z keeps it away from the bystander on
        // the x axis.
        ball.Velocity = new Vector3(0, 0, 20);
        host.Step(20);
        Assert.Equal("TriggerExit:" + other, log.Calls[^1]);
        Assert.Equal(1, log.Count("TriggerEnter:" + other));
        Assert.Empty(bystanderLog.Calls);
        Assert.Equal(0, host.Physics().TouchingPairCount);
    }
}
