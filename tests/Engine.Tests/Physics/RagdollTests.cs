/*
 * Runs a three-bone character through small physics scenes to pin down how a ragdoll rig starts,
 * falls, stops and starts again. A test makes a host, builds the character with BuildCharacter,
 * sets the rig's State, Mode or PinWeight, steps the host and then reads bone positions, joints
 * and body counts. FallWithParts is one such run, done twice so that its two ends can be compared.
 * Muscles are addressed by index: 0 is the hip, 1 the spine and 2 the head.
 */
namespace Engine.Tests.Physics;

using System.Numerics;
using Engine.Core;
using Engine.Physics;

/// <summary>A three-bone ragdoll: it falls when active and dead, takes hits, and goes away when disabled.</summary>
public sealed class RagdollTests
{
    /// <summary>
    /// The local offsets add up to rest heights of 1.0 m for the hip, 1.35 m for the spine and 1.70
    /// m for the head; the height limits in the tests are to be read against these.
    /// </summary>
    private static (RagdollRig Rig, Transform Hip, Transform Head) BuildCharacter()
    {
        var root = new GameObject("hero") { Layer = LayerMask.NameToLayer("WholeBodyA") };
        root.Transform.Position = new Vector3(0, 0, 0);
        var capsule = root.AddComponent<CapsuleCollider>();
        capsule.Height = 1.8f;
        capsule.Center = new Vector3(0, 0.9f, 0);
        var body = root.AddComponent<Rigidbody>();
        // Gravity does not pull a kinematic body down, so a bone that drops does so through the
        // rig and not because the whole character fell.
        body.IsKinematic = true;

        var hip = GameObject.CreateChild("hip", root.Transform);
        hip.Transform.LocalPosition = new Vector3(0, 1.0f, 0);
        hip.AddComponent<RagdollBone>().Mass = 15f;
        var spine = GameObject.CreateChild("spine", hip.Transform);
        spine.Transform.LocalPosition = new Vector3(0, 0.35f, 0);
        spine.AddComponent<RagdollBone>().Size = new Vector3(0.4f, 0.35f, 0.25f);
        var head = GameObject.CreateChild("head", spine.Transform);
        head.Transform.LocalPosition = new Vector3(0, 0.35f, 0);
        head.AddComponent<RagdollBone>().Size = new Vector3(0.22f, 0.22f, 0.22f);
        // Added last, when the three bones are in place: the tests read three muscles from the rig
        // without stepping the host first.
        var rig = root.AddComponent<RagdollRig>();
        return (rig, hip.Transform, head.Transform);
    }

    /// <summary>Where the head and hip of a rig lie after a fall, its parts made ahead or as it fell.</summary>
    private static (Vector3 Head, Vector3 Hip) FallWithParts(bool madeAhead)
    {
        using var host = PhysicsScene.NewHost();
        PhysicsScene.Ground();
        var (rig, hip, head) = BuildCharacter();
        // Counted once the character stands, so the later rise of three is the ragdoll parts
        // alone.
        int bodies = host.Physics().BodyCount;
        if (madeAhead)
        {
            rig.MakePartsAhead();
            // A second call in a row is allowed and, like the first, may add no body to the world.
            rig.MakePartsAhead();
            // Asleep: no body until the rig is active.
            Assert.Equal(bodies, host.Physics().BodyCount);
            host.Step(5);
            Assert.False(rig.IsSimulating);
        }
        else
        {
            // The same five steps as in the other branch, so both worlds are equally old when the
            // fall starts.
            host.Step(5);
        }
        rig.State = RagdollState.Dead;
        rig.Mode = RagdollMode.Active;
        Assert.Equal(bodies + 3, host.Physics().BodyCount);
        host.Step(120);
        return (head.Position, hip.Position);
    }

    [Fact]
    public void Parts_made_ahead_stay_out_of_the_world_and_fall_exactly_as_parts_made_at_the_fall()
    {
        var ahead = FallWithParts(madeAhead: true);
        var atFall = FallWithParts(madeAhead: false);
        // Compared without tolerance: the two falls must agree in each coordinate of head and hip.
        Assert.Equal(atFall, ahead);
        Assert.True(ahead.Head.Y < 0.6f, $"head at {ahead.Head}");
    }

    [Fact]
    public void A_dead_active_rig_falls_to_the_ground_and_the_bones_follow()
    {
        using var host = PhysicsScene.NewHost();
        PhysicsScene.Ground();
        var (rig, hip, head) = BuildCharacter();
        Assert.Equal(3, rig.Muscles.Count);
        Assert.Same(hip, rig.RootMuscle!.Target);
        // Parents come before their children: the hip has none (-1), the spine hangs on muscle 0
        // and the head on muscle 1.
        Assert.Equal([-1, 0, 1], rig.Muscles.Select(m => m.ParentIndex));
        int bodies = host.Physics().BodyCount;

        rig.State = RagdollState.Dead;
        rig.Mode = RagdollMode.Active;
        Assert.True(rig.IsSimulating);
        // Going active starts a switch that is still under way here and must be over after the 150
        // steps below.
        Assert.True(rig.IsSwitchingState);
        Assert.Equal(bodies + 3, host.Physics().BodyCount);
        host.Step(150);
        Assert.False(rig.IsSwitchingState);
        Assert.True(head.Position.Y < 0.6f, $"head at {head.Position}");
        Assert.True(hip.Position.Y < 0.5f, $"hip at {hip.Position}");
        Assert.True(head.Position.Y > 0f);
        // The joints keep the head near the spine: the bones stay about their rest distance apart.
        Assert.InRange(Vector3.Distance(head.Position, head.Parent!.Position), 0.25f, 0.45f);

        rig.Mode = RagdollMode.Disabled;
        Assert.False(rig.IsSimulating);
        Assert.Equal(bodies, host.Physics().BodyCount);
        // Once disabled, the bones must stay exactly where they lay, neither falling on nor going
        // back to the standing pose.
        var left = head.Position;
        host.Step(20);
        Assert.Equal(left, head.Position);
    }

    [Fact]
    public void A_rig_falling_again_takes_back_its_joints_and_library_bodies_and_they_hold_it_as_before()
    {
        using var host = PhysicsScene.NewHost();
        PhysicsScene.Ground();
        var (rig, _, head) = BuildCharacter();
        rig.MakePartsAhead();
        // The root has no parent to be joined to, so it is skipped; each other muscle gives its
        // socket, then its cone. Muscle i thus owns entries 2 * (i - 1) and the one after it: the
        // spine 0 and 1, the head 2 and 3.
        var joints = rig.Muscles.Skip(1).SelectMany(m => new Jitter2.Dynamics.Constraints.Constraint[] { m.Socket!, m.Cone! }).ToList();
        Assert.All(joints, j => Assert.False(j.IsValid));
        rig.State = RagdollState.Dead;
        rig.Mode = RagdollMode.Active;
        host.Step(100);
        var firstBodies = rig.Muscles.Select(m => m.Rigidbody!.m_body!.Body).ToList();
        Assert.All(joints, j => Assert.True(j.IsValid));

        rig.Mode = RagdollMode.Disabled;
        Assert.All(joints, j => Assert.False(j.IsValid));
        host.Step(2);
        // BodiesMade is a running count: the second fall must raise it by three even though the
        // library bodies underneath are reused, as the check against firstBodies shows.
        int made = host.Physics().BodiesMade;
        rig.Mode = RagdollMode.Active;
        Assert.Equal(made + 3, host.Physics().BodiesMade);
        for (int i = 1; i < rig.Muscles.Count; i++)
        {
            var m = rig.Muscles[i];
            var parent = rig.Muscles[m.ParentIndex].Rigidbody!.m_body!.Body;
            var child = m.Rigidbody!.m_body!.Body;
            Assert.Same(joints[2 * (i - 1)], m.Socket);
            Assert.Same(joints[2 * (i - 1) + 1], m.Cone);
            Assert.True(m.Socket!.IsValid && m.Socket.Body1 == parent && m.Socket.Body2 == child);
            Assert.True(m.Cone!.IsValid && m.Cone.Body1 == parent && m.Cone.Body2 == child);
        }
        // The library bodies that left with the first fall came back as the parts' new bodies.
        Assert.All(rig.Muscles, m => Assert.Contains(m.Rigidbody!.m_body!.Body, firstBodies));
        // An upward push strains the joints taken back; if they no longer held, the head would
        // leave its rest distance of 0.35 m from the spine.
        rig.Muscles[2].Hit(0f, new Vector3(0f, 500f, 0f), Vector3.Zero);
        host.Step(60);
        Assert.InRange(Vector3.Distance(head.Position, head.Parent!.Position), 0.25f, 0.45f);
        Assert.InRange(head.Position.Y, 0f, 0.6f);
    }

    [Fact]
    public void A_hit_pushes_the_part_it_lands_on_and_nothing_happens_while_inactive()
    {
        using var host = PhysicsScene.NewHost();
        PhysicsScene.Ground();
        var (rig, _, head) = BuildCharacter();
        var headMuscle = rig.Muscles[2];
        // The rig is not active yet, so even this push, far stronger than the one below, must
        // leave the head at Z 0.
        headMuscle.Hit(1f, new Vector3(0, 0, 50000f), Vector3.Zero);
        host.Step(5);
        Assert.Equal(0f, head.Position.Z, 3);

        rig.Mode = RagdollMode.Active;
        // With no pin weight the rig does not hold the head to its pose, so the push shows in its
        // position.
        rig.PinWeight = 0f;
        headMuscle.Hit(1f, new Vector3(0, 0, 3000f), head.Position);
        host.Step(10);
        Assert.True(head.Position.Z > 0.2f, $"head at {head.Position}");
        // Fully unpinned by the hit, then a fifth recovered over the 0.2 s since.
        Assert.Equal(0.2f, rig.Muscles[2].PinMultiplier, 2);
    }

    [Fact]
    public void A_living_rig_with_full_pin_weight_holds_its_pose()
    {
        using var host = PhysicsScene.NewHost();
        PhysicsScene.Ground();
        var (rig, _, head) = BuildCharacter();
        var headStart = head.Position;
        rig.PinWeight = 1f;
        rig.Mode = RagdollMode.Active;
        host.Step(100);
        Assert.True(Vector3.Distance(headStart, head.Position) < 0.05f, $"head at {head.Position}");
        // The pin was what held the living rig up: without it the head must sink by more than 0.5
        // m, from 1.70 m to below 1.20 m.
        rig.PinWeight = 0f;
        host.Step(100);
        Assert.True(head.Position.Y < headStart.Y - 0.5f);
    }
}
