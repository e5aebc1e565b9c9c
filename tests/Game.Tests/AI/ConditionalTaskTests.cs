/*
 * Asks single conditional and item tasks about a role in a running match and checks the status
 * they return. Tree wraps one task in a JSON tree and attaches it to the role, and Ask does the
 * same and ticks it once. A test arranges positions, clock or backpack first, then asks; after
 * moving a character it steps the world before asking again. Tests that need a task to remember
 * something between ticks keep the tree from Tree instead of calling Ask.
 */
namespace Game.Tests.AI;

using System.Numerics;
using Engine.BehaviourTrees;
using Game.Combat;
using Game.Data;
using Game.Tests.Units;
using Game.Units;

/// <summary>The conditionals and item tasks of the trees on characters of a running match, ticked by hand.</summary>
public sealed class ConditionalTaskTests : IDisposable
{
    private readonly UnitsWorld m_world = new();

    public void Dispose() => m_world.Dispose();

    /// <summary>
    /// The fields text is pasted into the JSON object as it stands, so callers write quoted names
    /// and separate them with commas. The task registry comes from BehaviourTreeSystem.Current, so
    /// the world must exist first.
    /// </summary>
    private static BehaviourTree Tree(Role role, string type, string fields = "")
    {
        var errors = new List<string>();
        var json = $"{{ \"root\": {{ \"type\": \"{type}\", \"id\": \"task\", \"fields\": {{ {fields} }} }} }}";
        var asset = BehaviourTreeLoader.Parse(json, "conditional.json", BehaviourTreeSystem.Current!.Tasks, errors) ?? throw new InvalidOperationException(string.Join("\n", errors));
        var tree = role.GameObject.AddComponent<BehaviourTree>();
        tree.Asset = asset;
        return tree;
    }

    /// <summary>
    /// Adds a new tree component on each call, so no task state carries over from one question to
    /// the next.
    /// </summary>
    private BehaviourStatus Ask(Role role, string type, string fields = "") => Tree(role, type, fields).Tick();

    [Fact]
    public void Without_a_zone_the_outside_test_fails_while_the_item_and_point_tests_succeed()
    {
        var role = m_world.Spawn(5);
        Assert.Equal(BehaviourStatus.Failure, Ask(role, "IsInElectricZone"));
        // These two tasks ask for the opposite, that something is not in the zone, so with no zone
        // they succeed where the first one fails.
        Assert.Equal(BehaviourStatus.Success, Ask(role, "IsNearestItemRootTypeNoInElectricZone", "\"m_pRootItemType\": \"Primary\""));
        Assert.Equal(BehaviourStatus.Success, Ask(role, "IsRangeAdvantagePointNoInElectricZone", "\"m_fDistance\": 10"));
    }

    [Theory]
    [InlineData(0.29f, BehaviourStatus.Success)]
    [InlineData(0.31f, BehaviourStatus.Failure)]
    public void A_character_is_at_a_position_within_three_tenths_of_a_metre(float away, BehaviourStatus expected)
    {
        var role = m_world.Spawn(5, position: new Vector3(away, 0f, 0f));
        Assert.Equal(expected, Ask(role, "IsAtPosition", "\"position\": [0, 0, 0]"));
    }

    [Theory]
    [InlineData(1.85f, BehaviourStatus.Success)]
    [InlineData(1.84f, BehaviourStatus.Failure)]
    public void The_distance_to_a_character_kind_leaves_out_both_body_radii(float less, BehaviourStatus expected)
    {
        // 2 m apart with radii of 0.3: 4 - 0.6 = 3.4 against the squared bound.
        var role = m_world.Spawn(5);
        m_world.Spawn(6, UnitsWorld.Rival, ETeam.TeamB, new Vector3(2f, 0f, 0f));
        // The squares of the bounds fall on either side of 3.4: 1.85 gives 3.4225 and succeeds,
        // 1.84 gives 3.3856 and fails. The invariant culture keeps a decimal point in the JSON on
        // systems that write a comma.
        Assert.Equal(expected, Ask(role, "IsDistanceFromCharacter", $"\"CharacterType\": \"Bob\", \"DistanceGreater\": 0, \"DistanceLess\": {less.ToString(System.Globalization.CultureInfo.InvariantCulture)}"));
    }

    [Fact]
    public void A_count_of_none_in_range_succeeds_only_while_nobody_of_the_side_stands_there()
    {
        var role = m_world.Spawn(5);
        var rival = m_world.Spawn(6, UnitsWorld.Rival, ETeam.TeamB, new Vector3(12f, 0f, 0f));
        // Both bounds at 0 accept a count of zero only. The rival at 12 m lies outside the range
        // of 10, and at 6 m it is counted.
        Assert.Equal(BehaviourStatus.Success, Ask(role, "IsRangeCharacterCount", "\"m_fRange\": 10, \"m_iGreater\": 0, \"m_iLess\": 0"));
        rival.OwnNode.Position = new Vector3(6f, 0f, 0f);
        m_world.Step();
        Assert.Equal(BehaviourStatus.Failure, Ask(role, "IsRangeCharacterCount", "\"m_fRange\": 10, \"m_iGreater\": 0, \"m_iLess\": 0"));
        // The task also leaves the characters it found in the role's list, here from the last
        // question.
        Assert.Equal(new[] { rival }, role.m_pRangeCharacterList);
    }

    [Fact]
    public void An_enemy_dead_ahead_lies_at_no_angle_and_one_behind_at_half_a_turn()
    {
        var role = m_world.Spawn(5);
        var rival = m_world.Spawn(6, UnitsWorld.Rival, ETeam.TeamB, new Vector3(0f, 0f, 8f));
        // Aims the role along positive Z and the rival off to its side. It reads the rival's
        // cached position, so after a move it must run once the world has stepped.
        void Look()
        {
            role.m_vLookAtPos = new Vector3(0f, 0f, 20f);
            rival.m_vLookAtPos = rival.LocalPosCache + new Vector3(1f, 1.6f, 0f);
        }
        Look();
        string band(int from, int to) => $"\"DistanceGreater\": {from}, \"DistanceLess\": {to}";
        Assert.Equal(BehaviourStatus.Success, Ask(role, "IsAngleFromLookAtCharacter", band(0, 10)));
        rival.OwnNode.Position = new Vector3(0f, 0f, -8f);
        m_world.Step(6);
        Look();
        // The role still looks along positive Z while the rival now stands on the negative side,
        // which makes the angle 180 degrees.
        Assert.Equal(BehaviourStatus.Success, Ask(role, "IsAngleFromLookAtCharacter", band(179, 180)));
    }

    [Fact]
    public void A_tree_naming_another_product_switches_that_branch_off_and_fails()
    {
        var errors = new List<string>();
        const string json = """
            { "root": { "type": "Selector", "id": "root", "children": [
              { "type": "IsGameName", "id": "name", "fields": { "m_sGameName": "Elsewhere", "m_pRootTask": "branch" } },
              { "type": "Sequence", "id": "branch", "children": [ { "type": "Success", "id": "ok" } ] } ] } }
            """;
        var asset = BehaviourTreeLoader.Parse(json, "name.json", BehaviourTreeSystem.Current!.Tasks, errors)!;
        var tree = m_world.Spawn(5).GameObject.AddComponent<BehaviourTree>();
        tree.Asset = asset;
        // The disabled branch holds a task that would succeed, so the selector's failure shows
        // that it was skipped and not run.
        Assert.Equal(BehaviourStatus.Failure, tree.Tick());
        Assert.True(TreeFixture.Task<Sequence>(tree, "branch").Disabled);
    }

    [Fact]
    public void The_time_gone_in_the_round_is_its_length_less_the_time_left()
    {
        var role = m_world.Spawn(5);
        m_world.Match.m_fRoundEndTime = 590f;
        // With 590 s left, the time gone is the round's length less 590, which has to lie between
        // 0 and 30. With nothing left it equals the whole length and exceeds the bound.
        Assert.Equal(BehaviourStatus.Success, Ask(role, "IsRoundEndTime", "\"DistanceGreater\": 0, \"DistanceLess\": 30"));
        m_world.Match.m_fRoundEndTime = 0f;
        Assert.Equal(BehaviourStatus.Failure, Ask(role, "IsRoundEndTime", "\"DistanceGreater\": 0, \"DistanceLess\": 30"));
    }

    [Fact]
    public void A_clean_up_of_five_loose_stones_empties_three_then_waits()
    {
        var role = m_world.Spawn(5);
        MovementWorld.Hold<MeleeWeapon>(role);
        for (int i = 0; i < 5; i++) role.m_pBackPackDataList[i].ItemType = EItemType.Stone;
        foreach (var slot in role.m_pBackPackDataList.Take(5)) slot.m_iCount = 1;
        // One tree is kept for both ticks, because the wait after a clean-up is state of the task.
        var tree = Tree(role, "BackPackDestroy");
        Assert.Equal(BehaviourStatus.Success, tree.Tick());
        Assert.Equal(2, role.m_pBackPackDataList.Count(s => s.m_eItemType == EItemType.Stone));
        m_world.StepSeconds(1f);
        // One second later the task is still waiting: it fails and the two remaining stones stay.
        Assert.Equal(BehaviourStatus.Failure, tree.Tick());
        Assert.Equal(2, role.m_pBackPackDataList.Count(s => s.m_eItemType == EItemType.Stone));
    }

    [Fact]
    public void An_empty_backpack_holds_no_medicine_and_the_counters_say_so()
    {
        var role = m_world.Spawn(5);
        Assert.Equal(BehaviourStatus.Success, Ask(role, "IsRootItemTypeCountIsZero", "\"m_eRootItemType\": \"Medicine\""));
        Assert.Equal(BehaviourStatus.Failure, Ask(role, "IsRootItemTypeCountNoZero", "\"m_eRootItemType\": \"Medicine\""));
        Assert.Equal(BehaviourStatus.Success, Ask(role, "IsRootItemTypeCountNoHaveDamage"));
        // The role has been given nothing to hold, so its active item counts as root type None.
        Assert.Equal(BehaviourStatus.Success, Ask(role, "IsActiveItemRootType", "\"m_eRootItemType\": \"None\""));
    }
}
