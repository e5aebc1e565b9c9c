/*
 * Fills the level with props, points, traffic, unit generators and portals, and sets up the match,
 * the camera, the sun and the interface root. The methods read m_level and turn its entries into
 * game objects with components, using At to place them. Some leave results for others: BuildPoints
 * collects the vehicle points that BuildTraffic drives along, so it has to run first, and
 * BuildGenerators fills the list that towns index into. Scattered props also need m_terrain and
 * m_space to be ready, for their height and for free ground.
 */
namespace Game.Composition;

using System.Numerics;
using Color = Engine.Core.Color;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Game.Core;
using Game.Data;
using Game.Match;
using Game.Quests;
using Game.UI;
using Game.World;

public sealed partial class LevelBuilder
{
    // ---- props ----

    private void BuildProps(Transform root)
    {
        if (m_level.Props.Count == 0 && m_level.Scatter.Count == 0) return;
        var group = Group(root, "Props");
        // One counter runs through placed and scattered props, so no two props share a name even
        // when they share a model.
        int n = 0;
        foreach (var p in m_level.Props) BuildProp(group.Transform, p.Model, At(p.At), p.Rot, p.Scale, n++);
        // The list is shared by all scatters, so a later scatter also keeps its distance from the
        // places of earlier ones. Props placed by hand are not entered in it.
        var placed = new List<Vector2>();
        // A scatter yields plan positions, whose Y is the world's z; the height is then read from
        // the terrain. Places are worked out one by one as the props are built.
        foreach (var scatter in m_level.Scatter)
            foreach (var (model, at, rot, scale) in ScatterPlaces(scatter, placed))
                BuildProp(group.Transform, model, new Vector3(at.X, m_terrain.HeightAt(at.X, at.Y), at.Y), rot, scale, n++);
    }

    /// <summary>Places of a scatter: seeded, away from buildings, streets, lakes, walls and each other.</summary>
    private IEnumerable<(PropModel Model, Vector2 At, float Rot, float Scale)> ScatterPlaces(LevelScatter scatter, List<Vector2> placed)
    {
        // Without models there is nothing to choose from, and indexing the empty list below would
        // throw.
        if (scatter.Models.Count == 0) yield break;
        var random = new SeededRandom(scatter.Seed);
        var a = scatter.Area;
        int made = 0;
        // Allows 30 attempts for each wanted prop, so a count of 10 stops after 300 at the latest.
        // A crowded area therefore ends up with fewer props instead of looping forever.
        for (int attempt = 0; attempt < scatter.Count * 30 && made < scatter.Count; attempt++)
        {
            // The area holds the smallest x and z in X and Y, the largest in Z and W. For (10, 20,
            // 30, 60), draws of 0.5 and 0.25 give x 20 and z 30.
            var at = new Vector2(a.X + (float)random.NextDouble() * (a.Z - a.X), a.Y + (float)random.NextDouble() * (a.W - a.Y));
            var model = scatter.Models[random.Next(scatter.Models.Count)];
            float rot = (float)random.NextDouble() * 360f;
            // Gives a scale between 0.8 and 1.2.
            float scale = 0.8f + (float)random.NextDouble() * 0.4f;
            // The test comes after all five draws, so a rejected attempt uses up as many random
            // numbers as an accepted one. 6.25 is 2.5 squared, which saves the square root: a
            // place 2 away gives 4 and is refused, one exactly 2.5 away is accepted.
            if (!m_space.IsFree(at, 2.5f) || placed.Any(p => Vector2.DistanceSquared(p, at) < 6.25f)) continue;
            // Recorded before the yield, so the next attempt already sees this place.
            placed.Add(at);
            made++;
            yield return (model, at, rot, scale);
        }
    }

    /// <summary>
    /// Links the prop and the PropTag on its "Model" child both ways. The scale is handed to
    /// PropShapes.Build, and the transform of the prop itself is not scaled here.
    /// </summary>
    private void BuildProp(Transform parent, PropModel model, Vector3 at, float rot, float scale, int index)
    {
        var go = StandInShapes.Child(parent, $"{EnumNames<PropModel>.NameOf(model)}#{index}", at, rot);
        go.Layer = s_prop;
        var prop = go.AddComponent<Prop>();
        prop.m_ePropType = model;
        var look = m_looks.PropOf(model);
        var visual = StandInShapes.Child(go.Transform, "Model", Vector3.Zero);
        var tag = visual.AddComponent<PropTag>();
        tag.m_sPropType = EnumNames<PropModel>.NameOf(model);
        tag.m_pProp = prop;
        tag.m_fSqrRadius = look.Radius;
        prop.m_pPropTag = tag;
        PropShapes.Build(go, visual.Transform, look, scale);
    }

    // ---- points and generators ----

    private void BuildPoints()
    {
        var root = new GameObject("Points");
        var paths = new Dictionary<int, Transform>();
        var counts = new Dictionary<LevelPointKind, int>();
        foreach (var p in m_level.Points)
        {
            // A kind not met before leaves n at 0, so points are numbered per kind: the first two
            // cover points become "CoverPoint#0" and "CoverPoint#1", whatever lies between them in
            // the file.
            counts.TryGetValue(p.Kind, out int n);
            counts[p.Kind] = n + 1;
            var parent = root.Transform;
            if (p.Kind == LevelPointKind.PathPoint)
            {
                // Path points with the same path number share a "Path#<number>" parent, made when
                // the first of them turns up. A miss sets parent to null, which the block replaces
                // at once.
                if (!paths.TryGetValue(p.Path, out parent!))
                {
                    parent = Group(root.Transform, $"Path#{p.Path}").Transform;
                    paths[p.Path] = parent;
                }
            }
            // A quest completion point is found by its name: the quest's id.
            string name = p.Kind == LevelPointKind.QuestCompletePoint ? p.Text : $"{p.Kind}#{n}";
            var go = StandInShapes.Child(parent, name, Vector3.Zero);
            go.Transform.Position = At(p.At);
            go.Transform.LocalRotation = Yaw(p.Rot);
            // Components come last, so they wake with the object already at its place and heading.
            AddPoint(go, p);
        }
    }

    /// <summary>The level's vehicle points in the file's order.</summary>
    private readonly List<VehiclePoint> m_pVehicleRoute = new();

    /// <summary>A level with a route of vehicle points has a traffic car on it, driving the points in the file's order.</summary>
    private void BuildTraffic()
    {
        var route = m_pVehicleRoute;
        // The starting direction needs a second point, so a shorter route gets no car.
        if (route.Count < 2) return;
        var from = route[0].Transform.Position;
        var towards = route[1].Transform.Position - from;
        // The height difference is dropped, so the car starts level even when the second point is
        // higher or lower.
        towards.Y = 0f;
        // Two points at the same spot in plan give no direction, and normalizing a zero vector
        // would yield NaN; the car then keeps the identity rotation. The limit applies to the
        // squared length, so it means a distance of 0.001.
        var rotation = towards.LengthSquared() > 1e-6f ? VectorMath.LookRotation(Vector3.Normalize(towards)) : Quaternion.Identity;
        var template = AssetCache.Load<GameObject>("Vehicle/" + VehicleTemplates.TrafficCarName);
        // Without the template the level simply goes on with no traffic.
        if (template == null) return;
        var car = GameObject.Instantiate(template, from, rotation).GetComponent<SimpleVehicle>();
        // The points are copied into the car's own list in route order. An instance without a
        // SimpleVehicle stays where it was placed and gets no route.
        car?.m_pVehiclePointList.AddRange(route);
    }

    /// <summary>
    /// Adds the component that matches the point's kind and copies over the fields that kind uses.
    /// BuildPoints has already named and placed the object; a kind without a case stays a bare
    /// object.
    /// </summary>
    private void AddPoint(GameObject go, LevelPoint p)
    {
        var rotation = Yaw(p.Rot);
        switch (p.Kind)
        {
            case LevelPointKind.FirstPoint: go.AddComponent<FirstPoint>().m_pRot = rotation; break;
            case LevelPointKind.TeamPoint:
            {
                var t = go.AddComponent<TeamPoint>();
                t.m_pRot = rotation;
                t.m_eTeam = p.Team;
                break;
            }
            case LevelPointKind.WildPoint: go.AddComponent<WildPoint>().m_sSceneName = p.Text; break;
            case LevelPointKind.CoverPoint: go.AddComponent<CoverPoint>(); break;
            case LevelPointKind.AdvantagePoint: go.AddComponent<AdvantagePoint>(); break;
            case LevelPointKind.PathPoint: go.AddComponent<PathPoint>().m_fRadius = p.Radius; break;
            case LevelPointKind.MovePoint: AddMovePoint(go, p); break;
            case LevelPointKind.PhysicsPoint:
                go.Layer = s_ignoreRaycast;
                // The box reaches the radius to each side and is raised by half its height: radius
                // 3 gives 6 by 2 by 6, from 0 to 2 above the point. Volume makes the same box but
                // adds a body.
                StandInShapes.Collide(go, PrimitiveShape.Cube, new Vector3(p.Radius * 2f, 2f, p.Radius * 2f), new Vector3(0f, 1f, 0f), trigger: true);
                go.AddComponent<PhysicsPoint>();
                break;
            case LevelPointKind.VehiclePoint:
            {
                var point = go.AddComponent<VehiclePoint>();
                point.m_bTransmit = p.Transmit;
                // The order of these calls is the order in which the car drives the points.
                m_pVehicleRoute.Add(point);
                break;
            }
            case LevelPointKind.SavePoint:
                // The save area's radius is read as half the object's x scale.
                go.Transform.LocalScale = new Vector3(p.Radius * 2f, 1f, p.Radius * 2f);
                go.AddComponent<SavePoint>();
                break;
            case LevelPointKind.TransmitPoint: go.AddComponent<TransmitPoint>(); break;
            case LevelPointKind.TextBlipPoint:
            {
                var blip = go.AddComponent<TextBlipPoint>();
                blip.m_CN = p.Text;
                blip.m_EN = p.TextEn;
                break;
            }
            case LevelPointKind.QuestCompletePoint: go.AddComponent<QuestCompletePoint>(); break;
            case LevelPointKind.ElectricZonePoint: go.AddComponent<ElectricZonePoint>(); break;
            case LevelPointKind.EventPoint: go.AddComponent<EventPoint>().m_iData = p.Data; break;
            case LevelPointKind.QuestTrigger:
                Volume(go, p);
                // The text has to name an EQuestId; if it does not parse, the volume is left
                // without a QuestTrigger.
                if (EnumNames<EQuestId>.TryParse(p.Text, out var quest)) go.AddComponent<QuestTrigger>().m_eQuestType = quest;
                break;
            case LevelPointKind.TalkTrigger:
                Volume(go, p);
                // Only the first listed character type is used, and an empty list gives an empty
                // string.
                go.AddComponent<TalkTrigger>().m_sCharacterType = p.CharacterTypes.Count > 0 ? p.CharacterTypes[0] : "";
                break;
            case LevelPointKind.WaitTrigger:
                Volume(go, p);
                go.AddComponent<WaitTrigger>();
                break;
        }
    }

    // A trigger volume of the point's radius, two metres high, that rays pass through; its fixed body lets it
    // notice the characters that walk in.
    private static void Volume(GameObject go, LevelPoint p)
    {
        go.Layer = s_ignoreRaycast;
        StandInShapes.Collide(go, PrimitiveShape.Cube, new Vector3(p.Radius * 2f, 2f, p.Radius * 2f), new Vector3(0f, 1f, 0f), trigger: true);
        go.AddComponent<Engine.Physics.Rigidbody>().IsKinematic = true;
    }

    /// <summary>
    /// Turns the point's node list into child objects that the MovePoint refers to, each with the
    /// same sleep time.
    /// </summary>
    private void AddMovePoint(GameObject go, LevelPoint p)
    {
        var move = go.AddComponent<MovePoint>();
        var nodes = new MoveObjectNode[p.Nodes.Count];
        for (int i = 0; i < nodes.Length; i++)
        {
            var node = StandInShapes.Child(go.Transform, $"Node#{i}", Vector3.Zero);
            // Nodes are listed in level coordinates, so the world position is set and the point's
            // own place and heading do not shift them.
            node.Transform.Position = At(p.Nodes[i]);
            nodes[i] = new MoveObjectNode { m_pTransform = node.Transform, m_fSleepTime = p.Sleep };
        }
        move.m_pMoveObjectNodeArray = nodes;
        // The first type and the rest go to separate fields: A, B, C becomes A in m_sCharacterType
        // and B, C in the list. With no types both fields keep what the component starts with.
        if (p.CharacterTypes.Count > 0)
        {
            move.m_sCharacterType = p.CharacterTypes[0];
            move.m_pCharacterTypeList = p.CharacterTypes.Skip(1).ToList();
        }
    }

    /// <summary>The level's generators in file order (towns name theirs by index).</summary>
    private readonly List<UnitGenerator> m_generators = new();

    private void BuildGenerators()
    {
        // Cleared even when the level has no generators, so no index can reach an entry from an
        // earlier build.
        m_generators.Clear();
        if (m_level.Generators.Count == 0) return;
        var root = new GameObject("Generators");
        for (int i = 0; i < m_level.Generators.Count; i++)
        {
            var g = m_level.Generators[i];
            // The generator flag makes Holder answer a Mode condition with MatchConditionGenerator
            // instead of the component used for other objects.
            var holder = Holder(root.Transform, g.When, $"{g.Kind}#{i}", generator: true);
            var go = StandInShapes.Child(holder?.Transform ?? root.Transform, $"{g.Kind}#{i}", Vector3.Zero);
            go.Transform.Position = At(g.At);
            go.Transform.LocalRotation = Yaw(g.Rot);
            for (int k = 0; k < g.Spawns.Count; k++)
            {
                var spawn = StandInShapes.Child(go.Transform, $"Spawn#{k}", Vector3.Zero);
                spawn.Transform.Position = At(g.Spawns[k]);
            }
            // The generator's fields are set before it wakes.
            go.SetActive(false);
            // Each arm adds the component and fills the fields of its family; the fields common to
            // all generators follow below. A kind without an arm of its own becomes an
            // AnyGenerator.
            UnitGenerator generator = g.Kind switch
            {
                LevelSpawnerKind.CharacterGenerator => CharacterGeneratorOf(go.AddComponent<CharacterGenerator>(), g),
                LevelSpawnerKind.LevelCharacterGenerator => CharacterGeneratorOf(go.AddComponent<LevelCharacterGenerator>(), g),
                LevelSpawnerKind.CharacterLadderGenerator => CharacterGeneratorOf(go.AddComponent<CharacterLadderGenerator>(), g),
                LevelSpawnerKind.CharacterIntruderGenerator => CharacterGeneratorOf(go.AddComponent<CharacterIntruderGenerator>(), g),
                LevelSpawnerKind.ZombieGenerator => CharacterGeneratorOf(go.AddComponent<ZombieGenerator>(), g),
                LevelSpawnerKind.BeastGenerator => CharacterGeneratorOf(go.AddComponent<BeastGenerator>(), g),
                LevelSpawnerKind.BeastBossGenerator => CharacterGeneratorOf(go.AddComponent<BeastBossGenerator>(), g),
                LevelSpawnerKind.FantasyBeastGenerator => CharacterGeneratorOf(go.AddComponent<FantasyBeastGenerator>(), g),
                LevelSpawnerKind.ItemGenerator => ItemGeneratorOf(go.AddComponent<ItemGenerator>(), g),
                LevelSpawnerKind.ItemLadderGenerator => ItemGeneratorOf(go.AddComponent<ItemLadderGenerator>(), g),
                LevelSpawnerKind.VehicleGenerator => VehicleGeneratorOf(go, g),
                _ => AnyGeneratorOf(go, g),
            };
            // Every entry adds exactly one generator, so the position in this list equals the
            // entry's index in the file, which towns rely on.
            m_generators.Add(generator);
            generator.m_fFirstGenerateTime = g.FirstTime;
            generator.m_fMimGenerateTime = g.MinTime;
            generator.m_fMaxGenerateTime = g.MaxTime;
            generator.m_iMaxGenerateCount = g.MaxCount;
            generator.m_fActiveDistance = g.ActiveDistance;
            generator.m_bOrderedArrange = g.Ordered;
            generator.m_bWaitBeforeCollected = g.WaitBeforeCollected;
            generator.m_bSingleton = g.Singleton;
            generator.m_eCondition = g.Condition;
            generator.m_fConditionData = g.ConditionData;
            generator.m_bAutoRotate = g.AutoRotate;
            // Wakes the generator with all fields set, unless its holder is still off; then it
            // wakes on Release.
            go.SetActive(true);
            Release(holder);
        }
    }

    /// <summary>
    /// Serves all eight character kinds, as their components can be passed as CharacterGenerator.
    /// ToList builds the weight entries now, so every generator owns its list.
    /// </summary>
    private static UnitGenerator CharacterGeneratorOf(CharacterGenerator c, LevelSpawner g)
    {
        c.m_eTeam = g.Team;
        c.m_bLocalPlayer = g.LocalPlayer;
        c.m_bRandomCache = g.RandomCache;
        c.m_pCharacterWeightList = g.Weights.Select(w => new CharacterWeight { m_sCharacterType = w.Name, m_iWeight = w.Weight }).ToList();
        return c;
    }

    private static UnitGenerator ItemGeneratorOf(ItemGenerator c, LevelSpawner g)
    {
        c.m_pItemWeightList = g.Weights.Select(w => new ItemWeight { m_sItemType = w.Name, m_iWeight = w.Weight }).ToList();
        return c;
    }

    private static UnitGenerator VehicleGeneratorOf(GameObject go, LevelSpawner g)
    {
        var c = go.AddComponent<VehicleGenerator>();
        c.m_pVehicleWeightList = g.Weights.Select(w => new VehicleWeight { m_sVehicleType = w.Name, m_iWeight = w.Weight }).ToList();
        return c;
    }

    /// <summary>
    /// The fallback for kinds without an arm in BuildGenerators. It adds the component itself,
    /// because just one type is possible here.
    /// </summary>
    private static UnitGenerator AnyGeneratorOf(GameObject go, LevelSpawner g)
    {
        var c = go.AddComponent<AnyGenerator>();
        c.m_pAnyWeightList = g.Weights.Select(w => new AnyWeight { m_sAnyType = w.Name, m_iWeight = w.Weight }).ToList();
        return c;
    }

    // ---- portals ----

    private void BuildPortals(Transform root)
    {
        if (m_level.Portals.Count == 0) return;
        var group = Group(root, "Portals");
        var glow = new Color(0.35f, 0.85f, 1f, 0.55f);
        for (int i = 0; i < m_level.Portals.Count; i++)
        {
            var p = m_level.Portals[i];
            var at = At(p.At);
            // TransmitTrigger entries become a trigger with its arrival points; every other kind
            // becomes a gate to the next level.
            if (p.Kind == LevelPortalKind.TransmitTrigger)
            {
                // The trigger is found by its name, "<town>#<scene>"; its reach is its x scale.
                var go = StandInShapes.Child(group.Transform, $"{EnumNames<ETown>.NameOf(p.Town)}#{p.Scene}", at);
                go.Transform.LocalScale = new Vector3(p.Radius, 1f, p.Radius);
                // The disc is drawn 2 wide and is stretched by the object's scale, so a radius of
                // 3 shows a disc 6 across.
                StandInShapes.Draw(go, PrimitiveShape.Cylinder, new Vector3(2f, 0.1f, 2f), glow).CastShadows = false;
                var trigger = go.AddComponent<TransmitTrigger>();
                trigger.m_sSceneName = p.Scene;
                trigger.m_eTown = p.Town;
                trigger.m_sQuestType = p.Quest;
                for (int k = 0; k < p.Points.Count; k++)
                {
                    var point = StandInShapes.Child(go.Transform, $"TransmitPoint#{k}", Vector3.Zero);
                    // Set as a world position because the parent is scaled: a local offset would
                    // be multiplied by the radius.
                    point.Transform.Position = At(p.Points[k]);
                    trigger.m_pTransmitPointList.Add(point.AddComponent<TransmitPoint>());
                }
            }
            else
            {
                var go = StandInShapes.Child(group.Transform, $"NextLevelPortal#{i}", at);
                var portal = go.AddComponent<NextLevelPortal>();
                portal.m_sSceneName = p.Scene;
                portal.m_fDestoryTime = p.Life;
                var stone = ContentColors.Parse("#5a4f6e");
                // The parts fit together for any radius. With radius 2 the pillars stand at -2 and
                // 2 with inner faces at 1.75, the gate is 3.5 wide and fills the gap, and the
                // lintel is 4.5 wide and ends flush with the outer faces. The lintel spans heights
                // 3 to 3.4, resting on the pillars.
                StandInShapes.Part(go.Transform, "PillarLeft", PrimitiveShape.Cube, new Vector3(-p.Radius, 1.5f, 0f), new Vector3(0.5f, 3f, 0.5f), stone, "Obstacle");
                StandInShapes.Part(go.Transform, "PillarRight", PrimitiveShape.Cube, new Vector3(p.Radius, 1.5f, 0f), new Vector3(0.5f, 3f, 0.5f), stone, "Obstacle");
                StandInShapes.Part(go.Transform, "Lintel", PrimitiveShape.Cube, new Vector3(0f, 3.2f, 0f), new Vector3(p.Radius * 2f + 0.5f, 0.4f, 0.5f), stone);
                StandInShapes.Part(go.Transform, "Gate", PrimitiveShape.Cube, new Vector3(0f, 1.5f, 0f), new Vector3(p.Radius * 2f - 0.5f, 3f, 0.05f), new Color(0.7f, 0.45f, 1f, 0.5f))
                    .GetComponent<MeshRenderer>()!.CastShadows = false;
            }
        }
    }

    // ---- the round, camera, sun, interface root ----

    private void BuildMatch()
    {
        // SceneData is filled before Match is added to the same object, so the round's settings
        // are in place when Match wakes. Keep that order when adding settings.
        var go = new GameObject("Match");
        var data = go.AddComponent<SceneData>();
        data.m_eMatchConditionFinish = m_level.Mode;
        data.m_iMatchDefaultAICount = m_level.AICount;
        data.m_fRoundEndTime = m_level.RoundTime;
        data.m_sQuestType = m_level.Quest;
        BuildEndlessParkourGenerators(data);
        go.AddComponent<Match>();
    }

    private void BuildCameraAndSun()
    {
        var cameraObject = new GameObject("Main Camera");
        var camera = cameraObject.AddComponent<Camera>();
        camera.BackgroundColor = m_level.Sky;
        // The view reaches twice the level's longer side, but at least 400: a level of 300 by 150
        // gives 600, one of 100 by 100 gives 400.
        camera.FarClip = MathF.Max(400f, MathF.Max(m_level.Size.X, m_level.Size.Y) * 2f);
        var c = m_level.Centre;
        // Without a camera in the level, the view is derived from its size, looking at the centre
        // from the low z side. A level of 200 by 100 centred on 0 puts the camera at (50, 60,
        // -45).
        var view = m_level.Camera ?? new LevelCamera(
            new Vector3(c.X + m_level.Size.X * 0.25f, MathF.Max(m_level.Size.X, m_level.Size.Y) * 0.3f, c.Y - m_level.Size.Y * 0.45f),
            new Vector3(c.X, m_level.Ground.Height, c.Y));
        cameraObject.Transform.Position = view.At;
        // Comes after the position, because the direction is taken from where the camera stands.
        cameraObject.Transform.LookAt(view.LookAt);

        var sun = new GameObject("Sun");
        // A directional light depends on its direction alone, so the sun gets a rotation and no
        // position.
        sun.Transform.Rotation = VectorMath.Euler(50f, -30f, 0f);
        sun.AddComponent<DirectionalLight>();
    }

    private static void BuildUIRoot()
    {
        // The level's interface root: its panels go with the level. The manager kept from the loading scene serves
        // it; a level started on its own brings its own manager.
        var canvas = UIFactory.CreateCanvas("UIRoot", sortingOrder: UIManager.PanelSortingOrder);
        if (UIManager.Instance == null) canvas.GameObject.AddComponent<UIManager>();
        UIFactory.Create("EventSystem", canvas.Transform);
    }
}
