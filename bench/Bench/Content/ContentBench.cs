/*
 * Times the loading of game content on one headless host, from reading the descriptions to a built
 * level and instantiated characters. Run goes through the stages in order, because each uses the
 * result of the one before: registered content provides the level, the loaded level provides the
 * navigation and the active scene, and the loaded templates are what gets copied. Counts of floors
 * and renderers stand beside the times to show how much was built.
 */
namespace Bench;

using System.Diagnostics;
using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Navigation;
using Game.Composition;
using Game.Core;
using Game.Data;

/// <summary>
/// Building the Chicken map from its description (ground, buildings, props, points, generators and the walkable
/// mesh with its links; goal: under 1 s) and instantiating 60 character templates, on the headless host.
/// </summary>
internal static class ContentBench
{
    private const string ChickenLevel = "MiddleEast_56";
    private const int Characters = 60;

    public static IEnumerable<(string Name, double Value, string Unit)> Run()
    {
        var rows = new List<(string, double, string)>();
        using var folder = new BenchFolder();
        using var quiet = new QuietLog();
        using var host = new HeadlessHost(new HostOptions { Headless = true, DataDirectory = folder.Path });
        var world = host.World;
        BenchContent.Register(host);
        StaticInfo.Instance.Init();
        // Started after StaticInfo is filled, so the row holds the content registration alone.
        var register = Stopwatch.StartNew();
        var content = StandInContent.Register(world);
        rows.Add(("register content (read and check 17 levels and the look files)", register.Elapsed.TotalMilliseconds, "ms"));

        // The scene loads at the end of the frame; its navigation builds as it wakes, in the same frame.
        void BuildLevel()
        {
            world.Scenes.LoadScene(ChickenLevel);
            host.Step(1);
        }
        rows.Add(($"build {ChickenLevel} with its walkable mesh (median of 5)", Program.MedianMs(5, BuildLevel), "ms"));
        // Read only after the level has been built, since the navigation comes with the loaded
        // scene.
        var navigation = NavigationWorld.Current!;
        var level = content.Levels.Get(ChickenLevel)!;
        // Made from the level's own bounds and cell size, outside the timed lambda, so the row
        // below repeats only the mesh build over the scene already standing.
        var settings = LevelNavigation.SettingsFor(level.BoundsMin, level.BoundsMax, level.NavCell);
        rows.Add(("of which the walkable mesh alone (median of 5)", Program.MedianMs(5, () => navigation.Build(settings)), "ms"));
        rows.Add(("walkable floors of the mesh", navigation.Mesh!.UsableSpanCount, "cells"));
        rows.Add(("renderers in the level", world.Scenes.ActiveScene.RootObjects.Sum(r => r.GetComponentsInChildren<Engine.Rendering.MeshRenderer>(true).Length), "count"));

        ECharacterType[] kinds =
        {
            ECharacterType.Bill, ECharacterType.Bob, ECharacterType.Fred, ECharacterType.Gary, ECharacterType.James, ECharacterType.Karl,
            ECharacterType.Mark, ECharacterType.Pen, ECharacterType.William, ECharacterType.BiochemicalDiver, ECharacterType.Diver,
            ECharacterType.Marine, ECharacterType.MartialMonk, ECharacterType.RedHair, ECharacterType.Sapper,
        };
        // Loaded ahead of the timing, so the instantiation row covers copying and not the making
        // of templates. A template that fails to load would surface later, as the null check is
        // suppressed.
        var templates = kinds.Select(k => world.Assets.Load<GameObject>(AssetPathTool.GetCharacterTypePath(k))!).ToArray();
        var made = new List<GameObject>(Characters);
        // Each run but the first also pays for removing the 60 objects of the run before. They go
        // immediately because no frame is stepped between runs.
        void Instantiate()
        {
            foreach (var go in made) GameObject.DestroyImmediate(go);
            made.Clear();
            // The 15 templates are used four times each, on a grid ten wide and 2 apart: index 37
            // stands at x = 14, z = 6, the row coming from integer division.
            for (int i = 0; i < Characters; i++)
                made.Add(GameObject.Instantiate(templates[i % templates.Length], new Vector3(i % 10 * 2f, 0f, i / 10 * 2f), Quaternion.Identity));
        }
        rows.Add(($"instantiate {Characters} character templates (median of 9)", Program.MedianMs(9, Instantiate), "ms"));
        rows.Add(("renderers per character", made[0].GetComponentsInChildren<Engine.Rendering.MeshRenderer>(true).Length, "count"));
        var first = Stopwatch.StartNew();
        // Releasing comes first so that the loads have to make the templates again instead of
        // finding them held. The time of both loops is divided by the five kinds, so the row
        // includes the releases.
        for (int i = 0; i < 5; i++) world.Assets.Release(AssetPathTool.GetCharacterTypePath(kinds[i]));
        for (int i = 0; i < 5; i++) world.Assets.Load<GameObject>(AssetPathTool.GetCharacterTypePath(kinds[i]));
        rows.Add(("make one character template from the look file", first.Elapsed.TotalMilliseconds / 5, "ms"));
        return rows;
    }
}
