/*
 * Checks squad orders at two levels: the flag arithmetic alone, and an order's way through a
 * running match. The theory hands SquadCommands.CommandMask a mask and an order and compares the
 * mask that comes back. The fact ticks a leader's tree once, looks for the order on its whole
 * team, then lets a member's own tree choose a branch by it and changes the order through
 * InGamePanel. Trees come from inline JSON and are ticked by hand, while the roles and command
 * tables belong to the world's match.
 */
namespace Game.Tests.AI;

using System.Numerics;
using Engine.BehaviourTrees;
using Game.Data;
using Game.Match;
using Game.Tests.Units;
using Game.UI;
using Game.Units;

public sealed class SquadCommandTests : IDisposable
{
    private readonly UnitsWorld m_world = new();

    public void Dispose() => m_world.Dispose();

    /// <summary>
    /// The parser reports a fault by returning null and filling the list, so a mistake in a test's
    /// JSON surfaces here with its messages. It needs BehaviourTreeSystem.Current, which exists
    /// once m_world has been built.
    /// </summary>
    private BehaviourTree Tree(Role role, string json)
    {
        var errors = new List<string>();
        var asset = BehaviourTreeLoader.Parse(json, "squad.json", BehaviourTreeSystem.Current!.Tasks, errors) ?? throw new InvalidOperationException(string.Join("\n", errors));
        var tree = role.GameObject.AddComponent<BehaviourTree>();
        tree.Asset = asset;
        return tree;
    }

    /// <summary>
    /// The result depends on which order comes last: Cure given over Assault keeps both, but
    /// Assault given over Cure and Stand leaves Assault alone. Repeating FollowMe does not toggle
    /// it off, and Stand replaces Line while StopAssault stays.
    /// </summary>
    [Theory]
    [InlineData(ECommandType.FollowMe, ECommandType.StopAssault, ECommandType.FollowMe | ECommandType.StopAssault)]
    [InlineData(ECommandType.FollowMe | ECommandType.StopAssault, ECommandType.FollowMe, ECommandType.FollowMe | ECommandType.StopAssault)]
    [InlineData(ECommandType.Assault, ECommandType.Cure, ECommandType.Assault | ECommandType.Cure)]
    [InlineData(ECommandType.Assault | ECommandType.Square, ECommandType.Gather, ECommandType.Gather)]
    [InlineData(ECommandType.StopAssault | ECommandType.Line, ECommandType.Stand, ECommandType.Stand | ECommandType.StopAssault)]
    [InlineData(ECommandType.Cure | ECommandType.Stand, ECommandType.Assault, ECommandType.Assault)]
    public void A_command_sets_its_flag_and_keeps_or_clears_the_others_by_its_rule(ECommandType before, ECommandType command, ECommandType after)
        => Assert.Equal((int)after, SquadCommands.CommandMask((int)before, command));

    [Fact]
    public void A_leader_commands_its_squad_and_the_squad_follows_the_command_in_its_trees()
    {
        var leader = m_world.Spawn(5, UnitsWorld.Rival, ETeam.TeamB);
        var first = m_world.Spawn(6, UnitsWorld.Rival, ETeam.TeamB, new Vector3(2f, 0f, 0f));
        var second = m_world.Spawn(7, UnitsWorld.Rival, ETeam.TeamB, new Vector3(4f, 0f, 0f));
        var other = m_world.Spawn(8, UnitsWorld.Rival, ETeam.TeamC, new Vector3(6f, 0f, 0f));
        // The two members start with different masks, so the equal masks asserted below show that
        // the squad ends up sharing one result.
        first.m_iCommand = (int)ECommandType.StopAssault;
        second.m_iCommand = (int)ECommandType.Assault;
        int otherBefore = other.m_iCommand;
        // One tick is enough: the sequence goes on to CommandStand in the same tick in which
        // CommandTaker succeeds, and the asserts follow without a world step.
        Tree(leader, """{ "root": { "type": "Sequence", "children": [ { "type": "CommandTaker", "fields": { "m_eSpecialCharacter": "None" } }, { "type": "CommandStand" } ] } }""").Tick();

        var squad = m_world.Match.m_pCommandTakerDict![ETeam.TeamB][ECommandType.Stand];
        // Sorting by id keeps the list's own order out of the check. The leader counts as a member
        // of its squad.
        Assert.Equal(new[] { leader, first, second }, squad.OrderBy(c => c.m_iId));
        Assert.All(squad, c => Assert.Equal(squad[0].m_iCommand, c.m_iCommand));
        Assert.True(second.IsCommand(ECommandType.Stand));
        Assert.Equal(otherBefore, other.m_iCommand);
        Assert.Equal(new HashSet<int> { 5, 6, 7 }, m_world.Match.m_pCommandTakerIdDict![ETeam.TeamB]);

        // The squad's tree stands while under Stand and fights once told to assault.
        var follower = Tree(first, """
            { "root": { "type": "Selector", "children": [
              { "type": "Sequence", "id": "stand", "children": [ { "type": "IsCommandStand" }, { "type": "Success" } ] },
              { "type": "Sequence", "id": "assault", "children": [ { "type": "IsCommandAssault" }, { "type": "Success" } ] } ] } }
            """);
        // The selector tries "stand" first and moves on when its condition fails, so the two
        // statuses tell which branch the command picked.
        follower.Tick();
        Assert.Equal(BehaviourStatus.Success, TreeFixture.Task<BehaviourTask>(follower, "stand").Status);
        InGamePanel.Instance!.OnCommand(ECommandType.Assault, ETeam.TeamB, "");
        follower.Tick();
        // Assault has to clear the Stand flag as well as set its own. With Stand left in the mask
        // the first branch would still succeed and "assault" would not be reached.
        Assert.Equal(BehaviourStatus.Failure, TreeFixture.Task<BehaviourTask>(follower, "stand").Status);
        Assert.Equal(BehaviourStatus.Success, TreeFixture.Task<BehaviourTask>(follower, "assault").Status);
    }
}
