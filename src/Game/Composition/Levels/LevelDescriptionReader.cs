namespace Game.Composition;

using System.Numerics;
using Game.Core;
using Game.Data;
using Game.Match;

/// <summary>
/// Reads a level file. The format, one JSON object:
/// <code>
/// { "name": "MiddleEast_56", "mode": "Chicken", "modes": ["Chicken"], "aiCount": 60, "roundTime": 600, "quest": "",
///   "size": [200, 200], "navCell": 0.5, "sky": "#8dbde6", "camera": { "at": [0, 40, -90], "lookAt": [0, 0, 0] },
///   "ground": { "height": 0, "cell": 4, "color": "#c9b27c", "hills": [ { "at": [x, z], "radius": 30, "height": 3 } ],
///               "lakes": [ { "at": [x, z], "radius": 12, "depth": 2 } ] },
///   "streets":   [ { "from": [x, z], "to": [x, z], "width": 6, "color": "#8a8070" } ],
///   "buildings": [ { "name": "Bakery", "at": [x, z], "size": [w, d, h], "rot": 0, "color": "#..", "roof": "#..",
///                    "door": "south", "hasDoor": true, "owners": ["Blacksmith0"] } ],
///   "boxes":     [ { "name": "Wall", "at": [x, z] or [x, y, z], "size": [x, y, z], "rot": 0, "layer": "Obstacle", "color": "#.." } ],
///   "ladders":   [ { "at": [x, z], "rot": 0, "height": 3.2, "top": [x, y, z], "area": 31 } ],
///   "water":     [ { "at": [x, z], "size": [w, d], "level": -0.4 } ],
///   "props":     [ { "model": "Tree0", "at": [x, z], "rot": 0, "scale": 1 } ],
///   "scatter":   [ { "models": ["Tree0", "Bush0"], "count": 30, "seed": 1, "area": [x0, z0, x1, z1] } ],
///   "points":    [ { "type": "FirstPoint", "at": [x, z], "rot": 90 }, { "type": "TeamPoint", "at": [..], "team": "TeamB" },
///                  { "type": "PathPoint", "at": [..], "radius": 2, "path": 0 },
///                  { "type": "MovePoint", "at": [..], "nodes": [[x, z], ..], "sleep": 2, "characters": ["Trader0"] },
///                  { "type": "TextBlipPoint", "at": [..], "text": "集市", "textEn": "Market" },
///                  { "type": "QuestTrigger", "at": [..], "quest": "GuideB", "radius": 2 },
///                  { "type": "TalkTrigger", "at": [..], "characters": ["MedievalMonk"], "radius": 2 },
///                  { "type": "WaitTrigger", "at": [..], "radius": 3 }, ... ],
///   "generators":[ { "type": "ItemGenerator", "at": [x, z], "rot": 0, "spawns": [[x, z]], "kinds": { "AK47": 2 },
///                    "team": "TeamB", "firstTime": 0, "minTime": 0, "maxTime": 8, "maxCount": -1, "activeDistance": -1,
///                    "ordered": false, "waitBeforeCollected": true, "singleton": false, "condition": "None",
///                    "conditionData": 0, "autoRotate": false, "localPlayer": false } ],
///   "doors":     [ { "at": [x, z], "rot": 0, "width": 1.4, "height": 2.3 } ],
///   "seats":     [ { "at": [x, z], "rot": 0, "lie": false } ],
///   "portals":   [ { "type": "TransmitTrigger", "at": [x, z], "radius": 2, "scene": "Shelter_4", "town": "None",
///                    "quest": "", "life": 600, "points": [[x, z]] } ],
///   "links":     [ { "from": [x, y, z], "to": [x, y, z], "area": 28, "bidirectional": true } ],
///   "zone":      { "at": [x, z], "diameter": 760, "height": 80, "shrinkTime": 75 },
///   "flags":     [ { "at": [x, z], "team": "TeamA", "spawns": [[x, z]], "when": { "mode": "Flag" } } ],
///   "defendProps": [ { "model": "Crate", "at": [x, z], "rot": 0, "when": { "mode": "Defend" } } ],
///   "forbiddenWalls": [ { "at": [x, z], "size": [w, h, d], "rot": 0, "forbidden": [0, 0, 40], "less": true } ],
///   "killTriggers": [ { "at": [x, y, z], "size": [w, h, d] } ],
///   "ladderPortals": [ { "from": [x, z], "to": [x, y, z] } ],
///   "doorsPortals": [ { "at": [x, z], "rot": 0, "width": 1.4, "height": 2.3, "double": false } ],
///   "boxPortals": [ { "at": [x, z], "size": [x, y, z], "portals": [[x, z]], "open": [0], "when": { "notMode": "Chicken" } } ],
///   "towns":     [ { "town": "None", "scene": "Shelter_4", "at": [x, z], "generator": 0 } ],
///   "electricWall": { "at": [x, z], "width": 40, "height": 6, "when": { "mode": "Parkour" } } }
/// Boxes, props and generators take a "when" too. A "when" holds exactly one of: "mode" (kept only in that mode),
/// "notMode" (kept in every other), "buildNotEntered": true, "noBossChallenge": true, "town" (kept only there).
/// </code>
/// Positions of two numbers stand on the ground; of three are absolute. Every unknown field, wrong type, unknown
/// member name or out-of-range value is reported with the file and the field; a level with any fault is not used.
/// </summary>
public static class LevelDescriptionReader
{
    private static readonly string[] s_rootFields =
    {
        "name", "mode", "modes", "aiCount", "roundTime", "quest", "size", "navCell", "sky", "camera", "ground", "streets", "buildings",
        "boxes", "ladders", "water", "props", "scatter", "points", "generators", "doors", "seats", "portals", "links", "zone",
        "flags", "defendProps", "forbiddenWalls", "killTriggers", "ladderPortals", "doorsPortals", "boxPortals", "towns", "electricWall",
    };

    private static readonly string[] s_conditionFields = { "mode", "notMode", "buildNotEntered", "noBossChallenge", "town" };

    private static readonly string[] s_sides = { "south", "north", "east", "west" };

    /// <summary>Reads one level; null when the file has any fault (all of them are in <paramref name="reader"/>).</summary>
    public static LevelDescription? Read(string json, ContentReader reader)
    {
        var root = reader.Parse(json, s_rootFields);
        if (root == null) return null;
        var r = root.Value;
        var level = new LevelDescription
        {
            Source = reader.Source,
            Name = r.String("name", required: true),
            Mode = r.Enum("mode", EMatchMode.None),
            AICount = r.Int("aiCount", 60, min: 0, max: 500),
            RoundTime = r.Float("roundTime", 600f, min: 1f),
            Quest = r.String("quest"),
            Size = r.Vector2("size", new Vector2(100f, 100f), required: true),
            Sky = r.Color("sky", ContentColors.Parse("#8dbde6")),
            NavCell = r.Float("navCell", 0.5f, min: 0.25f, max: 2f),
        };
        bool sizeRefused = level.Size.X < 20f || level.Size.Y < 20f || level.Size.X > 2000f || level.Size.Y > 2000f;
        if (sizeRefused) reader.Error("size", "each side must lie within 20..2000 metres");
        foreach (var (name, i) in r.Strings("modes").Select((s, i) => (s, i)))
        {
            if (EnumNames<EMatchMode>.TryParse(name, out var mode)) level.Modes.Add(mode);
            else reader.Error($"modes[{i}]", $"\"{name}\" is no EMatchMode member");
        }
        if (!level.Modes.Contains(level.Mode)) level.Modes.Insert(0, level.Mode);

        if (r.Object("camera", false, "at", "lookAt") is { } cam)
            level.Camera = new LevelCamera(cam.Vector3("at", Vector3.Zero, true), cam.Vector3("lookAt", Vector3.Zero, true));
        if (r.Object("ground", false, "height", "cell", "color", "hills", "lakes") is { } groundObject) ReadGround(groundObject, level.Ground);

        foreach (var s in r.Objects("streets", "from", "to", "width", "color"))
            level.Streets.Add(new LevelStreet(s.Vector2("from", Vector2.Zero, true), s.Vector2("to", Vector2.Zero, true),
                s.Float("width", 6f, min: 0.5f, max: 100f), s.Color("color", ContentColors.Parse("#7d776d"))));

        foreach (var b in r.Objects("buildings", "name", "at", "size", "rot", "color", "roof", "door", "hasDoor", "owners"))
            level.Buildings.Add(ReadBuilding(b));

        foreach (var b in r.Objects("boxes", "name", "at", "size", "rot", "layer", "color", "when"))
        {
            var box = new LevelBox
            {
                When = ReadCondition(b),
                Name = b.String("name", "Box"),
                At = Pos(b, "at", true),
                Size = b.Vector3("size", Vector3.One, true),
                Rot = b.Float("rot", 0f),
                Layer = b.String("layer", "Obstacle"),
                Color = b.Color("color", ContentColors.Parse("#9c9488")),
            };
            if (Engine.Physics.LayerMask.NameToLayer(box.Layer) < 0) reader.Error(b.Join("layer"), $"\"{box.Layer}\" is no physics layer");
            if (box.Size.X <= 0f || box.Size.Y <= 0f || box.Size.Z <= 0f) reader.Error(b.Join("size"), "every side must be above 0");
            level.Boxes.Add(box);
        }

        foreach (var l in r.Objects("ladders", "at", "rot", "height", "top", "area"))
        {
            level.Ladders.Add(new LevelLadder
            {
                At = Pos(l, "at", true),
                Rot = l.Float("rot", 0f),
                Height = l.Float("height", 3.2f, min: 0.5f, max: 50f),
                Top = l.Has("top") ? l.Vector3("top", Vector3.Zero) : null,
                Area = l.Int("area", 31, min: 0, max: 31),
            });
        }

        foreach (var w in r.Objects("water", "at", "size", "level"))
            level.Water.Add(new LevelWater(w.Vector2("at", Vector2.Zero, true), w.Vector2("size", Vector2.One, true), w.Float("level", 0f)));

        foreach (var p in r.Objects("props", "model", "at", "rot", "scale", "when"))
        {
            level.Props.Add(new LevelProp
            {
                When = ReadCondition(p),
                Model = p.Enum("model", PropModel.None, required: true),
                At = Pos(p, "at", true),
                Rot = p.Float("rot", 0f),
                Scale = p.Float("scale", 1f, min: 0.05f, max: 20f),
            });
        }

        foreach (var s in r.Objects("scatter", "models", "count", "seed", "area"))
        {
            var scatter = new LevelScatter { Count = s.Int("count", 0, true, 0, 5000), Seed = s.Int("seed", 0) };
            var area = s.Numbers("area", 4, 4, true);
            if (area != null) scatter.Area = new Vector4(area[0], area[1], area[2], area[3]);
            foreach (var (name, i) in s.Strings("models", true).Select((m, i) => (m, i)))
            {
                if (EnumNames<PropModel>.TryParse(name, out var model) && model != PropModel.None) scatter.Models.Add(model);
                else reader.Error($"{s.Join("models")}[{i}]", $"\"{name}\" is no PropModel member");
            }
            level.Scatter.Add(scatter);
        }

        foreach (var p in r.Objects("points", "type", "at", "rot", "team", "text", "textEn", "radius", "path", "transmit", "nodes", "sleep", "characters", "scene", "quest", "data"))
            level.Points.Add(ReadPoint(p));

        foreach (var g in r.Objects("generators", "type", "at", "rot", "spawns", "kinds", "team", "firstTime", "minTime", "maxTime",
                     "maxCount", "activeDistance", "ordered", "waitBeforeCollected", "singleton", "condition", "conditionData", "autoRotate", "localPlayer",
                     "randomCache", "when"))
            level.Generators.Add(ReadSpawner(g));

        foreach (var d in r.Objects("doors", "at", "rot", "width", "height"))
            level.Doors.Add(new LevelDoor { At = Pos(d, "at", true), Rot = d.Float("rot", 0f), Width = d.Float("width", 1.4f, min: 0.3f, max: 10f), Height = d.Float("height", 2.3f, min: 0.5f, max: 10f) });

        foreach (var s in r.Objects("seats", "at", "rot", "lie"))
            level.Seats.Add(new LevelSeat { At = Pos(s, "at", true), Rot = s.Float("rot", 0f), Lie = s.Bool("lie", false) });

        foreach (var p in r.Objects("portals", "type", "at", "radius", "scene", "town", "quest", "life", "points"))
        {
            level.Portals.Add(new LevelPortal
            {
                Kind = ParseKind<LevelPortalKind>(p, "type"),
                At = Pos(p, "at", true),
                Radius = p.Float("radius", 2f, min: 0.2f, max: 100f),
                Scene = p.String("scene"),
                Town = p.Enum("town", ETown.None),
                Quest = p.String("quest"),
                Life = p.Float("life", 600f, min: 0f),
                Points = p.Positions("points").Select(LevelPos.From).ToList(),
            });
        }

        foreach (var l in r.Objects("links", "from", "to", "area", "bidirectional"))
            level.Links.Add(new LevelLink { From = Pos(l, "from", true), To = Pos(l, "to", true), Area = l.Int("area", 28, min: 0, max: 31), Bidirectional = l.Bool("bidirectional", true) });

        if (r.Object("zone", false, "at", "diameter", "height", "shrinkTime") is { } zone)
            level.Zone = new LevelZone(Pos(zone, "at", true), zone.Float("diameter", 200f, true, 1f, 10000f),
                zone.Float("height", 60f, min: 1f, max: 1000f), zone.Float("shrinkTime", 60f, true, 1f, 3600f));

        ReadModeObjects(r, level);
        // The requirements measure the level against its size and lay its ground out: a refused size is not used.
        if (!sizeRefused) LevelRequirements.Check(level, reader);
        return reader.HasErrors ? null : level;
    }

    private static void ReadModeObjects(ContentObject r, LevelDescription level)
    {
        foreach (var f in r.Objects("flags", "at", "team", "spawns", "when"))
        {
            level.Flags.Add(new LevelFlag
            {
                At = Pos(f, "at", true),
                Team = f.Enum("team", ETeam.None, required: true),
                Spawns = f.Positions("spawns").Select(LevelPos.From).ToList(),
                When = ReadCondition(f),
            });
        }

        foreach (var d in r.Objects("defendProps", "model", "at", "rot", "when"))
        {
            var prop = new LevelDefendProp { Model = d.Enum("model", PropModel.None, required: true), At = Pos(d, "at", true), Rot = d.Float("rot", 0f), When = ReadCondition(d) };
            level.DefendProps.Add(prop);
        }

        foreach (var w in r.Objects("forbiddenWalls", "at", "size", "rot", "forbidden", "less"))
        {
            var wall = new LevelForbiddenWall
            {
                At = Pos(w, "at", true),
                Size = w.Vector3("size", new Vector3(10f, 4f, 0.2f)),
                Rot = w.Float("rot", 0f),
                Forbidden = w.Vector3("forbidden", Vector3.Zero, true),
                Less = w.Bool("less", false),
            };
            int axes = (wall.Forbidden.X != 0f ? 1 : 0) + (wall.Forbidden.Y != 0f ? 1 : 0) + (wall.Forbidden.Z != 0f ? 1 : 0);
            if (w.Has("forbidden") && axes != 1) w.Reader.Error(w.Join("forbidden"), "exactly one of x, y and z must be non-zero: it gives the boundary's axis and value");
            level.ForbiddenWalls.Add(wall);
        }

        foreach (var k in r.Objects("killTriggers", "at", "size"))
        {
            var trigger = new LevelKillTrigger { At = Pos(k, "at", true), Size = k.Vector3("size", new Vector3(4f, 2f, 4f)) };
            if (trigger.Size.X <= 0f || trigger.Size.Y <= 0f || trigger.Size.Z <= 0f) k.Reader.Error(k.Join("size"), "every side must be above 0");
            level.KillTriggers.Add(trigger);
        }

        foreach (var l in r.Objects("ladderPortals", "from", "to"))
            level.LadderPortals.Add(new LevelLadderPortal { From = Pos(l, "from", true), To = Pos(l, "to", true) });

        foreach (var d in r.Objects("doorsPortals", "at", "rot", "width", "height", "double"))
        {
            level.DoorsPortals.Add(new LevelDoorsPortal
            {
                At = Pos(d, "at", true),
                Rot = d.Float("rot", 0f),
                Width = d.Float("width", 1.4f, min: 0.3f, max: 10f),
                Height = d.Float("height", 2.3f, min: 0.5f, max: 10f),
                Double = d.Bool("double", false),
            });
        }

        foreach (var b in r.Objects("boxPortals", "at", "size", "portals", "open", "when"))
        {
            var box = new LevelBoxPortal
            {
                At = Pos(b, "at", true),
                Size = b.Vector3("size", Vector3.One),
                Portals = b.Positions("portals").Select(LevelPos.From).ToList(),
                When = ReadCondition(b),
            };
            var open = b.Numbers("open", 0, 64) ?? Array.Empty<float>();
            for (int i = 0; i < open.Length; i++)
            {
                if (open[i] != MathF.Floor(open[i]) || open[i] < 0f || open[i] >= box.Portals.Count)
                    b.Reader.Error($"{b.Join("open")}[{i}]", $"{open[i]} is no index of its {box.Portals.Count} portal(s)");
                else box.Open.Add((int)open[i]);
            }
            level.BoxPortals.Add(box);
        }

        foreach (var t in r.Objects("towns", "town", "scene", "at", "generator"))
        {
            var town = new LevelTown
            {
                Town = t.Enum("town", ETown.None, required: true),
                Scene = t.String("scene", required: true),
                At = Pos(t, "at", true),
                Generator = t.Int("generator", -1, min: -1),
            };
            if (town.Scene.Length > 0 && !EnumNames<ESceneName>.TryParse(town.Scene, out _))
                t.Reader.Error(t.Join("scene"), $"\"{town.Scene}\" is no ESceneName member");
            level.Towns.Add(town);
        }

        if (r.Object("electricWall", false, "at", "width", "height", "when") is { } chaser)
            level.ElectricWall = new LevelElectricWall(Pos(chaser, "at", true), chaser.Float("width", 20f, min: 1f, max: 2000f), chaser.Float("height", 6f, min: 0.5f, max: 200f), ReadCondition(chaser));
    }

    /// <summary>The object's "when": exactly one condition, or none for an object that is always there.</summary>
    private static LevelCondition ReadCondition(ContentObject o)
    {
        if (o.Object("when", false, s_conditionFields) is not { } w) return LevelCondition.Always;
        var given = s_conditionFields.Where(w.Has).ToList();
        if (given.Count != 1)
        {
            o.Reader.Error(o.Join("when"), $"needs exactly one of {string.Join(", ", s_conditionFields)}; it has {given.Count}");
            return LevelCondition.Always;
        }
        switch (given[0])
        {
            case "mode": return new LevelCondition(LevelConditionKind.Mode, w.Enum("mode", EMatchMode.None, required: true));
            case "notMode": return new LevelCondition(LevelConditionKind.NotMode, w.Enum("notMode", EMatchMode.None, required: true));
            case "town": return new LevelCondition(LevelConditionKind.Town, Town: w.Enum("town", ETown.None, required: true));
            case "buildNotEntered":
                if (!w.Bool("buildNotEntered", false)) w.Reader.Error(w.Join("buildNotEntered"), "is written only as true");
                return new LevelCondition(LevelConditionKind.BuildNotEntered);
            default:
                if (!w.Bool("noBossChallenge", false)) w.Reader.Error(w.Join("noBossChallenge"), "is written only as true");
                return new LevelCondition(LevelConditionKind.NoBossChallenge);
        }
    }

    private static void ReadGround(ContentObject g, LevelGround ground)
    {
        ground.Height = g.Float("height", 0f, min: -100f, max: 100f);
        ground.Cell = g.Float("cell", 4f, min: 0.5f, max: 50f);
        ground.Color = g.Color("color", ground.Color);
        foreach (var h in g.Objects("hills", "at", "radius", "height"))
            ground.Hills.Add(new LevelHill(h.Vector2("at", Vector2.Zero, true), h.Float("radius", 10f, true, 0.5f, 1000f), h.Float("height", 1f, true, -50f, 50f)));
        foreach (var l in g.Objects("lakes", "at", "radius", "depth"))
            ground.Lakes.Add(new LevelLake(l.Vector2("at", Vector2.Zero, true), l.Float("radius", 10f, true, 0.5f, 1000f), l.Float("depth", 1.5f, true, 0.1f, 50f)));
    }

    private static LevelBuilding ReadBuilding(ContentObject b)
    {
        var building = new LevelBuilding
        {
            Name = b.String("name", "House"),
            At = b.Vector2("at", Vector2.Zero, true),
            Size = b.Vector3("size", new Vector3(8f, 8f, 3.2f), true),
            Rot = b.Float("rot", 0f),
            Color = b.Color("color", ContentColors.Parse("#d9c7a3")),
            Roof = b.Color("roof", ContentColors.Parse("#9a5a3c")),
            DoorSide = b.String("door", "south"),
            HasDoor = b.Bool("hasDoor", true),
            Owners = b.Strings("owners"),
        };
        if (Array.IndexOf(s_sides, building.DoorSide) < 0)
            b.Reader.Error(b.Join("door"), $"\"{building.DoorSide}\" is no side; use south, north, east or west");
        if (building.Rot % 90f != 0f) b.Reader.Error(b.Join("rot"), "buildings turn in steps of 90 degrees");
        if (building.Size.X < 3f || building.Size.Y < 3f || building.Size.Z < 2.6f)
            b.Reader.Error(b.Join("size"), "a building needs at least 3 x 3 metres and walls of 2.6 metres");
        for (int i = 0; i < building.Owners.Count; i++)
            if (!EnumNames<ECharacterType>.TryParse(building.Owners[i], out _))
                b.Reader.Error($"{b.Join("owners")}[{i}]", $"\"{building.Owners[i]}\" is no ECharacterType member");
        return building;
    }

    private static LevelPoint ReadPoint(ContentObject p)
    {
        var point = new LevelPoint
        {
            Kind = ParseKind<LevelPointKind>(p, "type"),
            At = Pos(p, "at", true),
            Rot = p.Float("rot", 0f),
        };
        // Each kind takes its own fields; a field meant for another kind is a slip worth reporting.
        var allowed = point.Kind switch
        {
            LevelPointKind.TeamPoint => new[] { "team" },
            LevelPointKind.WildPoint => new[] { "scene" },
            LevelPointKind.PathPoint => new[] { "radius", "path" },
            LevelPointKind.MovePoint => new[] { "nodes", "sleep", "characters" },
            LevelPointKind.PhysicsPoint or LevelPointKind.SavePoint => new[] { "radius" },
            LevelPointKind.VehiclePoint => new[] { "transmit" },
            LevelPointKind.TextBlipPoint => new[] { "text", "textEn" },
            LevelPointKind.QuestCompletePoint => new[] { "quest" },
            LevelPointKind.QuestTrigger => new[] { "quest", "radius" },
            LevelPointKind.TalkTrigger => new[] { "characters", "radius" },
            LevelPointKind.WaitTrigger => new[] { "radius" },
            LevelPointKind.EventPoint => new[] { "data" },
            _ => Array.Empty<string>(),
        };
        foreach (var field in new[] { "team", "scene", "radius", "path", "nodes", "sleep", "characters", "transmit", "text", "textEn", "quest", "data" })
            if (p.Has(field) && Array.IndexOf(allowed, field) < 0)
                p.Reader.Error(p.Join(field), $"a {point.Kind} takes no \"{field}\"");

        point.Team = p.Enum("team", ETeam.None, required: point.Kind == LevelPointKind.TeamPoint);
        point.Radius = p.Float("radius", 1f, min: 0.1f, max: 200f);
        point.Path = p.Int("path", 0, min: 0, max: 1000);
        point.Transmit = p.Bool("transmit", false);
        point.Sleep = p.Float("sleep", 0f, min: 0f);
        point.Data = p.Int("data", 0);
        point.Nodes = p.Positions("nodes").Select(LevelPos.From).ToList();
        point.CharacterTypes = p.Strings("characters");
        for (int i = 0; i < point.CharacterTypes.Count; i++)
            if (!EnumNames<ECharacterType>.TryParse(point.CharacterTypes[i], out _))
                p.Reader.Error($"{p.Join("characters")}[{i}]", $"\"{point.CharacterTypes[i]}\" is no ECharacterType member");
        switch (point.Kind)
        {
            case LevelPointKind.WildPoint: point.Text = p.String("scene"); break;
            case LevelPointKind.QuestCompletePoint: point.Text = p.String("quest", required: true); break;
            case LevelPointKind.QuestTrigger:
                point.Text = p.String("quest", required: true);
                if (point.Text.Length > 0 && !EnumNames<Game.Data.EQuestId>.TryParse(point.Text, out _))
                    p.Reader.Error(p.Join("quest"), $"\"{point.Text}\" is no EQuestId member");
                break;
            case LevelPointKind.TalkTrigger when point.CharacterTypes.Count != 1:
                p.Reader.Error(p.Join("characters"), "a TalkTrigger names exactly one character kind");
                break;
            case LevelPointKind.TextBlipPoint:
                point.Text = p.String("text", required: true);
                point.TextEn = p.String("textEn");
                break;
            case LevelPointKind.MovePoint when point.Nodes.Count == 0:
                p.Reader.Error(p.Join("nodes"), "a MovePoint needs at least one node");
                break;
        }
        return point;
    }

    private static LevelSpawner ReadSpawner(ContentObject g)
    {
        var spawner = new LevelSpawner
        {
            Kind = ParseKind<LevelSpawnerKind>(g, "type"),
            At = Pos(g, "at", true),
            Rot = g.Float("rot", 0f),
            Spawns = g.Positions("spawns").Select(LevelPos.From).ToList(),
            Team = g.Enum("team", ETeam.None),
            FirstTime = g.Float("firstTime", 0f, min: 0f),
            MinTime = g.Float("minTime", 0f, min: 0f),
            MaxTime = g.Float("maxTime", 8f, min: 0f),
            MaxCount = g.Int("maxCount", -1, min: -1),
            ActiveDistance = g.Float("activeDistance", -1f),
            Ordered = g.Bool("ordered", false),
            WaitBeforeCollected = g.Bool("waitBeforeCollected", true),
            Singleton = g.Bool("singleton", false),
            Condition = g.Enum("condition", EGeneratorCondition.None),
            ConditionData = g.Float("conditionData", 0f),
            AutoRotate = g.Bool("autoRotate", false),
            LocalPlayer = g.Bool("localPlayer", false),
            RandomCache = g.Bool("randomCache", false),
            When = ReadCondition(g),
        };
        spawner.Weights = spawner.Kind switch
        {
            LevelSpawnerKind.ItemGenerator or LevelSpawnerKind.ItemLadderGenerator => g.Weights<EItemType>("kinds"),
            LevelSpawnerKind.VehicleGenerator => g.Weights<EVehicleType>("kinds"),
            LevelSpawnerKind.AnyGenerator => g.Weights<NoEnum>("kinds"),
            _ => g.Weights<ECharacterType>("kinds"),
        };
        // The ladder kinds draw their lists from the round's grade; the others need kinds of their own.
        bool drawsByGrade = spawner.Kind is LevelSpawnerKind.CharacterLadderGenerator or LevelSpawnerKind.ItemLadderGenerator;
        if (spawner.Weights.Count == 0 && !drawsByGrade) g.Reader.Error(g.Join("kinds"), "a generator needs at least one kind with a weight");
        if (spawner.MinTime > spawner.MaxTime) g.Reader.Error(g.Join("minTime"), "is above maxTime");
        return spawner;
    }

    private static T ParseKind<T>(ContentObject o, string key) where T : struct, Enum
    {
        string name = o.String(key, required: true);
        if (Enum.TryParse<T>(name, ignoreCase: false, out var kind) && Enum.IsDefined(kind) && !char.IsDigit(name.FirstOrDefault('0'))) return kind;
        if (name.Length > 0) o.Reader.Error(o.Join(key), $"\"{name}\" is not one of {string.Join(", ", Enum.GetNames<T>())}");
        return default;
    }

    private static LevelPos Pos(ContentObject o, string key, bool required)
    {
        var n = o.Numbers(key, 2, 3, required);
        return n == null ? default : LevelPos.From(n);
    }
}
