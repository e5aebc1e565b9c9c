namespace Game.Composition;

using System.Numerics;
using Color = Engine.Core.Color;
using Engine.Core;
using Engine.Navigation;
using Engine.Physics;
using Engine.Rendering;
using Game.World;

/// <summary>
/// Turns a <see cref="LevelDescription"/> into the objects of a level scene: ground, streets, buildings, boxes,
/// ladders, water and props on their layers ("Level"), the scene points ("Points"), the unit generators
/// ("Generators"), the scene's settings and its match ("Match"), a camera, a sun, the interface root ("UIRoot")
/// and, last, the navigation ("Navigation"), which builds the walkable mesh when the scene wakes.
/// </summary>
public sealed partial class LevelBuilder
{
    private const float WallThickness = 0.3f;
    private const float DoorWidth = 1.6f;
    private const float DoorHeight = 2.4f;

    /// <summary>Height of a house entrance's box: below the head of whoever stands on its doorstep.</summary>
    private const float EntranceHeight = 1f;

    private static readonly int s_ground = LayerMask.NameToLayer("Ground");
    private static readonly int s_obstacle = LayerMask.NameToLayer("Obstacle");
    private static readonly int s_prop = LayerMask.NameToLayer("Prop");
    private static readonly int s_ladder = LayerMask.NameToLayer("Ladder");
    private static readonly int s_ignoreRaycast = LayerMask.NameToLayer("IgnoreRaycast");

    private readonly StandInLooks m_looks;
    private LevelTerrain m_terrain = null!;
    private LevelSpace m_space = null!;
    private LevelDescription m_level = null!;

    public LevelBuilder(StandInLooks looks) => m_looks = looks;

    /// <summary>Builds the level into the scene being built (or the active scene); returns the "Level" root.</summary>
    public GameObject Build(LevelDescription level)
    {
        m_level = level;
        m_terrain = new LevelTerrain(level);
        m_space = new LevelSpace(level, m_terrain);
        var root = new GameObject("Level");
        BuildGround(root.Transform);
        BuildStreets(root.Transform);
        for (int i = 0; i < level.Buildings.Count; i++) BuildBuilding(root.Transform, level.Buildings[i], i);
        BuildBoxes(root.Transform);
        BuildLadders(root.Transform);
        BuildWater(root.Transform);
        BuildProps(root.Transform);
        BuildDoors(root.Transform);
        BuildSeats(root.Transform);
        BuildPortals(root.Transform);
        BuildLinks(root.Transform);
        BuildPoints();
        BuildTraffic();
        BuildGenerators();
        BuildElectricZone();
        BuildMatch();
        // After the match: flags and the like register with it as they wake.
        BuildModeObjects();
        BuildCameraAndSun();
        BuildUIRoot();
        var navigation = new GameObject("Navigation").AddComponent<LevelNavigation>();
        navigation.m_vBoundsMin = level.BoundsMin;
        navigation.m_vBoundsMax = level.BoundsMax;
        navigation.m_fCellSize = level.NavCell;
        return root;
    }

    public LevelTerrain Terrain => m_terrain;

    private Vector3 At(LevelPos p) => m_terrain.Resolve(p);

    private static Quaternion Yaw(float degrees) => VectorMath.Euler(0f, degrees, 0f);

    private static GameObject Group(Transform parent, string name) => StandInShapes.Child(parent, name, Vector3.Zero);

    // ---- ground, streets, water ----

    private void BuildGround(Transform root)
    {
        var ground = StandInShapes.Child(root, "Ground", new Vector3(m_terrain.Origin.X, 0f, m_terrain.Origin.Y));
        ground.Layer = s_ground;
        ground.AddComponent<MeshCollider>().SetHeightField(m_terrain.Heights, m_terrain.Cell);
        var renderer = ground.AddComponent<MeshRenderer>();
        renderer.Mesh = m_terrain.BuildMesh(m_level.Name + " ground");
        renderer.Color = m_level.Ground.Color;
        renderer.Texture = GroundTexture;

        // A wall round the edge keeps everybody on the map and shows where it ends; it stands 2.5 m above the
        // highest ground, so hills at the edge do not make a ramp over it.
        var edge = StandInShapes.Child(root, "Edge", new Vector3(m_level.Centre.X, 0f, m_level.Centre.Y));
        float hx = m_level.Size.X * 0.5f, hz = m_level.Size.Y * 0.5f;
        float bottom = m_level.Ground.Lowest - 1f, top = m_level.Ground.Highest + 2.5f;
        float h = top - bottom, y = (top + bottom) * 0.5f;
        var wall = ContentColors.Parse("#7b7164");
        StandInShapes.Part(edge.Transform, "North", PrimitiveShape.Cube, new Vector3(0f, y, hz), new Vector3(2f * hx, h, 0.6f), wall, "Obstacle");
        StandInShapes.Part(edge.Transform, "South", PrimitiveShape.Cube, new Vector3(0f, y, -hz), new Vector3(2f * hx, h, 0.6f), wall, "Obstacle");
        StandInShapes.Part(edge.Transform, "East", PrimitiveShape.Cube, new Vector3(hx, y, 0f), new Vector3(0.6f, h, 2f * hz), wall, "Obstacle");
        StandInShapes.Part(edge.Transform, "West", PrimitiveShape.Cube, new Vector3(-hx, y, 0f), new Vector3(0.6f, h, 2f * hz), wall, "Obstacle");
    }

    // A faint two-tone grain, so slopes and distance read on flat colour.
    private static Texture? s_groundTexture;
    private static Texture GroundTexture => s_groundTexture ??= Texture.Generate("GroundGrain", 64, 64, (u, v) =>
    {
        int hash = (int)(u * 64f) * 73856093 ^ (int)(v * 64f) * 19349663;
        float n = ((hash & 0xFF) / 255f) * 0.12f + 0.88f;
        return new Color(n, n, n);
    });

    private void BuildStreets(Transform root)
    {
        if (m_level.Streets.Count == 0) return;
        var group = Group(root, "Streets");
        for (int i = 0; i < m_level.Streets.Count; i++)
        {
            var s = m_level.Streets[i];
            var mid = (s.From + s.To) * 0.5f;
            var dir = s.To - s.From;
            float length = dir.Length();
            if (length < 0.01f) continue;
            float y = MathF.Max(m_terrain.HeightAt(s.From.X, s.From.Y), m_terrain.HeightAt(s.To.X, s.To.Y));
            var street = StandInShapes.Child(group.Transform, $"Street#{i}", new Vector3(mid.X, MathF.Max(y, m_terrain.HeightAt(mid.X, mid.Y)) + 0.03f, mid.Y));
            street.Transform.LocalRotation = VectorMath.LookRotation(new Vector3(dir.X, 0f, dir.Y));
            var r = StandInShapes.Draw(street, PrimitiveShape.Cube, new Vector3(s.Width, 0.06f, length + s.Width * 0.5f), s.Color);
            r.CastShadows = false;
            // Kerb lines on both sides.
            var kerb = new Color(s.Color.R * 1.35f, s.Color.G * 1.35f, s.Color.B * 1.35f);
            foreach (float side in new[] { -1f, 1f })
            {
                var k = StandInShapes.Child(street.Transform, side < 0 ? "KerbLeft" : "KerbRight", new Vector3(side * (s.Width * 0.5f - 0.15f), 0.02f, 0f));
                StandInShapes.Draw(k, PrimitiveShape.Cube, new Vector3(0.3f, 0.08f, length), kerb).CastShadows = false;
            }
        }
    }

    private void BuildWater(Transform root)
    {
        var lakes = m_level.Ground.Lakes;
        if (m_level.Water.Count == 0 && lakes.Count == 0) return;
        var group = Group(root, "Water");
        var water = new Color(0.18f, 0.42f, 0.72f, 0.72f);
        int n = 0;
        foreach (var w in m_level.Water)
        {
            var go = StandInShapes.Child(group.Transform, $"Water#{n++}", new Vector3(w.At.X, w.Level, w.At.Y));
            StandInShapes.Draw(go, PrimitiveShape.Cube, new Vector3(w.Size.X, 0.05f, w.Size.Y), water).CastShadows = false;
        }
        foreach (var lake in lakes)
        {
            var go = StandInShapes.Child(group.Transform, $"Water#{n++}", new Vector3(lake.At.X, m_level.Ground.Height - 0.35f, lake.At.Y));
            StandInShapes.Draw(go, PrimitiveShape.Cylinder, new Vector3(lake.Radius * 2f, 0.05f, lake.Radius * 2f), water).CastShadows = false;
        }
    }

    // ---- buildings ----

    private void BuildBuilding(Transform root, LevelBuilding b, int index)
    {
        float baseY = m_terrain.HeightAt(b.At.X, b.At.Y);
        var house = StandInShapes.Child(root, $"{b.Name}#{index}", new Vector3(b.At.X, baseY, b.At.Y), b.Rot);
        house.Layer = s_obstacle;
        float w = b.Size.X, d = b.Size.Y, h = b.Size.Z, t = WallThickness;
        const float sink = 0.6f;
        var wallSize = new Vector3(0f, h + sink, 0f);
        float wallY = (h - sink) * 0.5f;

        void Wall(string name, Vector3 centre, Vector3 size) => StandInShapes.Part(house.Transform, name, PrimitiveShape.Cube, centre, size, b.Color, "Obstacle");

        // The wall on the door side is made of two pieces and a lintel round the way in; the others are whole.
        bool alongX(string side) => side is "south" or "north";
        foreach (var side in new[] { "south", "north", "east", "west" })
        {
            float length = alongX(side) ? w : d - 2f * t;
            var normal = side switch { "south" => -Vector3.UnitZ, "north" => Vector3.UnitZ, "east" => Vector3.UnitX, _ => -Vector3.UnitX };
            var along = alongX(side) ? Vector3.UnitX : Vector3.UnitZ;
            var centre = normal * ((alongX(side) ? d : w) * 0.5f - t * 0.5f);
            var thick = alongX(side) ? new Vector3(0f, 0f, t) : new Vector3(t, 0f, 0f);
            if (side == b.DoorSide)
            {
                float piece = (length - DoorWidth) * 0.5f;
                float offset = (DoorWidth + piece) * 0.5f;
                Wall($"Wall {side} left", centre - along * offset + new Vector3(0f, wallY, 0f), along * piece + thick + wallSize);
                Wall($"Wall {side} right", centre + along * offset + new Vector3(0f, wallY, 0f), along * piece + thick + wallSize);
                Wall($"Wall {side} lintel", centre + new Vector3(0f, DoorHeight + (h - DoorHeight) * 0.5f, 0f), along * DoorWidth + thick + new Vector3(0f, h - DoorHeight, 0f));
                BuildBuildingDoor(house, b, centre, normal, along);
            }
            else
            {
                Wall($"Wall {side}", centre + new Vector3(0f, wallY, 0f), along * length + thick + wallSize);
                AddWindows(house.Transform, centre, normal, along, length, h);
            }
        }

        var floor = StandInShapes.Part(house.Transform, "Floor", PrimitiveShape.Cube, new Vector3(0f, 0.04f, 0f), new Vector3(w - 2f * t, 0.08f, d - 2f * t),
            Color.Lerp(b.Color, Color.Black, 0.35f), "Ground");
        floor.GetComponent<MeshRenderer>()!.CastShadows = false;
        StandInShapes.Part(house.Transform, "Roof", PrimitiveShape.Cube, new Vector3(0f, h + 0.15f, 0f), new Vector3(w + 0.6f, 0.3f, d + 0.6f), b.Roof, "Obstacle");
        // A parapet keeps roof-top fighters from sliding off and marks flat roofs from afar.
        var parapet = Color.Lerp(b.Roof, Color.Black, 0.2f);
        StandInShapes.Part(house.Transform, "Parapet north", PrimitiveShape.Cube, new Vector3(0f, h + 0.5f, d * 0.5f + 0.2f), new Vector3(w + 0.6f, 0.4f, 0.2f), parapet);
        StandInShapes.Part(house.Transform, "Parapet south", PrimitiveShape.Cube, new Vector3(0f, h + 0.5f, -d * 0.5f - 0.2f), new Vector3(w + 0.6f, 0.4f, 0.2f), parapet);
    }

    private static void AddWindows(Transform house, Vector3 centre, Vector3 normal, Vector3 along, float length, float h)
    {
        int count = Math.Max(1, (int)(length / 4f));
        var glass = new Color(0.16f, 0.2f, 0.26f);
        for (int i = 0; i < count; i++)
        {
            float x = (i + 0.5f) / count * length - length * 0.5f;
            var p = centre + along * x + normal * (WallThickness * 0.5f + 0.02f) + new Vector3(0f, MathF.Min(1.7f, h * 0.55f), 0f);
            var size = along * 1.1f + new Vector3(0f, 1.0f, 0f) + (along == Vector3.UnitX ? new Vector3(0f, 0f, 0.04f) : new Vector3(0.04f, 0f, 0f));
            StandInShapes.Part(house, $"Window#{i}", PrimitiveShape.Cube, p, size, glass).GetComponent<MeshRenderer>()!.CastShadows = false;
        }
    }

    private void BuildBuildingDoor(GameObject house, LevelBuilding b, Vector3 gapCentre, Vector3 normal, Vector3 along)
    {
        if (b.HasDoor)
        {
            // Hinged at the gap's edge on the inner face of the wall; at rest it stands open at a right angle into
            // the room, so the way in stays free, and a push on either face swings it: shut across the gap or back
            // against the wall. Lying flat against the wall it could never be pushed, only pressed into the wall.
            var hinge = gapCentre - along * (DoorWidth * 0.5f) - normal * (WallThickness * 0.5f);
            BuildHingedDoor(house.Transform, "Door", hinge, -normal, DoorWidth, DoorHeight);
        }
        if (b.Owners.Count == 0) return;
        var houseTag = house.AddComponent<HouseTag>();
        houseTag.m_sPropType = b.Name;
        houseTag.m_fSqrRadius = 2f;
        houseTag.m_pHouseOwnerList = new List<string>(b.Owners);
        // Turned with the door, facing into the house: its width runs along the wall, and its back is the way out.
        float yaw = MathF.Atan2(-normal.X, -normal.Z) * 180f / MathF.PI;
        var entrance = StandInShapes.Child(house.Transform, "HouseEntrance", gapCentre + normal * 0.8f + new Vector3(0f, EntranceHeight * 0.5f, 0f), yaw);
        // On the prop layer: the interaction ray offers "敲门" and a press knocks or goes in. A ray never sees the
        // box it starts in, so the entrance's own box stays below the head of whoever stands on its doorstep (the
        // box's foot, where the entrance moves at its start) and is seen looking down; a second box above it up to
        // the lintel is what a player looking at the door sees.
        entrance.Layer = s_prop;
        StandInShapes.Collide(entrance, PrimitiveShape.Cube, new Vector3(DoorWidth, EntranceHeight, 1f), trigger: true);
        var upper = StandInShapes.Child(entrance.Transform, "Lintel", Vector3.Zero);
        // Placed from the doorstep: the entrance moves down onto it at its start and takes this box along.
        upper.Transform.LocalPosition = new Vector3(0f, EntranceHeight + (DoorHeight - EntranceHeight) * 0.5f, 0f);
        upper.Layer = s_prop;
        StandInShapes.Collide(upper, PrimitiveShape.Cube, new Vector3(DoorWidth, DoorHeight - EntranceHeight, 1f), trigger: true);
        entrance.AddComponent<HouseEntrance>().m_pPropTag = houseTag;
        houseTag.m_pEntrancePosList.Add(entrance.Transform);
    }

    // ---- boxes, ladders, doors, seats, links ----

    private void BuildBoxes(Transform root)
    {
        if (m_level.Boxes.Count == 0) return;
        var group = Group(root, "Boxes");
        for (int i = 0; i < m_level.Boxes.Count; i++)
        {
            var box = m_level.Boxes[i];
            var at = At(box.At) + new Vector3(0f, box.Size.Y * 0.5f, 0f);
            StandInShapes.Part(group.Transform, $"{box.Name}#{i}", PrimitiveShape.Cube, at, box.Size, box.Color, box.Layer, box.Rot);
        }
    }

    private void BuildLadders(Transform root)
    {
        if (m_level.Ladders.Count == 0) return;
        var group = Group(root, "Ladders");
        var wood = ContentColors.Parse("#8a6a3a");
        for (int i = 0; i < m_level.Ladders.Count; i++)
        {
            var l = m_level.Ladders[i];
            var foot = At(l.At);
            var ladder = StandInShapes.Child(group.Transform, $"Ladder#{i}", foot, l.Rot);
            ladder.Layer = s_ladder;
            StandInShapes.Collide(ladder, PrimitiveShape.Cube, new Vector3(0.7f, l.Height, 0.15f), new Vector3(0f, l.Height * 0.5f, 0f));
            StandInShapes.Part(ladder.Transform, "RailLeft", PrimitiveShape.Cube, new Vector3(-0.3f, l.Height * 0.5f, 0f), new Vector3(0.08f, l.Height, 0.08f), wood);
            StandInShapes.Part(ladder.Transform, "RailRight", PrimitiveShape.Cube, new Vector3(0.3f, l.Height * 0.5f, 0f), new Vector3(0.08f, l.Height, 0.08f), wood);
            for (float y = 0.3f; y < l.Height; y += 0.35f)
                StandInShapes.Part(ladder.Transform, "Rung", PrimitiveShape.Cube, new Vector3(0f, y, 0f), new Vector3(0.6f, 0.05f, 0.06f), wood);
            var rotation = Yaw(l.Rot);
            var bottom = foot + Vector3.Transform(new Vector3(0f, 0f, -0.8f), rotation);
            var top = l.Top ?? foot + Vector3.Transform(new Vector3(0f, l.Height + 0.1f, 1.0f), rotation);
            AddLink(ladder.Transform, "Climb", bottom, top, l.Area, bidirectional: true);
        }
    }

    private void BuildLinks(Transform root)
    {
        if (m_level.Links.Count == 0) return;
        var group = Group(root, "Links");
        for (int i = 0; i < m_level.Links.Count; i++)
        {
            var l = m_level.Links[i];
            AddLink(group.Transform, $"Link#{i}", At(l.From), At(l.To), l.Area, l.Bidirectional);
        }
    }

    private static void AddLink(Transform parent, string name, Vector3 from, Vector3 to, int area, bool bidirectional)
    {
        var go = GameObject.CreateChild(name, parent);
        var start = GameObject.CreateChild("Start", go.Transform);
        var end = GameObject.CreateChild("End", go.Transform);
        start.Transform.Position = from;
        end.Transform.Position = to;
        var link = go.AddComponent<OffMeshLink>();
        link.StartTransform = start.Transform;
        link.EndTransform = end.Transform;
        link.Area = area;
        link.Bidirectional = bidirectional;
    }

    private void BuildDoors(Transform root)
    {
        if (m_level.Doors.Count == 0) return;
        var group = Group(root, "Doors");
        for (int i = 0; i < m_level.Doors.Count; i++)
        {
            var d = m_level.Doors[i];
            // Closed at rest across its doorway, hinged at the doorway's left edge.
            var across = Vector3.Transform(Vector3.UnitX, Yaw(d.Rot));
            BuildHingedDoor(group.Transform, $"Door#{i}", At(d.At) - across * (d.Width * 0.5f), across, d.Width, d.Height);
        }
    }

    /// <summary>
    /// A door on a vertical hinge at <paramref name="hinge"/>, its panel reaching <paramref name="width"/> metres
    /// along <paramref name="towards"/> at rest: a body without gravity, its hinge and a panel that blocks. The door's
    /// tag keeps the placed door as a picture and makes the pushable copy from it.
    /// </summary>
    private static GameObject BuildHingedDoor(Transform parent, string name, Vector3 hinge, Vector3 towards, float width, float height)
    {
        var door = StandInShapes.Child(parent, name, hinge);
        door.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(-towards.Z, towards.X));
        StandInShapes.Part(door.Transform, "Panel", PrimitiveShape.Cube, new Vector3(width * 0.5f, height * 0.5f + 0.02f, 0f),
            new Vector3(width - 0.04f, height - 0.05f, 0.06f), ContentColors.Parse("#6b4a2b"), "Obstacle");
        var body = door.AddComponent<Rigidbody>();
        body.Mass = 25f;
        body.UseGravity = false;
        body.Drag = 1f;
        body.AngularDrag = 3f;
        var joint = door.AddComponent<HingeJoint>();
        joint.Anchor = new Vector3(0f, height * 0.5f, 0f);
        joint.Axis = Vector3.UnitY;
        joint.MinAngle = -175f;
        joint.MaxAngle = 175f;
        door.AddComponent<DoorTag>();
        return door;
    }

    private void BuildSeats(Transform root)
    {
        if (m_level.Seats.Count == 0) return;
        var group = Group(root, "Seats");
        var wood = ContentColors.Parse("#8a5a34");
        var cloth = ContentColors.Parse("#c9c3b0");
        for (int i = 0; i < m_level.Seats.Count; i++)
        {
            var s = m_level.Seats[i];
            var chair = StandInShapes.Child(group.Transform, $"{(s.Lie ? "Bed" : "Chair")}#{i}", At(s.At), s.Rot);
            // On the prop layer: the interaction ray offers "坐下" or "躺下" and a press sits down.
            chair.Layer = s_prop;
            StandInShapes.Collide(chair, PrimitiveShape.Cube, s.Lie ? new Vector3(1.1f, 0.6f, 2.1f) : new Vector3(0.7f, 1f, 0.7f), new Vector3(0f, 0.4f, 0f), trigger: true);
            var model = StandInShapes.Child(chair.Transform, "Model", Vector3.Zero);
            model.Layer = s_prop;
            var tag = model.AddComponent<ChairTag>();
            tag.m_bLie = s.Lie;
            tag.m_fSqrRadius = 1.5f;
            if (s.Lie)
            {
                StandInShapes.Part(model.Transform, "Frame", PrimitiveShape.Cube, new Vector3(0f, 0.25f, 0f), new Vector3(1f, 0.4f, 2f), wood, "Prop");
                StandInShapes.Part(model.Transform, "Mattress", PrimitiveShape.Cube, new Vector3(0f, 0.5f, 0f), new Vector3(0.9f, 0.12f, 1.9f), cloth);
                StandInShapes.Part(model.Transform, "Pillow", PrimitiveShape.Cube, new Vector3(0f, 0.62f, 0.75f), new Vector3(0.6f, 0.12f, 0.3f), Color.White);
            }
            else
            {
                StandInShapes.Part(model.Transform, "Seat", PrimitiveShape.Cube, new Vector3(0f, 0.45f, 0f), new Vector3(0.5f, 0.08f, 0.5f), wood, "Prop");
                StandInShapes.Part(model.Transform, "Back", PrimitiveShape.Cube, new Vector3(0f, 0.75f, -0.22f), new Vector3(0.5f, 0.55f, 0.06f), wood);
                foreach (var (x, z) in new[] { (-0.2f, -0.2f), (0.2f, -0.2f), (-0.2f, 0.2f), (0.2f, 0.2f) })
                    StandInShapes.Part(model.Transform, "Leg", PrimitiveShape.Cube, new Vector3(x, 0.21f, z), new Vector3(0.05f, 0.42f, 0.05f), wood);
            }
            var sit = StandInShapes.Child(model.Transform, "SitPos", new Vector3(0f, s.Lie ? 0.6f : 0.5f, 0f));
            tag.m_pSitPosList.Add(sit.Transform);
            chair.AddComponent<Chair>().m_pPropTag = tag;
        }
    }
}
