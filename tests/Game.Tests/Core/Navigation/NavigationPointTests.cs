/*
 * Checks how navigation components behave once frames run: points that register with the match,
 * patrol loops, obstacle boxes, the waypoint driver and the job samples. Except for the
 * nearest-point job theory, a test opens its own SceneFixture, places components through the
 * helpers, sets their fields and then calls scene.Step to run frames. Fields a component reads in
 * its first frame must be filled before that step. Match.Instance, GameManager.m_fTime and the Log
 * history are static, so the tests that look at the log clear it first. Expected times and
 * distances follow from a frame of an eighth of a second.
 */
namespace Game.Tests.Core;

using System.Numerics;
using Engine.BehaviourTrees;
using Engine.Core;
using Engine.Navigation;
using Engine.Physics;
using Game.AI;
using Game.Core;
using Game.Data;
using Game.Match;
using Game.UI;
using Game.Units;
using Game.World;

/// <summary>Scene points registered with the match, move points, obstacle boxes, the waypoint driver and the job samples.</summary>
public sealed class NavigationPointTests
{
    /// <summary>
    /// The position is set before the component is added, so code that runs while it is being added
    /// already sees the final place. Without a position the object stands at the origin.
    /// </summary>
    private static T Place<T>(string name, Vector3 position = default) where T : Component, new()
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        return go.AddComponent<T>();
    }

    /// <summary>
    /// The mesh is made from what stands in the scene at the time of the call, so ground and
    /// obstacles must be placed first. A build that gives null throws here, which stops the test at
    /// the cause and not at a later assertion about positions.
    /// </summary>
    private static NavMeshData BuildMesh(SceneFixture scene)
    {
        var settings = new NavMeshBuildSettings
        {
            BoundsMin = new Vector3(-20f, -2f, -20f),
            BoundsMax = new Vector3(20f, 10f, 20f),
            AgentRadius = 0.5f,
        };
        return scene.World.GetSystem<NavigationWorld>()!.Build(settings) ?? throw new InvalidOperationException("no mesh");
    }

    // ---- marker points ----

    [Fact]
    public void Marker_points_register_with_the_match_and_stop_their_frame_work()
    {
        // One frame ends differently for the five kinds: cover and advantage points are listed in
        // the match and disabled, the path point is disabled, the nav point loses its component
        // but keeps its object, and the event point stays enabled.
        using var scene = new SceneFixture();
        var cover = Place<CoverPoint>("Cover", new Vector3(1f, 0f, 2f));
        var advantage = Place<AdvantagePoint>("Roof");
        var path = Place<PathPoint>("Path");
        var nav = Place<NavPoint>("Nav");
        var eventPoint = Place<EventPoint>("Event");
        eventPoint.m_iData = 7;
        scene.Step();

        Assert.Equal(new[] { cover }, scene.Match!.m_pAllCoverPointList);
        Assert.Equal(new[] { advantage }, scene.Match.m_pAllAdvantagePointList);
        Assert.False(cover.Enabled);
        Assert.False(advantage.Enabled);
        Assert.False(path.Enabled);
        // The cache has to be filled by the end of the first frame, because the point is disabled
        // from then on.
        Assert.Equal(new Vector3(1f, 0f, 2f), cover.m_vLocalPosCache);
        Assert.True(nav.IsDestroyed);
        Assert.False(nav.GameObject.IsDestroyed);
        Assert.True(eventPoint.Enabled);
    }

    /// <summary>
    /// Two frames give the points time to try to register. The match must still be missing
    /// afterwards, so a point may not create one for itself.
    /// </summary>
    [Fact]
    public void Without_a_match_points_register_nowhere()
    {
        using var scene = new SceneFixture(withMatch: false);
        Place<CoverPoint>("Cover");
        Place<MovePoint>("Patrol").m_sCharacterType = "Bill_Gray";
        Place<PhysicsPoint>("Spot");
        scene.Step(2);
        Assert.Null(Match.Instance);
    }

    // ---- move points ----

    private static MovePoint MovePointAt(string name, string type, params string[] more)
    {
        // The kinds are set after the component is added and still count, because a move point
        // claims them in the first frame the caller steps, not on creation.
        var point = Place<MovePoint>(name);
        point.m_sCharacterType = type;
        point.m_pCharacterTypeList = more.ToList();
        return point;
    }

    /// <summary>
    /// Claims follow the order of placing. First takes Bill_Gray; Second is refused that kind but
    /// takes Bill_Blue from its list, so it is not spare; Listed has no type of its own and takes
    /// Bill_Red from its list. That makes three entries. Spare names no kind and Typo names one
    /// that does not exist, so both end in the unused list, in that order.
    /// </summary>
    [Fact]
    public void Move_points_claim_their_kinds_first_come_first_served_and_the_rest_wait_unused()
    {
        using var scene = new SceneFixture();
        // The history is cleared so that the line about the misspelt kind can only come from this
        // scene.
        Log.ResetHistory();
        var first = MovePointAt("First", "Bill_Gray");
        var second = MovePointAt("Second", "Bill_Gray", "Bill_Blue", "");
        var none = MovePointAt("Spare", "");
        var listOnly = MovePointAt("Listed", "", "Bill_Red");
        var unknown = MovePointAt("Typo", "Bill_Grey");
        scene.Step();

        var match = scene.Match!;
        Assert.Same(first, match.m_pAllMovePointDict[ECharacterType.Bill_Gray]);
        Assert.Same(second, match.m_pAllMovePointDict[ECharacterType.Bill_Blue]);
        Assert.Same(listOnly, match.m_pAllMovePointDict[ECharacterType.Bill_Red]);
        Assert.Equal(3, match.m_pAllMovePointDict.Count);
        Assert.Equal(new[] { none, unknown }, match.m_pNotUsedMovePointList);
        Assert.Contains(Log.Recent, l => l.Contains("\"Bill_Grey\""));
    }

    /// <summary>
    /// Builds a loop through the nodes in the order given, the last leading back to the first. A
    /// velocity of 0 makes the leg that leaves the node use the speed handed to Init. The point has
    /// no kind, so it registers as unused unless the caller sets one before the first step.
    /// </summary>
    private static MovePoint Patrol(params (Vector3 Pos, float Velocity, float Sleep)[] nodes)
    {
        var point = MovePointAt("Patrol", "");
        point.m_pMoveObjectNodeArray = nodes.Select((n, i) =>
        {
            var node = new GameObject($"Node{i}");
            node.Transform.Position = n.Pos;
            return new MoveObjectNode { m_pTransform = node.Transform, m_fVelocity = n.Velocity, m_fSleepTime = n.Sleep };
        }).ToArray();
        return point;
    }

    /// <summary>
    /// Both legs, out and back, are 4 long. With the default speed 2 the first takes 4 / 2 = 2 s,
    /// while the second has its own speed 8 and takes 4 / 8 = 0.5 s. Init with 4 brings only the
    /// first down to 1 s, so a later call must replace the times of an earlier one.
    /// </summary>
    [Fact]
    public void A_move_point_leg_without_a_speed_of_its_own_uses_the_default_and_Init_again_recomputes()
    {
        using var scene = new SceneFixture();
        var point = Patrol((Vector3.Zero, 0f, 0f), (new Vector3(4f, 0f, 0f), 8f, 0f));
        point.Init(2f);
        Assert.Equal(2f, point.m_pMoveObjectNodeArray[0].m_fTime);
        Assert.Equal(0.5f, point.m_pMoveObjectNodeArray[1].m_fTime);
        point.Init(4f);
        Assert.Equal(1f, point.m_pMoveObjectNodeArray[0].m_fTime);
        Assert.Equal(0.5f, point.m_pMoveObjectNodeArray[1].m_fTime);

        // The cached position follows the loop; the point's own transform stays where it is.
        scene.Step(4);
        // Four frames are 0.5 s, half of the first leg's 1 s, which puts the cached position
        // halfway along the 4 units.
        Assert.Equal(new Vector3(2f, 0f, 0f), point.m_vLocalPosCache);
        Assert.Equal(Vector3.Zero, point.Transform.Position);
    }

    /// <summary>
    /// With one node the leg leads back to its own start, so its length is 0 and only the 0.25 s
    /// wait passes. The loop must still go round: a new wait sets another m_fSleepEndTime, and
    /// twelve frames, 1.5 s, have to show at least three different values. The set counts a
    /// repeated value once.
    /// </summary>
    [Fact]
    public void A_move_point_with_one_node_never_moves_its_cached_position()
    {
        using var scene = new SceneFixture();
        var point = Patrol((new Vector3(3f, 0f, 3f), 1f, 0.25f));
        point.Init(2f);
        scene.Step();
        // Read after one frame, when the point has started and its cache holds the node's place.
        var start = point.m_vLocalPosCache;
        var waits = new HashSet<float>();
        for (int i = 0; i < 12; i++)
        {
            scene.Step();
            waits.Add(point.m_fSleepEndTime);
            Assert.Equal(start, point.m_vLocalPosCache);
        }
        Assert.True(waits.Count >= 3);
    }

    /// <summary>
    /// The times show that the role's own speed reached the point: the guard walks the 6 units of
    /// its patrol at 3 and the wanderer the 3 units of the spare at 1.5, so both first legs take 2
    /// s.
    /// </summary>
    [Fact]
    public void MoveToMovePoint_takes_the_point_of_its_kind_or_else_an_unused_one()
    {
        using var scene = new SceneFixture();
        var patrol = Patrol((Vector3.Zero, 0f, 0f), (new Vector3(6f, 0f, 0f), 0f, 0f));
        // Set before the step, so this patrol claims Bill_Gray while the spare, left without a
        // kind, goes to the unused list.
        patrol.m_sCharacterType = "Bill_Gray";
        var spare = Patrol((Vector3.Zero, 0f, 0f), (new Vector3(0f, 0f, 3f), 0f, 0f));
        scene.Step();

        var guard = Place<Role>("Guard");
        guard.m_eCharacterType = ECharacterType.Bill_Gray;
        guard.m_pInitialData = new CharacterInitial { m_fSpeed = 3f };
        Assert.Same(patrol, WakeTask(guard).m_pMovePoint);
        Assert.Equal(2f, patrol.m_pMoveObjectNodeArray[0].m_fTime);

        var wanderer = Place<Role>("Wanderer");
        wanderer.m_eCharacterType = ECharacterType.Bill_Blue;
        wanderer.m_pInitialData = new CharacterInitial { m_fSpeed = 1.5f };
        Assert.Same(spare, WakeTask(wanderer).m_pMovePoint);
        Assert.Equal(2f, spare.m_pMoveObjectNodeArray[0].m_fTime);

        // No point has claimed Bill_Red, so with the unused list emptied the task finds nothing to
        // take and its point stays null.
        scene.Match!.m_pNotUsedMovePointList.Clear();
        var loner = Place<Role>("Loner");
        loner.m_eCharacterType = ECharacterType.Bill_Red;
        Assert.Null(WakeTask(loner).m_pMovePoint);
    }

    /// <summary>A tree on the role's object whose only task is the move-point task, ticked once so the task wakes.</summary>
    private static MoveToMovePoint WakeTask(Role role)
    {
        // Callers must have set the role's kind and speed by now, because the task chooses its
        // point and sets the leg times when it wakes.
        var registry = new TaskRegistry();
        registry.Register<MoveToMovePoint>();
        var errors = new List<string>();
        var asset = BehaviourTreeLoader.Parse("""{ "root": { "type": "MoveToMovePoint" } }""", "test.json", registry, errors);
        // The collected parse errors become the message, so a broken tree text is reported here
        // and not as a missing task later.
        Assert.True(asset != null, string.Join("; ", errors));
        var tree = role.GameObject.AddComponent<BehaviourTree>();
        // With the automatic start off, the one Tick below is what starts the tree, and the result
        // can be read without stepping the scene.
        tree.StartWhenEnabled = false;
        tree.Asset = asset;
        tree.Tick();
        return tree.FindTask<MoveToMovePoint>()!;
    }

    // ---- obstacle boxes ----

    private sealed class ClearedProp
    {
        public required Prop Prop { get; init; }
        /// <summary>
        /// The tag and the label are kept beside the prop, so they can still be checked after the
        /// prop's own object is destroyed.
        /// </summary>
        public required GameObject Tag { get; init; }
        public required InfoUIProp Label { get; init; }
    }

    /// <summary>
    /// Enters the prop in both of the match's registers, the full list and the list of its model,
    /// because a removal has to clear it from both.
    /// </summary>
    private static ClearedProp PropAt(Match match, Vector3 position, PropModel model)
    {
        var prop = Place<Prop>("Prop", position);
        prop.m_ePropType = model;
        prop.m_bSetUp = true; // registered below by hand, as its first frame would
        prop.m_pPropTagGO = new GameObject("Prop tag");
        var label = Place<InfoUIProp>("Label");
        label.m_bActiveGo = true;
        // A collect time that no frame reaches keeps the label from expiring, so a fallen active
        // flag points to the removal of its prop.
        label.m_fCollectTime = float.MaxValue;
        prop.m_pInfoUIProp = label;
        match.m_pAllPropList.Add(prop);
        match.m_pAllPropDict[model].Add(prop);
        return new ClearedProp { Prop = prop, Tag = prop.m_pPropTagGO, Label = label };
    }

    /// <summary>
    /// The box reaches from -2 to 2 in x and z and from 0 to 2 in y. The generator at (1, 0, 1)
    /// lies on its bottom face and the barrel at (0, 0, 2) on an edge, and both count as inside.
    /// The tree at x = 5 and the generator at x = 9 are outside and must keep their state.
    /// </summary>
    [Fact]
    public void An_obstacle_box_winds_down_generators_and_removes_props_inside_when_enabled()
    {
        using var scene = new SceneFixture();
        var match = scene.Match!;
        var inside = Place<UnitGenerator>("Inside", new Vector3(1f, 0f, 1f));
        var outside = Place<UnitGenerator>("Outside", new Vector3(9f, 0f, 0f));
        match.m_pAllUnitGeneratorHashSet.Add(inside);
        match.m_pAllUnitGeneratorHashSet.Add(outside);
        var crate = PropAt(match, new Vector3(-1f, 0.5f, 0f), PropModel.crate);
        var barrel = PropAt(match, new Vector3(0f, 0f, 2f), PropModel.barrel_wood);
        var tree = PropAt(match, new Vector3(5f, 0f, 0f), PropModel.Tree0);
        scene.Step(); // the generators have started (their first frame sets their own times) before the box switches on
        float outsideBefore = outside.m_fDestoryTime;

        var obstacle = ObstacleBox(new Vector3(0f, 1f, 0f), new Vector3(4f, 2f, 4f));
        scene.Step();

        Assert.Equal(0.001f, inside.m_fDestoryTime);
        Assert.Equal(0.001f, inside.m_fMaxDestoryTime);
        Assert.Equal(outsideBefore, outside.m_fDestoryTime);
        Assert.Equal(new[] { tree.Prop }, match.m_pAllPropList);
        Assert.Empty(match.m_pAllPropDict[PropModel.crate]);
        Assert.Empty(match.m_pAllPropDict[PropModel.barrel_wood]);
        Assert.Single(match.m_pAllPropDict[PropModel.Tree0]);
        foreach (var gone in new[] { crate, barrel })
        {
            // The prop's object and its tag are destroyed, while for the label only the active
            // flag is checked to have dropped.
            Assert.True(gone.Prop.GameObject.IsDestroyed);
            Assert.True(gone.Tag.IsDestroyed);
            Assert.False(gone.Label.m_bActiveGo);
        }
        Assert.True(tree.Label.m_bActiveGo);
        // The interval is checked as a range. Its lower end of 1 s also matters to the test
        // without a mesh, which steps for less than that and expects no second pass.
        Assert.InRange(obstacle.m_fCheckInterval, 1f, 5f);
    }

    /// <summary>
    /// The agent goes on before the character, so it is already there when the character starts and
    /// m_pNavMeshAgent can be filled from the same object.
    /// </summary>
    private static Character WithAgent(string name, Vector3 position)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        go.AddComponent<NavMeshAgent>();
        return go.AddComponent<Character>();
    }

    /// <summary>
    /// The object stays inactive while it is put together, because the obstacle acts on being
    /// enabled and needs its collider, effect root and electric flag by then. The last SetActive is
    /// therefore the moment the box switches on, and the frame after it does the first pass over
    /// characters.
    /// </summary>
    private static BoxNavMeshObstacle ObstacleBox(Vector3 center, Vector3 size, bool electric = false)
    {
        var go = new GameObject("Obstacle box");
        go.SetActive(false);
        go.Transform.Position = center;
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = true;
        var effect = GameObject.CreateChild("Sparks", go.Transform);
        effect.SetActive(false);
        var obstacle = go.AddComponent<BoxNavMeshObstacle>();
        obstacle.m_pBoxCollider = box;
        obstacle.m_pChildRoot = effect;
        obstacle.m_bElectricEffect = electric;
        go.SetActive(true);
        return obstacle;
    }

    /// <summary>
    /// The box has the pillar's footprint, with a face at x = 2 where the character stands. The
    /// mesh keeps the agent radius of 0.5 away from the pillar, so the nearest free point is near x
    /// = 2.5. The limit of 1.5 leaves room for how coarsely the mesh is cut and still refuses a
    /// jump to some far point.
    /// </summary>
    [Fact]
    public void A_character_on_the_face_of_an_obstacle_box_is_moved_to_the_nearest_mesh_point_in_the_first_frame()
    {
        using var scene = new SceneFixture();
        SceneFixture.Ground();
        // The blocked area: a tall obstacle the mesh leaves out.
        SceneFixture.Box("Pillar", new Vector3(0f, 1.5f, 0f), new Vector3(4f, 3f, 4f), "Obstacle");
        // The mesh comes before the characters, so the agent has something to stand on when it is
        // added.
        BuildMesh(scene);

        var stuck = WithAgent("Stuck", new Vector3(2f, 0f, 0.5f));
        var free = Place<Character>("Free", new Vector3(8f, 0f, 0f));
        scene.Match!.m_pAllCharacterDict[ETeam.TeamA] = new List<Character> { stuck, free };
        var obstacle = ObstacleBox(new Vector3(0f, 1f, 0f), new Vector3(4f, 2f, 4f), electric: true);
        // The effect root goes on with the enabling itself, before a frame has run.
        Assert.True(obstacle.m_pChildRoot!.ActiveSelf);
        scene.Step();

        var moved = stuck.Transform.Position;
        Assert.False(obstacle.Contains(moved), $"still inside at {moved}");
        Assert.True(Vector3.Distance(moved, new Vector3(2f, 0f, 0.5f)) < 1.5f, $"moved far, to {moved}");
        // Being moved starts a clock of 3 s on the character, which must still be running after
        // this one frame.
        Assert.False(stuck.m_pActiveCharacterControllerClock.IsExpired());
        Assert.Equal(3f, stuck.m_pActiveCharacterControllerClock.m_fDuration);
        Assert.Equal(new Vector3(8f, 0f, 0f), free.Transform.Position);
        Assert.True(stuck.m_pNavMeshAgent!.IsOnNavMesh);
    }

    /// <summary>
    /// The character at the origin is inside, but with no mesh there is no point to move it to, so
    /// it stays and its clock is not started. The first pass still sets the next one an interval
    /// ahead. Three more frames are 0.375 s, less than the shortest interval of 1 s, so that time
    /// must not change.
    /// </summary>
    [Fact]
    public void Without_a_navigation_mesh_a_character_inside_stays_and_passes_follow_the_interval()
    {
        using var scene = new SceneFixture();
        var stuck = Place<Character>("Stuck", new Vector3(0f, 0f, 0f));
        scene.Match!.m_pAllCharacterDict[ETeam.TeamB] = new List<Character> { stuck };
        var obstacle = ObstacleBox(new Vector3(0f, 1f, 0f), new Vector3(4f, 2f, 4f));
        scene.Step();
        Assert.Equal(Vector3.Zero, stuck.Transform.Position);
        Assert.True(stuck.m_pActiveCharacterControllerClock.IsExpired());
        float next = obstacle.m_fNextCheckTime;
        Assert.Equal(GameManager.m_fTime + obstacle.m_fCheckInterval, next);
        scene.Step(3);
        Assert.Equal(next, obstacle.m_fNextCheckTime);
    }

    /// <summary>
    /// One frame does the whole change: the collider, disabled at first, is switched on, the
    /// electric flag turns on the effect root, and the marker and the volume remove themselves. The
    /// object has to survive, since its collider does the blocking.
    /// </summary>
    [Fact]
    public void A_modifier_volume_becomes_a_plain_blocking_box_at_run_time()
    {
        using var scene = new SceneFixture();
        var go = new GameObject("Fence");
        var box = go.AddComponent<BoxCollider>();
        box.Enabled = false;
        var marker = go.AddComponent<AnimatorEmptyCallback>();
        var effect = GameObject.CreateChild("Sparks", go.Transform);
        effect.SetActive(false);
        var volume = go.AddComponent<BoxNavMeshModifierVolume>();
        volume.m_pBoxCollider = box;
        volume.m_pMeshModifierVolume = marker;
        volume.m_pChildRoot = effect;
        volume.m_bElectricEffect = true;
        scene.Step();
        Assert.True(box.Enabled);
        Assert.True(marker.IsDestroyed);
        Assert.True(effect.ActiveSelf);
        Assert.True(volume.IsDestroyed);
        Assert.False(go.IsDestroyed);
    }

    // ---- waypoint driver ----

    [Fact]
    public void The_waypoint_driver_speeds_up_to_its_limit_and_with_no_arrival_distance_never_arrives()
    {
        // Forty frames are 5 s, enough to reach the speed limit. The detection distance is left at
        // its default, so coming near the buoy does not count as arriving: the driver keeps both
        // its target and its accelerating state.
        using var scene = new SceneFixture();
        var driver = Place<WaypointMaster>("Boat");
        driver.waypoints = new[] { new GameObject("Buoy").Transform };
        driver.waypoints[0].Position = new Vector3(0f, 0f, 3f);
        scene.Step(40);
        Assert.Equal(driver.speedLimit, driver.currentSpeed);
        Assert.Equal(WaypointMaster.Accelerating, driver.movingState);
        Assert.Same(driver.waypoints[0], driver.targetWaypoint);
    }

    /// <summary>
    /// Coming within 1 of the buoy switches the driver to braking. A braking frame multiplies the
    /// speed by inertia, and once it is down to minSpeed the driver accelerates again, with exactly
    /// minSpeed in the frame of the change. RunUntil stops at the frame where the state changes, so
    /// the speed read there is the one braking starts from.
    /// </summary>
    [Fact]
    public void The_waypoint_driver_brakes_on_arrival_then_accelerates_again()
    {
        using var scene = new SceneFixture();
        var driver = Place<WaypointMaster>("Boat");
        driver.smoothRotation = false;
        driver.WaypointDetectDistance = 1f;
        driver.waypoints = new[] { new GameObject("Buoy").Transform };
        driver.waypoints[0].Position = new Vector3(0f, 0f, 6f);
        Assert.True(scene.RunUntil(() => driver.movingState == WaypointMaster.Braking, 60));
        float atArrival = driver.currentSpeed;
        scene.Step();
        Assert.Equal(atArrival * driver.inertia, driver.currentSpeed, 4);
        Assert.True(scene.RunUntil(() => driver.movingState == WaypointMaster.Accelerating, 60));
        Assert.Equal(driver.minSpeed, driver.currentSpeed);
    }

    /// <summary>
    /// The waypoints are left unset, so there is nothing to steer for and neither position nor
    /// speed may change.
    /// </summary>
    [Fact]
    public void The_waypoint_driver_without_waypoints_stays()
    {
        using var scene = new SceneFixture();
        var driver = Place<WaypointMaster>("Boat", new Vector3(1f, 2f, 3f));
        scene.Step(5);
        Assert.Equal(new Vector3(1f, 2f, 3f), driver.Transform.Position);
        Assert.Equal(0f, driver.currentSpeed);
    }

    // ---- job samples ----

    // Columns: troop x, target xs, the expected index (first one on ties, -1 without targets).
    [Theory]
    [InlineData(0f, new float[] { 5f, -2f, 9f }, 1)]
    [InlineData(0f, new float[] { 3f, -3f }, 0)]
    [InlineData(4f, new float[] { 0f, 10f, 4.5f }, 2)]
    [InlineData(1f, new float[0], -1)]
    public void The_nearest_point_job_finds_the_nearest_target(float troop, float[] targets, int expected)
    {
        // From x = 4 the targets at 0, 10 and 4.5 are 4, 6 and 0.5 away, so index 2 wins. From 0
        // the targets 3 and -3 are equally far, and the later one must not replace the first.
        var job = new NearestPointJob
        {
            m_pTroopPositions = new[] { new Vector3(troop, 0f, 0f) },
            m_pTargetPositions = targets.Select(x => new Vector3(x, 0f, 0f)).ToArray(),
            m_iTargetCount = targets.Length,
            m_pNearestTargetIndices = new int[1],
        };
        // Execute handles the troop at the given index and writes the result at the same index, so
        // one slot is enough here.
        job.Execute(0);
        Assert.Equal(expected, job.m_pNearestTargetIndices[0]);
    }

    /// <summary>
    /// A pass comes with the fourth frame, so the count is still 0 after three. Additions and
    /// removals wait in their lists until a pass takes them in.
    /// </summary>
    [Fact]
    public void The_nearest_target_sample_applies_its_lists_every_pass()
    {
        using var scene = new SceneFixture();
        var finder = Place<FindNearestTargets>("Finder");
        var troops = Enumerable.Range(0, 40).Select(i => new GameObject($"Troop{i}").Transform).ToArray();
        for (int i = 0; i < troops.Length; i++) troops[i].Position = new Vector3(i, 0f, 0f);
        var west = new GameObject("West").Transform;
        west.Position = new Vector3(5f, 0f, 0f);
        var east = new GameObject("East").Transform;
        east.Position = new Vector3(30f, 0f, 0f);
        finder.troopsToAdd.AddRange(troops);
        // A null entry must be dropped on the way in: the pass below counts 40 troops, not 41.
        finder.troopsToAdd.Add(null);
        finder.targetsToAdd.AddRange(new[] { west, east });

        scene.Step(3);
        Assert.Equal(0, finder.m_iPassCount);
        scene.Step(1);
        Assert.Equal(1, finder.m_iPassCount);
        Assert.Equal(40, finder.TroopCount);
        var nearest = finder.NearestTargetIndices;
        Assert.Equal(40, nearest.Count);
        // The targets at 5 and 30 meet halfway at 17.5, so troops 0 to 17 choose west, index 0,
        // and troops 18 to 39 choose east, index 1.
        for (int i = 0; i < 40; i++) Assert.Equal(i <= 17 ? 0 : 1, nearest[i]);

        finder.troopsToRemove.Add(troops[0]);
        finder.targetsToRemove.Add(west);
        scene.Step(4);
        Assert.Equal(2, finder.m_iPassCount);
        Assert.Equal(39, finder.TroopCount);
        Assert.Equal(1, finder.TargetCount);
        // With west removed, east moves up to index 0, so the indices must be worked out again
        // against the shortened list.
        Assert.All(finder.NearestTargetIndices, i => Assert.Equal(0, i));
        Assert.Empty(finder.troopsToAdd);

        finder.Enabled = false;
        // Eight frames would make two more passes if the finder were still enabled.
        scene.Step(8);
        Assert.Equal(2, finder.m_iPassCount);
    }

    /// <summary>
    /// Eight frames make one second, in which x, y and z grow by 1 each, from (1, 2, 3) to (2, 3,
    /// 4). The tolerance allows for rounding over the eight additions. The completion message must
    /// come once a frame, so eight times.
    /// </summary>
    [Fact]
    public void The_transform_job_sample_drifts_one_unit_per_second_along_the_diagonal()
    {
        using var scene = new SceneFixture();
        scene.Step();
        Log.Enabled = true;
        Log.ResetHistory();
        var demo = Place<TransformJobSystemDemo>("Drifter", new Vector3(1f, 2f, 3f));
        scene.Step(8);
        Assert.True(Vector3.Distance(new Vector3(2f, 3f, 4f), demo.Transform.LocalPosition) < 1e-4f, $"at {demo.Transform.LocalPosition}");
        // The end of the line is compared because a logged line starts with its level in brackets.
        Assert.Equal(8, Log.Recent.Count(l => l.EndsWith(TransformJobSystemDemo.CompletedMessage, StringComparison.Ordinal)));
    }

    /// <summary>
    /// The wall's near face is 1.5 in front of the sample and the ceiling's underside 19.5 above
    /// it, and each must be logged by name. The batched count adds ManyRayCount hits to these two,
    /// so a single ray that misses would lower it.
    /// </summary>
    [Fact]
    public void The_ray_sample_logs_what_its_two_batched_rays_hit()
    {
        using var scene = new SceneFixture();
        SceneFixture.Box("Wall ahead", new Vector3(0f, 0f, 2f), new Vector3(4f, 4f, 1f), "Obstacle");
        SceneFixture.Box("Ceiling", new Vector3(0f, 20f, 0f), new Vector3(4f, 1f, 4f), "Obstacle");
        SceneFixture.Box("Ignored", new Vector3(0f, 0f, -2f), new Vector3(4f, 4f, 1f), "IgnoreRaycast");
        Log.Enabled = true;
        Log.ResetHistory();
        var sample = Place<RaycasExample>("Sample");
        scene.Step();
        Assert.Contains("[Error] Wall ahead", Log.Recent);
        Assert.Contains("[Error] Ceiling", Log.Recent);
        Assert.Equal(2 + RaycasExample.ManyRayCount, sample.m_iLastBatchedHitCount);
    }
}
