/*
 * Follows the mode objects of a level, such as flags, portals, walls and generators, from JSON
 * text to components in a loaded scene. Read wraps a fragment of objects in a minimal level and
 * returns the description with its errors; the slip cases stop there, while the sound case passes
 * the description on to LevelBuilder in a ContentTestHost and looks up the components. The last
 * two tests use the shipped levels instead, to check that loot levels have an exit and that lobby
 * modes have a level to start on.
 */
namespace Game.Tests.Composition;

using Game.Composition;
using Game.Core;
using Game.Data;
using Game.Match;

/// <summary>
/// The objects of the modes in the level format: every kind is read with its fields and built into the scene
/// with its component, a slip in one is named by file and field, the loot run finds a way out on every level it
/// can land on (the shelter has its own exit), and every mode the lobby starts on a level of its own has one.
/// </summary>
public sealed class ModeObjectLevelTests
{
    private const string File = "scenes/Test_9.json";

    /// <summary>
    /// The fragment holds whole JSON members without a leading comma; the comma is added only when
    /// there is something to add, because a trailing one would make the text invalid. The single
    /// FirstPoint keeps the base level sound.
    /// </summary>
    private static string Level(string objects) =>
        "{ \"name\": \"Test_9\", \"size\": [60, 60], \"points\": [ { \"type\": \"FirstPoint\", \"at\": [0, 0] } ]" + (objects.Length > 0 ? ", " + objects : "") + " }";

    private static (LevelDescription? Level, IReadOnlyList<string> Errors) Read(string objects)
    {
        // A new reader for each call, so that the errors belong to this fragment only.
        var reader = new ContentReader(File);
        var level = LevelDescriptionReader.Read(Level(objects), reader);
        return (level, reader.Errors);
    }

    /// <summary>Columns: the objects of a level with one slip, the field the message must name, words of the message.</summary>
    public static TheoryData<string, string, string> Slips => new()
    {
        { "\"flags\": [ { \"at\": [0, 5], \"team\": \"Blue\" } ]", "flags[0].team", "Blue" },
        { "\"flags\": [ { \"at\": [0, 5], \"team\": \"TeamA\", \"colour\": \"red\" } ]", "flags[0].colour", "" },
        { "\"defendProps\": [ { \"model\": \"NoSuchProp\", \"at\": [0, 5] } ]", "defendProps[0].model", "NoSuchProp" },
        { "\"forbiddenWalls\": [ { \"at\": [0, 20], \"forbidden\": [0, 3, 20] } ]", "forbiddenWalls[0].forbidden", "exactly one" },
        { "\"killTriggers\": [ { \"at\": [0, 5], \"size\": [2, 0, 2] } ]", "killTriggers[0].size", "above 0" },
        { "\"ladderPortals\": [ { \"from\": [0, 5], \"to\": [80, 5] } ]", "ladderPortals[0].to", "outside the level" },
        { "\"boxPortals\": [ { \"at\": [0, 5], \"portals\": [[0, 4]], \"open\": [1] } ]", "boxPortals[0].open[0]", "no index" },
        { "\"boxes\": [ { \"at\": [0, 5], \"when\": { \"mode\": \"Flag\", \"notMode\": \"Chicken\" } } ]", "boxes[0].when", "exactly one" },
        { "\"boxes\": [ { \"at\": [0, 5], \"when\": { \"mode\": \"Capture\" } } ]", "boxes[0].when.mode", "Capture" },
        { "\"towns\": [ { \"town\": \"None\", \"scene\": \"Atlantis_9\", \"at\": [0, 5] } ]", "towns[0].scene", "ESceneName" },
        { "\"towns\": [ { \"town\": \"None\", \"scene\": \"Shelter_4\", \"at\": [0, 5], \"generator\": 3 } ]", "towns[0].generator", "no index" },
        { "\"generators\": [ { \"type\": \"GhostGenerator\", \"at\": [0, 5], \"kinds\": { \"Bill\": 1 } } ]", "generators[0].type", "GhostGenerator" },
        { "\"generators\": [ { \"type\": \"ZombieGenerator\", \"at\": [0, 5], \"kinds\": { \"Zombie9\": 1 } } ]", "generators[0].kinds.Zombie9", "ECharacterType" },
        { "\"electricWall\": { \"at\": [0, -20], \"width\": 0 }", "electricWall.width", "" },
        { "\"modes\": [\"Flag\"], \"flags\": [ { \"at\": [0, 5], \"team\": \"TeamA\" } ]", "flags", "two teams" },
        { "\"modes\": [\"Defend\"]", "defendProps", "at least one" },
        { "\"portals\": [ { \"type\": \"NextLevelPortal\", \"at\": [0, 5], \"scene\": \"LargeMap_3\" } ]", "portals[0].scene", "ESceneName" },
    };

    [Theory]
    [MemberData(nameof(Slips))]
    public void A_mode_object_with_a_slip_is_refused_naming_the_file_and_the_field(string objects, string field, string words)
    {
        var (level, errors) = Read(objects);
        Assert.Null(level);
        // The prefix ends at the field without a colon, so "flags" would also match an error on
        // "flags[0].team"; in such rows the words, here "two teams", tell the messages apart. Rows
        // with empty words check the path alone.
        Assert.Contains(errors, e => e.StartsWith($"{File}: {field}", StringComparison.Ordinal) && e.Contains(words, StringComparison.Ordinal));
    }

    /// <summary>
    /// Goes through both halves with one level: first the values in the description, then the
    /// components built from them, so a field that is read but not passed on shows up in the second
    /// half.
    /// </summary>
    [Fact]
    public void Every_mode_object_is_read_with_its_fields_and_built_with_its_component()
    {
        // Two flags of different teams and one defend prop are needed because the level lists the
        // modes Flag and Defend, which are refused without them, as the slip rows show.
        var (level, errors) = Read(
            "\"modes\": [\"Flag\", \"Defend\"]," +
            "\"flags\": [ { \"at\": [-20, 0], \"team\": \"TeamA\", \"spawns\": [[-18, 2], [-18, -2]] }, { \"at\": [20, 0], \"team\": \"TeamB\", \"when\": { \"mode\": \"Flag\" } } ]," +
            "\"defendProps\": [ { \"model\": \"Crate\", \"at\": [0, 6], \"rot\": 90 } ]," +
            "\"forbiddenWalls\": [ { \"at\": [0, 25], \"size\": [50, 4, 0.2], \"forbidden\": [0, 0, 25], \"less\": true } ]," +
            "\"killTriggers\": [ { \"at\": [10, -10], \"size\": [3, 2, 3] } ]," +
            "\"ladderPortals\": [ { \"from\": [-5, -5], \"to\": [-5, 2, -15] } ]," +
            "\"doorsPortals\": [ { \"at\": [5, -5], \"double\": true } ]," +
            "\"boxPortals\": [ { \"at\": [12, 12], \"size\": [2, 2, 2], \"portals\": [[12, 10], [12, 14]], \"open\": [1], \"when\": { \"notMode\": \"Chicken\" } } ]," +
            "\"electricWall\": { \"at\": [0, -25], \"width\": 50, \"height\": 4 }," +
            "\"generators\": [ { \"type\": \"BeastGenerator\", \"at\": [-10, 20], \"kinds\": { \"Lion\": 1 }, \"team\": \"TeamB\", \"randomCache\": true }," +
            "                 { \"type\": \"ItemLadderGenerator\", \"at\": [10, 21] }, { \"type\": \"CharacterLadderGenerator\", \"at\": [-12, -20], \"when\": { \"mode\": \"Defend\" } } ]");
        // Checked with the errors as the message, so that a refused level tells why instead of
        // failing on a null further down.
        Assert.True(level != null, string.Join("\n", errors));
        Assert.Equal(new[] { ETeam.TeamA, ETeam.TeamB }, level!.Flags.Select(f => f.Team));
        Assert.Equal(2, level.Flags[0].Spawns.Count);
        Assert.Equal(new LevelCondition(LevelConditionKind.Mode, EMatchMode.Flag), level.Flags[1].When);
        Assert.Equal(PropModel.Crate, level.DefendProps.Single().Model);
        Assert.True(level.ForbiddenWalls.Single().Less);
        Assert.Equal(new[] { 1 }, level.BoxPortals.Single().Open);
        Assert.True(level.DoorsPortals.Single().Double);
        Assert.NotNull(level.ElectricWall);
        Assert.Equal(new[] { LevelSpawnerKind.BeastGenerator, LevelSpawnerKind.ItemLadderGenerator, LevelSpawnerKind.CharacterLadderGenerator }, level.Generators.Select(g => g.Kind));
        Assert.True(level.Generators[0].RandomCache);

        using var host = new ContentTestHost();
        // Calls the builder directly and not through LevelCatalog.BuildOrReport, which would turn
        // a failed build into a notice.
        host.World.Scenes.Register(new Engine.Scenes.SceneDefinition(level.Name, _ => new LevelBuilder(host.Content!.Looks).Build(level)));
        var scene = host.LoadScene(level.Name);
        host.Step();
        // Both flags are counted although the TeamB one is inactive here, so Components also
        // returns components on inactive objects; the checks at the end rely on that.
        Assert.Equal(2, host.Components<Flag>(scene).Length);
        var flagA = host.Components<Flag>(scene).Single(f => f.m_eTeam == ETeam.TeamA);
        Assert.Equal(2, flagA.m_pSpawnPointList.Count);
        Assert.Single(host.Components<DefendProp>(scene));
        var wall = Assert.Single(host.Components<ForbiddenWall>(scene));
        // The axis comes from the forbidden point [0, 0, 25], whose only value other than zero is
        // the third, z. This is why the slip row with [0, 3, 20], which has two such values, is
        // refused.
        Assert.Equal(EAxis.Z, wall.m_eAxis);
        Assert.Single(host.Components<KillTrigger>(scene));
        var ends = host.Components<LadderPortal>(scene);
        Assert.Equal(2, ends.Length);
        // One ladderPortals entry makes two ends, and the first must point to the very object that
        // is the second, not to an equal one.
        Assert.Same(ends[1], ends[0].m_pOtherLadderPortal);
        // The other door is there because the entry says "double": true.
        Assert.NotNull(Assert.Single(host.Components<DoorsPortal>(scene)).m_pDoorOther);
        Assert.Equal(new[] { 1 }, Assert.Single(host.Components<BoxPortal>(scene)).m_pOpenIndexArray);
        Assert.Single(host.Components<ElectricWall>(scene));
        Assert.Single(host.Components<BeastGenerator>(scene));
        Assert.Single(host.Components<ItemLadderGenerator>(scene));
        // Kept only in their modes: a level loaded without a round's mode leaves them out.
        Assert.False(host.Components<Flag>(scene).Single(f => f.m_eTeam == ETeam.TeamB).GameObject.ActiveInHierarchy);
        // Accepts the generator being either inactive or absent, since its condition asks for the
        // mode Defend and no round has set a mode.
        Assert.DoesNotContain(host.Components<CharacterLadderGenerator>(scene), g => g.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void Every_level_the_loot_run_can_land_on_holds_a_way_out_to_a_level_scene()
    {
        using var host = new ContentTestHost();
        // Walks the real catalogue, so a newly added level scene is covered without touching this
        // test. The endless parkour and the shelter are exempt from needing such a portal.
        foreach (var name in LevelCatalog.SceneNames.Where(n => WorldManager.IsLevelSceneName(n) && n != WorldManager.EndlessParkourScene && n != WorldManager.ShelterScene))
        {
            var portals = host.Content!.Levels.Get(name)!.Portals.Where(p => p.Kind == LevelPortalKind.NextLevelPortal).ToList();
            Assert.True(portals.Count > 0, $"{name} has no next-level portal");
            // A portal's scene is stored as text, so a name that is no ESceneName member would
            // otherwise come to light only when a player uses the portal.
            Assert.All(portals, p => Assert.True(Enum.TryParse<ESceneName>(p.Scene, out _), $"{name}'s portal leads to {p.Scene}"));
        }
    }

    [Fact]
    public void Every_mode_the_lobby_starts_on_its_own_level_has_one()
    {
        using var host = new ContentTestHost();
        // Modes whose level is chosen by the transition are left out, as is Quest; each remaining
        // mode on offer needs at least one level.
        foreach (var mode in Game.Lobby.LobbyScene.OfferedModes.Except(ModeLevels.ChosenByTheTransition).Except(new[] { EMatchMode.Quest }))
        {
            Assert.NotEmpty(ModeLevels.For(mode));
            // Tests membership and not a fixed name, so PickFor is free to choose any level of the
            // mode.
            Assert.Contains(ModeLevels.PickFor(mode), ModeLevels.For(mode));
        }
        // For these two modes PickFor must answer with an empty name and not with a level or an
        // exception.
        Assert.Equal("", ModeLevels.PickFor(EMatchMode.Chicken));
        Assert.Equal("", ModeLevels.PickFor(EMatchMode.EscapeLoot));
    }
}
