/*
 * Guards the behaviour tree files from three sides: the shipped ones must parse and load, a fault
 * must be reported with its file and node, and a character with a faulty tree must stay in place
 * without one. The first two work on a TreeFixture and its task registry. The last runs a
 * UnitsWorld on a temporary content folder. Loading by address looks in the content directories,
 * so each folder is added before anything is loaded from it.
 */
namespace Game.Tests.AI;

using System.Numerics;
using Engine.BehaviourTrees;
using Engine.Core;
using Game.AI;
using Game.Core;
using Game.Data;
using Game.Tests.Units;
using Game.Units;

/// <summary>The tree files the characters load by address, and what happens when one is faulty.</summary>
public sealed class TreeFileTests
{
    /// <summary>
    /// Each name serves twice, as the file name in the BehaviorTree folder and as the address given
    /// to LoadTree. A tree left out of this list is not checked here.
    /// </summary>
    public static readonly TheoryData<string> Names = new()
    {
        "Animal", "Chicken", "EndlessParkour", "EndlessParkourBoss", "Villager", "Intruder",
        "EscaperTrader", "Noob", "Escaper", "Escaper2", "Clone", "Suicide",
    };

    private static string ContentFolder => Path.Combine(AppContext.BaseDirectory, "content");

    [Theory]
    [MemberData(nameof(Names))]
    public void Every_tree_the_characters_load_is_shipped_and_loads_without_a_fault(string name)
    {
        using var fixture = new TreeFixture();
        fixture.Host.World.Assets.AddContentDirectory(ContentFolder);
        string file = Path.Combine(ContentFolder, "BehaviorTree", name + ".json");
        var errors = new List<string>();
        // Parsed directly before it is loaded by address, because the parser hands back its error
        // texts, which the assertion below prints, while LoadTree is only checked for null.
        var asset = BehaviourTreeLoader.Parse(File.ReadAllText(file), file, fixture.Registry, errors, name);
        Assert.True(asset != null, string.Join("\n", errors));
        Assert.NotNull(GameTasks.LoadTree(name));
    }

    [Theory]
    [InlineData("""{ "type": "MoveToNearestEnemy", "id": "walk" }""", "node 'walk' (MoveToNearestEnemy): no task class is named 'MoveToNearestEnemy'")]
    [InlineData("""{ "type": "MoveToRef", "id": "walk", "fields": { "m_pTarget": "near" } }""", "node 'walk' (MoveToRef): MoveToRef has no field 'm_pTarget'")]
    [InlineData("""{ "type": "IsDistanceFromNearestCharacter", "id": "near", "fields": { "DistanceLess": { "var": "Sight" } } }""", "node 'near' (IsDistanceFromNearestCharacter): field 'DistanceLess': tree variable 'Sight' is not declared")]
    [InlineData("""{ "type": "FocusToRef", "id": "aim" }""", "node 'aim' (FocusToRef): m_pBaseConditional names no conditional of the tree")]
    [InlineData("""{ "type": "MoveToNearestNoOwnerItem", "id": "pick", "fields": { "m_sItemType": "AK74" } }""", "node 'pick' (MoveToNearestNoOwnerItem): \"AK74\" is not a member of EItemType")]
    public void A_fault_in_a_tree_file_is_named_with_its_file_and_node(string node, string expected)
    {
        using var fixture = new TreeFixture();
        var errors = new List<string>();
        // With two dollar signs single braces are plain JSON and {{node}} is the insertion. The
        // faulty node stands beside a sound one, so the message has to pick out the right node.
        var json = $$"""{ "root": { "type": "Selector", "id": "root", "children": [ { "type": "IsDistanceFromNearestCharacter", "id": "near" }, {{node}} ] } }""";
        Assert.Null(BehaviourTreeLoader.Parse(json, "BehaviorTree/Broken.json", fixture.Registry, errors));
        // One matching message is enough, so further errors from the same fault do not fail the
        // case.
        Assert.Contains(errors, e => e.StartsWith("BehaviorTree/Broken.json: ", StringComparison.Ordinal) && e.Contains(expected));
    }

    [Fact]
    public void A_character_whose_tree_is_faulty_stands_and_the_fault_is_logged_once()
    {
        using var world = new UnitsWorld();
        // The unique folder name keeps runs at the same time apart; the finally block removes it
        // even when an assertion fails.
        string folder = Path.Combine(Path.GetTempPath(), "tolvane-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(folder, "BehaviorTree"));
        try
        {
            // No task class is named Charge, so parsing fails. The file is called Chicken because
            // that is the tree SetUpBehaviourTree asks for in the match mode set below.
            File.WriteAllText(Path.Combine(folder, "BehaviorTree", "Chicken.json"), """{ "root": { "type": "Sequence", "id": "root", "children": [ { "type": "Charge", "id": "go" } ] } }""");
            world.Host.World.Assets.AddContentDirectory(folder);
            world.Manager.m_eMatchConditionFinish = Game.Data.EMatchMode.Chicken;
            // Clears lines logged earlier, so that the single fault counted below comes from this
            // test.
            Log.ResetHistory();
            var roles = new List<Role>();
            for (int round = 0; round < 2; round++)
            {
                var role = world.Spawn(5 + round, UnitsWorld.Rival, ETeam.TeamB, new Vector3(3f * round, 0f, 0f));
                role.m_pBehaviourTree = role.GameObject.AddComponent<BehaviourTree>();
                role.SetUpBehaviourTree();
                roles.Add(role);
                // Empties the asset cache so that the second role has to load the file again. The
                // single log line then shows that a repeated failure stays quiet, not merely that
                // a cached result was reused.
                AssetCache.ReleaseAll();
            }
            var start = roles.Select(r => r.LocalPosCache).ToArray();
            world.Step(20);
            for (int i = 0; i < roles.Count; i++)
            {
                // The component stays on the role and has no asset, so twenty frames leave the
                // character within a centimetre of its start.
                Assert.Null(roles[i].m_pBehaviourTree!.Asset);
                Assert.True(Vector3.Distance(start[i], roles[i].LocalPosCache) < 0.01f);
            }
            var faults = Log.Recent.Where(l => l.Contains("BehaviorTree/Chicken")).ToList();
            var fault = Assert.Single(faults);
            Assert.Contains("Chicken.json", fault);
            Assert.Contains("node 'go' (Charge)", fault);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
