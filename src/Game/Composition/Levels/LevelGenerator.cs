namespace Game.Composition;

using System.Numerics;
using Color = Engine.Core.Color;
using Engine.Assets;
using Engine.Core;
using Game.Core;
using Game.Data;

/// <summary>
/// Makes a playable level from a seed, a size and a layout: a town of streets and houses with open ground around
/// it ("town"), the same on an island ("island"), a walled compound ("compound"), a long straight track
/// ("track") or open hill country with hamlets ("open"). A level lies centred on the origin; a track may give a
/// "centre" of its own (the endless track starts at the origin and runs north). The track's first points stand at its southern start, facing along it. Every level gets first points
/// (enough for each mode it declares), zone points, cover and advantage points, paths, a patrol, item generators in the houses, animals
/// in the open, ladders with navigation links. The same entry always gives the same level.
/// The entries live in "scenes/Generated.json":
/// <code>
/// { "levels": [ { "name": "SteamCity_50", "seed": 50, "size": [160, 160], "centre": [0, 0], "layout": "town", "mode": "None",
///     "modes": ["Chicken"], "aiCount": 60, "label": "蒸汽城", "quest": "MainQuest0", "navCell": 0.5,
///     "palette": { "ground": "#..", "street": "#..", "sky": "#..", "walls": ["#.."], "roofs": ["#.."] },
///     "trees": ["Tree0", "Bush0"], "props": ["Barrel1", "Crate"] } ] }
/// </code>
/// </summary>
public static class LevelGenerator
{
    public static readonly string[] Layouts = { "town", "island", "compound", "track", "open" };

    /// <summary>Longest track a generated level may have, metres.</summary>
    public const float MaxTrackLength = 8000f;

    /// <summary>One entry of the generated levels' file.</summary>
    public sealed class Entry
    {
        public string Name = "";
        public string Source = "";
        public int Seed;
        public Vector2 Size = new(120f, 120f);
        public Vector2 Centre;
        public string Layout = "town";
        public EMatchMode Mode;
        public List<EMatchMode> Modes = new();
        public int AICount = 60;
        public string Label = "";

        /// <summary>The quest the scene gives (an <c>EQuestId</c> member name); empty for none.</summary>
        public string Quest = "";
        public float NavCell = 0.5f;
        public Color Ground = ContentColors.Parse("#6f9a52");
        public Color Street = ContentColors.Parse("#77716a");
        public Color Sky = ContentColors.Parse("#8dbde6");
        public List<Color> Walls = new() { ContentColors.Parse("#d9c7a3") };
        public List<Color> Roofs = new() { ContentColors.Parse("#9a5a3c") };
        public List<PropModel> Trees = new() { PropModel.Tree0, PropModel.Bush0 };
        public List<PropModel> Props = new() { PropModel.Barrel1, PropModel.Crate };
    }

    /// <summary>
    /// Reads the entries of "scenes/Generated.json" by name; faults go to <paramref name="errors"/>, and the names of
    /// the entries left out for a fault to <paramref name="refused"/>.
    /// </summary>
    public static Dictionary<string, Entry> ReadEntries(AssetRegistry assets, List<string> errors, ISet<string>? refused = null)
    {
        var result = new Dictionary<string, Entry>(StringComparer.Ordinal);
        if (assets.Load(LevelCatalog.GeneratedAddress) is not TextAsset text) return result;
        var reader = new ContentReader(ContentFiles.Relative(text.SourcePath));
        if (reader.Decode(text) is { } json) foreach (var e in ReadEntries(json, reader, refused)) result[e.Name] = e;
        errors.AddRange(reader.Errors);
        return result;
    }

    public static List<Entry> ReadEntries(string json, ContentReader reader, ISet<string>? refused = null)
    {
        var entries = new List<Entry>();
        if (reader.Parse(json, "levels") is not { } root) return entries;
        foreach (var o in root.Objects("levels", "name", "seed", "size", "centre", "layout", "mode", "modes", "aiCount", "label", "quest", "navCell", "palette", "trees", "props"))
        {
            // An entry with a fault is left out, as a level file with one is: no round starts on fallback values.
            int faultsBefore = reader.Errors.Count;
            var e = new Entry
            {
                Source = reader.Source,
                Name = o.String("name", required: true),
                Seed = o.Int("seed", 0, required: true),
                Size = o.Vector2("size", new Vector2(120f, 120f), required: true),
                Centre = o.Vector2("centre", Vector2.Zero),
                Layout = o.String("layout", "town", required: true),
                Mode = o.Enum("mode", EMatchMode.None),
                AICount = o.Int("aiCount", 60, min: 0, max: 500),
                Label = o.String("label"),
                Quest = o.String("quest"),
                NavCell = o.Float("navCell", 0.5f, min: 0.25f, max: 2f),
            };
            if (e.Quest.Length > 0 && !EnumNames<Game.Data.EQuestId>.TryParse(e.Quest, out _)) reader.Error(o.Join("quest"), $"\"{e.Quest}\" is no EQuestId member");
            if (e.Centre != Vector2.Zero && e.Layout != "track") reader.Error(o.Join("centre"), "only a track may lie off the origin");
            if (Array.IndexOf(Layouts, e.Layout) < 0) reader.Error(o.Join("layout"), $"\"{e.Layout}\" is not one of {string.Join(", ", Layouts)}");
            // The endless track runs 7.8 km; anything else stays within 2 km a side.
            float longest = e.Layout == "track" ? MaxTrackLength : 2000f;
            if (e.Size.X < 40f || e.Size.Y < 40f || e.Size.X > 2000f || e.Size.Y > longest)
                reader.Error(o.Join("size"), $"each side must lie within 40..2000 metres (a track's length within 40..{longest:0})");
            foreach (var (name, i) in o.Strings("modes").Select((s, i) => (s, i)))
            {
                if (EnumNames<EMatchMode>.TryParse(name, out var mode)) e.Modes.Add(mode);
                else reader.Error($"{o.Join("modes")}[{i}]", $"\"{name}\" is no EMatchMode member");
            }
            if (o.Object("palette", false, "ground", "street", "sky", "walls", "roofs") is { } p)
            {
                e.Ground = p.Color("ground", e.Ground);
                e.Street = p.Color("street", e.Street);
                e.Sky = p.Color("sky", e.Sky);
                e.Walls = Colors(p, "walls", e.Walls);
                e.Roofs = Colors(p, "roofs", e.Roofs);
            }
            if (o.Has("trees")) e.Trees = Models(o, "trees");
            if (o.Has("props")) e.Props = Models(o, "props");
            if (reader.Errors.Count == faultsBefore) entries.Add(e);
            else if (e.Name.Length > 0) refused?.Add(e.Name);
        }
        return entries;
    }

    private static List<Color> Colors(ContentObject o, string key, List<Color> fallback)
    {
        var result = new List<Color>();
        var texts = o.Strings(key);
        for (int i = 0; i < texts.Count; i++)
        {
            if (ContentColors.TryParse(texts[i], out var c)) result.Add(c);
            else o.Reader.Error($"{o.Join(key)}[{i}]", $"\"{texts[i]}\" is no colour; write it as #rrggbb");
        }
        return result.Count > 0 ? result : fallback;
    }

    private static List<PropModel> Models(ContentObject o, string key)
    {
        var result = new List<PropModel>();
        var names = o.Strings(key);
        for (int i = 0; i < names.Count; i++)
        {
            if (EnumNames<PropModel>.TryParse(names[i], out var m) && m != PropModel.None) result.Add(m);
            else o.Reader.Error($"{o.Join(key)}[{i}]", $"\"{names[i]}\" is no PropModel member");
        }
        return result;
    }

    /// <summary>Makes the level of an entry and checks it like a level file; null (reported) when it misses something.</summary>
    public static LevelDescription? Generate(Entry entry, List<string> errors)
    {
        var level = Generate(entry);
        var reader = new ContentReader($"{entry.Source} ({entry.Name}, generated from seed {entry.Seed})");
        LevelRequirements.Check(level, reader);
        errors.AddRange(reader.Errors);
        return reader.HasErrors ? null : level;
    }

    /// <summary>Makes the level of an entry.</summary>
    public static LevelDescription Generate(Entry entry)
    {
        var level = new LevelDescription
        {
            Name = entry.Name,
            Source = $"{entry.Source} ({entry.Name}, generated from seed {entry.Seed})",
            Mode = entry.Mode,
            Modes = entry.Modes.Contains(entry.Mode) ? new List<EMatchMode>(entry.Modes) : entry.Modes.Prepend(entry.Mode).ToList(),
            AICount = entry.AICount,
            Quest = entry.Quest,
            Size = entry.Size,
            Centre = entry.Centre,
            NavCell = entry.NavCell,
            Sky = entry.Sky,
        };
        level.Ground.Color = entry.Ground;
        // A whole number of walkable cells, so the ground's edges stay off the walkable mesh's rays (LevelTerrain.EdgeOffset).
        level.Ground.Cell = MathF.Max(2f, MathF.Round(Math.Clamp(MathF.Max(entry.Size.X, entry.Size.Y) / 48f, 2f, 8f) / entry.NavCell) * entry.NavCell);
        var g = new Maker(entry, level);
        switch (entry.Layout)
        {
            case "track": g.Track(); break;
            case "compound": g.Compound(); break;
            case "open": g.Open(); break;
            case "island": g.Town(island: true); break;
            default: g.Town(island: false); break;
        }
        g.Finish();
        return level;
    }

    /// <summary>The steps of one generation, sharing the seeded random numbers.</summary>
    private sealed class Maker
    {
        private readonly Entry m_entry;
        private readonly LevelDescription m_level;
        private readonly SeededRandom m_random;
        private readonly float m_hx, m_hz;
        private readonly Vector2 m_c;

        public Maker(Entry entry, LevelDescription level)
        {
            m_entry = entry;
            m_level = level;
            m_random = new SeededRandom(entry.Seed);
            m_hx = level.Size.X * 0.5f;
            m_hz = level.Size.Y * 0.5f;
            m_c = level.Centre;
        }

        private float Range(float a, float b) => a + (float)m_random.NextDouble() * (b - a);
        private T Pick<T>(IReadOnlyList<T> list) => list[m_random.Next(list.Count)];

        // ---- layouts ----

        public void Town(bool island)
        {
            float core = MathF.Min(m_hx, m_hz) * 0.55f;
            AddHills(4, core * 1.1f, 2.5f);
            if (island)
            {
                foreach (var (x, z) in new[] { (-1f, -1f), (1f, -1f), (-1f, 1f), (1f, 1f), (0f, -1f), (0f, 1f), (-1f, 0f), (1f, 0f) })
                    m_level.Ground.Lakes.Add(new LevelLake(new Vector2(x * m_hx * 0.92f, z * m_hz * 0.92f), MathF.Min(m_hx, m_hz) * 0.42f, 2.5f));
                m_level.Water.Add(new LevelWater(Vector2.Zero, m_level.Size, m_level.Ground.Height - 0.35f));
            }
            float spacing = 34f;
            int cells = Math.Max(1, (int)(core * 2f / spacing));
            float start = -cells * spacing * 0.5f;
            // Streets on a grid through the centre.
            for (int i = 0; i <= cells; i++)
            {
                float c = start + i * spacing;
                float width = i == cells / 2 ? 8f : 6f;
                m_level.Streets.Add(new LevelStreet(new Vector2(start - 6f, c), new Vector2(-start + 6f, c), width, m_entry.Street));
                m_level.Streets.Add(new LevelStreet(new Vector2(c, start - 6f), new Vector2(c, -start + 6f), width, m_entry.Street));
            }
            // Houses in each block, their doors toward a street.
            int houseNo = 0;
            for (int bx = 0; bx < cells; bx++)
            {
                for (int bz = 0; bz < cells; bz++)
                {
                    float cx = start + (bx + 0.5f) * spacing, cz = start + (bz + 0.5f) * spacing;
                    if (m_random.NextDouble() < 0.18) { Plaza(new Vector2(cx, cz)); continue; }
                    foreach (var (ox, oz, door) in new[] { (-7.5f, -7.5f, "south"), (7.5f, -7.5f, "south"), (-7.5f, 7.5f, "north"), (7.5f, 7.5f, "north") })
                    {
                        if (m_random.NextDouble() < 0.25) continue;
                        House(new Vector2(cx + ox, cz + oz), door, houseNo++);
                    }
                }
            }
            OpenGround(core);
        }

        public void Compound()
        {
            AddHills(5, MathF.Min(m_hx, m_hz) * 0.7f, 3f);
            float r = MathF.Min(m_hx, m_hz) * 0.45f;
            var wall = ContentColors.Parse("#8b8b7a");
            // A ring wall with gates on all four sides.
            foreach (var (cx, cz, sx, sz) in new[] { (0f, r, r * 2f, 0.6f), (0f, -r, r * 2f, 0.6f), (r, 0f, 0.6f, r * 2f), (-r, 0f, 0.6f, r * 2f) })
            {
                bool alongX = sx > sz;
                float half = (alongX ? sx : sz) * 0.5f, gate = 4f;
                float piece = half - gate;
                for (int s = -1; s <= 1; s += 2)
                {
                    var at = alongX ? new Vector2(cx + s * (gate + piece * 0.5f), cz) : new Vector2(cx, cz + s * (gate + piece * 0.5f));
                    var size = alongX ? new Vector3(piece, 3.5f, 0.6f) : new Vector3(0.6f, 3.5f, piece);
                    m_level.Boxes.Add(new LevelBox { Name = "CompoundWall", At = LevelPos.Ground(at.X, at.Y), Size = size, Color = wall });
                }
                m_level.Streets.Add(new LevelStreet(new Vector2(cx * 0.2f, cz * 0.2f), new Vector2(cx * 1.4f, cz * 1.4f), 6f, m_entry.Street));
            }
            // Barracks in rows, towers at the corners.
            int n = 0;
            for (int i = -1; i <= 1; i += 2)
                for (int k = -1; k <= 1; k++)
                    House(new Vector2(i * r * 0.5f, k * r * 0.45f), i < 0 ? "east" : "west", n++, new Vector3(12f, 7f, 3.4f), rot: 0f);
            foreach (var (x, z) in new[] { (-1f, -1f), (1f, -1f), (-1f, 1f), (1f, 1f) })
                Tower(new Vector2(x * (r - 3f), z * (r - 3f)));
            for (int i = 0; i < 10; i++)
            {
                var at = new Vector2(Range(-r * 0.8f, r * 0.8f), Range(-r * 0.8f, r * 0.8f));
                m_level.Boxes.Add(new LevelBox { Name = "Sandbags", At = LevelPos.Ground(at.X, at.Y), Size = new Vector3(3f, 1.1f, 0.8f), Rot = Range(0f, 180f), Color = ContentColors.Parse("#a89a6c") });
                m_level.Points.Add(new LevelPoint { Kind = LevelPointKind.CoverPoint, At = LevelPos.Ground(at.X, at.Y - 1f) });
            }
            OpenGround(r + 6f);
        }

        private const int StartRows = 8;

        /// <summary>The track's start: the stretch before its first hurdle, where every first point stands.</summary>
        private const float StartLength = 28f;

        private int FirstPointsWanted => Math.Max(LevelRequirements.Least(m_level.Modes, LevelPointKind.FirstPoint) + 5, 24);

        public void Track()
        {
            // A long straight road along +z with low walls, obstacles and crates to jump on either side.
            float w = m_hx, x0 = m_c.X, south = m_c.Y - m_hz, north = m_c.Y + m_hz;
            m_level.Streets.Add(new LevelStreet(new Vector2(x0, south + 4f), new Vector2(x0, north - 4f), MathF.Min(12f, w), m_entry.Street));
            int n = 0;
            for (float z = south + 30f; z < north - 10f; z += Range(14f, 26f))
            {
                // Hurdles stand beside the road: the road itself is the run, kept clear for a pushed runner.
                float side = m_random.NextDouble() < 0.5 ? -1f : 1f;
                float x = x0 + side * Range(MathF.Max(w - 8f, 0f), MathF.Max(w - 3f, 0f));
                m_level.Boxes.Add(new LevelBox { Name = "Hurdle", At = LevelPos.Ground(x, z), Size = new Vector3(Range(2f, 5f), Range(0.5f, 1.2f), 1f), Color = Pick(m_entry.Walls) });
                if (n++ % 3 == 0) m_level.Points.Add(new LevelPoint { Kind = LevelPointKind.CoverPoint, At = LevelPos.Ground(x, z - 1.2f) });
                m_level.Points.Add(new LevelPoint { Kind = LevelPointKind.PathPoint, At = LevelPos.Ground(x0, z), Radius = 3f });
            }
            for (float z = south + 10f; z < north - 10f; z += 40f)
            {
                m_level.Props.Add(new LevelProp { Model = Pick(m_entry.Trees), At = LevelPos.Ground(x0 - w + 3f, z) });
                m_level.Props.Add(new LevelProp { Model = Pick(m_entry.Trees), At = LevelPos.Ground(x0 + w - 3f, z + 20f) });
            }
            // The run starts at the southern end, on the road, facing along it: rows of five, 3 m apart, before the
            // first hurdle. What does not fit there Finish places at random, still within the start.
            for (int i = 0; i < Math.Min(FirstPointsWanted, StartRows * 5); i++)
                m_level.Points.Add(new LevelPoint { Kind = LevelPointKind.FirstPoint, At = LevelPos.Ground(x0 + (i % 5 - 2) * 3f, south + 6f + i / 5 * 3f) });
        }

        public void Open()
        {
            AddHills(12, MathF.Min(m_hx, m_hz) * 0.9f, 6f);
            for (int i = 0; i < 3; i++)
                m_level.Ground.Lakes.Add(new LevelLake(new Vector2(Range(-m_hx * 0.7f, m_hx * 0.7f), Range(-m_hz * 0.7f, m_hz * 0.7f)), Range(12f, 24f), 2f));
            int n = 0;
            // Hamlets: a few houses round a plaza.
            for (int h = 0; h < 6; h++)
            {
                var centre = new Vector2(Range(-m_hx * 0.7f, m_hx * 0.7f), Range(-m_hz * 0.7f, m_hz * 0.7f));
                if (m_level.Ground.Lakes.Any(l => Vector2.Distance(l.At, centre) < l.Radius + 20f)) continue;
                m_level.Streets.Add(new LevelStreet(centre - new Vector2(14f, 0f), centre + new Vector2(14f, 0f), 5f, m_entry.Street));
                House(centre + new Vector2(-6f, 7f), "south", n++);
                House(centre + new Vector2(6f, 7f), "south", n++);
                House(centre + new Vector2(0f, -8f), "north", n++);
            }
            OpenGround(0f);
        }

        // ---- pieces ----

        private void AddHills(int count, float keepOut, float height)
        {
            for (int i = 0; i < count; i++)
            {
                var at = new Vector2(Range(-m_hx, m_hx), Range(-m_hz, m_hz));
                if (MathF.Abs(at.X) < keepOut && MathF.Abs(at.Y) < keepOut) continue;
                m_level.Ground.Hills.Add(new LevelHill(at, Range(14f, 30f), Range(height * 0.4f, height)));
            }
        }

        private void House(Vector2 at, string door, int index, Vector3? size = null, float rot = 0f)
        {
            var s = size ?? new Vector3(Range(7f, 10f), Range(7f, 10f), Range(3f, 4.2f));
            var house = new LevelBuilding
            {
                Name = "House",
                At = at,
                Size = s,
                Rot = rot,
                Color = Pick(m_entry.Walls),
                Roof = Pick(m_entry.Roofs),
                DoorSide = door,
            };
            m_level.Buildings.Add(house);
            var outward = door switch { "south" => new Vector2(0f, -1f), "north" => new Vector2(0f, 1f), "east" => new Vector2(1f, 0f), _ => new Vector2(-1f, 0f) };
            var side = new Vector2(outward.Y, outward.X);
            // Loot inside (three spots, each holding one item at a time), cover beside the door.
            Generator(LevelSpawnerKind.ItemGenerator, at + side * 1.2f);
            Generator(LevelSpawnerKind.ItemGenerator, at - side * 2f - outward * 1.5f);
            Generator(LevelSpawnerKind.ItemGenerator, at - side * 2f + outward * 1.5f);
            m_level.Points.Add(new LevelPoint { Kind = LevelPointKind.CoverPoint, At = LevelPos.Ground(at.X + outward.X * (s.Y * 0.5f + 0.8f) + side.X * 2.2f, at.Y + outward.Y * (s.Y * 0.5f + 0.8f) + side.Y * 2.2f) });
            if (index % 3 == 0)
            {
                // A ladder up the back wall to an advantage point on the roof.
                var back = -outward;
                float depth = door is "south" or "north" ? s.Y : s.X;
                var foot = at + back * (depth * 0.5f + 0.9f);
                float yaw = MathF.Atan2(-back.X, -back.Y) * 180f / MathF.PI;
                RoofAccess(at, foot, yaw, at + back * (depth * 0.5f - 1.2f), s.Z + 0.3f);
            }
        }

        /// <summary>A ladder from the ground at <paramref name="foot"/> up to a roof of a building standing at <paramref name="building"/>.</summary>
        private void RoofAccess(Vector2 building, Vector2 foot, float yaw, Vector2 top, float roofHeight)
        {
            m_level.Ladders.Add(new LevelLadder { At = LevelPos.Ground(foot.X, foot.Y), Rot = yaw });
            m_level.Points.Add(new LevelPoint { Kind = LevelPointKind.AdvantagePoint, At = LevelPos.Ground(top.X, top.Y) });
            m_pendingRoofs.Add((m_level.Ladders.Count - 1, m_level.Points.Count - 1, building, top, roofHeight));
        }

        // Ladders and roof points wait for the finished ground: a roof stands at its building's base plus its height.
        private readonly List<(int Ladder, int Point, Vector2 Building, Vector2 Top, float Height)> m_pendingRoofs = new();

        private void Tower(Vector2 at)
        {
            m_level.Boxes.Add(new LevelBox { Name = "Tower", At = LevelPos.Ground(at.X, at.Y), Size = new Vector3(4f, 6f, 4f), Color = Pick(m_entry.Walls) });
            RoofAccess(at, at - new Vector2(0f, 2.9f), 0f, at, 6.02f);
        }

        private void Plaza(Vector2 at)
        {
            for (int i = 0; i < 5; i++)
                m_level.Props.Add(new LevelProp { Model = Pick(m_entry.Props), At = LevelPos.Ground(at.X + Range(-8f, 8f), at.Y + Range(-8f, 8f)), Rot = Range(0f, 360f) });
            m_level.Props.Add(new LevelProp { Model = Pick(m_entry.Trees), At = LevelPos.Ground(at.X, at.Y) });
            m_level.Points.Add(new LevelPoint { Kind = LevelPointKind.ElectricZonePoint, At = LevelPos.Ground(at.X, at.Y) });
        }

        private void Generator(LevelSpawnerKind kind, Vector2 at)
        {
            var weights = kind switch
            {
                LevelSpawnerKind.ItemGenerator => new List<(string, int)> { ("AK47", 2), ("Pistol0", 3), ("Shotgun", 1), ("Knife", 2), ("Ammo762", 3), ("Ammo45", 3), ("Medkit", 2), ("Bandage", 3), ("Grenade", 1) },
                _ => new List<(string, int)> { ("Deer", 2), ("Rabit", 3) },
            };
            m_level.Generators.Add(new LevelSpawner { Kind = kind, At = LevelPos.Ground(at.X, at.Y), Weights = weights, MaxTime = 30f, MinTime = 10f });
        }

        /// <summary>A spot in the open that spawns a weapon (a gun or a blade), one at a time.</summary>
        private void WeaponCache(Vector2 at)
        {
            var weights = new List<(string, int)> { ("AK47", 3), ("M4A1", 2), ("UZI", 2), ("UMP", 1), ("Shotgun", 2), ("Sniper0", 1), ("Pistol0", 3), ("Pistol1", 1), ("Knife", 2), ("Katana", 1) };
            m_level.Generators.Add(new LevelSpawner { Kind = LevelSpawnerKind.ItemGenerator, At = LevelPos.Ground(at.X, at.Y), Weights = weights, MaxTime = 30f, MinTime = 10f });
        }

        private void OpenGround(float core)
        {
            var area = new Vector4(-m_hx + 3f, -m_hz + 3f, m_hx - 3f, m_hz - 3f);
            int trees = (int)(m_level.Size.X * m_level.Size.Y / 900f);
            m_level.Scatter.Add(new LevelScatter { Models = m_entry.Trees, Count = trees, Seed = m_entry.Seed * 7 + 1, Area = area });
            m_level.Scatter.Add(new LevelScatter { Models = m_entry.Props, Count = trees / 4, Seed = m_entry.Seed * 7 + 2, Area = area });
            // Animals graze out in the open.
            for (int i = 0; i < 2; i++)
            {
                float a = Range(0f, MathF.Tau);
                float d = core + (MathF.Min(m_hx, m_hz) - core) * 0.5f;
                Generator(LevelSpawnerKind.CharacterGenerator, new Vector2(MathF.Cos(a) * d, MathF.Sin(a) * d));
            }
        }

        /// <summary>
        /// The loot run's way out: a next-level portal on open ground about a third of the way to the edge, leading to the
        /// next level of the list (the shelter and the endless track aside).
        /// </summary>
        private void EscapePortal(LevelSpace space)
        {
            if (m_level.Portals.Any(p => p.Kind == LevelPortalKind.NextLevelPortal)) return;
            var levels = Enum.GetNames<ESceneName>().Where(n => n != nameof(ESceneName.None) && n != WorldManager.ShelterScene && n != WorldManager.EndlessParkourScene).ToList();
            int own = levels.IndexOf(m_level.Name);
            string next = levels[(own + 1) % levels.Count];
            if (next == m_level.Name) return;
            float start = Range(0f, MathF.Tau);
            // Rings from a third of the way to the edge outwards, then inwards, sixteen spots on each.
            float[] rings = { 0.35f, 0.45f, 0.55f, 0.65f, 0.75f, 0.25f, 0.15f };
            for (int attempt = 0; attempt < rings.Length * 16; attempt++)
            {
                float a = start + attempt * MathF.Tau / 16f, d = rings[attempt / 16] * MathF.Min(m_hx, m_hz);
                var at = m_c + new Vector2(MathF.Cos(a) * d, MathF.Sin(a) * d);
                if (!space.IsFree(at, 3f)) continue;
                m_level.Portals.Add(new LevelPortal { Kind = LevelPortalKind.NextLevelPortal, At = LevelPos.Ground(at.X, at.Y), Radius = 2f, Scene = next, Life = 600f });
                return;
            }
        }

        /// <summary>Adds the points every level needs and settles the ladders' tops and the generators' ids.</summary>
        public void Finish()
        {
            var terrain = new LevelTerrain(m_level);
            foreach (var (ladder, point, building, top, height) in m_pendingRoofs)
            {
                float roof = terrain.HeightAt(building.X, building.Y) + height;
                var l = m_level.Ladders[ladder];
                l.Height = roof - terrain.HeightAt(l.At.X, l.At.Z) + 0.2f;
                l.Top = new Vector3(top.X, roof, top.Y);
                m_level.Points[point].At = LevelPos.At(top.X, roof, top.Y);
            }

            var space = new LevelSpace(m_level, terrain);
            int firsts = FirstPointsWanted;
            var centre = m_c;
            bool track = m_entry.Layout == "track";
            int placed = m_level.Points.Count(p => p.Kind == LevelPointKind.FirstPoint);
            for (int attempt = 0; attempt < firsts * 60 && placed < firsts; attempt++)
            {
                var at = m_c + new Vector2(Range(-m_hx + 6f, m_hx - 6f), track ? Range(-m_hz + 6f, -m_hz + StartLength) : Range(-m_hz + 6f, m_hz - 6f));
                if (!space.IsFree(at, 1.5f)) continue;
                if (m_level.Points.Any(p => p.Kind == LevelPointKind.FirstPoint && Vector2.DistanceSquared(p.At.Flat, at) < 16f)) continue;
                float yaw = track ? 0f : MathF.Atan2(centre.X - at.X, centre.Y - at.Y) * 180f / MathF.PI;
                m_level.Points.Add(new LevelPoint { Kind = LevelPointKind.FirstPoint, At = LevelPos.Ground(at.X, at.Y), Rot = yaw });
                placed++;
            }
            // In a last-team-standing round every fighter starts empty-handed: a weapon lies a few metres from each
            // first point, so that the round's fifty fighters are armed within its first minute.
            if (m_level.Modes.Contains(EMatchMode.Chicken))
            {
                foreach (var first in m_level.Points.Where(p => p.Kind == LevelPointKind.FirstPoint).ToList())
                {
                    for (int attempt = 0; attempt < 12; attempt++)
                    {
                        float a = Range(0f, MathF.Tau), d = Range(4f, 8f);
                        var at = first.At.Flat + new Vector2(MathF.Cos(a) * d, MathF.Sin(a) * d);
                        if (MathF.Abs(at.X) > m_hx - 3f || MathF.Abs(at.Y) > m_hz - 3f || !space.IsFree(at, 1f)) continue;
                        WeaponCache(at);
                        break;
                    }
                }
            }
            int zones = m_level.Points.Count(p => p.Kind == LevelPointKind.ElectricZonePoint);
            for (int i = zones; i < 6; i++)
            {
                float a = i * MathF.Tau / 6f;
                var at = m_c + new Vector2(MathF.Cos(a) * m_hx * 0.45f, MathF.Sin(a) * m_hz * 0.45f);
                m_level.Points.Add(new LevelPoint { Kind = LevelPointKind.ElectricZonePoint, At = LevelPos.Ground(at.X, at.Y) });
            }
            m_level.Points.Add(new LevelPoint { Kind = LevelPointKind.ElectricZonePoint, At = LevelPos.Ground(m_c.X, m_c.Y) });
            // The zone starts wide enough to take in the whole level and closes over about five phases.
            m_level.Zone = new LevelZone(LevelPos.Ground(m_c.X, m_c.Y), MathF.Max(m_level.Size.X, m_level.Size.Y) * 1.5f, 60f, 60f);
            foreach (var street in m_level.Streets.Take(2))
            {
                int path = m_level.Points.Where(p => p.Kind == LevelPointKind.PathPoint).Select(p => p.Path + 1).DefaultIfEmpty(0).Max();
                for (int k = 0; k <= 4; k++)
                {
                    var at = Vector2.Lerp(street.From, street.To, k / 4f);
                    m_level.Points.Add(new LevelPoint { Kind = LevelPointKind.PathPoint, At = LevelPos.Ground(at.X, at.Y), Radius = 2f, Path = path });
                }
            }
            if (m_level.Streets.Count > 0)
            {
                var s = m_level.Streets[0];
                var a = Vector2.Lerp(s.From, s.To, 0.3f);
                var b = Vector2.Lerp(s.From, s.To, 0.7f);
                m_level.Points.Add(new LevelPoint
                {
                    Kind = LevelPointKind.MovePoint,
                    At = LevelPos.Ground(a.X, a.Y),
                    Nodes = new List<LevelPos> { LevelPos.Ground(a.X, a.Y), LevelPos.Ground(b.X, b.Y) },
                    Sleep = 2f,
                });
            }
            if (!track && WorldManager.IsLevelSceneName(m_level.Name)) EscapePortal(space);
            if (m_entry.Label.Length > 0)
                m_level.Points.Add(new LevelPoint { Kind = LevelPointKind.TextBlipPoint, At = LevelPos.Ground(m_c.X, m_c.Y), Text = m_entry.Label, TextEn = m_entry.Name });

            // Two generators whose whole coordinates add up alike would share their saved keys: nudge the later ones.
            var ids = new HashSet<int>();
            foreach (var g in m_level.Generators)
            {
                // Towards the middle, so that a spot near the edge stays inside the level.
                float towardsMiddle = g.At.X > 0f ? -1f : 1f;
                for (int step = 0; step < 50; step++)
                {
                    var at = terrain.Resolve(g.At);
                    if (ids.Add(GameUtil.SumComponentsInt(ref at))) break;
                    g.At = g.At with { X = g.At.X + towardsMiddle };
                }
            }
        }
    }
}
