/*
 * Checks scene components by building each object in code, stepping fixed frames of an eighth of a
 * second and asserting on the state left behind. A test first creates its own SceneFixture, whose
 * disposal ends the level, and then adds objects, because the components act on the running world
 * and on the clock in GameManager or Engine.Core.Time. Settings a component reads at start-up have
 * to be in place before its object is active, so some tests switch the object off first or build
 * it from a template. Expected values follow from frame counts, for example 8 steps for one
 * second.
 */
namespace Game.Tests.Core;

using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Platform;
using Engine.Scenes;
using Game.Core;
using Game.Units;

/// <summary>The small components level designers put on scene objects, run in a level with the game clock.</summary>
public sealed class SceneBehaviourTests
{
    /// <summary>
    /// The fixed frame length, 0.125 s. Sums of it are exact in a float, so tests can compare clock
    /// values for equality and turn seconds into frames: 0.5 s is 4 steps, 1 s is 8.
    /// </summary>
    private const float Frame = Core.GameTestHost.FrameSeconds;

    /// <summary>
    /// Position is set before the caller adds a component, so a component that notes its start
    /// position sees the right one.
    /// </summary>
    private static GameObject Object(string name, Vector3 position = default)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        return go;
    }

    // ---- timed removal ----

    [Fact]
    public void TimeDestroy_removes_its_object_once_the_game_time_has_passed()
    {
        using var scene = new SceneFixture();
        scene.Step();
        var go = Object("Debris");
        // The deadline is an absolute game time, not a duration, so it is built from the clock as
        // it stands after the first frame.
        go.AddComponent<TimeDestroy>().m_fCollectTime = GameManager.m_fTime + 1f;
        // Eight frames bring the clock just to the deadline and the object must still be there.
        // The two extra frames below leave room for the check and the removal.
        scene.Step(8);
        Assert.False(go.IsDestroyed);
        scene.Step(2);
        Assert.True(go.IsDestroyed);
    }

    // Columns: height of the body, whether it is asleep (else it moves), whether it is gone once its time is up.
    [Theory]
    [InlineData(2f, true, true)]
    [InlineData(2f, false, false)]
    [InlineData(-1000f, false, true)]
    public void RigidbodyTimeDestroy_waits_for_the_body_to_rest_or_fall_out_of_the_level(float height, bool asleep, bool goes)
    {
        using var scene = new SceneFixture();
        scene.Step();
        var go = Object("Loose", new Vector3(0f, height, 0f));
        go.AddComponent<SphereCollider>().Radius = 0.2f;
        var body = go.AddComponent<Rigidbody>();
        // Without gravity the body keeps the height of its row, so only sleep or the depth of
        // -1000 can decide the outcome.
        body.UseGravity = false;
        var timer = go.AddComponent<RigidbodyTimeDestroy>();
        timer.m_pRigidbody = body;
        timer.m_fCollectTime = GameManager.m_fTime + 1f;
        scene.Step();
        // Sleep is forced after a frame has run. The other rows get a small sideways speed that
        // keeps the body awake, which the IsSleeping check further down confirms.
        if (asleep) body.Sleep();
        else body.Velocity = new Vector3(0.5f, 0f, 0f);

        // With the frame above this makes 7 frames, or 0.875 s, which is short of the 1 s limit.
        // Four more reach 1.375 s, so from there only the state of the body matters.
        scene.Step(6);
        Assert.False(go.IsDestroyed);
        Assert.Equal(asleep, body.IsSleeping());
        scene.Step(4);
        Assert.Equal(goes, go.IsDestroyed);
    }

    // Columns: the countdown in seconds, the frame (after the enable) in which the object is hidden or gone.
    [Theory]
    [InlineData(0f, 1)]
    [InlineData(0.5f, 5)]
    public void AutoDisable_and_AutoDestroy_count_down_from_every_enable(float maxTime, int frame)
    {
        using var scene = new SceneFixture();
        scene.Step();
        var hidden = Object("Flash");
        // Both objects are switched off before their component is added, so the countdown starts
        // at SetActive(true) with m_fMaxTime already set.
        hidden.SetActive(false);
        hidden.AddComponent<AutoDisable>().m_fMaxTime = maxTime;
        var removed = Object("Spark");
        removed.SetActive(false);
        removed.AddComponent<AutoDestroy>().m_fMaxTime = maxTime;
        hidden.SetActive(true);
        removed.SetActive(true);

        // For a countdown of 0 this steps no frames and checks the state right after the enable.
        // For 0.5 s it steps 4 frames, which use up the time exactly, and the object goes in the
        // fifth.
        scene.Step(frame - 1);
        Assert.True(hidden.ActiveSelf);
        Assert.False(removed.IsDestroyed);
        scene.Step();
        Assert.False(hidden.ActiveSelf);
        Assert.True(removed.IsDestroyed);

        // Taken out of a pool again: the full time once more.
        hidden.SetActive(true);
        scene.Step(frame - 1);
        Assert.True(hidden.ActiveSelf);
        scene.Step();
        Assert.False(hidden.ActiveSelf);
    }

    // ---- rotation and oscillation ----

    [Fact]
    public void AutoRotate_turns_about_its_local_axis_at_its_rate()
    {
        using var scene = new SceneFixture();
        var parent = Object("Tilted");
        // The parent is tilted a quarter turn so that a spin about the world's up axis would give
        // a different local rotation from a spin about the fan's own.
        parent.Transform.Rotation = VectorMath.Euler(0f, 0f, 90f);
        var fan = GameObject.CreateChild("Fan", parent.Transform);
        fan.AddComponent<AutoRotate>().m_fAngle = 90f;
        scene.Step(8);
        // 90 degrees about the fan's own up axis, whatever its parent does.
        AssertRotation(VectorMath.AngleAxis(90f, Vector3.UnitY), fan.Transform.LocalRotation);
    }

    /// <summary>
    /// The first frame applies the random turn, so the start rotation is read after it and the
    /// later turn is measured from there. Eight frames at 40 degrees a second add 40 degrees,
    /// whatever the random value was.
    /// </summary>
    [Fact]
    public void Rotateobject_starts_at_a_random_turn_and_keeps_turning()
    {
        using var scene = new SceneFixture();
        var go = Object("Windmill");
        go.AddComponent<Rotateobject>().speed = 40f;
        scene.Step();
        var start = go.Transform.LocalRotation;
        // A turn about Y leaves the up vector where it was, so its dot product with Y stays 1. Any
        // tilt from the random start would lower it.
        Assert.True(MathF.Abs(Vector3.Dot(Vector3.Transform(Vector3.UnitY, start), Vector3.UnitY) - 1f) < 1e-4f, "turns about the vertical axis only");
        scene.Step(8);
        AssertRotation(start * VectorMath.AngleAxis(40f, Vector3.UnitY), go.Transform.LocalRotation);
    }

    /// <summary>
    /// One frame at 80 degrees a second is 10 degrees an axis. Quaternion products depend on their
    /// order, so the expected value multiplies X, then Y, then the negative Z turn. Swapping
    /// factors changes the result by more than AssertRotation lets through.
    /// </summary>
    [Fact]
    public void Rotator_turns_forward_axes_first_then_reverse_ones()
    {
        using var scene = new SceneFixture();
        var go = Object("Gear");
        var rotator = go.AddComponent<Rotator>();
        rotator.speed = 80f;
        rotator.ForwardX = true;
        rotator.ForwardY = true;
        rotator.ReverseZ = true;
        scene.Step();
        float step = 80f * Frame;
        var expected = VectorMath.AngleAxis(step, Vector3.UnitX) * VectorMath.AngleAxis(step, Vector3.UnitY) * VectorMath.AngleAxis(-step, Vector3.UnitZ);
        AssertRotation(expected, go.Transform.LocalRotation);
    }

    /// <summary>
    /// The height starts at 2, so a swing of 1 peaks at 3 and bottoms out at 1. Crest and trough
    /// are 4 frames, or 0.5 s, apart. X and Z are compared too and must not change.
    /// </summary>
    [Fact]
    public void Oscillator_swings_a_whole_amplitude_up_and_down_around_its_start()
    {
        using var scene = new SceneFixture();
        var go = Object("Buoy", new Vector3(3f, 2f, 1f));
        go.AddComponent<Oscillator>();
        // The start position is taken at the first frame, at engine time 0.125 s.
        scene.RunUntil(() => Engine.Core.Time.GameTime >= 1.25f, 100);
        Assert.Equal(1.25f, Engine.Core.Time.GameTime);
        AssertNear(new Vector3(3f, 3f, 1f), go.Transform.Position);
        scene.Step(4);
        Assert.Equal(1.75f, Engine.Core.Time.GameTime);
        AssertNear(new Vector3(3f, 1f, 1f), go.Transform.Position);
    }

    // ---- waypoints and cables ----

    private static MoveObject Mover(params (Vector3 Pos, float Velocity, float Sleep)[] nodes)
    {
        // Builds a platform at the origin with one separate object for each node. The nodes are
        // not children of the platform, so moving it does not drag its own waypoints along. The
        // array is filled before the next frame, in which the mover works out its legs.
        var go = Object("Platform");
        var mover = go.AddComponent<MoveObject>();
        mover.m_pMoveObjectNodeArray = nodes.Select((n, i) =>
        {
            var node = Object($"Node{i}", n.Pos);
            return new MoveObjectNode { m_pTransform = node.Transform, m_fVelocity = n.Velocity, m_fSleepTime = n.Sleep };
        }).ToArray();
        return mover;
    }

    [Fact]
    public void MoveObject_travels_its_loop_and_pauses_after_each_leg()
    {
        using var scene = new SceneFixture();
        // A leg of 2 m at speed 0 (read as 1) takes 2 s; the way back at 4 m/s takes 0.5 s.
        var mover = Mover((Vector3.Zero, 0f, 0.5f), (new Vector3(2f, 0f, 0f), 4f, 0f));
        // The first frame fills in the legs. A node's entry describes the leg that leaves it: node
        // 0 has 2 m at speed 1 and so 2 s, node 1 has 2 m at 4 m/s and so 0.5 s.
        scene.Step();
        Assert.Equal(1f, mover.m_pMoveObjectNodeArray[0].m_fVelocity);
        Assert.Equal(2f, mover.m_pMoveObjectNodeArray[0].m_fTime);
        Assert.Equal(0.5f, mover.m_pMoveObjectNodeArray[1].m_fTime);
        // This makes 8 frames in all, or 1 s of a 2 s leg, so the platform is halfway at x = 1.
        // Eight more complete the leg.
        scene.Step(7);
        AssertNear(new Vector3(1f, 0f, 0f), mover.Transform.LocalPosition);
        scene.Step(8);
        AssertNear(new Vector3(2f, 0f, 0f), mover.Transform.LocalPosition);
        Assert.Equal(1, mover.m_iNodeIndex);

        // Half a second at node 1, then half a second back home.
        scene.Step(4);
        // The pause comes from the 0.5 s sleep time of node 0, the node the finished leg started
        // from. Node 1 has a sleep time of 0.
        AssertNear(new Vector3(2f, 0f, 0f), mover.Transform.LocalPosition);
        scene.Step(4);
        AssertNear(Vector3.Zero, mover.Transform.LocalPosition);
        Assert.Equal(0, mover.m_iNodeIndex);
    }

    /// <summary>
    /// The platform is put away from its only node to show that it is not pulled there. A wait of
    /// 0.25 s lasts 2 frames, so 12 frames leave room for several waits.
    /// </summary>
    [Fact]
    public void MoveObject_with_one_node_never_moves_and_waits_by_its_sleep_time_over_and_over()
    {
        using var scene = new SceneFixture();
        var mover = Mover((new Vector3(5f, 1f, 0f), 2f, 0.25f));
        mover.Transform.LocalPosition = new Vector3(-1f, 0f, 0f);
        var waits = new List<float>();
        for (int i = 0; i < 12; i++)
        {
            scene.Step();
            // Only a changed deadline is recorded, so the list counts separate waits and not
            // frames.
            if (waits.Count == 0 || waits[^1] != mover.m_fWaitUntilTime) waits.Add(mover.m_fWaitUntilTime);
        }
        Assert.Equal(new Vector3(-1f, 0f, 0f), mover.Transform.LocalPosition);
        Assert.True(waits.Count >= 3, $"waited {waits.Count} times");
    }

    /// <summary>
    /// An empty route makes the component switch itself off and log its own type and the object's
    /// name. The history is cleared first so that the message found must come from this run.
    /// </summary>
    [Fact]
    public void MoveObject_without_nodes_stays_and_says_why()
    {
        using var scene = new SceneFixture();
        Log.ResetHistory();
        var mover = Object("Broken", new Vector3(1f, 0f, 0f)).AddComponent<MoveObject>();
        scene.Step(3);
        Assert.False(mover.Enabled);
        Assert.Equal(new Vector3(1f, 0f, 0f), mover.Transform.LocalPosition);
        Assert.Contains(Log.Recent, l => l.Contains("MoveObject on 'Broken'"));
    }

    /// <summary>
    /// The ends are 30 and 40 apart on X and Z, so the cable is 50 long (a 3-4-5 triangle). The
    /// mesh is turned to face along that line and scaled on Z by length over 20, here 2.5.
    /// </summary>
    [Fact]
    public void CableSimple_stretches_its_meshes_from_start_to_end()
    {
        using var scene = new SceneFixture();
        var cable = Object("Cable").AddComponent<CableSimple>();
        cable.StartPointGo = Object("Pole A", new Vector3(0f, 5f, 0f));
        cable.EndPointGo = Object("Pole B", new Vector3(30f, 5f, 40f));
        cable.CableMeshGo1 = Object("Mesh 1");
        cable.CableMeshGo2 = Object("Mesh 2");
        cable.m_fTensionFactor = 2f;
        cable.m_bCable2Visibility = false;
        scene.Step();

        var mesh = cable.CableMeshGo1.Transform;
        AssertNear(Vector3.Normalize(new Vector3(30f, 0f, 40f)), mesh.Forward);
        Assert.Equal(1f, mesh.LocalScale.X);
        // The sag scale is checked as a range around the tension factor of 2. The next test turns
        // random tension off and can expect exactly 1.
        Assert.InRange(mesh.LocalScale.Y, 1f, 3f);
        Assert.Equal(50f / 20f, mesh.LocalScale.Z, 4);
        Assert.False(cable.CableMeshGo2.ActiveSelf);
    }

    /// <summary>
    /// The cable of length 10 gets a Z scale of 10 / 20 = 0.5. The loose cable has a mesh but no
    /// ends, so its scale has to stay at one and the frame must run without an exception.
    /// </summary>
    [Fact]
    public void CableSimple_without_a_second_mesh_still_stretches_the_first_and_without_ends_does_nothing()
    {
        using var scene = new SceneFixture();
        var cable = Object("Cable").AddComponent<CableSimple>();
        cable.StartPointGo = Object("A");
        cable.EndPointGo = Object("B", new Vector3(0f, 0f, 10f));
        cable.CableMeshGo1 = Object("Mesh");
        cable.m_bRandomTension = false;
        var loose = Object("Loose cable").AddComponent<CableSimple>();
        loose.CableMeshGo1 = Object("Loose mesh");
        scene.Step();
        Assert.Equal(new Vector3(1f, 1f, 0.5f), cable.CableMeshGo1.Transform.LocalScale);
        Assert.Equal(Vector3.One, loose.CableMeshGo1.Transform.LocalScale);
    }

    // ---- triggers ----

    private static BoxCollider Trigger(string name) => SceneFixture.Box(name, new Vector3(0f, 1f, 0f), new Vector3(2f, 2f, 2f), "Default", trigger: true);

    /// <summary>
    /// The box is off while the layer mask is set, and switching it on makes the component find its
    /// child and hide it, before any frame has run. The trigger component is destroyed after its
    /// first hit, so it works once.
    /// </summary>
    [Fact]
    public void ActiveGOTrigger_shows_its_hidden_child_once_something_of_its_layers_enters()
    {
        using var scene = new SceneFixture();
        var box = Trigger("Door trigger");
        var hidden = GameObject.CreateChild("Treasure", box.Transform);
        box.GameObject.SetActive(false);
        var trigger = box.GameObject.AddComponent<ActiveGOTrigger>();
        trigger.m_vLayerMask = LayerMask.GetMask("WholeBodyA");
        box.GameObject.SetActive(true);
        Assert.Same(hidden, trigger.m_pGO);
        Assert.False(hidden.ActiveSelf);

        var stranger = SceneFixture.Mover("Crate", new Vector3(0f, 1f, 0f), "Prop");
        scene.Step(2);
        Assert.False(hidden.ActiveSelf);
        // The crate is moved out before the hero arrives, so the reveal can only be due to the
        // hero's layer.
        stranger.Transform.Position = new Vector3(10f, 1f, 0f);
        var hero = SceneFixture.Mover("Hero", new Vector3(0f, 1f, 0f), "WholeBodyA");
        scene.Step(2);
        Assert.True(hidden.ActiveSelf);
        Assert.True(trigger.IsDestroyed);
        _ = hero;
    }

    // Columns: the tag of what enters, whether the trigger's object is destroyed.
    [Theory]
    [InlineData("Player", true)]
    [InlineData("Untagged", false)]
    [InlineData("Enemy", false)]
    public void DestroyOnTrigger_reacts_only_to_its_tag(string tag, bool destroyed)
    {
        using var scene = new SceneFixture();
        var box = Trigger("Pick-up");
        // No tag is set on the component, so the rows also pin down the one it reacts to as
        // created: Player.
        box.GameObject.AddComponent<DestroyOnTrigger>();
        SceneFixture.Mover("Visitor", new Vector3(0f, 1f, 0f), tag: tag);
        scene.Step(2);
        Assert.Equal(destroyed, box.GameObject.IsDestroyed);
    }

    /// <summary>
    /// The collider sits on a child and the Character on the root, so the flag is set only if the
    /// trigger climbs from the collider it met to the top of the hierarchy. The hips are raised by
    /// 1 to put the sphere inside the pad.
    /// </summary>
    [Fact]
    public void JumpTrigger_flags_the_character_at_the_root_of_what_enters()
    {
        using var scene = new SceneFixture();
        Trigger("Jump pad").GameObject.AddComponent<JumpTrigger>();
        var root = Object("Runner", new Vector3(0f, 0f, 0f));
        var character = root.AddComponent<Character>();
        var body = root.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        var hips = GameObject.CreateChild("Hips", root.Transform);
        hips.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        hips.AddComponent<SphereCollider>().Radius = 0.3f;
        scene.Step(2);
        Assert.True(character.m_bInJumpTrigger);
    }

    [Fact]
    public void PhysicsPoint_is_listed_free_only_while_nothing_stands_in_it()
    {
        using var scene = new SceneFixture();
        var box = Trigger("Spot");
        var point = box.GameObject.AddComponent<PhysicsPoint>();
        // This is the match's own list and not a copy, so the later checks see every change. The
        // point has to add and remove itself in place.
        var free = scene.Match!.m_pAllPhysicsPointList;
        scene.Step();
        Assert.Equal(new[] { point }, free);

        // Two bodies stand in the spot at once, and the point may be free only after both have
        // gone.
        var a = SceneFixture.Mover("A", new Vector3(0f, 1f, 0f));
        var b = SceneFixture.Mover("B", new Vector3(0.3f, 1f, 0f));
        scene.Step(2);
        Assert.Empty(free);
        a.Transform.Position = new Vector3(20f, 1f, 0f);
        b.Transform.Position = new Vector3(-20f, 1f, 0f);
        scene.Step(2);
        // The two checks together ask that the point is listed and that nothing else is. They
        // accept it being listed more than once.
        Assert.All(free, p => Assert.Same(point, p));
        Assert.NotEmpty(free);

        // One comes back: its stays take the point out of the list again.
        a.Transform.Position = new Vector3(0f, 1f, 0f);
        scene.Step(2);
        Assert.Empty(free);
    }

    // ---- markers and platform switches ----

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void GameControllerActiveGo_follows_the_game_manager(bool controller)
    {
        using var scene = new SceneFixture();
        // The flag is set before the component exists, so it is already there whenever the
        // component reads it.
        scene.Host.Manager!.m_bHaveGameController = controller;
        var go = Object("Pad hint");
        go.AddComponent<GameControllerActiveGo>();
        scene.Step();
        Assert.Equal(controller, go.ActiveSelf);
    }

    // Columns: the platform the object is switched off on, whether it stays visible on the Android build.
    [Theory]
    [InlineData(RuntimePlatform.Android, false)]
    [InlineData(RuntimePlatform.WindowsDesktop, true)]
    [InlineData(RuntimePlatform.IPhone, true)]
    public void DisablePlatformGameObject_hides_its_object_on_Android(RuntimePlatform platform, bool visible)
    {
        using var scene = new SceneFixture();
        // The platform is set on a template, so the copy wakes with its setting already there. The
        // result is checked straight after Instantiate, with no frame in between.
        var template = GameObject.CreateTemplate("Store badge");
        template.AddComponent<DisablePlatformGameObject>().m_eDisableRuntimePlatform = platform;
        var go = GameObject.Instantiate(template);
        Assert.Equal(visible, go.ActiveSelf);
    }

    /// <summary>
    /// Each component is checked at the moment it should act: the mobile switch at once, Destroy
    /// after one frame and before the scene change, DontDestroy after it. The prop is the
    /// counterpart that has to vanish with the old scene.
    /// </summary>
    [Fact]
    public void Keep_alive_destroy_and_mobile_switches()
    {
        using var scene = new SceneFixture();
        scene.World.Scenes.Register(new SceneDefinition("Next", _ => { }));
        var keeper = Object("Managers 2");
        keeper.AddComponent<DontDestroy>();
        var gone = Object("Editor only");
        gone.AddComponent<Destroy>();
        var desktopOnly = Object("Desktop hint");
        desktopOnly.AddComponent<DisableMobileGameObject>();
        var plain = Object("Prop");
        plain.AddComponent<DisableSteamGameObject>();
        Assert.False(desktopOnly.ActiveSelf);
        scene.Step();
        Assert.True(gone.IsDestroyed);

        Scenes.LoadScene("Next");
        scene.Step(2);
        Assert.False(keeper.IsDestroyed);
        Assert.True(plain.IsDestroyed);
    }

    /// <summary>
    /// The ball starts with its underside at 0.1 and falls onto the ground within the 4 frames,
    /// which gives the collision entry. The probe box is moved to x = 10 so that the ball and the
    /// stick each meet only one of the two scripts.
    /// </summary>
    [Fact]
    public void TestScript_writes_collisions_and_trigger_entries_to_the_error_log()
    {
        using var scene = new SceneFixture();
        Log.Enabled = true;
        Log.ResetHistory();
        var floor = SceneFixture.Ground();
        floor.GameObject.AddComponent<TestScript>();
        var box = Trigger("Probe");
        box.Transform.Position = new Vector3(10f, 1f, 0f);
        box.GameObject.AddComponent<TestScript>();
        var ball = Object("Ball", new Vector3(0f, 0.6f, 0f));
        ball.AddComponent<SphereCollider>().Radius = 0.5f;
        ball.AddComponent<Rigidbody>();
        SceneFixture.Mover("Probe stick", new Vector3(10f, 1f, 0f));
        scene.Step(4);
        Assert.Contains("[Error] C", Log.Recent);
        // The entry joins the box's name, a T, the visitor's name and a vector. The whole entry
        // must match, because the list is searched for an equal string.
        Assert.Contains("[Error] ProbeTProbe stick (0.00, 0.00, 0.00)", Log.Recent);
    }

    /// <summary>
    /// Compares by distance, since positions built up over many frames carry rounding errors.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-3f)
        => Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, was {actual}");

    /// <summary>
    /// A quaternion and its negative are the same rotation, hence the absolute value. The limit
    /// lets through a difference of about half a degree.
    /// </summary>
    private static void AssertRotation(Quaternion expected, Quaternion actual)
        => Assert.True(MathF.Abs(Quaternion.Dot(expected, actual)) > 0.99999f, $"expected {expected}, was {actual}");
}
