namespace Game.Tests;

using System.Reflection;
using NetArchTest.Rules;
using Xunit.Abstractions;

/// <summary>
/// The dependencies between the subsystems are the ones LayerEdges.txt lists; the engine knows nothing of the
/// game; only the composition root opens the window, and only the start-up knows the composition layer.
/// </summary>
public sealed class LayeringTests(ITestOutputHelper output)
{
    private static readonly Assembly s_game = typeof(GameBoot).Assembly;
    private static readonly Assembly s_engine = typeof(Engine.Core.World).Assembly;

    /// <summary>The subsystems, in the order they are built: one top-level folder and namespace each under src/Game.</summary>
    private static readonly string[] s_subsystems =
    [
        "Core", "Text", "Data", "Units", "World", "Combat", "Match", "AI", "UI", "Save", "Lobby", "Quests", "Services", "Composition",
    ];

    private static readonly Lazy<Types> s_gameTypes = new(() => Types.InAssembly(s_game));

    [Fact]
    public void Every_namespace_of_the_game_is_a_subsystem_or_the_composition_root()
    {
        var unknown = s_game.GetTypes()
            .Where(t => !t.IsNested && !t.Name.StartsWith('<') && !t.IsDefined(typeof(System.Runtime.CompilerServices.CompilerGeneratedAttribute)))
            .Select(t => t.Namespace ?? "(none): " + t.Name)
            .Distinct()
            .Where(ns => ns != "Game" && !s_subsystems.Any(s => ns == "Game." + s || ns.StartsWith("Game." + s + ".", StringComparison.Ordinal)))
            .Order(StringComparer.Ordinal)
            .ToList();
        Assert.True(unknown.Count == 0, "Namespaces outside the subsystems: " + string.Join(", ", unknown));
    }

    /// <summary>
    /// Most up edges the table may hold. An edge up the build order makes a lower floor know a higher one; a change
    /// that removes one lowers this figure, and none raises it without a decision written here.
    /// </summary>
    private const int MaxUpEdges = 30;

    [Fact]
    public void The_subsystems_depend_on_each_other_only_along_the_listed_edges()
    {
        var table = ReadTable();
        var found = FoundEdges();
        var problems = new List<string>();
        foreach (var ((from, to), users) in found.OrderBy(e => e.Key.From, StringComparer.Ordinal).ThenBy(e => e.Key.To, StringComparer.Ordinal))
        {
            if (!table.ContainsKey((from, to))) problems.Add($"New edge {from} -> {to}, made by: {string.Join("; ", users.Order(StringComparer.Ordinal))}");
        }
        foreach (var ((from, to), reason) in table)
        {
            if (!s_subsystems.Contains(from) || !s_subsystems.Contains(to))
            {
                problems.Add($"The row {from} -> {to} names no subsystem.");
                continue;
            }
            if (!found.ContainsKey((from, to))) problems.Add($"The edge {from} -> {to} is listed but no type of Game.{from} uses Game.{to} any more: remove its row.");
            if (string.IsNullOrWhiteSpace(reason.Replace("up:", "", StringComparison.Ordinal))) problems.Add($"The row {from} -> {to} gives no reason.");
            bool up = IsUp(from, to);
            bool marked = reason.StartsWith("up:", StringComparison.Ordinal);
            if (up && !marked) problems.Add($"The row {from} -> {to} points up the build order: mark its reason \"up:\" and say why the lower floor must know the higher.");
            if (!up && marked) problems.Add($"The row {from} -> {to} points down the build order: it is no \"up:\" edge.");
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [Fact]
    public void The_edges_up_the_build_order_do_not_grow_in_number()
    {
        var table = ReadTable();
        var figures = EdgeFigures.Of(table.Keys, s_subsystems);
        output.WriteLine(figures.Report());
        Assert.True(figures.UpEdges <= MaxUpEdges,
            $"The table holds {figures.UpEdges} edges up the build order, more than the {MaxUpEdges} allowed: point the new one down (an interface or queue the lower floor declares) instead.\n" + figures.Report());
    }

    /// <summary>
    /// The leaves: subsystems that nothing but the composition root uses. The lobby reaches down into the game;
    /// where a lower floor must tell it something (an advert paid, a backpack usable between rounds), the lower
    /// one declares the interface or mark and the lobby fills it, and its panels open by kind.
    /// </summary>
    [Theory]
    [InlineData("Lobby")]
    public void A_leaf_subsystem_is_used_by_the_composition_root_alone(string leaf)
    {
        var users = FoundEdges()
            .Where(e => e.Key.To == leaf && e.Key.From != "Composition")
            .OrderBy(e => e.Key.From, StringComparer.Ordinal)
            .Select(e => $"{e.Key.From} -> {leaf}, made by: {string.Join("; ", e.Value.Order(StringComparer.Ordinal))}")
            .ToList();
        Assert.True(users.Count == 0, $"Only the composition root may use Game.{leaf}:\n" + string.Join("\n", users));
    }

    [Fact]
    public void A_file_s_using_lines_and_qualified_names_make_edges_and_its_comments_and_texts_do_not()
    {
        var folder = Directory.CreateTempSubdirectory("layering-");
        File.WriteAllText(Path.Combine(folder.FullName, "Title.cs"), """"
            namespace Game.Core;

            using Game.Text;
            using static Game.Data.StaticInfo;
            using Scene = Game.Lobby.LobbyScene;

            /// <summary>Not Game.Quests: a comment.</summary>
            public static class Title
            {
                public const string Name = Scene.Title; // Game.Services in a comment
                public static int Count => Game.Match.Limits.Max + "Game.UI.".Length + $"{"Game.Save."} {Game.Combat.Shots.Count:D2}".Length + @"Game.AI.""".Length;
                public static char Quote => '"';
                public static string Raw => """Game.World.""";
                public static int Units => global::Game.Units.Counter.Zero;
            }
            """");
        string[] edges;
        try
        {
            edges = [.. SourceEdges.Read(folder.FullName, s_subsystems).Select(e => $"{e.From} -> {e.To}").Order(StringComparer.Ordinal)];
        }
        finally
        {
            folder.Delete(recursive: true);
        }
        Assert.Equal(["Core -> Combat", "Core -> Data", "Core -> Lobby", "Core -> Match", "Core -> Text", "Core -> Units"], edges);
    }

    [Theory]
    [InlineData(".ShowPopMessage(")]
    [InlineData(".RefreshInfo(")]
    public void The_game_below_the_interface_tells_the_player_through_the_foundation_s_queue_and_mark(string call)
    {
        // Units, world objects, combat, the match and the save send messages with PopMessages and mark the
        // player's display with PlayerDisplay; the interface drains both.
        string game = Path.Combine(RepositoryRoot(), "src", "Game");
        var callers = new[] { "Core", "Text", "Data", "Units", "World", "Combat", "Match", "Save" }
            .SelectMany(folder => Directory.EnumerateFiles(Path.Combine(game, folder), "*.cs", SearchOption.AllDirectories))
            .Where(file => SourceEdges.CodeOnly(File.ReadAllText(file)).Contains(call, StringComparison.Ordinal))
            .Select(file => Path.GetRelativePath(game, file))
            .Order(StringComparer.Ordinal)
            .ToList();
        Assert.True(callers.Count == 0, $"Calls of {call} into the interface from below it: " + string.Join(", ", callers));
    }

    /// <summary>Whether an edge goes from a subsystem built earlier to one built later.</summary>
    private static bool IsUp(string from, string to) => Array.IndexOf(s_subsystems, from) < Array.IndexOf(s_subsystems, to);

    /// <summary>
    /// Every edge between the subsystems with what makes it: the compiled references of each namespace's types and,
    /// because a constant or an enum value is copied into the using code and leaves no reference, each source
    /// file's <c>using Game.X</c> lines and fully qualified <c>Game.X.</c> names.
    /// </summary>
    private static Dictionary<(string From, string To), List<string>> FoundEdges()
    {
        var found = new Dictionary<(string From, string To), List<string>>();
        void Add(string from, string to, string user)
        {
            if (!found.TryGetValue((from, to), out var users)) found[(from, to)] = users = [];
            users.Add(user);
        }
        foreach (string from in s_subsystems)
        {
            foreach (string to in s_subsystems)
            {
                if (from == to) continue;
                var result = s_gameTypes.Value.That().ResideInNamespace("Game." + from)
                    .ShouldNot().HaveDependencyOnAny("Game." + to).GetResult();
                if (!result.IsSuccessful)
                {
                    foreach (var t in result.FailingTypes) Add(from, to, $"{t.FullName} ({t.Explanation})");
                }
            }
        }
        foreach (var (from, to, user) in SourceEdges.Read(Path.Combine(RepositoryRoot(), "src", "Game"), s_subsystems)) Add(from, to, user);
        return found;
    }

    private static string RepositoryRoot()
    {
        string root = AppContext.BaseDirectory;
        while (!File.Exists(Path.Combine(root, "Game.slnx"))) root = Path.GetDirectoryName(root) ?? throw new InvalidOperationException("Game.slnx not found above the tests.");
        return root;
    }

    [Fact]
    public void The_engine_never_depends_on_the_game()
    {
        Assert.DoesNotContain(s_engine.GetReferencedAssemblies(), a => a.Name == s_game.GetName().Name);
        var result = Types.InAssembly(s_engine).ShouldNot().HaveDependencyOnAny("Game").GetResult();
        Assert.True(result.IsSuccessful, "Engine types using the game: " + Names(result));
    }

    [Fact]
    public void Only_the_composition_root_touches_the_window_back_end()
    {
        var game = s_gameTypes.Value.That().DoNotResideInNamespaceMatching(@"^Game$")
            .ShouldNot().HaveDependencyOnAny("Engine.RaylibBackend", "Raylib_cs").GetResult();
        Assert.True(game.IsSuccessful, "Game types outside the composition root using the window back-end: " + Names(game));

        var engine = Types.InAssembly(s_engine).That().DoNotResideInNamespace("Engine.RaylibBackend")
            .ShouldNot().HaveDependencyOnAny("Engine.RaylibBackend", "Raylib_cs").GetResult();
        Assert.True(engine.IsSuccessful, "Engine types outside the window back-end using it or the window library: " + Names(engine));
    }

    [Fact]
    public void Only_the_start_up_knows_the_composition_layer()
    {
        var result = s_gameTypes.Value.That().DoNotResideInNamespaceMatching(@"^Game$")
            .And().DoNotResideInNamespace("Game.Composition")
            .ShouldNot().HaveDependencyOnAny("Game.Composition").GetResult();
        Assert.True(result.IsSuccessful, "Types outside the start-up using the composition layer: " + Names(result));
    }

    [Fact]
    public void The_engine_carries_none_of_the_game_s_identity()
    {
        // The game hands its name, data folder, settings format, font and run hint to the engine at start.
        string root = RepositoryRoot();
        string[] marks = ["tolvane", "NotoSansSC", "src/Game"];
        var found = Directory.EnumerateFiles(Path.Combine(root, "src", "Engine"), "*.cs", SearchOption.AllDirectories)
            .Where(f => !f.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}", StringComparison.Ordinal))
            .SelectMany(f => File.ReadLines(f).Select((line, i) => (File: f, Line: i + 1, Text: line)))
            .Where(x => marks.Any(m => x.Text.Contains(m, StringComparison.OrdinalIgnoreCase)))
            .Select(x => $"{Path.GetRelativePath(root, x.File)}:{x.Line}: {x.Text.Trim()}")
            .ToList();
        Assert.True(found.Count == 0, "The engine names the game:\n" + string.Join("\n", found));
    }

    /// <summary>The rows of LayerEdges.txt: "From -> To: reason"; '#' starts a comment line.</summary>
    private static Dictionary<(string From, string To), string> ReadTable()
    {
        var table = new Dictionary<(string, string), string>();
        string path = Path.Combine(AppContext.BaseDirectory, "LayerEdges.txt");
        foreach (var (raw, number) in File.ReadAllLines(path).Select((l, i) => (l.Trim(), i + 1)))
        {
            if (raw.Length == 0 || raw.StartsWith('#')) continue;
            int arrow = raw.IndexOf("->", StringComparison.Ordinal);
            int colon = raw.IndexOf(':', StringComparison.Ordinal);
            Assert.True(arrow > 0 && colon > arrow, $"LayerEdges.txt line {number} is not 'From -> To: reason': {raw}");
            var key = (raw[..arrow].Trim(), raw[(arrow + 2)..colon].Trim());
            Assert.True(table.TryAdd(key, raw[(colon + 1)..].Trim()), $"LayerEdges.txt line {number} repeats the edge {key.Item1} -> {key.Item2}.");
        }
        return table;
    }

    private static string Names(TestResult result) =>
        string.Join("; ", (result.FailingTypes ?? []).Select(t => $"{t.FullName} ({t.Explanation})"));
}
