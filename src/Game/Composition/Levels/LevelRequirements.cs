/*
 * Compares a level description with a small table of point counts per mode and with a run of
 * consistency rules, and writes each miss to the content reader under the path of the field at
 * fault. Check does not stop at the first miss, so one pass can report many. It covers point
 * counts first, then the ground's cell, positions, towns, mode-specific objects, generator ids and
 * portals. Least reads the same table to answer how many points of one kind a set of modes calls
 * for, so both follow a change to a row.
 */
namespace Game.Composition;

using System.Globalization;
using System.Numerics;
using Game.Core;
using Game.Data;

/// <summary>
/// What a level must hold for the modes it declares, and the checks that catch layout slips: a name without its
/// scene number, things outside the level, two generators with the same id (they would share their saved keys), a
/// portal to a scene that does not exist.
/// </summary>
public static class LevelRequirements
{
    /// <summary>Points a mode needs: kind, least count, and why, for the message.</summary>
    private static readonly (EMatchMode Mode, LevelPointKind Kind, int Least, string Why)[] s_needs =
    {
        (EMatchMode.None, LevelPointKind.FirstPoint, 1, "every mode starts the player at first point 0"),
        (EMatchMode.Chicken, LevelPointKind.FirstPoint, 51, "a Chicken round puts its 50 characters at first points 1 to 50"),
        (EMatchMode.Chicken, LevelPointKind.ElectricZonePoint, 1, "the electric zone picks its first target among the zone points"),
    };

    /// <summary>The least number of points of a kind that every mode of the level needs together.</summary>
    public static int Least(IEnumerable<EMatchMode> modes, LevelPointKind kind)
    {
        int least = 0;
        // Mode None is appended so that its row counts even for an empty list. The result is the
        // largest need, not the sum, because modes share the points: Chicken alone meets 51 and 1
        // for FirstPoint and gives 51, not 52. A kind without a matching row gives 0.
        foreach (var mode in modes.Append(EMatchMode.None))
            foreach (var need in s_needs)
                if (need.Mode == mode && need.Kind == kind) least = Math.Max(least, need.Least);
        return least;
    }

    /// <summary>Records every requirement the level misses in <paramref name="reader"/>.</summary>
    public static void Check(LevelDescription level, ContentReader reader)
    {
        // An empty name is passed over by this test; a negative scene number is the sign that the
        // name does not end in one.
        if (level.Name.Length > 0 && LevelCatalog.SceneNumberOf(level.Name) < 0)
            reader.Error("name", $"\"{level.Name}\" must end in an underscore and the scene number");

        // None brings in the needs common to all modes; Distinct keeps a mode listed twice, or
        // None listed by the level itself, from repeating its messages.
        foreach (var mode in level.Modes.Append(EMatchMode.None).Distinct())
        {
            foreach (var need in s_needs)
            {
                if (need.Mode != mode) continue;
                // Each row is judged alone, so a Chicken level without first points gets two
                // messages: 0 of 1 for every mode, and 0 of 51 for Chicken.
                int have = level.Points.Count(p => p.Kind == need.Kind);
                if (have < need.Least)
                {
                    string forMode = mode == EMatchMode.None ? "" : $" for {mode}";
                    reader.Error("points", $"has {have} {need.Kind}(s){forMode}; it needs at least {need.Least}: {need.Why}");
                }
            }
        }

        if (level.Modes.Contains(EMatchMode.Chicken) && level.Zone == null)
            reader.Error("zone", "a Chicken round needs its electric zone: its centre, diameter and the length of one phase");

        // LevelTerrain shifts its grid by a tenth of a walkable cell, which keeps rays off
        // triangle edges only while this ratio is whole. Cells of 2 and 0.5 give 4 and pass; 1.25
        // and 0.5 give 2.5 and fail. The tolerance absorbs float division error.
        float cells = level.Ground.Cell / level.NavCell;
        if (MathF.Abs(cells - MathF.Round(cells)) > 1e-3f)
            reader.Error("ground.cell", $"{Show(level.Ground.Cell)} must be a whole number of walkable cells of {Show(level.NavCell)} metres");

        // These are ground-plane corners: the Y of each Vector2 holds world z, as it does for the
        // positions tested against them.
        var min = new Vector2(level.BoundsMin.X, level.BoundsMin.Z);
        var max = new Vector2(level.BoundsMax.X, level.BoundsMax.Z);
        void Inside(string path, Vector2 at)
        {
            // A spot exactly on the border passes. Only the position counts, not the height or the
            // size, so a wide box placed near the edge may still reach over it.
            if (at.X < min.X || at.Y < min.Y || at.X > max.X || at.Y > max.Y)
                reader.Error(path, $"({Show(at.X)}, {Show(at.Y)}) lies outside the level of {Show(level.Size.X)} x {Show(level.Size.Y)} metres");
        }
        for (int i = 0; i < level.Points.Count; i++) Inside($"points[{i}].at", level.Points[i].At.Flat);
        for (int i = 0; i < level.Generators.Count; i++) Inside($"generators[{i}].at", level.Generators[i].At.Flat);
        for (int i = 0; i < level.Props.Count; i++) Inside($"props[{i}].at", level.Props[i].At.Flat);
        for (int i = 0; i < level.Buildings.Count; i++) Inside($"buildings[{i}].at", level.Buildings[i].At);
        for (int i = 0; i < level.Boxes.Count; i++) Inside($"boxes[{i}].at", level.Boxes[i].At.Flat);
        for (int i = 0; i < level.Portals.Count; i++) Inside($"portals[{i}].at", level.Portals[i].At.Flat);
        if (level.Zone != null) Inside("zone.at", level.Zone.At.Flat);
        for (int i = 0; i < level.Flags.Count; i++) Inside($"flags[{i}].at", level.Flags[i].At.Flat);
        for (int i = 0; i < level.DefendProps.Count; i++) Inside($"defendProps[{i}].at", level.DefendProps[i].At.Flat);
        for (int i = 0; i < level.KillTriggers.Count; i++) Inside($"killTriggers[{i}].at", level.KillTriggers[i].At.Flat);
        for (int i = 0; i < level.BoxPortals.Count; i++) Inside($"boxPortals[{i}].at", level.BoxPortals[i].At.Flat);
        for (int i = 0; i < level.Towns.Count; i++) Inside($"towns[{i}].at", level.Towns[i].At.Flat);
        for (int i = 0; i < level.LadderPortals.Count; i++)
        {
            Inside($"ladderPortals[{i}].from", level.LadderPortals[i].From.Flat);
            Inside($"ladderPortals[{i}].to", level.LadderPortals[i].To.Flat);
        }
        for (int i = 0; i < level.Towns.Count; i++)
        {
            int g = level.Towns[i].Generator;
            // The upper limit is tested first so that the lookup below stays in range. With 3
            // generators, 3 is reported, 2 is looked up for its kind, and a negative index passes
            // both tests without a message.
            if (g >= level.Generators.Count)
                reader.Error($"towns[{i}].generator", $"{g} is no index of the level's {level.Generators.Count} generator(s)");
            else if (g >= 0 && level.Generators[g].Kind is LevelSpawnerKind.ItemGenerator or LevelSpawnerKind.ItemLadderGenerator or LevelSpawnerKind.VehicleGenerator or LevelSpawnerKind.AnyGenerator)
                reader.Error($"towns[{i}].generator", $"generators[{g}] is a {level.Generators[g].Kind}; a town's people come from a character generator");
        }
        // Teams are counted, not flags: three flags of one team still fail.
        if (level.Modes.Contains(EMatchMode.Flag) && level.Flags.Select(f => f.Team).Distinct().Count() < 2)
            reader.Error("flags", "a Flag round needs the flags of at least two teams");
        if (level.Modes.Contains(EMatchMode.Defend) && level.DefendProps.Count == 0)
            reader.Error("defendProps", "a Defend round needs at least one prop to defend");

        // A generator's id is the sum of its whole-number coordinates; the id keys its saved state.
        var ids = new Dictionary<int, int>();
        // Building the terrain samples the whole height grid, so it is skipped when there are no
        // generators; the loop below then never runs and never touches the null.
        var terrain = level.Generators.Count > 0 ? new LevelTerrain(level) : null;
        for (int i = 0; i < level.Generators.Count; i++)
        {
            // The id is taken from the resolved position, so for a generator placed on the ground
            // the terrain height is part of it, and reshaping the ground can change the id.
            var at = terrain!.Resolve(level.Generators[i].At);
            // Different spots can share a sum: (3, 0, 5) and (5, 0, 3) both give 8.
            int id = GameUtil.SumComponentsInt(ref at);
            // The first generator with an id stays in the map, so a third one with that id is also
            // reported against the first.
            if (ids.TryGetValue(id, out int first))
                reader.Error($"generators[{i}].at", $"gives the generator id {id}, the same as generators[{first}]; move one so their saved keys stay apart");
            else ids[id] = i;
        }

        for (int i = 0; i < level.Portals.Count; i++)
        {
            var portal = level.Portals[i];
            // At most one message comes out per portal. An empty scene is an error only for a
            // NextLevelPortal; a given scene must be in the catalog for every kind, and for a
            // NextLevelPortal it must also parse as an ESceneName.
            if (portal.Scene.Length == 0)
            {
                if (portal.Kind == LevelPortalKind.NextLevelPortal) reader.Error($"portals[{i}].scene", "a NextLevelPortal needs the scene it leads to");
            }
            else if (!LevelCatalog.SceneNames.Contains(portal.Scene))
            {
                reader.Error($"portals[{i}].scene", $"\"{portal.Scene}\" is no level scene");
            }
            else if (portal.Kind == LevelPortalKind.NextLevelPortal && !EnumNames<Game.Data.ESceneName>.TryParse(portal.Scene, out _))
            {
                reader.Error($"portals[{i}].scene", $"\"{portal.Scene}\" is no ESceneName member, so the next level could not be loaded");
            }
        }
    }

    /// <summary>
    /// Invariant culture keeps the decimal point the same on every machine; 1.256 shows as 1.26 and
    /// 12 as 12.
    /// </summary>
    private static string Show(float f) => f.ToString("0.##", CultureInfo.InvariantCulture);
}
