/*
 * Checks how faulty content files are told and kept out of play, at three depths. The first cases
 * hand JSON text straight to LevelDescriptionReader or LevelGenerator with a ContentReader that
 * collects the errors, so they touch no disk. The next ones copy the game's content folder to a
 * temporary place through HostWith, spoil one file there, register the copy and then look at the
 * host's Faults and at the scene list. The last one registers a level whose build fails and looks
 * at what stands in the scene afterwards. A test that calls HostWith gets the folder as an out
 * value and must delete it itself.
 */
namespace Game.Tests.Composition;

using Engine.Core;
using Engine.Scenes;
using Game.Composition;
using Game.Core;
using Game.Data;
using Game.Match;
using Game.Tests.Core;
using Game.World;

/// <summary>
/// Bad level and template files: each fault is reported with the file and the field, a level with a fault never
/// reaches the build list (so no round starts on it), and a level that fails while it is built leaves a notice
/// and no match.
/// </summary>
public sealed class ContentFaultTests
{
    /// <summary>
    /// Serves only as the label that error messages start with; the JSON text is passed in
    /// directly, so no file of this name is opened.
    /// </summary>
    private const string Source = "scenes/Test_9.json";

    /// <summary>A sound level of the smallest kind; the cases below spoil one part of it.</summary>
    private static string Level(string extra = "", string points = """{ "type": "FirstPoint", "at": [0, 0] }""", string name = "Test_9")
        => $$"""{ "name": "{{name}}", "size": [40, 40], "points": [ {{points}} ] {{extra}} }""";

    /// <summary>
    /// Parses one level text with a fresh ContentReader, so errors of one case cannot leak into
    /// another. The errors are picked up after the parse, since the reader gathers them while the
    /// level is being read.
    /// </summary>
    private static (LevelDescription? Level, IReadOnlyList<string> Errors) Read(string json)
    {
        var reader = new ContentReader(Source);
        var level = LevelDescriptionReader.Read(json, reader);
        return (level, reader.Errors);
    }

    /// <summary>
    /// The control for the table below: it proves that the unspoilt Level() text has no fault of
    /// its own, so an error in a spoilt row comes from the spoiling.
    /// </summary>
    [Fact]
    public void A_sound_level_reads_without_fault()
    {
        var (level, errors) = Read(Level());
        Assert.Empty(errors);
        Assert.NotNull(level);
    }

    // Columns: the spoilt file, the field path the message must name, a word of the message.
    public static readonly TheoryData<string, string, string> Faults = new()
    {
        { Level(""", "colour": "#ffffff" """), "colour", "unknown field" },
        { """{ "name": "Test_9", "size": "big", "points": [ { "type": "FirstPoint", "at": [0, 0] } ] }""", "size", "list" },
        { Level(""", "aiCount": 6.5 """), "aiCount", "whole number" },
        { Level(""", "mode": "Capture" """), "mode", "no EMatchMode member" },
        { Level(points: """{ "type": "FirstPoint", "at": [0, 0], "team": "TeamB" }"""), "points[0].team", "takes no" },
        { Level(points: """{ "type": "TeamPoint", "at": [0, 0] }, { "type": "FirstPoint", "at": [1, 1] }"""), "points[0].team", "required" },
        { Level(points: """{ "type": "StartPoint", "at": [0, 0] }"""), "points[0].type", "not one of" },
        { Level(points: """{ "type": "FirstPoint", "at": [0, 0, 0, 0] }"""), "points[0].at", "2 to 3" },
        { Level(points: """{ "type": "FirstPoint", "at": [90, 0] }"""), "points[0].at", "outside the level" },
        { Level(points: ""), "points", "FirstPoint" },
        { Level(""", "modes": ["Chicken"] """), "points", "ElectricZonePoint" },
        { Level(""", "modes": ["Chicken"] """, """{ "type": "ElectricZonePoint", "at": [0, 0] }, { "type": "FirstPoint", "at": [0, 0] }"""), "zone", "electric zone" },
        { Level(""", "zone": { "at": [60, 0], "diameter": 40, "shrinkTime": 30 } """), "zone.at", "outside the level" },
        { Level(""", "zone": { "at": [0, 0], "diameter": 40 } """), "zone.shrinkTime", "required" },
        { Level(""", "zone": { "at": [0, 0], "diameter": 0, "shrinkTime": 30 } """), "zone.diameter", "" },
        { Level(""", "generators": [ { "type": "ItemGenerator", "at": [2.5, 3.5], "kinds": { "AK74": 1 } } ] """), "generators[0].kinds.AK74", "no EItemType member" },
        { Level(""", "generators": [ { "type": "ItemGenerator", "at": [2.5, 3.5], "kinds": { "AK47": 1 } }, { "type": "ItemGenerator", "at": [3.5, 2.5], "kinds": { "AK47": 1 } } ] """), "generators[1].at", "generator id" },
        { Level(""", "generators": [ { "type": "ItemGenerator", "at": [2, 3] } ] """), "generators[0].kinds", "at least one kind" },
        { Level(""", "portals": [ { "type": "NextLevelPortal", "at": [0, 0], "scene": "Nowhere_1" } ] """), "portals[0].scene", "no level scene" },
        { Level(""", "buildings": [ { "at": [0, 0], "size": [8, 8, 3], "owners": ["Baker"] } ] """), "buildings[0].owners[0]", "no ECharacterType member" },
        { Level(""", "boxes": [ { "at": [0, 0], "size": [1, 1, 1], "layer": "Walls" } ] """), "boxes[0].layer", "no physics layer" },
        { Level(""", "ground": { "cell": 0.7 } """), "ground.cell", "whole number of walkable cells" },
        { Level(points: """{ "type": "FirstPoint", "at": [0, 0] }, { "type": "QuestTrigger", "at": [1, 1], "quest": "GuideC" }"""), "points[1].quest", "no EQuestId member" },
        { Level(points: """{ "type": "FirstPoint", "at": [0, 0] }, { "type": "TalkTrigger", "at": [1, 1] }"""), "points[1].characters", "exactly one" },
        { Level(points: """{ "type": "FirstPoint", "at": [0, 0] }, { "type": "WaitTrigger", "at": [1, 1], "quest": "GuideA" }"""), "points[1].quest", "takes no" },
        { Level(name: "Test"), "name", "scene number" },
        { "{ \"name\": \"Test_9\", ", "", "not valid JSON" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_level_file_fault_is_reported_with_its_file_and_field_and_the_level_is_not_used(string json, string field, string word)
    {
        // A fault must withhold the whole level, not just the bad field: the result is null even
        // when everything else in the text is sound.
        var (level, errors) = Read(json);
        Assert.Null(level);
        // The colon after the field makes the path match whole: for "zone.at" the message must
        // start with "scenes/Test_9.json: zone.at: ", so an error on "zone" alone would not do. An
        // empty field, as in the row with cut-off JSON, leaves just the file name, because such a
        // fault belongs to no field.
        string prefix = field.Length == 0 ? $"{Source}: " : $"{Source}: {field}: ";
        // One message must carry both the prefix and the word; further errors beside it are
        // allowed. A row with an empty word, such as zone.diameter, checks the path alone, since
        // each string contains the empty one. On failure the errors that did come are printed.
        Assert.True(errors.Any(e => e.StartsWith(prefix, StringComparison.Ordinal) && e.Contains(word, StringComparison.Ordinal)),
            $"expected \"{prefix}...{word}...\", got:\n" + string.Join("\n", errors));
    }

    /// <summary>A refused size is the one fault told: nothing is measured against it or laid out from it.</summary>
    [Theory]
    [InlineData("[1000000, 1000000]", "[2.5, 3.5]")]
    [InlineData("[10, 40]", "[8, 0]")]
    [InlineData("[40, 150000]", "[0, 3000]")]
    public void A_refused_level_size_is_reported_and_nothing_is_built_from_it(string size, string at)
    {
        // With two dollar signs only doubled braces are filled in, so the single ones stay as
        // JSON. The point and the generator are there as bait: in the second case x = 8 is more
        // than half of the 10 metre side, so a reader that went on measuring against the refused
        // size could add a second error.
        string json = $$"""
            { "name": "Test_9", "size": {{size}}, "points": [ { "type": "FirstPoint", "at": {{at}} } ],
              "generators": [ { "type": "ItemGenerator", "at": [2.5, 3.5], "kinds": { "AK47": 1 } } ] }
            """;
        var (level, errors) = Read(json);
        Assert.Null(level);
        // Assert.Single fails unless there is exactly one error and then returns it, so this line
        // checks the count and the full wording together.
        Assert.Equal($"{Source}: size: each side must lie within 20..2000 metres", Assert.Single(errors));
    }

    /// <summary>
    /// Guards against a reader that stops at its first error, which would make an author mend a
    /// file one fault at a time.
    /// </summary>
    [Fact]
    public void Every_fault_of_a_file_is_reported_in_one_pass()
    {
        // Four faults, one in each place: the unknown field colour, the text in aiCount, the
        // unknown mode, and the point at x = 90 in a level 40 metres wide.
        var (_, errors) = Read(Level(""", "colour": 1, "aiCount": "many", "mode": "Capture" """, points: """{ "type": "FirstPoint", "at": [90, 0] }"""));
        Assert.Equal(4, errors.Count);
    }

    /// <summary>A copy of the game's content folder with one file replaced, registered as the boot does.</summary>
    private static ContentTestHost HostWith(string relativePath, string text, out string folder)
        => HostWith(relativePath, System.Text.Encoding.UTF8.GetBytes(text), out folder);

    /// <summary>
    /// The byte version exists for content that is not valid text: the string version encodes to
    /// UTF-8 and so could not produce a broken sequence. The caller owns both results, the host to
    /// dispose and the folder to delete.
    /// </summary>
    private static ContentTestHost HostWith(string relativePath, byte[] bytes, out string folder)
    {
        // A new Guid for each call keeps tests that run at the same time apart. It also keeps the
        // copying below from meeting an existing file, on which File.Copy would throw.
        folder = Path.Combine(Path.GetTempPath(), "tolvane-content", Guid.NewGuid().ToString("N"));
        // The whole folder is copied, not just the spoilt file, so that the remaining content is
        // present and the tests can check that sound levels stay. The real content folder is only
        // read.
        foreach (var file in Directory.EnumerateFiles(ContentTestHost.ContentFolder, "*", SearchOption.AllDirectories))
        {
            // Keeps the layout below the content root: a file at scenes/Shelter_4.json lands at
            // scenes/Shelter_4.json under the new folder.
            var to = Path.Combine(folder, Path.GetRelativePath(ContentTestHost.ContentFolder, file));
            // File.Copy does not create missing folders; CreateDirectory does, and does nothing
            // when the folder is already there.
            Directory.CreateDirectory(Path.GetDirectoryName(to)!);
            File.Copy(file, to);
        }
        // Has to follow the loop: this write replaces the copied file, whereas written earlier it
        // would make File.Copy throw on the existing target.
        File.WriteAllBytes(Path.Combine(folder, relativePath), bytes);
        // Created without registration, so that the copied folder can be added to the world's
        // assets before Register runs.
        var host = new ContentTestHost(register: false);
        host.World.Assets.AddContentDirectory(folder);
        StandInContent.Register(host.World);
        return host;
    }

    /// <summary>
    /// Covers damage below the level of JSON. The byte offset in the message lets an author find
    /// the spot, and the level has to be left out as for any other fault.
    /// </summary>
    [Fact]
    public void A_level_file_with_a_byte_that_is_not_utf8_is_reported_at_start_and_left_out_instead_of_showing_a_wrong_letter()
    {
        var text = File.ReadAllBytes(Path.Combine(ContentTestHost.ContentFolder, "scenes", "Shelter_4.json"));
        // Takes the first capital S in the file. The same index is used twice, to place the bad
        // byte and to state the offset the message must give.
        int at = Array.IndexOf(text, (byte)'S');
        // 0xC3 opens a two-byte sequence and needs a byte from 0x80 to 0xBF after it; an ASCII
        // character in that place makes the text invalid.
        text[at] = 0xC3; // a lead byte without its continuation
        using var host = HostWith(Path.Combine("scenes", "Shelter_4.json"), text, out var folder);
        try
        {
            Assert.Contains(host.Faults, f => f.Contains($"scenes/Shelter_4.json: not valid UTF-8 text at byte {at}", StringComparison.Ordinal));
            // A negative index means that the name is not in the scene list.
            Assert.True(host.World.Scenes.IndexOf("Shelter_4") < 0);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void A_broken_level_file_is_reported_at_start_and_its_scene_never_starts_a_round()
    {
        // Depends on the exact spelling of this setting in the shipped file. If that text changes,
        // Replace returns it untouched, the level stays sound and the fault check below fails, so
        // the two have to be changed together.
        string broken = File.ReadAllText(Path.Combine(ContentTestHost.ContentFolder, "scenes", "Shelter_4.json")).Replace("\"aiCount\": 10", "\"aiCount\": \"ten\"");
        using var host = HostWith(Path.Combine("scenes", "Shelter_4.json"), broken, out var folder);
        try
        {
            Assert.Contains(host.Faults, f => f.Contains("scenes/Shelter_4.json: aiCount: must be a whole number", StringComparison.Ordinal));
            Assert.True(host.World.Scenes.IndexOf("Shelter_4") < 0);
            Assert.True(host.World.Scenes.IndexOf("MiddleEast_56") >= 0, "the sound levels stay");
            // Asks for the missing scene by name all the same: the request must end in a reported
            // fault and no Match, not in an exception or a round on some other level.
            host.World.Scenes.LoadScene("Shelter_4");
            host.Step(2);
            Assert.Null(Match.Instance);
            // Both parts must be in the same fault, so the earlier aiCount message, which also
            // names Shelter_4, cannot satisfy this check.
            Assert.Contains(host.Faults, f => f.Contains("Shelter_4", StringComparison.Ordinal) && f.Contains("No scene", StringComparison.OrdinalIgnoreCase));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// Runs the same broken file through GameBoot.Configure instead of the test registration,
    /// because the boot has to keep the level out by itself.
    /// </summary>
    [Fact]
    public void The_game_boot_keeps_a_broken_hand_laid_level_out_of_the_build_list()
    {
        string broken = File.ReadAllText(Path.Combine(ContentTestHost.ContentFolder, "scenes", "Shelter_4.json")).Replace("\"aiCount\": 10", "\"aiCount\": \"ten\"");
        using var content = HostWith(Path.Combine("scenes", "Shelter_4.json"), broken, out var folder);
        // Only the folder that HostWith prepared is wanted, so this host is closed before the boot
        // host is made. The using above disposes it once more when the method ends, so its Dispose
        // has to accept a second call.
        content.Dispose();
        try
        {
            using var game = new StartupTestHost(boot: false);
            // The host was made with boot: false, so this call does the configuring, with the
            // spoilt copy as its content folder.
            GameBoot.Configure(game.World, folder);
            Assert.True(game.World.Scenes.IndexOf("Shelter_4") < 0, "a broken level must not be replaced by a stand-in stage");
            Assert.True(game.World.Scenes.IndexOf("MiddleEast_56") >= 0);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void A_generated_level_entry_with_a_fault_is_left_out_and_the_others_stay()
    {
        // As with Source above, the name is only the label for messages; the entries come from the
        // text below.
        var reader = new ContentReader("scenes/Generated.json");
        var entries = LevelGenerator.ReadEntries("""
            { "levels": [
              { "name": "Good_1", "seed": 1, "size": [100, 100], "layout": "town" },
              { "name": "Bad_2", "seed": 2, "size": [100, 100], "layout": "town", "aiCount": "many" },
              { "name": "Bad_3", "seed": 3, "size": [100, 100], "layout": "maze" } ] }
            """, reader);
        // Bad_2 has text where aiCount needs a number and Bad_3 names an unknown layout. Each
        // costs its own entry and gives one error, while Good_1, read from the same list, is kept.
        Assert.Equal(["Good_1"], entries.Select(e => e.Name));
        Assert.Equal(2, reader.Errors.Count);
    }

    [Fact]
    public void A_faulty_generated_level_entry_is_reported_once_at_start_and_its_scene_is_left_out()
    {
        // Turns the seed of one entry into text. The Replace needs the name and the seed side by
        // side exactly as the file has them, otherwise nothing is spoilt and the checks fail.
        string generated = File.ReadAllText(Path.Combine(ContentTestHost.ContentFolder, "scenes", "Generated.json"))
            .Replace("\"name\": \"SteamCity_50\", \"seed\": 50,", "\"name\": \"SteamCity_50\", \"seed\": \"fifty\",");
        using var host = HostWith(Path.Combine("scenes", "Generated.json"), generated, out var folder);
        try
        {
            // One fault may hold several lines, so they are split before filtering; without that,
            // "levels[" and "seed" could be found in two unrelated lines of one fault.
            var lines = host.Faults.SelectMany(f => f.Split('\n')).Where(l => l.Contains("SteamCity_50", StringComparison.Ordinal) || l.Contains("seed", StringComparison.Ordinal)).ToList();
            // The index after "levels[" is left open, so entries may be added or moved in the file
            // without breaking this test.
            Assert.Contains(lines, l => l.Contains("scenes/Generated.json: levels[", StringComparison.Ordinal) && l.Contains("seed", StringComparison.Ordinal));
            // The faulty entry is missing from the sound ones, which could look like a level
            // nobody described. This check makes sure that the real fault is not followed by that
            // misleading second one.
            Assert.DoesNotContain(host.Faults, f => f.Contains("SteamCity_50.json: the level has neither a file nor an entry", StringComparison.Ordinal));
            Assert.True(host.World.Scenes.IndexOf("SteamCity_50") < 0);
            Assert.True(host.World.Scenes.IndexOf("PiratesIsland_51") >= 0, "the sound entries stay");
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void A_broken_template_file_is_reported_and_every_kind_still_gets_a_template()
    {
        // Plants two separate faults, an unknown field at the top and an unknown shape inside a
        // family, to show that both are told. The check on families[3] below ties the test to the
        // place of the rifle family in the file.
        string items = File.ReadAllText(Path.Combine(ContentTestHost.ContentFolder, "templates", "Items.json"))
            .Replace("\"fallback\": \"Material\"", "\"fallback\": \"Material\", \"colour\": 3")
            .Replace("\"shape\": \"rifle\", \"size\": [0.08, 0.18, 0.9]", "\"shape\": \"gun\", \"size\": [0.08, 0.18, 0.9]");
        using var host = HostWith(Path.Combine("templates", "Items.json"), items, out var folder);
        try
        {
            Assert.Contains(host.Faults, f => f.Contains("templates/Items.json: colour: unknown field", StringComparison.Ordinal));
            Assert.Contains(host.Faults, f => f.Contains("templates/Items.json: families[3].shape: \"gun\" is not one of", StringComparison.Ordinal));
            // The faulty template file must not leave the item kinds without objects: loading one
            // by its type path still has to give an object with an Item component.
            var template = host.World.Assets.Load<GameObject>(AssetPathTool.GetItemTypePath(EItemType.M4A1));
            Assert.NotNull(template?.GetComponent<Item>());
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>Columns: the template file, the controller named in it and the misspelt name, the field, a kind whose template uses it.</summary>
    public static TheoryData<string, string, string, string, string> MissingControllers() => new()
    {
        { "Characters.json", "\"controller\": \"Animator/Animal\"", "Animator/Anmial", "families[0].controller", AssetPathTool.GetCharacterTypePath(ECharacterType.Horse) },
        { "Items.json", "\"controller\": \"Animator/RoleMedicine\"", "Animator/RoleMedecine", "families[", AssetPathTool.GetItemTypePath(EItemType.Medkit) },
    };

    [Theory]
    [MemberData(nameof(MissingControllers))]
    public void A_template_naming_a_missing_animator_controller_says_which_file_and_field_named_it(string file, string named, string misspelt, string field, string template)
    {
        string text = File.ReadAllText(Path.Combine(ContentTestHost.ContentFolder, "templates", file));
        // Finds the first mention only, since several families may name the same controller and
        // just one is to be misspelt. If the text is absent the index is -1 and the slicing below
        // throws.
        int at = text.IndexOf(named, StringComparison.Ordinal);
        // Splitting "controller": "Animator/Animal" at the quote marks gives an empty piece,
        // controller, the colon, then Animator/Animal at index 3. That value is swapped for the
        // misspelt one and the text before and after is put back unchanged.
        text = text[..at] + named.Replace(named.Split('"')[3], misspelt, StringComparison.Ordinal) + text[(at + named.Length)..];
        using var host = HostWith(Path.Combine("templates", file), text, out var folder);
        try
        {
            // A missing controller does not cost the template: it still loads, and the slip is
            // only reported.
            Assert.NotNull(host.World.Assets.Load<GameObject>(template));
            // The second row gives its field as "families[" with no index, so there the test
            // accepts any family of Items.json, while the first row pins families[0].
            Assert.True(host.Faults.Any(f => f.Contains($"templates/{file}: {field}", StringComparison.Ordinal) && f.Contains($"\"{misspelt}\" names no animator controller", StringComparison.Ordinal)),
                "got:\n" + string.Join("\n", host.Faults));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void A_level_that_fails_while_it_is_built_leaves_a_notice_and_no_match()
    {
        using var host = new ContentTestHost();
        // A ground cell of zero cannot make a height field: the build throws half way.
        var level = LevelGenerator.Generate(new LevelGenerator.Entry { Name = "Broken_8", Seed = 8 });
        level.Ground.Cell = 0f;
        // Registers the spoilt description directly, past the reader that refuses faulty files, so
        // that the failure happens inside BuildOrReport while the scene is being loaded.
        host.World.Scenes.Register(new SceneDefinition("Broken_8", scene => LevelCatalog.BuildOrReport(level, host.Content!.Looks, scene)));
        host.World.Scenes.LoadScene("Broken_8");
        host.Step(2);
        var scene = host.World.Scenes.ActiveScene;
        Assert.Equal("Broken_8", scene.Name);
        Assert.Null(Match.Instance);
        // Exactly one root object may remain, the one with LevelLoadFailed; anything the build had
        // made before it threw would show up here as a second.
        Assert.Single(scene.RootObjects);
        Assert.NotNull(scene.RootObjects[0].GetComponent<LevelLoadFailed>());
        Assert.Contains(host.Faults, f => f.Contains("Level 'Broken_8'", StringComparison.Ordinal) && f.Contains("could not be built", StringComparison.Ordinal));
    }
}
