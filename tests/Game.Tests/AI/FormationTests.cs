/*
 * Checks where the formation tasks send each taker of a squad command, and what becomes of a run
 * when the role leads, when the leader dies or when no command was given. Squad spawns the roles
 * and records them with the match, which has to happen before a task is ticked. Tree then puts a
 * single task on one member, and the slot is read from m_vAIDestination once the member's move
 * delegate has run. The first role of the squad is the leader that offsets are measured from.
 */
namespace Game.Tests.AI;

using System.Numerics;
using Engine.BehaviourTrees;
using Game.AI;
using Game.Data;
using Game.Tests.Units;
using Game.Units;

/// <summary>Squads that took a formation command stand in their slots about the leader.</summary>
public sealed class FormationTests : IDisposable
{
    private readonly UnitsWorld m_world = new();

    public void Dispose() => m_world.Dispose();

    private static BehaviourTree Tree(Role role, string type)
    {
        var errors = new List<string>();
        var json = $"{{ \"root\": {{ \"type\": \"{type}\", \"id\": \"task\" }} }}";
        var asset = BehaviourTreeLoader.Parse(json, "formation.json", BehaviourTreeSystem.Current!.Tasks, errors) ?? throw new InvalidOperationException(string.Join("\n", errors));
        var tree = role.GameObject.AddComponent<BehaviourTree>();
        tree.Asset = asset;
        return tree;
    }

    /// <summary>
    /// The order of the list is the order of the takers, so index 0 leads. Roles start 3 m apart
    /// along X while the tested slots lie within about 1.2 m of the leader, so no follower begins
    /// in its slot.
    /// </summary>
    private List<Role> Squad(int count, ETeam team, ECommandType command)
    {
        var squad = new List<Role>();
        for (int i = 0; i < count; i++) squad.Add(m_world.Spawn(20 + i, UnitsWorld.Rival, team, new Vector3(3f * i, 0f, 5f)));
        m_world.Match.RecordCommandTakers(team, command, squad.Cast<Character>().ToList());
        return squad;
    }

    /// <summary>
    /// In a line of five, index 1 stands half a metre to the left, and 3 and 4 stand 0.5 and 1 m to
    /// the right. The square depends on the number of takers: index 2 moves from (0.4, -0.4) among
    /// four to (-0.8, 0.8) among five.
    /// </summary>
    public static TheoryData<string, ECommandType, int, int, float, float> Slots => new()
    {
        // task, command, takers, index, offset along the leader's right, along his front
        { "MoveToLeaderLine", ECommandType.Line, 5, 1, -0.5f, 0f },
        { "MoveToLeaderLine", ECommandType.Line, 5, 4, 1f, 0f },
        { "MoveToLeaderLine", ECommandType.Line, 5, 3, 0.5f, 0f },
        { "MoveToLeaderSquare", ECommandType.Square, 4, 1, -0.4f, 0.4f },
        { "MoveToLeaderSquare", ECommandType.Square, 4, 2, 0.4f, -0.4f },
        { "MoveToLeaderSquare", ECommandType.Square, 5, 2, -0.8f, 0.8f },
        { "MoveToLeaderOne", ECommandType.Line, 3, 2, 0f, -1f },
    };

    [Theory]
    [MemberData(nameof(Slots))]
    public void A_taker_stands_in_its_slot_about_the_leader(string task, ECommandType command, int takers, int index, float right, float front)
    {
        var squad = Squad(takers, ETeam.TeamB, command);
        var member = squad[index];
        Tree(member, task).Tick();
        // No frame is stepped here, so the delegate is invoked by hand to work out the
        // destination. If the tick had not set it, this line would throw.
        member.m_pCalculateMovePos!.Invoke();
        var leader = squad[0].LocalPosCache;
        // The offsets are added straight to world X and Z, which is right only while the leader
        // faces along +Z.
        Assert.Equal(leader.X + right, member.m_vAIDestination.X, 3);
        Assert.Equal(leader.Z + front, member.m_vAIDestination.Z, 3);
    }

    [Fact]
    public void The_wings_of_a_V_open_forwards_from_the_leader()
    {
        var squad = Squad(5, ETeam.TeamB, ECommandType.VFormation);
        var leader = squad[0].LocalPosCache;
        // These are the first places of the left and the right wing.
        foreach (int i in new[] { 1, 3 })
        {
            Tree(squad[i], "MoveToLeaderVFormation").Tick();
            squad[i].m_pCalculateMovePos!.Invoke();
        }
        var left = squad[1].m_vAIDestination - leader;
        var right = squad[3].m_vAIDestination - leader;
        Assert.True(left.X < 0f && left.Z > 0f, $"left wing at {left}");
        Assert.True(right.X > 0f && right.Z > 0f, $"right wing at {right}");
        Assert.Equal(1f, right.Length(), 3);
    }

    [Fact]
    public void The_leaders_own_run_fails_and_keeps_it_from_running()
    {
        var squad = Squad(3, ETeam.TeamB, ECommandType.Line);
        var tree = Tree(squad[0], "MoveToLeaderLine");
        // The leader has no slot to walk to, so its run ends at once, yet the same tick leaves its
        // run-forbid clock going.
        Assert.Equal(BehaviourStatus.Failure, tree.Tick());
        Assert.False(squad[0].m_pRunForbidClock.IsExpired());
    }

    [Fact]
    public void A_dead_leader_gives_way_to_the_next_taker_who_leads_from_then_on()
    {
        var squad = Squad(3, ETeam.TeamB, ECommandType.Line);
        // One tree is kept throughout, because the task itself remembers its leader between ticks.
        var tree = Tree(squad[2], "MoveToLeaderLine");
        tree.Tick();
        var task = TreeFixture.Task<MoveToLeaderLine>(tree, "task");
        Assert.Same(squad[0], task.m_pLeader);
        squad[0].m_pCurrentData!.m_fHealth = 0f;
        m_world.StepSeconds(1f);
        // The handover spans several ticks: the run under the dead leader ends in failure first,
        // and only a later run chooses the next taker and goes on.
        tree.Tick();
        Assert.Equal(BehaviourStatus.Failure, tree.Tick());
        Assert.Equal(BehaviourStatus.Running, tree.Tick());
        Assert.Same(squad[1], task.m_pLeader);
    }

    /// <summary>
    /// The role has a team, but no takers were recorded for it, so there is no leader to form up
    /// on.
    /// </summary>
    [Fact]
    public void Without_any_command_a_formation_run_fails_at_once()
        => Assert.Equal(BehaviourStatus.Failure, Tree(m_world.Spawn(30, UnitsWorld.Rival, ETeam.TeamB), "MoveToLeaderSquare").Tick());
}
