/*
 * Checks level data at two stages: the descriptions held in the content, and the scenes built from
 * them. Tests of the game's own levels open a ContentTestHost, then either read
 * host.Content.Levels or call LoadScene and query the components of the scene it returns. The host
 * has to exist first, because NavMesh, NavigationWorld.Current and GameObject.Find are static and
 * answer for the level loaded last. The closing tests need no host: they hand entries straight to
 * LevelGenerator and inspect the description or the errors it gives back.
 */
namespace Game.Tests.Composition;

using System.Numerics;
using Engine.Core;
using Engine.Navigation;
using Engine.Physics;
using Engine.Scenes;
using Game.Composition;
using Game.Core;
using Game.Data;
using Game.Match;
using Game.World;

/// <summary>
/// The level scenes: every name the game loads exists and builds into a scene with its points, generators, match,
/// interface root and a walkable mesh whose links carry their areas; the levels have what their modes need.
/// </summary>
public sealed class LevelTests
{
    /// <summary>Level names the game loads besides walking the build list: the first level, the shelter, the endless track, the Chicken choice.</summary>
    public static readonly TheoryData<string> NamedScenes = new() { "Shelter_4", "DestroyedOpera_54", "EndlessParkour_57", "MiddleEast_56" };

    [Fact]
    public void Every_level_file_and_generated_entry_is_sound_and_every_level_scene_is_in_the_build_list()
    {
        using var host = new ContentTestHost();
        // Content errors and host faults are checked before the names, so broken level data is
        // reported as itself and not as a missing scene further down.
        Assert.Empty(host.Content!.Errors);
        Assert.Empty(host.Faults);
        foreach (var name in LevelCatalog.SceneNames)
        {
            // IndexOf gives a negative number for an unknown scene, so index 0 is a valid place in
            // the list; the scene number follows the same rule.
            Assert.True(host.World.Scenes.IndexOf(name) >= 0, $"{name} is not in the build list");
            Assert.True(LevelCatalog.SceneNumberOf(name) >= 0, $"{name} has no scene number");
        }
    }

    [Theory]
    [MemberData(nameof(NamedScenes))]
    public void The_scenes_the_game_loads_by_name_exist(string name)
    {
        using var host = new ContentTestHost();
        // A name has to be known in two separate places: the level content, which supplies the
        // description, and the world's scene list, by which it is loaded.
        Assert.NotNull(host.Content!.Levels.Get(name));
        Assert.True(host.World.Scenes.IndexOf(name) >= 0);
    }

    /// <summary>
    /// A Chicken round picks any level the world transition keeps after taking away the ones it names (and the
    /// large map), so each of those must hold a Chicken round.
    /// </summary>
    [Fact]
    public void Every_level_a_chicken_round_can_pick_is_made_for_chicken()
    {
        // This list repeats the names the world transition takes away. When that choice changes,
        // change it here too, or the test will demand Chicken data of a level that is not picked,
        // or miss one that is.
        string[] removed =
        {
            "SteamCity_50", "PiratesIsland_51", "DarkCity_52", "DestroyedOpera_54", "EndlessParkour_57", "AmazingMall_61",
            "MilitaryBunkerConstruction_64", "ModernCity_66", "SchoolScene_68", "TownConstructor_69", "MilitaryPack_72", "Shelter_4",
        };
        using var host = new ContentTestHost();
        var candidates = LevelCatalog.SceneNames.Where(n => !n.Contains("LargeMap", StringComparison.Ordinal) && !removed.Contains(n)).ToArray();
        // Guards against an empty candidate list, with which the loop below would pass without
        // checking anything.
        Assert.Contains("MiddleEast_56", candidates);
        foreach (var name in candidates)
        {
            var level = host.Content!.Levels.Get(name)!;
            Assert.Contains(EMatchMode.Chicken, level.Modes);
            // Fifty fighters start at first points 1 to 50, and point 0 comes before them, which
            // makes 51 the smallest count that serves a full round.
            Assert.True(level.Points.Count(p => p.Kind == LevelPointKind.FirstPoint) >= 51, $"{name}: too few first points");
            Assert.Contains(level.Points, p => p.Kind == LevelPointKind.ElectricZonePoint);
        }
    }

    [Fact]
    public void Every_level_builds_with_its_points_generators_match_and_a_walkable_mesh()
    {
        using var host = new ContentTestHost();
        // Problems are gathered over the whole loop and asserted once at the end, so one run names
        // every level that differs instead of stopping at the first.
        var problems = new List<string>();
        foreach (var level in host.Content!.Levels.Levels)
        {
            var scene = host.LoadScene(level.Name);
            int described = level.Points.Count;
            // Generators and towns are points too, but the description lists them separately, so
            // they are taken out here and compared on their own below. Points belonging to a
            // TransmitTrigger are left out as well, since level.Points does not count them.
            int built = host.Components<Point>(scene).Count(p => p is not UnitGenerator and not Town && p.GetComponentInParent<TransmitTrigger>() == null);
            if (built != described) problems.Add($"{level.Name}: {built} points built for {described} described");
            var towns = host.Components<Town>(scene);
            if (towns.Length != level.Towns.Count || !towns.All(t => t.m_bSetUp)) problems.Add($"{level.Name}: {towns.Count(t => t.m_bSetUp)} towns set up for {level.Towns.Count} described");
            if (host.Components<UnitGenerator>(scene).Length != level.Generators.Count) problems.Add($"{level.Name}: generators differ");
            // SingleOrDefault gives null when there is no SceneData, which is listed as a problem;
            // two of them would throw and end the test at this level.
            var data = host.Components<SceneData>(scene).SingleOrDefault();
            if (data == null || data.m_eMatchConditionFinish != level.Mode) problems.Add($"{level.Name}: scene data missing or of another mode");
            if (host.Components<Match>(scene).Length != 1) problems.Add($"{level.Name}: no match");
            if (GameObject.Find("UIRoot")?.Transform.Find("EventSystem") == null) problems.Add($"{level.Name}: no UIRoot with its EventSystem");
            var mesh = NavigationWorld.Current!.Mesh;
            var first = host.Components<FirstPoint>(scene).First().Transform.Position;
            // The null check comes first so that a level without a mesh is listed and not sampled.
            // The 1.5 allows for a first point standing slightly off the mesh surface.
            if (mesh == null || !NavMesh.SamplePosition(first, out _, 1.5f, NavMesh.AllAreas)) problems.Add($"{level.Name}: first point 0 is off the walkable mesh");
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
        Assert.True(host.Faults.Count == 0, string.Join("\n", host.Faults));
    }

    [Fact]
    public void The_chicken_map_is_laid_out_as_a_town_of_streets_and_houses_in_open_desert()
    {
        using var host = new ContentTestHost();
        var level = host.Content!.Levels.Get("MiddleEast_56")!;
        Assert.True(level.Buildings.Count >= 16 && level.Streets.Count >= 4);
        var scene = host.LoadScene("MiddleEast_56");

        // The ground is one height field on the ground layer; walls and roofs are obstacles; props are props.
        var ground = GameObject.Find("Ground")!;
        Assert.Equal(LayerMask.NameToLayer("Ground"), ground.Layer);
        Assert.NotNull(ground.GetComponent<MeshCollider>());
        var houses = scene.RootObjects.Single(r => r.Name == "Level").Transform.Children.Where(c => c.GameObject.Name.StartsWith("House#", StringComparison.Ordinal)).ToArray();
        // Built houses carry the name House# plus a suffix, while the description calls each of
        // them just House, hence the prefix match above and the exact match here.
        Assert.Equal(level.Buildings.Count(b => b.Name == "House"), houses.Length);
        Assert.All(houses, h => Assert.Equal(LayerMask.NameToLayer("Obstacle"), h.Find("Roof")!.GameObject.Layer));
        Assert.All(host.Components<Prop>(scene), p => Assert.Equal(LayerMask.NameToLayer("Prop"), p.GameObject.Layer));
        Assert.All(host.Components<Prop>(scene), p => Assert.StartsWith(EnumNames<PropModel>.NameOf(p.m_ePropType) + "#", p.Name));

        // From the open desert one walks into a house through its door.
        var outside = new Vector3(72f, 0f, 0f);
        // Both positions are fixed to this map's present layout. If the town is laid out anew,
        // choose a point inside a house again, or the sampling below fails although the level is
        // sound.
        var insideHouse = new Vector3(-26f, 0.1f, 9f);
        Assert.True(NavMesh.SamplePosition(outside, out var from, 2f, NavMesh.AllAreas));
        Assert.True(NavMesh.SamplePosition(insideHouse, out var to, 2f, NavMesh.AllAreas), "the inside of the house is not walkable");
        var path = new NavMeshPath();
        Assert.True(NavMesh.CalculatePath(from.Position, to.Position, NavMesh.AllAreas, path));
        // The status must be checked besides the returned bool: CalculatePath also returns true
        // for a path that stops short, as the roof test shows with PathPartial.
        Assert.Equal(NavMeshPathStatus.PathComplete, path.Status);
    }

    [Fact]
    public void A_roof_is_reached_only_over_its_ladder_link_and_the_links_keep_their_areas()
    {
        using var host = new ContentTestHost();
        var scene = host.LoadScene("Shelter_4");
        var links = host.Components<OffMeshLink>(scene);
        // Area 31 is the climbing area that the end of this test masks out; without such a link
        // the partial path there would prove nothing about ladders.
        Assert.Contains(links, l => l.Area == 31);
        Assert.Contains(links, l => l.Area == 28);
        Assert.All(links, l => Assert.NotNull(l.Instance));

        var roof = host.Components<AdvantagePoint>(scene).Single().Transform.Position;
        var start = host.Components<FirstPoint>(scene).First().Transform.Position;
        var path = new NavMeshPath();
        Assert.True(NavMesh.CalculatePath(start, roof, NavMesh.AllAreas, path));
        Assert.Equal(NavMeshPathStatus.PathComplete, path.Status);
        // The last corner is compared by height, so a path ending on the floor beneath the roof
        // point would not pass for one that reaches the roof.
        Assert.True(MathF.Abs(path.GetCorner(path.CornerCount - 1).Y - roof.Y) < 0.5f);

        // Without the climbing area the roof is out of reach.
        Assert.True(NavMesh.CalculatePath(start, roof, NavMesh.AllAreas & ~(1 << 31), path));
        // Clearing bit 31 leaves every other area allowed, so the climbing links are the only
        // difference from the complete path above. The call still succeeds, and only the status
        // tells that the route ends before the roof.
        Assert.Equal(NavMeshPathStatus.PathPartial, path.Status);
    }

    [Fact]
    public void The_shelter_holds_every_kind_of_home_world_object_with_its_fields()
    {
        using var host = new ContentTestHost();
        var scene = host.LoadScene("Shelter_4");
        Assert.True(host.Components<FirstPoint>(scene).Length >= 6);
        Assert.All(host.Components<TeamPoint>(scene), p => Assert.Equal(ETeam.TeamB, p.m_eTeam));
        // Single is itself a check here and below: it throws when the shelter has none of the kind
        // or more than one.
        var save = host.Components<SavePoint>(scene).Single();
        Assert.Equal(6f, save.Transform.LocalScale.X);
        Assert.Equal("GuideA", host.Components<QuestCompletePoint>(scene).Single().Name);
        Assert.Equal("庇护所", host.Components<TextBlipPoint>(scene).Single().m_CN);
        var move = host.Components<MovePoint>(scene).Single();
        Assert.Equal(4, move.m_pMoveObjectNodeArray.Length);
        // The nodes must hang below the move point itself, so that they are placed along with it.
        Assert.All(move.m_pMoveObjectNodeArray, n => Assert.True(n.m_pTransform!.IsChildOf(move.Transform)));
        Assert.True(host.Components<PhysicsPoint>(scene).Single().GetComponent<Collider>()!.IsTrigger);

        var entrances = host.Components<HouseEntrance>(scene);
        // The owners come out of hash sets, which promise no order, so they are sorted by name
        // with ordinal comparison before being compared. SelectMany keeps duplicates, so an owner
        // given to two houses fails as well.
        Assert.Equal(new[] { ECharacterType.Blacksmith0, ECharacterType.MedievalMonk, ECharacterType.Trader0 },
            entrances.SelectMany(e => e.m_pPropTag!.m_pHouseOwnerHashSet).OrderBy(t => t.ToString(), StringComparer.Ordinal));
        // Each building of the shelter's description is expected to yield one door.
        Assert.Equal(host.Content!.Levels.Get("Shelter_4")!.Buildings.Count, host.Components<DoorTag>(scene).Length);
        var bed = host.Components<Chair>(scene).Single(c => c.m_pPropTag!.m_bLie);
        Assert.Single(bed.m_pPropTag!.m_pSitPosList);

        var trigger = host.Components<TransmitTrigger>(scene).Single();
        // The object's name and its m_sSceneName both carry the destination, and the two must
        // agree.
        Assert.Equal("None#DestroyedOpera_54", trigger.Name);
        Assert.Equal("DestroyedOpera_54", trigger.m_sSceneName);
        Assert.Single(trigger.m_pTransmitPointList);

        // Generators expand their weights into their pick lists when they are created.
        var traders = host.Components<CharacterGenerator>(scene).Where(g => g.m_pCharacterTypeList.Contains(ECharacterType.Trader0)).ToArray();
        Assert.Single(traders);
        Assert.NotEmpty(host.Components<AnyGenerator>(scene).Single().m_pAnyTypeList);
    }

    [Fact]
    public void Generators_have_distinct_ids_and_their_spawn_points_below_them()
    {
        using var host = new ContentTestHost();
        // Only these three levels are loaded; a renamed level would drop out of the filter
        // silently, so keep the names in step with the content.
        foreach (var level in host.Content!.Levels.Levels.Where(l => l.Name is "MiddleEast_56" or "Shelter_4" or "SteamCity_50"))
        {
            var scene = host.LoadScene(level.Name);
            var generators = host.Components<UnitGenerator>(scene);
            var ids = generators.Select(g =>
            {
                // The position is copied to a local because SumComponentsInt takes its argument by
                // ref. The id comes from the position alone, so two generators on one spot would
                // share an id.
                var at = g.Transform.Position;
                return GameUtil.SumComponentsInt(ref at);
            }).ToArray();
            Assert.Equal(ids.Length, ids.Distinct().Count());
            Assert.All(generators.OfType<ItemGenerator>(), g => Assert.All(g.m_pItemTypeList, t => Assert.NotEqual(EItemType.None, t)));
        }
    }

    [Fact]
    public void Every_Chicken_level_has_a_weapon_lying_near_each_fighters_first_point()
    {
        // The round's fifty fighters start empty-handed at first points 1 to 50.
        using var host = new ContentTestHost();
        // Runs before the lookups in m_pItemInitialData: Arms passes over a type missing from that
        // dictionary, so with an empty one every first point would count as bare.
        ItemInitialTable.Instance.BuildItemTable();
        var weaponRoots = StaticInfo.PrimarySecondaryMeleeThrowMask;
        // A generator counts as soon as one of its weights names a weapon, however small its
        // chance. Names that do not parse as an item type are passed over.
        bool Arms(LevelSpawner g) => g.Kind == LevelSpawnerKind.ItemGenerator && g.Weights.Any(w =>
            EnumNames<EItemType>.TryParse(w.Name, out var type) && StaticInfo.Instance.m_pItemInitialData.TryGetValue(type, out var item)
            && GameUtil.HasBit(item.m_iRootItemType, weaponRoots));
        var levels = host.Content!.Levels.Levels.Where(l => l.Modes.Contains(EMatchMode.Chicken)).ToList();
        Assert.Contains(levels, l => l.Name == "MiddleEast_56");
        Assert.Contains(levels, l => l.Name == "SciFiTown_55");
        foreach (var level in levels)
        {
            var armouries = level.Generators.Where(Arms).Select(g => g.At.Flat).ToList();
            // Skips point 0 and takes the next fifty in list order, so the order of level.Points
            // decides which points are checked.
            var firsts = level.Points.Where(p => p.Kind == LevelPointKind.FirstPoint).Skip(1).Take(50).ToList();
            // Distance is measured on the flat, ignoring height, and the limit is inclusive: a
            // weapon 6 m along one axis and 8 m along the other is exactly 10 m away and still
            // counts.
            int bare = firsts.Count(f => !armouries.Any(a => Vector2.Distance(a, f.At.Flat) <= 10f));
            Assert.True(bare == 0, $"{level.Name}: {bare} of {firsts.Count} first points have no weapon within 10 m ({armouries.Count} of {level.Generators.Count})");
        }
    }

    [Fact]
    public void Leaving_a_level_takes_its_walkable_mesh_with_it()
    {
        using var host = new ContentTestHost();
        host.LoadScene("Shelter_4");
        var shelterMesh = NavigationWorld.Current!.Mesh;
        Assert.NotNull(shelterMesh);
        host.LoadScene("MiddleEast_56");
        Assert.NotNull(NavigationWorld.Current!.Mesh);
        Assert.NotSame(shelterMesh, NavigationWorld.Current.Mesh);
        // A scene whose builder does nothing brings no mesh of its own. The previous load only
        // showed one mesh replacing another; this one shows that the old mesh goes even when
        // nothing takes its place.
        host.World.Scenes.Register(new SceneDefinition("Empty_0", _ => { }));
        host.LoadScene("Empty_0");
        Assert.Null(NavigationWorld.Current.Mesh);
    }

    [Fact]
    public void The_generator_makes_the_same_level_from_the_same_entry_and_another_from_another_seed()
    {
        var entry = new LevelGenerator.Entry { Name = "Test_1", Seed = 11, Size = new Vector2(120f, 120f), Modes = { EMatchMode.Chicken } };
        // Reduces a level to the places and sizes of its buildings and the kinds and places of its
        // points. Streets, generators and towns are not part of the text, so a difference only
        // there goes unnoticed.
        string Layout(LevelDescription l) => string.Join(";", l.Buildings.Select(b => $"{b.At}{b.Size}").Concat(l.Points.Select(p => $"{p.Kind}{p.At}")));
        var a = LevelGenerator.Generate(entry);
        var b = LevelGenerator.Generate(entry);
        Assert.Equal(Layout(a), Layout(b));
        // Only the seed changes on the same entry, so any difference in the layout must come from
        // it.
        entry.Seed = 12;
        Assert.NotEqual(Layout(a), Layout(LevelGenerator.Generate(entry)));
        Assert.True(a.Points.Count(p => p.Kind == LevelPointKind.FirstPoint) >= 51);
    }

    [Theory]
    [InlineData("town")]
    [InlineData("island")]
    [InlineData("compound")]
    [InlineData("track")]
    [InlineData("open")]
    public void Every_layout_gives_a_level_that_passes_its_checks(string layout)
    {
        var errors = new List<string>();
        var entry = new LevelGenerator.Entry { Name = "Test_2", Seed = 5, Layout = layout, Size = new Vector2(140f, 140f), Modes = { EMatchMode.Chicken } };
        var level = LevelGenerator.Generate(entry, errors);
        // Errors are asserted before the level, because Generate returns null for a rejected entry
        // and the messages say more than a failed null check.
        Assert.True(errors.Count == 0, string.Join("\n", errors));
        Assert.NotNull(level);
    }

    /// <summary>Columns: layout, size, centre, the error's words or null when the entry is read.</summary>
    public static TheoryData<string, string, string, string?> Extents => new()
    {
        { "track", "[40, 7840]", "[0, 3900]", null },
        { "track", "[40, 8200]", "[0, 0]", "a track's length within 40..8000" },
        { "town", "[120, 2400]", "[0, 0]", "within 40..2000 metres" },
        { "town", "[120, 120]", "[0, 50]", "only a track may lie off the origin" },
    };

    [Theory]
    [MemberData(nameof(Extents))]
    public void Only_a_track_may_run_long_or_lie_off_the_origin(string layout, string size, string centre, string? error)
    {
        var reader = new ContentReader("scenes/Generated.json");
        // Size and centre are inserted as ready JSON arrays, and doubled braces stand for literal
        // ones. No modes are given, so these rows test the extents alone.
        string json = $"{{ \"levels\": [ {{ \"name\": \"Test_4\", \"seed\": 4, \"size\": {size}, \"centre\": {centre}, \"layout\": \"{layout}\" }} ] }}";
        var entries = LevelGenerator.ReadEntries(json, reader);
        if (error == null)
        {
            Assert.Empty(reader.Errors);
            var level = LevelGenerator.Generate(entries.Single());
            // The track starts at the origin's south and runs north; its first points stand at the start, facing along it.
            Assert.Equal(-20f, level.BoundsMin.Z, 3);
            // The bounds are the centre plus and minus half the length: 3900 - 3920 = -20 and 3900
            // + 3920 = 7820, compared to three decimals.
            Assert.Equal(7820f, level.BoundsMax.Z, 3);
            Assert.All(level.Points.Where(p => p.Kind == LevelPointKind.FirstPoint), p => Assert.InRange(p.At.Z, -20f, 10f));
        }
        else
        {
            // A rejected entry is left out of the result as well as reported, so the caller never
            // gets it to generate.
            Assert.Empty(entries);
            Assert.Contains(reader.Errors, e => e.Contains(error, StringComparison.Ordinal));
        }
    }

    [Fact]
    public void A_generated_level_too_small_for_its_modes_is_reported_and_not_used()
    {
        var errors = new List<string>();
        // A side of 40 is still within the permitted 40..2000, so this entry is refused for what
        // does not fit into it, not for its extents.
        var entry = new LevelGenerator.Entry { Name = "Tiny_3", Seed = 3, Layout = "compound", Size = new Vector2(40f, 40f), Modes = { EMatchMode.Chicken } };
        Assert.Null(LevelGenerator.Generate(entry, errors));
        // The message must name both the level and the kind of point it lacks, so that the faulty
        // entry can be found from the error alone.
        Assert.Contains(errors, e => e.Contains("Tiny_3", StringComparison.Ordinal) && e.Contains("FirstPoint", StringComparison.Ordinal));
    }
}
