/*
 * Tests the large-map tasks with roles that only record what their tree asks of them, so the
 * status of a tick can be compared with the calls that reached the role. The constructor supplies
 * the persist manager and a town record owned by TeamB, and the record must exist before MakeTown
 * lets a town set itself up. Pauses and caches run on game time, so the tests step the world
 * between ticks to let them expire. A task's pause belongs to its tree, which is why the pacing
 * tests keep one tree.
 */
namespace Game.Tests.AI;

using System.Numerics;
using Engine.BehaviourTrees;
using Engine.Core;
using Game.AI;
using Game.Core;
using Game.Data;
using Game.Match;
using Game.Save;
using Game.Tests.Units;
using Game.Units;

/// <summary>A role that counts the large-map operations its tree calls (the game's own do nothing in a round).</summary>
internal sealed class CountingRole : Role
{
    public int m_iTrades, m_iCombats, m_iSieges;
    public Town? m_pSieged;

    /// <summary>The town orders in the order the tree gave them.</summary>
    public readonly List<string> m_pOrders = new();

    /// <summary>
    /// Counted as well as listed: the pacing test compares the count with the successful ticks,
    /// while the town-order test reads the sequence.
    /// </summary>
    public override void OnLargeMapTrade()
    {
        m_iTrades++;
        m_pOrders.Add("trade");
    }

    public override void OnLargeMapConscription() => m_pOrders.Add("conscript");

    public override void OnLargeMapDeployArmy() => m_pOrders.Add("deploy");

    public override void OnLargeMapCombat(Character enemy) => m_iCombats++;

    public override void OnLargeMapSiege(Town town)
    {
        m_iSieges++;
        m_pSieged = town;
    }
}

/// <summary>
/// The large-map actions with their pacing, the town targets and the throttle, on roles of a running match with a
/// town of the test definition (the game has no town records of its own).
/// </summary>
public sealed class LargeMapTaskTests : IDisposable
{
    /// <summary>
    /// The factory makes the world add a CountingRole for each spawn, which is what allows the cast
    /// in Spawn.
    /// </summary>
    private readonly UnitsWorld m_world = new(addRole: go => go.AddComponent<CountingRole>());
    /// <summary>
    /// Created in the constructor's body, after the field initialisers, so the world already exists
    /// by then. It is kept so that the war test can write a country's record.
    /// </summary>
    private readonly PersistManager m_persist;

    public LargeMapTaskTests()
    {
        m_persist = new GameObject("Persist").AddComponent<PersistManager>();
        StaticInfo.Instance.m_pTownInitialData[ETown.None] = new TownInitial { m_sName = "河谷镇", m_eTeam = ETeam.TeamB };
    }

    public void Dispose()
    {
        // The record is reached through a static instance and not through the world, so it is
        // taken out by hand lest a later test find it.
        StaticInfo.Instance.m_pTownInitialData.Remove(ETown.None);
        m_world.Dispose();
    }

    private static BehaviourTree Tree(Role role, string type, string fields = "")
    {
        var errors = new List<string>();
        var json = $"{{ \"root\": {{ \"type\": \"{type}\", \"id\": \"task\", \"fields\": {{ {fields} }} }} }}";
        var asset = BehaviourTreeLoader.Parse(json, "large-map.json", BehaviourTreeSystem.Current!.Tasks, errors) ?? throw new InvalidOperationException(string.Join("\n", errors));
        var tree = role.GameObject.AddComponent<BehaviourTree>();
        tree.Asset = asset;
        return tree;
    }

    private CountingRole Spawn(int id, ETeam team, Vector3 at) => (CountingRole)m_world.Spawn(id, UnitsWorld.Hero, team, at);

    private Town MakeTown(Vector3 at)
    {
        // The name begins with the name of the ETown key under which the constructor stored the
        // record.
        var go = new GameObject("None#Shelter_4");
        go.Transform.Position = at;
        var town = go.AddComponent<Town>();
        m_world.Step();
        // Stops here if the one frame did not set the town up, before a task fails for that
        // reason.
        Assert.True(town.m_bSetUp);
        return town;
    }

    [Fact]
    public void The_town_tasks_find_the_own_teams_town_and_a_rivals_only_when_the_countries_are_at_war()
    {
        var role = Spawn(5, ETeam.TeamA, Vector3.Zero);
        var town = MakeTown(new Vector3(0f, 0f, 6f));
        string Band(bool mate, float less) => $"\"Mate\": {(mate ? "true" : "false")}, \"DistanceGreater\": 0, \"DistanceLess\": {less}";

        // A TeamB town: no mate's town for TeamA, and no rival's while TeamA's country is at war with nobody.
        Assert.Equal(BehaviourStatus.Failure, Tree(role, "IsDistanceFromTown", Band(true, 50)).Tick());
        Assert.Equal(BehaviourStatus.Failure, Tree(role, "IsDistanceFromTown", Band(false, 50)).Tick());

        // The wars are a bit mask in which the team's number is the position of its bit.
        m_persist.m_pCountryPersistDict[ETeam.TeamA] = new CountryPersist { m_iAtWarTeam = 1 << (int)ETeam.TeamB };
        // The town search keeps its result for TownCacheAge seconds. Without waiting longer than
        // that, the earlier answer of no rival town could still be in use.
        m_world.StepSeconds(DrivableTargets.TownCacheAge + 0.2f);
        // The town is 6 m away, so 7 takes it in and 5 does not.
        Assert.Equal(BehaviourStatus.Success, Tree(role, "IsDistanceFromTown", Band(false, 7)).Tick());
        Assert.Equal(BehaviourStatus.Failure, Tree(role, "IsDistanceFromTown", Band(false, 5)).Tick());
        var move = Tree(role, "MoveToTown", "\"Mate\": false");
        move.Tick();
        Assert.Same(town, TreeFixture.Task<MoveAction>(move, "task").m_pDestinationUnit);
        // The focus task names its field m_bMate, where the move and distance tasks take Mate.
        var focus = Tree(role, "FocusToTown", "\"m_bMate\": false");
        focus.Tick();
        Assert.Same(town, TreeFixture.Task<FocusAction>(focus, "task").m_pDestinationUnit);

        // The same town is a mate's town for a TeamB role, and no war is needed for that.
        var mate = Spawn(6, ETeam.TeamB, new Vector3(3f, 0f, 0f));
        Assert.Equal(BehaviourStatus.Success, Tree(mate, "IsDistanceFromTown", Band(true, 50)).Tick());
    }

    [Fact]
    public void A_siege_needs_a_free_town_a_free_role_and_an_army_and_then_waits_its_pause()
    {
        var role = Spawn(5, ETeam.TeamB, Vector3.Zero);
        var town = MakeTown(new Vector3(0f, 0f, 6f));
        var tree = Tree(role, "LargeMapSiege", "\"m_bMate\": true");
        var siege = TreeFixture.Task<LargeMapSiege>(tree, "task");

        // The town is busy with a siege: nothing happens and no pause starts.
        town.m_pSiegeActionClock!.StartRepeating(1f, 1);
        Assert.Equal(BehaviourStatus.Failure, tree.Tick());
        Assert.Equal(0f, siege.m_pHold.m_fDurationTime);

        // Outlasts the town's siege clock of 1 s.
        m_world.StepSeconds(1.2f);
        Assert.Equal(BehaviourStatus.Success, tree.Tick());
        Assert.Same(town, role.m_pSieged);
        Assert.InRange(siege.m_pHold.m_fRandomDurationTime, 0.2f, 0.5f);
        // Ticked again with no time passed, so the drawn pause refuses it and the count stays at
        // 1.
        Assert.Equal(BehaviourStatus.Failure, tree.Tick());
        Assert.Equal(1, role.m_iSieges);

        // A saved role whose army is empty lays no siege.
        m_world.StepSeconds(0.6f);
        // The 0.6 s just stepped exceed the longest pause of 0.5 s, so the coming failure is due
        // to the empty army and not to the pause.
        role.m_pCharacterPersist = new CharacterPersist();
        Assert.Equal(BehaviourStatus.Failure, tree.Tick());
        // No time passes before the next tick, so its success also shows that the refused siege
        // started no pause.
        role.m_pCharacterPersist.FlLi.Add(ECharacterType.Bob);
        Assert.Equal(BehaviourStatus.Success, tree.Tick());
        Assert.Equal(2, role.m_iSieges);
    }

    [Fact]
    public void An_army_at_its_own_town_on_the_large_maps_tree_gives_each_town_order_its_turn()
    {
        var role = Spawn(5, ETeam.TeamB, Vector3.Zero);
        MakeTown(new Vector3(0f, 0f, 2f));
        var errors = new List<string>();
        // Reads the game's own tree from the build output, so the content folder has to be copied
        // there.
        var json = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", "BehaviorTree", "LargeMap.json"));
        var asset = BehaviourTreeLoader.Parse(json, "LargeMap.json", BehaviourTreeSystem.Current!.Tasks, errors);
        Assert.True(asset != null, string.Join("\n", errors));
        var tree = role.GameObject.AddComponent<BehaviourTree>();
        tree.Asset = asset;

        float start = GameManager.m_fTime;
        while (GameManager.m_fTime - start < 240f)
        {
            tree.Tick();
            m_world.Step();
        }

        // Each order waits out its own pause of 10 to 20 s: the ones after the first get their turns while it waits,
        // so in four minutes at home every order comes round about as often as the others.
        var orders = role.m_pOrders;
        var counts = new[] { "conscript", "trade", "deploy" }.Select(o => orders.Count(x => x == o)).ToArray();
        // A difference of one is allowed because the four minutes may end in the middle of a
        // round.
        Assert.True(counts.Min() >= 2 && counts.Max() - counts.Min() <= 1, $"orders given: {string.Join(" ", orders)}");
        Assert.Equal(new[] { "conscript", "trade", "deploy" }, orders.Take(3));
    }

    [Fact]
    public void Trading_every_frame_succeeds_at_most_once_per_drawn_pause()
    {
        var role = Spawn(5, ETeam.TeamA, Vector3.Zero);
        var tree = Tree(role, "LargeMapTrade");
        int successes = 0;
        float start = GameManager.m_fTime;
        // A pause can end only on a frame: one of 0.2 s lasts two frames, or 0.25 s.
        while (GameManager.m_fTime - start < 4f)
        {
            if (tree.Tick() == BehaviourStatus.Success) successes++;
            m_world.Step();
        }
        // Equal numbers mean that no failing tick reached the role and no success traded twice.
        Assert.Equal(successes, role.m_iTrades);
        // Pauses of 0.2 to 0.5 s over four seconds, with frames of an eighth of a second.
        Assert.InRange(successes, 6, 14);
    }

    [Fact]
    public void Combat_on_the_large_map_needs_an_army_on_both_sides()
    {
        var role = Spawn(5, ETeam.TeamA, Vector3.Zero);
        var rival = Spawn(6, ETeam.TeamB, new Vector3(4f, 0f, 0f));
        m_world.Step();
        rival.m_pCharacterPersist = new CharacterPersist();
        var tree = Tree(role, "LargeMapCombat");
        Assert.Equal(BehaviourStatus.Failure, tree.Tick());
        // One entry in the rival's list is enough. The clock has not moved since the failure, so a
        // refused combat starts no pause either.
        rival.m_pCharacterPersist.FlLi.Add(ECharacterType.Bob);
        Assert.Equal(BehaviourStatus.Success, tree.Tick());
        Assert.Equal(1, role.m_iCombats);
    }

    [Fact]
    public void Opening_the_throttle_on_foot_runs_for_its_drawn_time_and_then_fails()
    {
        var role = Spawn(5, ETeam.TeamA, Vector3.Zero);
        // Equal bounds make the drawn time exactly 0.5 s.
        var tree = Tree(role, "Acceleration", "\"MinRandomDurationTime\": 0.5, \"MaxRandomDurationTime\": 0.5");
        Assert.Equal(BehaviourStatus.Running, tree.Tick());
        m_world.StepSeconds(0.25f);
        Assert.Equal(BehaviourStatus.Running, tree.Tick());
        // Together with the first 0.25 s this makes 0.625 s, past the drawn time, and the run ends
        // in failure.
        m_world.StepSeconds(0.375f);
        Assert.Equal(BehaviourStatus.Failure, tree.Tick());
    }
}
