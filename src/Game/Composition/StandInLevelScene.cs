namespace Game.Composition;

using System.Numerics;
using Engine.Cameras;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scenes;
using Game.Core;
using Game.Match;

/// <summary>
/// The level scenes until the level content lands: a ground with a few boxes, the scene data with
/// objects it shows after a delay, in random order and by distance, the match, the camera rig and the in-match
/// controls.
/// </summary>
public static class StandInLevelScene
{
    /// <summary>Every level scene the game loads by name, in build order.</summary>
    public static IReadOnlyList<string> SceneNames => LevelCatalog.SceneNames;

    /// <summary>A plain stage with the player, the scene data, the match and the camera rig, for trying out scene behaviour.</summary>
    public static void Build(Scene scene, string sceneName)
    {
        // Each level looks a little different, so a change of level shows.
        int number = Math.Max(0, WorldManager.SceneNumberOf(sceneName)) * 37;
        var tint = Color.FromBytes((byte)(110 + number % 90), (byte)(90 + number / 7 % 90), (byte)(80 + number / 13 % 90));
        StandInStage.AddSun();
        StandInStage.AddGround(80f);
        for (int i = 0; i < 8; i++)
        {
            float angle = i * MathF.Tau / 8f + number % 10;
            var position = new Vector3(MathF.Sin(angle) * 14f, 1f, MathF.Cos(angle) * 14f);
            StandInStage.AddSolidShape($"Crate{i}", PrimitiveShape.Cube, position, new Vector3(2f), tint);
        }

        var sceneData = new GameObject("SceneData").AddComponent<SceneData>();
        var beacon = StandInStage.AddShape("Beacon", PrimitiveShape.Cylinder, new Vector3(0f, 2f, 8f), new Vector3(0.6f, 2f, 0.6f), Color.FromBytes(240, 200, 60));
        sceneData.m_pTimeActiveList.Add(new TimeActive { m_pActiveGameObject = beacon.GameObject, m_fTime = 2f });
        sceneData.m_pRandomActiveTimeList = new List<float> { 1f, 3f };
        for (int i = 0; i < 2; i++)
        {
            var pillar = StandInStage.AddShape($"Pillar{i}", PrimitiveShape.Cylinder, new Vector3(i == 0 ? -5f : 5f, 1.5f, 4f), new Vector3(1f, 1.5f, 1f), Color.FromBytes(200, 200, 190));
            sceneData.m_pRandomActiveList.Add(pillar.GameObject);
        }
        var grove = new DistanceActive { m_fOutSqrDistance = 25f * 25f, m_fRetainEnableTime = 1f };
        var groveCentre = new GameObject("GroveCheckPoint");
        groveCentre.Transform.Position = new Vector3(0f, 1f, -34f);
        grove.m_pCheckPointArray = new[] { groveCentre.Transform };
        grove.m_pDisableObjectArray = Enumerable.Range(0, 5)
            .Select(i => StandInStage.AddShape($"Tree{i}", PrimitiveShape.Cylinder, new Vector3(-8f + 4f * i, 2f, -34f), new Vector3(1.4f, 2f, 1.4f), Color.FromBytes(40, 110, 50)).GameObject)
            .ToArray();
        sceneData.m_pDistanceActiveList.Add(grove);

        new GameObject("FirstPoint").AddComponent<FirstPoint>();
        new GameObject("Match").AddComponent<Match>();
        BuildCameraRig(StandInStage.AddCamera(new Vector3(0f, 3f, -5f), new Vector3(0f, 1.5f, 0f)));
        AddMinimapCamera(new Vector3(-40f, 0f, -40f), new Vector3(40f, 0f, 40f));
        AddControls();
        // Last, so every collider of the stage is in the physics world when the walkable mesh is made.
        var navigation = new GameObject("Navigation").AddComponent<LevelNavigation>();
        navigation.m_vBoundsMin = new Vector3(-40f, -2f, -40f);
        navigation.m_vBoundsMax = new Vector3(40f, 10f, 40f);
    }

    /// <summary>
    /// Puts the camera rig and the in-match controls into a level the level builder made (the match brings the
    /// player in at a first point); the builder's camera gets the brain and the camera manager.
    /// </summary>
    public static void AddToBuiltLevel(Scene scene)
    {
        // The scene is still being built, so its camera has not registered as the main one yet: look it up.
        var camera = scene.RootObjects.Select(r => r.GetComponentInChildren<Engine.Rendering.Camera>(includeInactive: true)).FirstOrDefault(c => c != null)
                     ?? StandInStage.AddCamera(new Vector3(0f, 3f, -5f), new Vector3(0f, 1.5f, 0f));
        BuildCameraRig(camera);
        var navigation = scene.RootObjects.Select(r => r.GetComponentInChildren<LevelNavigation>(includeInactive: true)).FirstOrDefault(n => n != null);
        AddMinimapCamera(navigation?.m_vBoundsMin ?? new Vector3(-40f, 0f, -40f), navigation?.m_vBoundsMax ?? new Vector3(40f, 0f, 40f));
        AddControls();
    }

    /// <summary>A level this many times longer than wide is a track: its square picture would be a line with no one on it.</summary>
    private const float TrackAspect = 8f;

    /// <summary>
    /// The minimap's overhead view over the level's walkable bounds, a little wider than the larger side. A track
    /// gets none, so its map hides itself instead of showing an empty square.
    /// </summary>
    private static void AddMinimapCamera(Vector3 min, Vector3 max)
    {
        float wide = MathF.Max(max.X - min.X, max.Z - min.Z), narrow = MathF.Min(max.X - min.X, max.Z - min.Z);
        if (wide > TrackAspect * MathF.Max(narrow, 1f)) return;
        var camera = new GameObject("MinimapCamera").AddComponent<Game.UI.MinimapCamera>();
        camera.m_vCentre = new Vector2((min.X + max.X) * 0.5f, (min.Z + max.Z) * 0.5f);
        camera.m_fOrthographicSize = MathF.Max(max.X - min.X, max.Z - min.Z) * 0.5f + 2f;
    }

    private static void AddControls()
    {
        InGamePanelLayout.Build();
        new GameObject("CustomCursorController").AddComponent<CustomCursorController>();
    }

    /// <summary>What stands between the player and the shoulder cameras pulls them in: the ground, walls and houses, buildings.</summary>
    private static int ViewBlockingLayers => LayerMask.GetMask("Ground", "Obstacle", "Build");

    /// <summary>The main camera with its brain and manager, the three virtual camera templates and the follow target.</summary>
    private static void BuildCameraRig(Engine.Rendering.Camera camera)
    {
        camera.GameObject.AddComponent<CameraBrain>();
        camera.GameObject.AddComponent<PostProcessVolume>();
        var manager = camera.GameObject.AddComponent<CameraManager>();
        manager.m_fYMinLimit = -30f;
        manager.m_fYMaxLimit = 60f;

        var normal = GameObject.CreateTemplate("NormalCamera");
        var shoulder = normal.AddComponent<ThirdPersonFollow>();
        shoulder.ShoulderOffset = new Vector3(0.6f, 0f, 0f);
        shoulder.VerticalArmLength = 0.5f;
        shoulder.CollisionLayerMask = ViewBlockingLayers;
        manager.m_pNormalCamera = normal.AddComponent<VirtualCamera>();

        var aim = GameObject.CreateTemplate("AimCamera");
        var aimBody = aim.AddComponent<ThirdPersonFollow>();
        aimBody.CameraDistance = 2.4f;
        aimBody.ShoulderOffset = new Vector3(1f, 0.2f, 0f);
        aimBody.CollisionLayerMask = ViewBlockingLayers;
        manager.m_pAimCamera = aim.AddComponent<VirtualCamera>();
        aim.SetActive(false);

        var vehicle = GameObject.CreateTemplate("VehicleCamera");
        vehicle.AddComponent<ChaseFollow>();
        manager.m_pVehicleCamera = vehicle.AddComponent<VirtualCamera>();
        vehicle.SetActive(false);

        manager.m_pFollowTrans = new GameObject("CameraFollow").Transform;
    }
}
