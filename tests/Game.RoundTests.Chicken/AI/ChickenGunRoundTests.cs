namespace Game.Tests.AI;

using System.Numerics;
using Engine.Core;
using Engine.Navigation;
using Game.Combat;
using Game.Data;
using Game.Tests.Combat;
using Game.Units;
using Game.World;

/// <summary>
/// Chicken rounds of AI fighters with the round's real tree and the game's own rifle: real shots, real bullets and
/// real hits on the bodies' hit bones, on flat ground with a navigation mesh.
/// </summary>
public sealed class ChickenGunRoundTests
{
    private sealed record Outcome(ETeam Winner, int Frames, int Reloaded, int Survivors);

    /// <summary>Two minutes of the round at sixty frames a second.</summary>
    private const int MaxRoundFrames = 60 * 120;

    /// <summary>Two teams of five facing each other across a field, each with a loaded rifle and one magazine's rounds more.</summary>
    private static Outcome PlayRound(int seed)
    {
        using var world = new CombatWorld(EMatchMode.Chicken);
        var settings = new NavMeshBuildSettings { BoundsMin = new Vector3(-30f, -2f, -30f), BoundsMax = new Vector3(30f, 5f, 30f), AgentRadius = 0.3f };
        Assert.NotNull(world.Host.World.GetSystem<NavigationWorld>()!.Build(settings));
        EngineRandom.InitState(seed);
        var fighters = new List<(Role Role, GunWeapon Gun)>();
        for (int i = 0; i < 10; i++)
        {
            var team = i < 5 ? ETeam.TeamB : ETeam.TeamC;
            float side = i < 5 ? -1f : 1f;
            var role = world.Spawn(10 + i, team, new Vector3(side * EngineRandom.Range(8f, 14f), 0.05f, EngineRandom.Range(-10f, 10f)));
            var gun = world.Arm<GunWeapon>(role, EItemType.AK47);
            gun.m_pCurrentData.m_iMagAmmo = gun.m_pInitialData!.m_iMagAmmo;
            StackItem.AddToList(role.m_pBackPackDataList, gun.m_pInitialData.m_eConsumeItemType, gun.m_pInitialData.m_iMagAmmo, 0);
            Assert.Equal("Chicken", role.m_pBehaviourTree!.Asset?.Name);
            role.m_pBehaviourTree.Enabled = true;
            fighters.Add((role, gun));
        }
        int frames = 0;
        var magazines = fighters.Select(f => f.Gun.m_pCurrentData.m_iMagAmmo).ToArray();
        var reloaded = new HashSet<Role>();
        while (frames < MaxRoundFrames)
        {
            world.Step();
            frames++;
            // A magazine that fills up again was reloaded from the backpack (the round's resupplies top the backpack up).
            for (int i = 0; i < fighters.Count; i++)
            {
                int now = fighters[i].Gun.m_pCurrentData.m_iMagAmmo;
                if (now > magazines[i]) reloaded.Add(fighters[i].Role);
                magazines[i] = now;
            }
            bool b = fighters.Any(f => f.Role.m_eTeam == ETeam.TeamB && !f.Role.IsDie());
            bool c = fighters.Any(f => f.Role.m_eTeam == ETeam.TeamC && !f.Role.IsDie());
            if (b && c) continue;
            var winner = b ? ETeam.TeamB : c ? ETeam.TeamC : ETeam.None;
            return new Outcome(winner, frames, reloaded.Count, fighters.Count(f => !f.Role.IsDie()));
        }
        return new Outcome(ETeam.None, frames, 0, fighters.Count(f => !f.Role.IsDie()));
    }

    [Fact]
    public void With_real_rifles_two_teams_of_five_shoot_it_out_reload_and_a_seed_plays_the_same_round_again()
    {
        var outcomes = new List<Outcome>();
        for (int seed = 1; seed <= 3; seed++)
        {
            var outcome = PlayRound(seed);
            Assert.True(outcome.Winner != ETeam.None, $"seed {seed}: no winner after {outcome.Frames} frames");
            Assert.InRange(outcome.Survivors, 1, 5);
            outcomes.Add(outcome);
        }
        Assert.True(outcomes.Sum(o => o.Reloaded) > 0, $"nobody reloaded: {string.Join(", ", outcomes)}");
        Assert.Equal(outcomes[1], PlayRound(2));
    }
}
