namespace Game.Composition;

using System.Numerics;
using Color = Engine.Core.Color;
using Game.Data;
using Game.Match;

/// <summary>
/// A position in a level: [x, z] stands on the ground there (Y is then a height above the ground, 0), [x, y, z]
/// is absolute.
/// </summary>
public readonly record struct LevelPos(float X, float Y, float Z, bool OnGround)
{
    public static LevelPos Ground(float x, float z) => new(x, 0f, z, true);
    public static LevelPos At(float x, float y, float z) => new(x, y, z, false);
    public static LevelPos From(float[] n) => n.Length == 2 ? Ground(n[0], n[1]) : At(n[0], n[1], n[2]);
    public Vector2 Flat => new(X, Z);
}

/// <summary>
/// What a level scene holds, read from a level file under content/scenes/ or made by <see cref="LevelGenerator"/>:
/// ground, streets, buildings, boxes, ladders, water, props, points, generators, doors, seats, portals and
/// navigation links. <see cref="LevelBuilder"/> turns it into a scene.
/// </summary>
public sealed class LevelDescription
{
    /// <summary>The scene name ("MiddleEast_56").</summary>
    public string Name = "";

    /// <summary>Where it came from, for messages: the file, or "generated from seed N".</summary>
    public string Source = "";

    /// <summary>The scene's own match mode (the scene data's mode).</summary>
    public EMatchMode Mode = EMatchMode.None;

    /// <summary>Every mode the level must be playable in; the scene's own mode is always one of them.</summary>
    public List<EMatchMode> Modes = new();

    public int AICount = 60;
    public float RoundTime = 600f;
    public string Quest = "";

    /// <summary>Extent of the level in x and z, centred on <see cref="Centre"/>.</summary>
    public Vector2 Size = new(100f, 100f);

    /// <summary>Middle of the level in x and z; the origin unless the level runs off one way (the endless track).</summary>
    public Vector2 Centre;

    /// <summary>Edge of one cell of the walkable mesh, metres; large open maps use coarser cells.</summary>
    public float NavCell = 0.5f;

    public LevelGround Ground = new();
    public Color Sky = ContentColors.Parse("#8dbde6");
    public LevelCamera? Camera;
    public List<LevelStreet> Streets = new();
    public List<LevelBuilding> Buildings = new();
    public List<LevelBox> Boxes = new();
    public List<LevelLadder> Ladders = new();
    public List<LevelWater> Water = new();
    public List<LevelProp> Props = new();
    public List<LevelScatter> Scatter = new();
    public List<LevelPoint> Points = new();
    public List<LevelSpawner> Generators = new();
    public List<LevelDoor> Doors = new();
    public List<LevelSeat> Seats = new();
    public List<LevelPortal> Portals = new();
    public List<LevelLink> Links = new();

    /// <summary>The electric zone of a Chicken round; null for a level without one.</summary>
    public LevelZone? Zone;

    // The objects of the modes: flags, props to defend, boundaries, deadly pits, teleport pairs, doors and boxes
    // over occlusion portals, the wall that chases the runner, towns.
    public List<LevelFlag> Flags = new();
    public List<LevelDefendProp> DefendProps = new();
    public List<LevelForbiddenWall> ForbiddenWalls = new();
    public List<LevelKillTrigger> KillTriggers = new();
    public List<LevelLadderPortal> LadderPortals = new();
    public List<LevelDoorsPortal> DoorsPortals = new();
    public List<LevelBoxPortal> BoxPortals = new();
    public List<LevelTown> Towns = new();
    public LevelElectricWall? ElectricWall;

    public Vector3 BoundsMin => new(Centre.X - Size.X * 0.5f, Ground.Lowest - 2f, Centre.Y - Size.Y * 0.5f);
    public Vector3 BoundsMax => new(Centre.X + Size.X * 0.5f, Ground.Highest + 40f, Centre.Y + Size.Y * 0.5f);

    /// <summary>The number after the last underscore of the name (4 for "Shelter_4"), or -1.</summary>
    public int SceneNumber => LevelCatalog.SceneNumberOf(Name);
}

/// <summary>The ground: a height field over the whole level with hills and lakes.</summary>
public sealed class LevelGround
{
    public float Height;

    /// <summary>Edge of one height-field cell, metres.</summary>
    public float Cell = 4f;

    public Color Color = ContentColors.Parse("#6f9a52");
    public List<LevelHill> Hills = new();
    public List<LevelLake> Lakes = new();

    public float Lowest => Height - Lakes.Select(l => l.Depth).DefaultIfEmpty(0f).Max();
    public float Highest => Height + Hills.Select(h => MathF.Max(0f, h.Height)).DefaultIfEmpty(0f).Sum();

    /// <summary>The ground height at a point: the base, raised by hills and lowered by lakes with a smooth edge.</summary>
    public float HeightAt(float x, float z)
    {
        float h = Height;
        foreach (var hill in Hills) h += hill.Height * Falloff(x, z, hill.At, hill.Radius);
        foreach (var lake in Lakes) h -= lake.Depth * Falloff(x, z, lake.At, lake.Radius);
        return h;
    }

    // 1 at the centre, 0 from the radius on, with a cosine shoulder so slopes stay walkable.
    private static float Falloff(float x, float z, Vector2 centre, float radius)
    {
        if (radius <= 0f) return 0f;
        float d = Vector2.Distance(new Vector2(x, z), centre) / radius;
        return d >= 1f ? 0f : 0.5f + 0.5f * MathF.Cos(d * MathF.PI);
    }
}

public sealed record LevelHill(Vector2 At, float Radius, float Height);

/// <summary>A dip in the ground filled with water up to <see cref="LevelGround.Height"/> less a little.</summary>
public sealed record LevelLake(Vector2 At, float Radius, float Depth);

public sealed record LevelCamera(Vector3 At, Vector3 LookAt);

/// <summary>A paved strip on the ground (drawn only; the ground beneath carries it).</summary>
public sealed record LevelStreet(Vector2 From, Vector2 To, float Width, Color Color);

/// <summary>
/// A house: four walls with a door gap on one side, a roof, optional owners (then it is a house with an entrance)
/// and an optional door.
/// </summary>
public sealed class LevelBuilding
{
    public string Name = "";
    public Vector2 At;

    /// <summary>Width (x), depth (z) and wall height.</summary>
    public Vector3 Size = new(8f, 8f, 3.2f);

    /// <summary>Turn about the vertical, degrees: 0, 90, 180 or 270.</summary>
    public float Rot;

    public Color Color = ContentColors.Parse("#d9c7a3");
    public Color Roof = ContentColors.Parse("#9a5a3c");

    /// <summary>The wall with the door gap: "south" (-z), "north", "east" (+x) or "west".</summary>
    public string DoorSide = "south";

    public bool HasDoor = true;
    public List<string> Owners = new();
}

/// <summary>A box: a wall, a piece of cover, a platform, a crate stack. "At" is the centre of its bottom face.</summary>
public sealed class LevelBox
{
    public string Name = "Box";
    public LevelCondition When = LevelCondition.Always;
    public LevelPos At;
    public Vector3 Size = Vector3.One;
    public float Rot;
    public string Layer = "Obstacle";
    public Color Color = ContentColors.Parse("#9c9488");
}

/// <summary>A ladder from the ground up a height, with a navigation link from its foot to its top.</summary>
public sealed class LevelLadder
{
    public LevelPos At;
    public float Rot;
    public float Height = 3.2f;

    /// <summary>Where the link ends on top; null puts it one metre behind the ladder at its height.</summary>
    public Vector3? Top;

    public int Area = 31;
}

/// <summary>A water surface (drawn only).</summary>
public sealed record LevelWater(Vector2 At, Vector2 Size, float Level);

public sealed class LevelProp
{
    public PropModel Model;
    public LevelCondition When = LevelCondition.Always;
    public LevelPos At;
    public float Rot;
    public float Scale = 1f;
}

/// <summary>Props of some models strewn over an area by a seed, away from buildings and streets.</summary>
public sealed class LevelScatter
{
    public List<PropModel> Models = new();
    public int Count;
    public int Seed;

    /// <summary>x0, z0, x1, z1.</summary>
    public Vector4 Area;
}

/// <summary>The scene points and the fields each kind takes.</summary>
public enum LevelPointKind
{
    FirstPoint,
    TeamPoint,
    WildPoint,
    CoverPoint,
    AdvantagePoint,
    PathPoint,
    MovePoint,
    PhysicsPoint,
    VehiclePoint,
    SavePoint,
    TransmitPoint,
    TextBlipPoint,
    QuestCompletePoint,
    ElectricZonePoint,
    EventPoint,
    QuestTrigger,
    TalkTrigger,
    WaitTrigger,
}

public sealed class LevelPoint
{
    public LevelPointKind Kind;
    public LevelPos At;
    public float Rot;

    /// <summary>TeamPoint.</summary>
    public ETeam Team;

    /// <summary>WildPoint scene, QuestCompletePoint and QuestTrigger quest id, TextBlipPoint Chinese text.</summary>
    public string Text = "";

    /// <summary>TextBlipPoint English text.</summary>
    public string TextEn = "";

    /// <summary>PathPoint and SavePoint radius, PhysicsPoint trigger size.</summary>
    public float Radius = 1f;

    /// <summary>PathPoint: which path (the points of one path are in file order).</summary>
    public int Path;

    /// <summary>VehiclePoint.</summary>
    public bool Transmit;

    /// <summary>MovePoint: the loop's nodes (absolute positions) and their waits.</summary>
    public List<LevelPos> Nodes = new();
    public float Sleep;
    public List<string> CharacterTypes = new();

    /// <summary>EventPoint datum.</summary>
    public int Data;
}

public enum LevelSpawnerKind
{
    CharacterGenerator,
    ItemGenerator,
    VehicleGenerator,
    AnyGenerator,
    LevelCharacterGenerator,
    CharacterLadderGenerator,
    CharacterIntruderGenerator,
    ZombieGenerator,
    BeastGenerator,
    BeastBossGenerator,
    FantasyBeastGenerator,
    ItemLadderGenerator,
}

/// <summary>What keeps a level object in the scene: one mode, every mode but one, a building not entered, no boss challenged, one town.</summary>
public enum LevelConditionKind
{
    Always,
    Mode,
    NotMode,
    BuildNotEntered,
    NoBossChallenge,
    Town,
}

public sealed record LevelCondition(LevelConditionKind Kind, EMatchMode Mode = EMatchMode.None, ETown Town = ETown.None)
{
    public static readonly LevelCondition Always = new(LevelConditionKind.Always);
}

/// <summary>A team's flag and the places around it where its side comes back.</summary>
public sealed class LevelFlag
{
    public LevelPos At;
    public ETeam Team;
    public List<LevelPos> Spawns = new();
    public LevelCondition When = LevelCondition.Always;
}

/// <summary>A prop the player's side defends; its health is its model's.</summary>
public sealed class LevelDefendProp
{
    public PropModel Model;
    public LevelPos At;
    public float Rot;
    public LevelCondition When = LevelCondition.Always;
}

/// <summary>
/// A boundary shown as the player nears it: the one non-zero component of <see cref="Forbidden"/> gives its axis
/// and value; the player stays below the value, or above it with <see cref="Less"/>.
/// </summary>
public sealed class LevelForbiddenWall
{
    public LevelPos At;
    public Vector3 Size = new(10f, 4f, 0.2f);
    public float Rot;
    public Vector3 Forbidden;
    public bool Less;
}

/// <summary>A volume that takes the life of whoever enters or leaves it.</summary>
public sealed class LevelKillTrigger
{
    public LevelPos At;
    public Vector3 Size = new(4f, 2f, 4f);
}

/// <summary>Two teleport spots, each leading to the other.</summary>
public sealed class LevelLadderPortal
{
    public LevelPos From;
    public LevelPos To;
}

/// <summary>A door, or a pair of doors, on hinges over an occlusion portal that is open while a door swings.</summary>
public sealed class LevelDoorsPortal
{
    public LevelPos At;
    public float Rot;
    public float Width = 1.4f;
    public float Height = 2.3f;
    public bool Double;
}

/// <summary>A box that opens the listed occlusion portals among its own while it stands, and closes them when it goes.</summary>
public sealed class LevelBoxPortal
{
    public LevelPos At;
    public Vector3 Size = Vector3.One;
    public List<LevelPos> Portals = new();
    public List<int> Open = new();
    public LevelCondition When = LevelCondition.Always;
}

/// <summary>A town: its member, the scene it lies in, where it stands and the character generator of its people (an index into the generators; -1 for none).</summary>
public sealed class LevelTown
{
    public ETown Town;
    public string Scene = "";
    public LevelPos At;
    public int Generator = -1;
}

/// <summary>The wall that follows the runner along a track.</summary>
public sealed record LevelElectricWall(LevelPos At, float Width, float Height, LevelCondition When);

/// <summary>A unit generator: its kinds with weights, its timing and its extra spawn points.</summary>
public sealed class LevelSpawner
{
    public LevelSpawnerKind Kind;
    public LevelPos At;
    public float Rot;
    public List<LevelPos> Spawns = new();
    public List<(string Name, int Weight)> Weights = new();
    public ETeam Team;
    public float FirstTime;
    public float MinTime;
    public float MaxTime = 8f;
    public int MaxCount = -1;
    public float ActiveDistance = -1f;
    public bool Ordered;
    public bool WaitBeforeCollected = true;
    public bool Singleton;
    public EGeneratorCondition Condition;
    public float ConditionData;
    public bool AutoRotate;
    public bool LocalPlayer;
    public bool RandomCache;
    public LevelCondition When = LevelCondition.Always;
}

public sealed class LevelDoor
{
    public LevelPos At;
    public float Rot;
    public float Width = 1.4f;
    public float Height = 2.3f;
}

public sealed class LevelSeat
{
    public LevelPos At;
    public float Rot;
    public bool Lie;
}

public enum LevelPortalKind
{
    TransmitTrigger,
    NextLevelPortal,
}

public sealed class LevelPortal
{
    public LevelPortalKind Kind;
    public LevelPos At;
    public float Radius = 2f;
    public string Scene = "";
    public ETown Town;
    public string Quest = "";

    /// <summary>NextLevelPortal: seconds it stays open (its unit destroy time).</summary>
    public float Life = 600f;

    public List<LevelPos> Points = new();
}

/// <summary>The electric zone: its centre, start diameter, wall height and the length of one phase.</summary>
public sealed record LevelZone(LevelPos At, float Diameter, float Height, float ShrinkTime);

/// <summary>An off-mesh navigation link with its area number (28 walk, 29 and 31 jump or climb).</summary>
public sealed class LevelLink
{
    public LevelPos From;
    public LevelPos To;
    public int Area = 28;
    public bool Bidirectional = true;
}
