/*
 * Runs one AI fighter through the whole chain from walking to driving. The constructor loads the
 * vehicle table and builds the navigation mesh, PlaceTank lets a generator bring the tank, and the
 * test then only steps frames until the behaviour tree has reached each goal.
 */
namespace Game.Tests.World;

using System.Numerics;
using Engine.Core;
using Engine.Navigation;
using Game.AI;
using Game.Data;
using Game.Match;
using Game.Tests.Combat;
using Game.World;

/// <summary>
/// An AI fighter with the last-team-standing tree on walkable flat ground: it walks up to a free tank close by,
/// gets in by facing it, and drives it to the rival it chases.
/// </summary>
public sealed class VehicleDriverTests : IDisposable
{
    private readonly CombatWorld m_world = new();

    public VehicleDriverTests()
    {
        VehicleDataTable.Instance.Init();
        var settings = new NavMeshBuildSettings { BoundsMin = new Vector3(-60f, -2f, -60f), BoundsMax = new Vector3(60f, 5f, 60f), AgentRadius = 0.3f };
        // A failed build stops the setup here; otherwise it would show up later as a fighter that
        // never moves.
        if (m_world.Host.World.GetSystem<NavigationWorld>()!.Build(settings) == null) throw new InvalidOperationException("no navigation mesh");
    }

    public void Dispose() => m_world.Dispose();

    private Vehicle PlaceTank(Vector3 at)
    {
        var go = new GameObject("VehicleGenerator");
        // The object stays inactive while its generator is set up, so that the generator starts
        // with its weights and times in place.
        go.SetActive(false);
        go.Transform.Position = at;
        var generator = go.AddComponent<VehicleGenerator>();
        generator.m_pVehicleWeightList = new List<VehicleWeight> { new() { m_sVehicleType = nameof(EVehicleType.Tank), m_iWeight = 1 } };
        generator.m_fMimGenerateTime = 1f;
        generator.m_fMaxGenerateTime = 1f;
        go.SetActive(true);
        // With both times at one second, 120 frames at 60 per second leave twice the time needed.
        Assert.True(m_world.RunUntil(() => generator.m_pGeneratedHashSet.Count == 1, 120), "the generator placed nothing");
        return Assert.IsAssignableFrom<Vehicle>(Assert.Single(generator.m_pGeneratedHashSet));
    }

    /// <summary>
    /// Distance over the ground; height is ignored.
    /// </summary>
    private static float Flat(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));

    [Fact]
    public void An_ai_fighter_takes_a_free_tank_close_by_and_drives_it_to_the_rival_it_chases()
    {
        // The seed comes before the generator and the AI are made, so their random choices repeat
        // from run to run.
        EngineRandom.InitState(38);
        var tank = PlaceTank(new Vector3(10f, 0f, 6f));
        var rival = m_world.Spawn(9, ETeam.TeamB, new Vector3(0f, 0f, 50f));
        var fighter = m_world.Spawn(5, ETeam.TeamA, Vector3.Zero);
        fighter.m_pBehaviourTree!.Asset = GameTasks.LoadTree("Chicken");
        fighter.m_pBehaviourTree.Enabled = true;

        // The tank stands at (10, 6) from the fighter, about 11.7 m away, and the fighter has 20
        // seconds to board it.
        Assert.True(m_world.RunUntil(() => ReferenceEquals(fighter.m_pDrivable, tank), 20 * 60), $"the fighter never got into the tank 12 m away (it stood {Flat(fighter.LocalPosCache, tank.Transform.Position):0.0} m from it)");
        Assert.Same(fighter, tank.m_pOwner);
        Assert.Contains(tank, m_world.Match.m_pAllVehicleDict[ETeam.TeamA]);

        float before = Flat(tank.Transform.Position, rival.LocalPosCache);
        Assert.True(m_world.RunUntil(() => Flat(tank.Transform.Position, rival.LocalPosCache) < 10f, 40 * 60),
            $"the tank went from {before:0.0} m to {Flat(tank.Transform.Position, rival.LocalPosCache):0.0} m from the rival in 40 s");
        // Still being aboard rules out that he left the tank on the way.
        Assert.Same(tank, fighter.m_pDrivable);
    }
}
