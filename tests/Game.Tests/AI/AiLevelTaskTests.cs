/*
 * Runs small behaviour trees on a spawned role and checks how its AI level and intellect shape the
 * results. Run does the setup for each test: it spawns the role, sets the level, applies any extra
 * change, then parses the JSON and attaches the tree. The tests tick the tree by hand and move the
 * clock with m_world.StepSeconds, so a timed task needs both a step and a later tick to finish.
 */
namespace Game.Tests.AI;

using Engine.BehaviourTrees;
using Game.AI;
using Game.Data;
using Game.Tests.Units;
using Game.Units;

/// <summary>Tasks that read the character: the AI level, its intellect and a burst of ticks.</summary>
public sealed class AiLevelTaskTests : IDisposable
{
    private readonly UnitsWorld m_world = new();

    public void Dispose() => m_world.Dispose();

    /// <summary>
    /// The before callback runs ahead of the tree being attached, so role data that a task reads
    /// while it is set up must be changed there and not after Run returns. A parse that yields no
    /// asset throws with the loader's errors.
    /// </summary>
    private (Role Role, BehaviourTree Tree) Run(string json, float level, Action<Role>? before = null)
    {
        var role = m_world.Spawn(5);
        role.m_fAILevel = level;
        before?.Invoke(role);
        var errors = new List<string>();
        var asset = BehaviourTreeLoader.Parse(json, "test.json", BehaviourTreeSystem.Current!.Tasks, errors) ?? throw new InvalidOperationException(string.Join("\n", errors));
        var tree = role.GameObject.AddComponent<BehaviourTree>();
        tree.Asset = asset;
        return (role, tree);
    }

    [Theory]
    [InlineData(0f, 0)]
    [InlineData(1f, 200)]
    public void A_chance_of_the_AI_level_never_succeeds_at_level_zero_and_always_at_one(float level, int successes)
    {
        var (_, tree) = Run("""{ "root": { "type": "AILevelRandomProbability" } }""", level);
        Assert.Equal(successes, Enumerable.Range(0, 200).Count(_ => tree.Tick() == BehaviourStatus.Success));
    }

    [Fact]
    public void Waiting_by_AI_level_lasts_its_time_times_the_missing_level()
    {
        // The wait is 0.5 s * (1 - 0.5) = 0.25 s, so two steps of 0.125 s use it up.
        var (_, tree) = Run("""{ "root": { "type": "WaitByAILevel", "fields": { "m_fWaitTime": 0.5 } } }""", 0.5f);
        Assert.Equal(BehaviourStatus.Running, tree.Tick());
        m_world.StepSeconds(0.125f);
        Assert.Equal(BehaviourStatus.Running, tree.Tick());
        m_world.StepSeconds(0.125f);
        // Its result is never set: the inactive status, which the runtime counts as a failure.
        Assert.Equal(BehaviourStatus.Failure, tree.Tick());
    }

    [Fact]
    public void Intellect_zero_counts_as_one()
    {
        StaticInfo.MaxLevel = 4;
        var (_, tree) = Run("""{ "root": { "type": "IntellectRandomProbability", "id": "chance", "fields": { "m_fSuccessProbabilityMultipy": 0.1 } } }""", 0.5f,
            role => role.m_pCurrentData!.m_iIntellect = 0);
        // The value is read without a tick, so it is already worked out once the asset is
        // assigned.
        Assert.Equal(0.2f, TreeFixture.Task<IntellectRandomProbability>(tree, "chance").m_fSuccessProbability, 5);
    }

    [Fact]
    public void The_AI_level_converts_into_a_tree_value_and_bounds_the_level_test()
    {
        // The first child writes 0.75 * 10 + 1 = 8.5 into Level. The second has both bounds at
        // 0.75, so its success shows that they are inclusive.
        var (_, tree) = Run("""
            { "variables": [ { "name": "Level", "type": "Float" } ],
              "root": { "type": "Sequence", "children": [
                { "type": "AILevelConvertToValue", "fields": { "ConvertRate": 10, "ConvertBase": 1, "AILevel": { "var": "Level" } } },
                { "type": "IsAILevel", "fields": { "DistanceGreater": 0.75, "DistanceLess": 0.75 } } ] } }
            """, 0.75f);
        Assert.Equal(BehaviourStatus.Success, tree.Tick());
        Assert.Equal(8.5f, (float)tree.GetVariable("Level")!.GetValue()!, 4);
    }

    [Fact]
    public void A_burst_ticks_the_tree_every_frame_until_it_ends()
    {
        // Equal minimum and maximum fix the random duration at 0.25 s, which the single step below
        // covers.
        var (role, tree) = Run("""{ "root": { "type": "BehaviorRunning", "fields": { "MinRandomDurationTime": 0.25, "MaxRandomDurationTime": 0.25 } } }""", 0.5f);
        Assert.Equal(BehaviourStatus.Running, tree.Tick());
        Assert.True(role.m_bIsBehaviorRunning);
        m_world.StepSeconds(0.25f);
        Assert.Equal(BehaviourStatus.Success, tree.Tick());
        Assert.False(role.m_bIsBehaviorRunning);
    }
}
