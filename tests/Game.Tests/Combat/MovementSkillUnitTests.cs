/*
 * Drives jet, flight, propulsion and thrown-stone units in a stepped CombatWorld and checks what
 * they do to the caster or to a rival. Each test spawns its characters, takes a unit from its pool
 * in world.Match and starts it with CastDamage. Lift, push and expiry are then read after stepping
 * the world, while the aim weight and the gravity switch are read straight after the cast. The
 * unit's m_bActiveGo tells whether it is still running.
 */
namespace Game.Tests.Combat;

using System.Numerics;
using Game.Data;

public class MovementSkillUnitTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_jet_or_a_flight_limits_the_casters_aim_weight_while_it_lasts(bool flight)
    {
        using var world = new CombatWorld();
        var caster = world.Spawn(CombatWorld.PlayerId, ETeam.TeamA, Vector3.Zero);
        Assert.Equal(0.65f, caster.m_fAimSolverClampWeight);
        // Both pools' units fit a Jet variable, so one cast and one set of weight checks serve
        // both cases.
        Game.Combat.Jet unit = flight ? world.Match.m_pFlightPool.Get(1f) : world.Match.m_pJetPool.Get(1f);
        unit.CastDamage(caster);
        Assert.Equal(0.45f, caster.m_fAimSolverClampWeight);
        world.Step(70);
        Assert.False(unit.m_bActiveGo);
        Assert.Equal(0.65f, caster.m_fAimSolverClampWeight);
    }

    [Fact]
    public void A_jet_lifts_its_caster_with_gravity_off_until_it_ends()
    {
        using var world = new CombatWorld();
        var caster = world.Spawn(CombatWorld.PlayerId, ETeam.TeamA, Vector3.Zero);
        var body = caster.m_pCharacterController!;
        var jet = world.Match.m_pJetPool.Get(1f);
        jet.CastDamage(caster);
        Assert.False(body.UseGravity);
        Assert.False(caster.m_pActiveCharacterControllerClock.IsExpired());
        world.Step(20);
        Assert.True(caster.LocalPosCache.Y > 0.05f, $"at {caster.LocalPosCache}");
        // With the 20 steps above this makes 65, enough for the jet to end and hand gravity back.
        world.Step(45);
        Assert.False(jet.m_bActiveGo);
        Assert.True(body.UseGravity);
    }

    [Fact]
    public void A_flight_stops_its_caster_half_a_second_after_the_lift_so_it_hangs_where_it_rose_to()
    {
        using var world = new CombatWorld();
        var caster = world.Spawn(CombatWorld.PlayerId, ETeam.TeamA, Vector3.Zero);
        var flight = world.Match.m_pFlightPool.Get(20f);
        flight.CastDamage(caster);
        world.Step(36);
        float height = caster.LocalPosCache.Y;
        Assert.True(height > 0.5f, $"at {caster.LocalPosCache}");
        // The height is taken after 36 steps, once the lift is over, and must hold within 0.2 m
        // for 60 more. The unit still being active at the end shows that the caster hangs during
        // the flight.
        world.Step(60);
        Assert.InRange(caster.LocalPosCache.Y, height - 0.2f, height + 0.2f);
        Assert.True(flight.m_bActiveGo);
    }

    [Fact]
    public void A_propulsion_pushes_its_caster_along_its_facing_and_stops_following_it_when_it_dies()
    {
        using var world = new CombatWorld();
        var caster = world.Spawn(CombatWorld.PlayerId, ETeam.TeamA, Vector3.Zero);
        var thrust = world.Match.m_pPropulsionPool.Get(4f);
        thrust.CastDamage(caster);
        world.Step(30);
        Assert.True(caster.LocalPosCache.Z > 0.5f, $"at {caster.LocalPosCache}");
        // Death is made by writing zero health, with no damage call; two steps are enough for the
        // thrust to stop.
        caster.m_pCurrentData!.m_fHealth = 0f;
        world.Step(2);
        Assert.False(thrust.m_bActiveGo);
    }

    [Fact]
    public void A_thrown_stone_that_strikes_a_rival_knocks_it_down_and_hurts_it()
    {
        using var world = new CombatWorld();
        var caster = world.Spawn(CombatWorld.PlayerId, ETeam.TeamA, Vector3.Zero);
        var rival = world.Spawn(3, ETeam.TeamB, new Vector3(0f, 0f, 4f));
        float health = rival.m_pCurrentData!.m_fHealth;
        var slot = new Game.Data.Magic(Game.Data.EMagic.None, 0) { m_fAttack = 30f };
        var stone = world.Match.m_pKnockDownStonePool.Get(3.5f);
        var from = new Vector3(0f, 1.2f, 1f);
        stone.CastDamage(caster, from, Vector3.Normalize(CombatWorld.Bone(rival, "Chest") - from), slot);
        // RunUntil stops at the first loss of health, so LoseControl is read right after the
        // strike and not once the rival may have recovered.
        Assert.True(world.RunUntil(() => rival.m_pCurrentData.m_fHealth < health, 120), $"stone at {stone.Transform.Position}, moving {stone.m_pRigidbody!.Velocity}");
        Assert.True(rival.LoseControl());
    }
}
