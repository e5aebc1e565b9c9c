/*
 * Checks how the text of a tree file becomes a tree that can run, and how a bad file is refused.
 * The broken-file tests hand JSON straight to BehaviourTreeLoader.Parse with a fresh registry and
 * read the error list; the logging test writes real files and goes through
 * BehaviourTreeLoader.Load and the world's assets. The JSON is put together with the shorthands of
 * BehaviourTreeRuntimeTests, and the task classes it names come from TreeFixture or the engine.
 * TreeFixture records calls in static lists, so each test starts with Reset on its own headless
 * host.
 */
namespace Engine.Tests.BehaviourTrees;

using System.Globalization;
using System.Numerics;
using Engine.BehaviourTrees;
using Engine.Core;
using Engine.Hosting;
using static Engine.Tests.BehaviourTrees.BehaviourTreeRuntimeTests;
using static Engine.Tests.BehaviourTrees.TreeFixture;

public sealed class BehaviourTreeLoaderTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of this class for each test and each theory row, so no two of
    /// them share a host. The field is set before the constructor body runs, so Reset comes after
    /// the host is up.
    /// </summary>
    private readonly HeadlessHost m_host = TestHosts.Create();

    /// <summary>
    /// Calls, Script and Flags are static and outlive a test. Without this, an "awake a" left by an
    /// earlier test would break the Assert.Empty(Calls) and the count of two in the template test.
    /// </summary>
    public BehaviourTreeLoaderTests() => Reset();

    public void Dispose() => m_host.Dispose();

    /// <summary>
    /// Ends with a comma because Tree puts it directly in front of "root". It declares Range as a
    /// Float, so the row that binds the string field Tag to it gets a SharedFloat where a
    /// SharedString is needed.
    /// </summary>
    private const string Vars = "\"variables\": [ { \"name\": \"Range\", \"type\": \"Float\", \"value\": 5 } ],";

    // Columns: case, the whole file, words the report must contain (besides the file name).
    public static TheoryData<string, string, string[]> BrokenTrees => new()
    {
        { "not JSON", "{ \"root\": { \"type\": \"Step\" ", new[] { "not valid JSON at line 1, column 28" } },
        { "no root", "{ \"variables\": [] }", new[] { "no \"root\"" } },
        { "unknown task class", Tree(N("Selector", S("a"), """{ "type": "Patroll", "id": "walk" }""")), new[] { "node 'walk' (Patroll)", "no task class is named 'Patroll'" } },
        { "node without type", Tree(N("Selector", """{ "id": "x" }""")), new[] { "node 'x' has no \"type\"" } },
        { "unknown key", Tree("""{ "type": "Step", "child": [] }"""), new[] { "node 'root' (Step)", "unknown key \"child\"" } },
        { "unknown field", Tree("""{ "type": "Step", "fields": { "Lable": "a" } }"""), new[] { "node 'root' (Step)", "Step has no field 'Lable'" } },
        { "wrong value type", Tree("""{ "type": "Settings", "fields": { "m_fAngle": "wide" } }"""), new[] { "field 'm_fAngle'", "expected a number" } },
        { "enum member that does not exist", Tree("""{ "type": "Settings", "fields": { "m_eFocusPart": "Knee" } }"""), new[] { "field 'm_eFocusPart'", "\"Knee\" is not a member of Part" } },
        { "enum by number", Tree("""{ "type": "Settings", "fields": { "m_eFocusPart": 1 } }"""), new[] { "member name of Part" } },
        { "vector of two numbers", Tree("""{ "type": "Settings", "fields": { "m_vOffset": [ 1, 2 ] } }"""), new[] { "field 'm_vOffset'", "list of 3 numbers" } },
        { "number beyond the float's range", Tree("""{ "type": "Settings", "fields": { "m_fAngle": 1e39 } }"""), new[] { "field 'm_fAngle'", "expected a number" } },
        { "vector part beyond the float's range", Tree("""{ "type": "Settings", "fields": { "m_vOffset": [ 1e39, 0, 0 ] } }"""), new[] { "field 'm_vOffset'", "list of 3 numbers" } },
        { "bad list entry", Tree("""{ "type": "Settings", "fields": { "m_pProbabilityList": [ 1, "two" ] } }"""), new[] { "field 'm_pProbabilityList'", "entry 1" } },
        { "children on a leaf", Tree("{ \"type\": \"Step\", \"id\": \"leaf\", \"children\": [ " + S("a") + " ] }"), new[] { "node 'leaf' (Step)", "takes no children" } },
        { "decorator with two children", Tree(N("Inverter", S("a"), S("b"))), new[] { "node 'root' (Inverter)", "exactly one child, not 2" } },
        { "composite without children", Tree(N("Sequence")), new[] { "node 'root' (Sequence)", "at least one child" } },
        { "abort on a leaf", Tree("""{ "type": "Step", "abort": "Self" }"""), new[] { "node 'root' (Step)", "only a composite" } },
        { "unknown abort type", Tree(Nx("Selector", ", \"abort\": \"Sometimes\"", S("a"))), new[] { "\"abort\" is \"Sometimes\"" } },
        { "duplicate id", Tree(N("Selector", S("a"), S("a"))), new[] { "node 'a' (Step)", "same id" } },
        { "dangling task reference", Tree("""{ "type": "FollowRef", "id": "f", "fields": { "m_pBaseConditional": "gone" } }"""), new[] { "node 'f' (FollowRef)", "refers to node 'gone'" } },
        { "reference of the wrong class", Tree(N("Sequence", S("a"), """{ "type": "FollowRef", "id": "f", "fields": { "m_pBaseConditional": "a" } }""")), new[] { "needs a Check", "node 'a' is a Step" } },
        { "undeclared variable", Tree("""{ "type": "Settings", "id": "s", "fields": { "Range": { "var": "Reach" } } }"""), new[] { "node 's' (Settings)", "'Reach' is not declared" } },
        { "variable of another type", Tree("""{ "type": "Settings", "fields": { "Tag": { "var": "Range" } } }""", Vars), new[] { "'Range' is a SharedFloat, the field a SharedString" } },
        { "unknown variable type", Tree(S("a"), "\"variables\": [ { \"name\": \"Home\", \"type\": \"Vector4\" } ],"), new[] { "variable 'Home'", "\"Vector4\"" } },
        { "node settings refused", Tree(Nx("Picky", ", \"fields\": { \"Needed\": 2 }", S("a"))), new[] { "node 'root' (Picky)", "wants 2 children" } },
        { "engine composite settings refused", Tree(Nx("WeightedRandomSelector", ", \"fields\": { \"Weights\": [ 1 ] }", S("a"), S("b"))), new[] { "Weights gives 1 weight(s) for 2 children" } },
    };

    /// <summary>
    /// The first argument only labels the row in the test results. In the "not JSON" row the text
    /// is 27 characters long, so the expected column 28, counted from one, is the place just past
    /// its end.
    /// </summary>
    [Theory]
    [MemberData(nameof(BrokenTrees))]
    public void A_broken_tree_file_is_refused_naming_the_file_and_the_node(string _, string json, string[] words)
    {
        var errors = new List<string>();
        var asset = BehaviourTreeLoader.Parse(json, "content/BehaviorTree/Wolf.json", Registry(), errors);
        Assert.Null(asset);
        // Assert.All passes on an empty list, so a silent refusal has to be caught here.
        Assert.NotEmpty(errors);
        Assert.All(errors, e => Assert.StartsWith("content/BehaviorTree/Wolf.json: ", e));
        // The expected words may be spread over several messages, so they are looked for in the
        // joined text. Extra errors do not fail a row; the exact count is checked in the next
        // test.
        string all = string.Join("\n", errors);
        foreach (var word in words) Assert.Contains(word, all);
    }

    [Fact]
    public void Every_fault_of_a_file_is_reported_in_one_pass()
    {
        // The three faults are the unknown class Patroll, the unknown class Nope below it and the
        // unknown field Lable. The loader must therefore go on into the children of a node it
        // could not create, and on to that node's siblings.
        var errors = new List<string>();
        string json = Tree(N("Selector", """{ "type": "Patroll", "id": "walk", "children": [ { "type": "Nope", "id": "inner" } ] }""",
            """{ "type": "Step", "id": "s", "fields": { "Lable": 1 } }"""));
        Assert.Null(BehaviourTreeLoader.Parse(json, "wolf.json", Registry(), errors));
        // An exact count, so a follow-on message caused by one of these faults would fail the test
        // as well.
        Assert.Equal(3, errors.Count);
    }

    [Fact]
    public void Plain_settings_of_every_kind_reach_the_task()
    {
        // The file gives a plain number for Range although the field is a SharedFloat; the loader
        // has to put it into the shared value. Tag is left out on purpose of the check on defaults
        // further down.
        var tree = Make(Tree("""
            { "type": "Settings", "fields": { "m_eFocusPart": "Head", "m_vOffset": [ 1, 2.5, -3 ], "m_pProbabilityList": [ 1, 0, 3 ],
              "m_fAngle": 45, "m_bMate": true, "m_sName": "狼", "Range": 7.5, "m_iSecret": 9 } }
            """));
        var s = (Settings)tree.Tasks[0];
        Assert.Equal(Part.Head, s.m_eFocusPart);
        Assert.Equal(new Vector3(1, 2.5f, -3), s.m_vOffset);
        Assert.Equal(new[] { 1, 0, 3 }, s.m_pProbabilityList);
        Assert.Equal(45f, s.m_fAngle);
        Assert.True(s.m_bMate);
        Assert.Equal("狼", s.m_sName);
        Assert.Equal(7.5f, s.Range.Value);
        Assert.Equal("", s.Tag.Value); // the class's own default stays
        // m_iSecret is private and starts at 1, so reading 9 through Secret shows that the loader
        // also fills private fields.
        Assert.Equal(9, s.Secret);

        // Lists are the tree's own: changing one does not change another tree made from the same file.
        var other = (Settings)Make(Parse(Tree("""{ "type": "Settings", "fields": { "m_pProbabilityList": [ 1, 0, 3 ] } }"""))).Tasks[0];
        other.m_pProbabilityList.Add(4);
        Assert.Equal(3, s.m_pProbabilityList.Count);
    }

    [Fact]
    public void A_broken_tree_is_logged_once_and_its_character_keeps_standing()
    {
        // The new Guid keeps this directory apart from those of other runs.
        string dir = Path.Combine(Path.GetTempPath(), "bt-content-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(dir, "BehaviorTree"));
        File.WriteAllText(Path.Combine(dir, "BehaviorTree", "Wolf.json"), Tree(N("Selector", S("a"), """{ "type": "Hunt", "id": "hunt" }""")));
        File.WriteAllText(Path.Combine(dir, "BehaviorTree", "Sheep.json"), Tree(S("graze")));
        m_host.World.Assets.AddContentDirectory(dir);
        // Load takes no registry, unlike Parse, so the test tasks are registered with the world's
        // own system. Without this, Step would be unknown and the sheep tree would be refused too.
        m_host.World.GetSystem<BehaviourTreeSystem>()!.Tasks.RegisterAssembly(typeof(TreeFixture).Assembly);
        // Has to be in place before the first Load, or the fault logged there would be missed.
        using var faults = new TestHosts.FaultCapture();

        var wolf = new GameObject("wolf");
        wolf.Transform.LocalPosition = new Vector3(3, 0, 4);
        var tree = wolf.AddComponent<BehaviourTree>();
        tree.Asset = BehaviourTreeLoader.Load(string.Format(CultureInfo.InvariantCulture, BehaviourTreeLoader.AddressFormat, "Wolf"));
        // A second request for the same broken file gives null again. Together with Assert.Single
        // below, it shows that asking again does not log again.
        Assert.Null(BehaviourTreeLoader.Load("BehaviorTree/Wolf"));
        // Thirty rounds with no asset, ticked by hand and stepped by the host: none of them may
        // add a fault, start the tree or move the wolf from (3, 0, 4).
        for (int i = 0; i < 30; i++)
        {
            tree.Tick();
            m_host.Step();
        }

        Assert.Null(tree.Asset);
        Assert.Equal(BehaviourStatus.Inactive, tree.ExecutionStatus);
        Assert.Equal(new Vector3(3, 0, 4), wolf.Transform.LocalPosition);
        Assert.Single(faults.Faults);
        Assert.Contains("Wolf.json", faults.All);
        Assert.Contains("node 'hunt' (Hunt): no task class is named 'Hunt'", faults.All);

        var sheep = BehaviourTreeLoader.Load("BehaviorTree/Sheep");
        Assert.NotNull(sheep);
        // The loaded asset is kept and handed out again, so trees that use the same file share one
        // asset.
        Assert.Same(sheep, BehaviourTreeLoader.Load("BehaviorTree/Sheep"));
        Assert.Equal("Sheep", sheep!.Name);
        // No plan exists for "graze", and a Step without a plan succeeds at its first update.
        Assert.Equal(BehaviourStatus.Success, Make(sheep).Tick());
    }

    [Fact]
    public void A_copy_of_a_template_gets_the_template_tree_and_its_own_tasks()
    {
        var asset = Parse(Tree(S("a")));
        var template = GameObject.CreateTemplate("villager");
        template.AddComponent<BehaviourTree>().Asset = asset;
        Assert.Empty(Calls); // templates do not wake
        // Instantiating is what wakes the tasks: each copy builds its own from the shared asset,
        // so "awake a" is recorded once per copy, two in all.
        var one = GameObject.Instantiate(template).GetComponent<BehaviourTree>()!;
        var two = GameObject.Instantiate(template).GetComponent<BehaviourTree>()!;
        Assert.Same(asset, one.Asset);
        Assert.True(one.IsStarted && two.IsStarted);
        Assert.NotSame(one.Tasks[0], two.Tasks[0]);
        Assert.Equal(2, Calls.Count(c => c == "awake a"));
    }
}
