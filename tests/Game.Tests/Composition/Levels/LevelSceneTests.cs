/*
 * Plays one small hand-made level from load to unload and checks the scene components on the way.
 * BuildLevel runs as the scene's build callback and stores the objects of interest in a
 * LevelParts, which the test reads afterwards. The order matters: load and step once, build the
 * navigation mesh from the loaded scene, make the characters ready for the ground ray, then step
 * and check. Finally a second, empty scene is loaded to see what is destroyed and what survives.
 */
namespace Game.Tests.Composition;

using System.Numerics;
using Engine.Core;
using Engine.Navigation;
using Engine.Physics;
using Engine.Scenes;
using Game.Core;
using Game.Data;
using Game.Match;
using Game.Tests.Core;
using Game.Units;

/// <summary>
/// The scene components as content carries them: a level scene whose builder sets their fields before they wake,
/// loaded and played like a level, then left for another scene.
/// </summary>
public sealed class LevelSceneTests
{
    /// <summary>
    /// The fields are nullable because the build callback fills them only when the scene is loaded,
    /// after the test has created this object. The references are kept past the scene change, so
    /// that the test can ask whether an object was destroyed.
    /// </summary>
    private sealed class LevelParts
    {
        public Role? Hero;
        public MovePoint? Patrol;
        public CoverPoint? Cover;
        public GameObject? Flash;
        public GameObject? Platform;
        public GameObject? Treasure;
        public GameObject? Keeper;
        public Character? Trapped;
    }

    private static GameObject Node(string name, Vector3 position)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        return go;
    }

    /// <summary>
    /// Objects are placed so that overlaps exist from the start: the hero stands inside both the
    /// jump pad and the door, and the trapped character inside the fence.
    /// </summary>
    private static void BuildLevel(LevelParts parts)
    {
        new GameObject("Match").AddComponent<Match>();
        SceneFixture.Ground(0f, 40f);
        SceneFixture.Box("Pillar", new Vector3(6f, 1.5f, 6f), new Vector3(2f, 3f, 2f), "Obstacle");

        var hero = Node("Hero", new Vector3(0f, 0.1f, 0f));
        hero.AddComponent<NavMeshAgent>();
        parts.Hero = hero.AddComponent<Role>();
        parts.Hero.m_eCharacterType = ECharacterType.Bill_Gray;
        // The sphere's centre lies at height 0.1 + 1 = 1.1, so it reaches from 0.8 to 1.4 and is
        // well inside the pad and the door, which both span heights 0 to 2.
        var body = GameObject.CreateChild("Body", hero.Transform);
        body.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        body.AddComponent<SphereCollider>().Radius = 0.3f;
        var kinematic = hero.AddComponent<Rigidbody>();
        kinematic.IsKinematic = true;

        // Starts within the footprint of the fence below, which covers 5 to 7 on both x and z; the
        // test later expects the character to have been moved out of it.
        var trapped = Node("Trapped", new Vector3(6f, 0f, 6.5f));
        trapped.AddComponent<NavMeshAgent>();
        parts.Trapped = trapped.AddComponent<Character>();

        parts.Patrol = Node("Patrol", new Vector3(-5f, 0f, -5f)).AddComponent<MovePoint>();
        // Given as text here, yet the match must file the point under the enum key
        // ECharacterType.Bill_Gray, which the test checks.
        parts.Patrol.m_sCharacterType = "Bill_Gray";
        parts.Patrol.m_pMoveObjectNodeArray = new[]
        {
            new MoveObjectNode { m_pTransform = Node("Patrol A", new Vector3(-5f, 0f, -5f)).Transform },
            new MoveObjectNode { m_pTransform = Node("Patrol B", new Vector3(5f, 0f, -5f)).Transform },
        };
        parts.Cover = Node("Cover", new Vector3(3f, 0f, 3f)).AddComponent<CoverPoint>();

        parts.Flash = Node("Flash", new Vector3(0f, 3f, 0f));
        parts.Flash.AddComponent<AutoDisable>().m_fMaxTime = 1f;

        // The lift starts at its first node and has 4 units to rise to the second.
        parts.Platform = Node("Platform", new Vector3(10f, 0f, 0f));
        parts.Platform.AddComponent<MoveObject>().m_pMoveObjectNodeArray = new[]
        {
            new MoveObjectNode { m_pTransform = Node("Lift bottom", new Vector3(10f, 0f, 0f)).Transform, m_fVelocity = 2f },
            new MoveObjectNode { m_pTransform = Node("Lift top", new Vector3(10f, 4f, 0f)).Transform, m_fVelocity = 2f, m_fSleepTime = 1f },
        };

        var pad = SceneFixture.Box("Jump pad", new Vector3(0f, 1f, 0f), new Vector3(2f, 2f, 2f), "Default", trigger: true);
        pad.GameObject.AddComponent<JumpTrigger>();
        var door = SceneFixture.Box("Door", new Vector3(0f, 1f, 0f), new Vector3(3f, 2f, 3f), "Default", trigger: true);
        parts.Treasure = GameObject.CreateChild("Treasure", door.Transform);
        door.GameObject.AddComponent<ActiveGOTrigger>().m_vLayerMask = LayerMask.GetMask("Default");

        var obstacleObject = Node("Fence", new Vector3(6f, 1f, 6f));
        var obstacleBox = obstacleObject.AddComponent<BoxCollider>();
        obstacleBox.Size = new Vector3(2f, 2f, 2f);
        obstacleBox.IsTrigger = true;
        obstacleObject.AddComponent<BoxNavMeshObstacle>().m_pBoxCollider = obstacleBox;

        // Meant to outlive the scene; without DontDestroy it would go with the other objects when
        // the lobby loads.
        parts.Keeper = Node("Keep-alive", Vector3.Zero);
        parts.Keeper.AddComponent<DontDestroy>();
    }

    [Fact]
    public void A_level_plays_its_scene_components_and_the_keep_alive_object_outlives_it()
    {
        using var host = new GameTestHost();
        StaticInfo.Instance.Init();
        var parts = new LevelParts();
        host.World.Scenes.Register(new SceneDefinition("Arena_90", _ => BuildLevel(parts)));
        host.World.Scenes.Register(new SceneDefinition("Lobby", _ => { }));
        Scenes.LoadScene("Arena_90");
        host.Step();

        var match = Match.Instance!;
        Assert.NotNull(match);
        var settings = new NavMeshBuildSettings { BoundsMin = new Vector3(-20f, -2f, -20f), BoundsMax = new Vector3(20f, 10f, 20f) };
        // Has to come after the step that loads the scene, since the ground and the obstacles must
        // exist before a mesh can be built from them.
        Assert.NotNull(host.World.GetSystem<NavigationWorld>()!.Build(settings));
        ReadyForGround(parts.Hero!);
        ReadyForGround(parts.Trapped!);
        // The characters are entered in the team list by hand, in place of the joining that a real
        // round would do.
        match.m_pAllCharacterDict[ETeam.TeamA] = new List<Character> { parts.Hero!, parts.Trapped! };
        host.Step(6);

        // Registrations, the ground ray and the triggers.
        Assert.Same(parts.Patrol, match.m_pAllMovePointDict[ECharacterType.Bill_Gray]);
        Assert.Equal(new[] { parts.Cover }, match.m_pAllCoverPointList);
        Assert.True(parts.Hero!.m_bIsGrounded);
        // Landing on the ground ends a jump; stepping onto the pad again starts one.
        Assert.False(parts.Hero.m_bInJumpTrigger);
        Assert.True(parts.Treasure!.ActiveSelf);
        Assert.Null(parts.Treasure.Transform.Parent!.GameObject.GetComponent<ActiveGOTrigger>());
        Assert.True(parts.Trapped!.m_pNavMeshAgent!.IsOnNavMesh);
        var trappedAt = parts.Trapped.Transform.Position;
        // This is the fence's footprint, 1 unit to each side of (6, 6). The start at (6, 6.5)
        // gives distances 0 and 0.5, so a character that had not moved would fail here.
        Assert.False(MathF.Abs(trappedAt.X - 6f) <= 1f && MathF.Abs(trappedAt.Z - 6f) <= 1f, $"still in the fence at {trappedAt}");

        // Timed hiding and the lift.
        Assert.True(parts.Flash!.ActiveSelf);
        // The flash is still shown after 1 + 6 = 7 steps and must be hidden after 10, which places
        // its one-second limit between the two.
        host.Step(3);
        Assert.False(parts.Flash.ActiveSelf);
        Assert.True(host.Host.RunUntil(() => parts.Platform!.Transform.Position.Y >= 4f - 1e-4f, 40));
        var onPad = parts.Hero.OwnNode.Position;
        // Five units along z is clear of the pad, which reaches only 1 unit from its centre. The
        // steps in between let the exit be noticed, so that coming back counts as a new entry.
        parts.Hero.OwnNode.Position = onPad + new Vector3(0f, 0f, 5f);
        host.Step(2);
        parts.Hero.OwnNode.Position = onPad;
        host.Step(2);
        Assert.True(parts.Hero.m_bInJumpTrigger);

        Scenes.LoadScene("Lobby");
        host.Step(2);
        Assert.Null(Match.Instance);
        // The hero belonged to the level and is gone, while the keeper remains; the entity count
        // of zero shows that the level left no entities behind either.
        Assert.True(parts.Hero.IsDestroyed);
        Assert.False(parts.Keeper!.IsDestroyed);
        Assert.Equal(0, EntityWorld.Default.EntityManager.EntityCount);
    }

    /// <summary>Just the part of a character's set-up the ground ray needs: alive, in play, its ray switched on.</summary>
    private static void ReadyForGround(Character character)
    {
        // Keeps data the character already has and creates some only when there is none.
        character.m_pCurrentData ??= new CharacterInitial();
        character.m_pCurrentData.m_fHealth = 100f;
        character.m_eCollectState = ECollectState.Active;
        character.SetGroundRayEnabled(true);
    }
}
