/*
 * Checks three per-character rules, each in a fresh UnitsWorld: damage scaling by the attacker's
 * team, the aim solver's weight, and self-healing. Each test spawns its characters, steps the
 * world once, then overwrites the fields the rule reads and calls the handler directly, so the
 * numbers depend on the row and not on earlier frames.
 */
namespace Game.Tests.Units;

using Game.Core;
using Game.Data;

public class UpkeepTests
{
    [Theory]
    [InlineData(ETeam.TeamB, 10f)]
    [InlineData(ETeam.TeamA, 40f)]
    public void Only_hits_from_outside_the_player_team_are_scaled(ETeam attackerTeam, float lost)
    {
        using var world = new UnitsWorld();
        var player = world.Spawn(UnitsWorld.PlayerId);
        var attacker = world.Spawn(7, UnitsWorld.Rival, attackerTeam);
        world.Step();
        // With 0.25 a hit of 40 from TeamB costs 10 health, while the same hit from TeamA costs
        // the full 40.
        StaticInfo.RivalATKAdjustment = 0.25f;
        float before = player.m_pCurrentData!.m_fHealth;
        player.BeHit(attacker, 40f, 0);
        Assert.Equal(lost, before - player.m_pCurrentData.m_fHealth, 3);
    }

    [Theory]
    [InlineData(true, true, false, 0f, 0.2f, true)]
    [InlineData(true, true, true, 0.5f, 0.1f, true)]
    [InlineData(true, false, false, 0.405f, 0.005f, false)]
    [InlineData(false, true, false, 0f, 1f, true)]
    [InlineData(false, false, false, 0.6f, 0.6f, false)]
    public void The_aim_weight_blends_in_and_out_and_off_screen_snaps(bool visible, bool focus, bool run, float before, float after, bool enabled)
    {
        using var world = new UnitsWorld();
        var role = world.Spawn(5);
        world.Step();
        role.m_iSetLayerWeightFullBodyAnimator = 0;
        role.m_bIsVisable = visible;
        role.m_bStartFocusIK = focus;
        role.m_bRun = run;
        role.m_fAimSolverWeight = before;
        // A step of 0.1 s makes the rates readable: the weight rises by 0.2 while focusing and
        // falls by 0.4 when running or out of focus. Off screen it jumps to 1 with focus; without
        // focus it stays at 0.6 and just the solver goes off.
        GameManager.m_fDeltaTime = 0.1f;
        role.AimWeightHandle();
        Assert.Equal(after, role.m_fAimSolverWeight, 4);
        Assert.Equal(enabled, role.m_bEnabledAimSolver);
    }

    [Theory]
    [InlineData(31f, 99f, 104f)]
    [InlineData(29f, 99f, 99f)]
    [InlineData(31f, 100f, 100f)]
    public void Self_healing_waits_thirty_quiet_seconds_and_may_pass_the_maximum(float quiet, float health, float healed)
    {
        using var world = new UnitsWorld();
        var role = world.Spawn(5);
        world.Step();
        role.m_pInitialData!.m_fSelfHeal = 5f;
        role.m_fAdditionalStamina = 0f;
        role.m_pCurrentData!.m_fHealth = health;
        role.m_pInitialData.m_fHealth = 100f;
        role.m_fAdditionalHealth = 0f;
        // With the clock stopped, the quiet time and the health decide alone: 99 + 5 gives 104
        // after 31 s, but full health of 100 gets nothing.
        role.m_pSelfHealClock.StopTimer();
        role.m_fBeAttackedTime = GameManager.m_fTime - quiet;
        role.SelfHealHandle();
        Assert.Equal(healed, role.m_pCurrentData.m_fHealth, 3);
    }
}
