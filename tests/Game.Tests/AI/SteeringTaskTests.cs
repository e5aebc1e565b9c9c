/*
 * Checks move, focus and input tasks on single-task trees, and below them the distance and count
 * bands. A tick picks the target and reports a status, while the destination and the aim point are
 * written by refreshers, the role's m_pCalculateMovePos and m_pCalculateFocusPos. The tests invoke
 * those by hand right after a tick, or step the world and let the role's own routine call them.
 * Runs get equal minimum and maximum durations, so that their end can be placed between two steps.
 */
namespace Game.Tests.AI;

using System.Numerics;
using Engine.BehaviourTrees;
using Game.AI;
using Game.Data;
using Game.Tests.Units;
using Game.Units;
using Game.World;

/// <summary>Move, focus and input tasks on a character of a running match, ticked by hand.</summary>
public sealed class SteeringTaskTests : IDisposable
{
    private readonly UnitsWorld m_world = new();

    public void Dispose() => m_world.Dispose();

    private static BehaviourTree Tree(Role role, string json)
    {
        var errors = new List<string>();
        var asset = BehaviourTreeLoader.Parse(json, "steer.json", BehaviourTreeSystem.Current!.Tasks, errors) ?? throw new InvalidOperationException(string.Join("\n", errors));
        // Not the role's own tree: only the test ticks it (the role's routine still runs the refreshers).
        var tree = role.GameObject.AddComponent<BehaviourTree>();
        // Setting the asset already adds the refreshers of the tree's move and focus tasks to the
        // role, before the first tick. The test that counts m_pCalculateActionList depends on
        // this.
        tree.Asset = asset;
        return tree;
    }

    /// <summary>
    /// The fields text goes between the braces as it is, so it must be JSON members without their
    /// own braces: "Angle": 90 becomes "fields": { "Angle": 90 }. With no text the object is empty.
    /// The fixed id "task" lets a test fetch the task from the tree.
    /// </summary>
    private static string Leaf(string type, string fields = "") => $"{{ \"root\": {{ \"type\": \"{type}\", \"id\": \"task\", \"fields\": {{ {fields} }} }} }}";

    [Fact]
    public void A_quarter_turn_walks_to_the_targets_distance_to_the_right_and_follows_as_both_move()
    {
        var role = m_world.Spawn(5);
        var rival = m_world.Spawn(6, UnitsWorld.Rival, ETeam.TeamB, new Vector3(0f, 0f, 10f));
        Tree(role, Leaf("MoveToNearestCharacter", "\"Angle\": 90")).Tick();
        // The offset to the rival is (0, 0, 10). Turned by 90 degrees it keeps its length of 10
        // and points to the right, which gives (10, 0, 0).
        role.m_pCalculateMovePos!.Invoke();
        AssertNear(new Vector3(10f, 0f, 0f), role.m_vAIDestination);

        rival.OwnNode.Position = new Vector3(0f, 0f, 4f);
        m_world.Step();
        // There is no second tick: the refresher still follows the rival chosen by the first one.
        // From the new offset (0, 0, 4) it gets (4, 0, 0).
        role.m_pCalculateMovePos();
        AssertNear(new Vector3(4f, 0f, 0f), role.m_vAIDestination);
    }

    [Fact]
    public void Equal_bounds_give_runs_of_exactly_that_length_and_the_refresher_goes_on_after_the_run()
    {
        var role = m_world.Spawn(5);
        var rival = m_world.Spawn(6, UnitsWorld.Rival, ETeam.TeamB, new Vector3(3f, 0f, 0f));
        var tree = Tree(role, Leaf("MoveToNearestCharacter", "\"MinRandomDurationTime\": 0.5, \"MaxRandomDurationTime\": 0.5"));
        Assert.Equal(BehaviourStatus.Running, tree.Tick());
        // 0.375 s is short of the 0.5 s run, and the next 0.125 s reaches it exactly, so the end
        // of a run is inclusive. These fractions are exact in a float, which lets the test sit
        // right on the bound.
        m_world.StepSeconds(0.375f);
        Assert.Equal(BehaviourStatus.Running, tree.Tick());
        m_world.StepSeconds(0.125f);
        Assert.Equal(BehaviourStatus.Success, tree.Tick());

        // The run is over; the character's own routine keeps following the target every tenth frame.
        rival.OwnNode.Position = new Vector3(-6f, 0f, 2f);
        // Ten steps cover one whole round of the routine, whichever frame of the ten it runs on.
        // The tree is not ticked here, so the new destination can come from the refresher alone.
        m_world.Step(10);
        AssertNear(new Vector3(-6f, 0f, 2f), role.m_vAIDestination);
    }

    [Fact]
    public void A_run_that_finds_nobody_succeeds_and_keeps_heading_for_the_previous_target()
    {
        var role = m_world.Spawn(5);
        var rival = m_world.Spawn(6, UnitsWorld.Rival, ETeam.TeamB, new Vector3(3f, 0f, 0f));
        var tree = Tree(role, Leaf("MoveToNearestCharacter", "\"MinRandomDurationTime\": 0.1, \"MaxRandomDurationTime\": 0.1"));
        tree.Tick();
        var task = TreeFixture.Task<MoveToNearestCharacter>(tree, "task");
        // 0.125 s outlasts the 0.1 s run, so the next tick ends it and the tick after the rival's
        // death opens a new one.
        m_world.StepSeconds(0.125f);
        tree.Tick();
        // The rival was the role's one candidate. At zero health it no longer counts as a target,
        // so the next run starts with nobody to find.
        rival.m_pCurrentData!.Health = 0f;
        tree.Tick();
        m_world.StepSeconds(0.125f);
        Assert.Equal(BehaviourStatus.Success, tree.Tick());
        // An empty search leaves m_pDestinationUnit as it was, so the refresher keeps its old
        // target instead of meeting null.
        Assert.Same(rival, task.m_pDestinationUnit);
    }

    [Fact]
    public void Ammunition_for_a_blade_fails_at_the_end_of_its_run_and_writes_no_destination()
    {
        var role = m_world.Spawn(5);
        MovementWorld.Hold<Game.Combat.MeleeWeapon>(role);
        // A marker value: if it is still there after the refresher has run, nothing was written.
        role.m_vAIDestination = new Vector3(7f, 0f, 7f);
        var tree = Tree(role, Leaf("MoveToNearestPrimaryAmmo", "\"MinRandomDurationTime\": 0.25, \"MaxRandomDurationTime\": 0.25"));
        // The missing target does not show at once. The task reports Running until its 0.25 s are
        // over and only then Failure.
        Assert.Equal(BehaviourStatus.Running, tree.Tick());
        role.m_pCalculateMovePos!.Invoke();
        Assert.Equal(new Vector3(7f, 0f, 7f), role.m_vAIDestination);
        m_world.StepSeconds(0.25f);
        Assert.Equal(BehaviourStatus.Failure, tree.Tick());
    }

    /// <summary>
    /// The heights are shares of the rival's focus offset of 1.6: all of it for a standing head,
    /// 0.65 of it (1.04) for a crouching one and 0.55 of it (0.88) for the hip.
    /// </summary>
    [Theory]
    [InlineData("Head", false, 1.6f)]
    [InlineData("Head", true, 1.04f)]
    [InlineData("Hip", false, 0.88f)]
    public void Straight_aim_is_the_target_plus_the_forward_step_at_its_head_or_hip(string part, bool crouching, float height)
    {
        var role = m_world.Spawn(5);
        var rival = m_world.Spawn(6, UnitsWorld.Rival, ETeam.TeamB, new Vector3(0f, 0f, 8f));
        rival.m_fFocusOffset = 1.6f;
        rival.m_bIsCrouch = crouching;
        Tree(role, Leaf("FocusToNearestCharacter", $"\"m_eFocusPart\": \"{part}\"")).Tick();
        role.m_pCalculateFocusPos!.Invoke();
        // The step added to the target is the aiming role's own ForwardCache, not the rival's.
        AssertNear(new Vector3(0f, height, 8f) + role.ForwardCache, role.m_vAIFocusPos);
    }

    [Fact]
    public void A_quiet_focus_on_its_own_head_height_rises_by_the_characters_head_not_the_targets()
    {
        var role = m_world.Spawn(5);
        role.m_fFocusOffset = 1.5f;
        // The item is built by hand rather than spawned, so the test itself supplies what the
        // search and the aim read: the active flag, both positions and the entry in the match's
        // set of items without an owner.
        var item = new Engine.Core.GameObject("Loose").AddComponent<Item>();
        item.m_bActiveGo = true;
        item.m_fFocusOffset = 0.2f;
        item.Transform.Position = new Vector3(2f, 0f, 2f);
        item.m_vLocalPosCache = new Vector3(2f, 0f, 2f);
        m_world.Match.m_pAllNoOwnerItemHashSet.Add(item);
        Tree(role, Leaf("FocusToNearestNoOwnerItem", "\"m_eFocusPart\": \"SelfHead\"")).Tick();
        role.m_pCalculateFocusPos!.Invoke();
        // The height of 1.5 is the role's focus offset; the item's own would give 0.2. Unlike the
        // aim at a character above, no forward step is added.
        AssertNear(new Vector3(2f, 1.5f, 2f), role.m_vAIFocusPos);
    }

    [Fact]
    public void A_sideways_shake_draws_a_fresh_deviation_each_run_within_its_bound()
    {
        var role = m_world.Spawn(5);
        m_world.Spawn(6, UnitsWorld.Rival, ETeam.TeamB, new Vector3(0f, 0f, 8f));
        var tree = Tree(role, Leaf("FocusToNearestCharacter", "\"m_fShakeAngleX\": 10, \"m_fMinRandomDurationTime\": 0.1, \"m_fMaxRandomDurationTime\": 0.1"));
        var task = TreeFixture.Task<FocusToNearestCharacter>(tree, "task");
        var drawn = new HashSet<float>();
        // Each pass is one whole run: the first tick starts it and draws the angle, the step
        // outlasts its 0.1 s, and the second tick ends it so that the next pass draws again.
        for (int i = 0; i < 20; i++)
        {
            tree.Tick();
            Assert.InRange(task.m_fFinalAngleX, -10f, 10f);
            drawn.Add(task.m_fFinalAngleX);
            m_world.StepSeconds(0.125f);
            tree.Tick();
        }
        // The generator is not seeded here, so the test asks for more than ten different angles
        // out of twenty instead of fixed values.
        Assert.True(drawn.Count > 10);
    }

    [Fact]
    public void Looking_where_it_walks_a_standing_character_looks_two_steps_ahead_at_its_own_head()
    {
        var role = m_world.Spawn(5);
        role.m_fFocusOffset = 1.7f;
        Tree(role, Leaf("FocusToMoveDir")).Tick();
        role.m_pCalculateFocusPos!.Invoke();
        // No target is spawned: the point is built from the role's own position, facing and focus
        // offset.
        AssertNear(role.LocalPosCache + 2f * role.ForwardCache + new Vector3(0f, 1.7f, 0f), role.m_vAIFocusPos);
    }

    [Fact]
    public void Releasing_A_that_was_never_pressed_fails_and_a_held_press_ticks_the_tree_every_frame()
    {
        var role = m_world.Spawn(5);
        Assert.Equal(BehaviourStatus.Failure, Tree(role, Leaf("TouchUpA")).Tick());

        var other = m_world.Spawn(6);
        var tree = Tree(other, Leaf("PressedA", "\"MinRandomDurationTime\": 0.25, \"MaxRandomDurationTime\": 0.25"));
        Assert.Equal(BehaviourStatus.Running, tree.Tick());
        Assert.True(other.m_bPressA);
        // This flag rises and falls with the press: the tick that starts the run sets both, and
        // the tick that ends it clears both.
        Assert.True(other.m_bIsBehaviorRunning);
        m_world.StepSeconds(0.25f);
        Assert.Equal(BehaviourStatus.Success, tree.Tick());
        Assert.False(other.m_bPressA);
        Assert.False(other.m_bIsBehaviorRunning);
    }

    [Fact]
    public void A_random_attack_direction_with_the_default_bounds_is_always_the_first()
    {
        var role = m_world.Spawn(5);
        // Starting from 2 shows that the task really writes the 0. The draw is repeated twenty
        // times because a single one could hit 0 by chance.
        role.m_iAIAttackDirection = 2;
        var tree = Tree(role, Leaf("AttackDirectionRandom"));
        for (int i = 0; i < 20; i++)
        {
            tree.Tick();
            Assert.Equal(0, role.m_iAIAttackDirection);
        }
    }

    [Fact]
    public void Every_move_and_focus_task_of_a_tree_adds_its_refresher_and_a_new_tree_appends_after_the_old()
    {
        var role = m_world.Spawn(5);
        // The count is compared with its value before the tree, since the role may already hold
        // refreshers. Of the three tasks the move and the focus add one each and TouchDownA adds
        // none, hence two.
        int before = role.m_pCalculateActionList.Count;
        Tree(role, """{ "root": { "type": "Sequence", "children": [ { "type": "MoveToPlayer" }, { "type": "FocusToPlayer" }, { "type": "TouchDownA" } ] } }""");
        Assert.Equal(before + 2, role.m_pCalculateActionList.Count);
    }

    /// <summary>
    /// Allows a millimetre, because turned and cached positions need not match to the last digit.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual)
        => Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
}

/// <summary>
/// Checks the lower and upper bounds of conditionals, on distances through a ticked tree and on
/// counts by a direct call.
/// </summary>
public sealed class ComparisonTests : IDisposable
{
    private readonly UnitsWorld m_world = new();

    public void Dispose() => m_world.Dispose();

    /// <summary>
    /// The bounds are kept squared, 4 and 25 for this band. 5 m gives 25 and 2 m gives 4, both
    /// inside, while 5.01 m gives 25.1 and 1.99 m gives 3.96, both outside.
    /// </summary>
    [Theory]
    [InlineData(5f, true)]
    [InlineData(5.01f, false)]
    [InlineData(2f, true)]
    [InlineData(1.99f, false)]
    public void A_band_of_two_to_five_includes_both_ends(float distance, bool inside)
    {
        var role = m_world.Spawn(5);
        m_world.Spawn(6, UnitsWorld.Rival, ETeam.TeamB, new Vector3(distance, 0f, 0f));
        var errors = new List<string>();
        var asset = BehaviourTreeLoader.Parse("""{ "root": { "type": "IsDistanceFromNearestCharacter", "fields": { "DistanceGreater": 2, "DistanceLess": 5 } } }""",
            "band.json", BehaviourTreeSystem.Current!.Tasks, errors)!;
        var tree = role.GameObject.AddComponent<BehaviourTree>();
        tree.Asset = asset;
        Assert.Equal(inside ? BehaviourStatus.Success : BehaviourStatus.Failure, tree.Tick());
    }

    /// <summary>
    /// Squaring drops the sign: -3 is stored as 9, just as 3 would be, so a negative lower bound
    /// does not mean "no lower bound". The squares are ready once the asset is set, without a tick.
    /// </summary>
    [Fact]
    public void A_negative_lower_bound_is_squared_into_a_positive_one()
    {
        var role = m_world.Spawn(5);
        var errors = new List<string>();
        var asset = BehaviourTreeLoader.Parse("""{ "root": { "type": "IsDistanceFromNearestCharacter", "id": "band", "fields": { "DistanceGreater": -3, "DistanceLess": 4 } } }""",
            "band.json", BehaviourTreeSystem.Current!.Tasks, errors)!;
        var tree = role.GameObject.AddComponent<BehaviourTree>();
        tree.Asset = asset;
        var task = TreeFixture.Task<IsDistanceFromNearestCharacter>(tree, "band");
        Assert.Equal(9f, task.m_fSqrDistanceGreater);
        Assert.Equal(16f, task.m_fSqrDistanceLess);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(2, false)]
    public void A_count_band_of_one_to_one_takes_only_one(int count, bool inside)
    {
        // CompareInt needs neither tree nor world, so the band is filled and asked directly. Equal
        // bounds leave one value, as both ends are included.
        var band = new CountBand { m_iGreater = 1, m_iLess = 1 };
        Assert.Equal(inside ? BehaviourStatus.Success : BehaviourStatus.Failure, band.CompareInt(count));
    }

    /// <summary>
    /// Adds nothing of its own, so the test exercises the comparison of the base class alone.
    /// </summary>
    private sealed class CountBand : GreaterLessSelfIntConditional { }
}
