/*
 * Checks skill units that act on an area or on their caster, from a healing circle to a gas cloud.
 * A test builds its own UnitsWorld, places characters with At, steps once, then takes a unit from
 * its match pool with a lifetime in seconds and starts it with CastDamage. Skills that need a slot
 * get one from Learn first. Time moves only through Step and StepSeconds, so health, control,
 * clocks and the match's registries can be read at chosen moments before and after an effect is
 * due.
 */
namespace Game.Tests.Combat;

using System.Numerics;
using Game.Core;
using Game.Data;
using Game.Tests.Units;
using static Game.Tests.Combat.SkillUnitWorld;

public class AreaSkillUnitTests
{
    [Fact]
    public void A_heal_circle_heals_the_mates_inside_7_m_once_every_half_second_and_leaves_the_registry_at_its_end()
    {
        using var world = new UnitsWorld();
        var caster = At(world, UnitsWorld.PlayerId, ETeam.TeamA, 0f);
        var inside = At(world, 1, ETeam.TeamA, 6.9f);
        // The mate stands at exactly 7 m along the other axis and must gain nothing, so the limit
        // itself lies outside the circle; the one at 6.9 m is healed.
        var edge = At(world, 2, ETeam.TeamA, 0f, 7f);
        var rival = At(world, 3, ETeam.TeamB, -2f);
        world.Step();
        var slot = Learn(caster, EMagic.HealCircle, heal: 5f);
        // The same low start for all four lets each gain be read as the difference from 10: two
        // heals of 5 give 20.
        foreach (var c in new[] { caster, inside, edge, rival }) c.m_pCurrentData!.m_fHealth = 10f;
        var circle = world.Match.m_pHealCirclePool.Get(10f);
        circle.CastDamage(caster, slot);
        Assert.Contains(circle, world.Match.m_pAllMagicDict[ETeam.TeamA][EMagic.HealCircle]);
        // More than 0.5 s pass between scans (frames of 1/8 s: scans at 0.625 and 1.25 s) and each heal lands
        // 0.35 s after its scan: by 2 s two heals have landed.
        world.StepSeconds(2f);
        // Scans at 0.625 and 1.25 s land at 0.975 and 1.6 s. The third scan, at 1.875 s, would
        // land at 2.225 s, so it is not yet in the sum.
        Assert.Equal(20f, inside.m_pCurrentData!.m_fHealth, 3);
        Assert.Equal(20f, caster.m_pCurrentData!.m_fHealth, 3);
        Assert.Equal(10f, edge.m_pCurrentData!.m_fHealth, 3);
        Assert.Equal(10f, rival.m_pCurrentData!.m_fHealth, 3);
        // This brings the time to 10.5 s, half a second past the life of 10 s given to Get.
        world.StepSeconds(8.5f);
        Assert.False(circle.m_bActiveGo);
        Assert.DoesNotContain(circle, world.Match.m_pAllMagicDict[ETeam.TeamA][EMagic.HealCircle]);
    }

    [Fact]
    public void A_shielding_field_stuns_only_rivals_on_its_rim_and_only_after_its_first_half_second()
    {
        using var world = new UnitsWorld();
        var caster = At(world, UnitsWorld.PlayerId, ETeam.TeamA, 0f);
        var onRim = At(world, 1, ETeam.TeamB, 4f);
        var inside = At(world, 2, ETeam.TeamB, -3f);
        // The three rivals stand 4, 3 and 4.6 m from the caster, so only a ring is hit: a plain
        // test for being within a radius would also stun the one at 3 m.
        var outside = At(world, 3, ETeam.TeamB, 0f, 4.6f);
        var mate = At(world, 4, ETeam.TeamA, 0f, -4f);
        world.Step();
        var field = world.Match.m_pShieldingFieldPool.Get(5f);
        field.CastDamage(caster);
        Assert.Equal(ETeam.TeamA, field.m_pBulletBlock0!.m_eTeam);
        // Two frames of 1/8 s make 0.25 s, still inside the first half second; the next 0.5 s
        // brings the field to 0.75 s.
        world.Step(2);
        Assert.False(onRim.LoseControl());
        world.StepSeconds(0.5f);
        Assert.True(onRim.LoseControl());
        Assert.False(inside.LoseControl());
        Assert.False(outside.LoseControl());
        Assert.False(mate.LoseControl());
    }

    [Fact]
    public void An_echo_stomp_hurts_the_rivals_within_4_m_of_the_ground_below_or_of_the_caster_high_above_it()
    {
        using var world = new UnitsWorld();
        var ground = new Engine.Core.GameObject("Ground") { Layer = Engine.Physics.LayerMask.NameToLayer("Ground") };
        // A box 1 m high centred at -0.5 has its top at y = 0, the height where the stomp of the
        // low caster must come to rest.
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<Engine.Physics.BoxCollider>().Size = new Vector3(100f, 1f, 100f);
        var low = At(world, UnitsWorld.PlayerId, ETeam.TeamA, 0f, 0f, 3f);
        var high = At(world, 1, ETeam.TeamA, 20f, 0f, 10f);
        var nearGround = At(world, 2, ETeam.TeamB, 3f);
        var nearHigh = At(world, 3, ETeam.TeamB, 20f, 0f, 10f);
        // This rival is straight below the high caster but 10 m down. It stays unhurt because that
        // stomp is centred on the caster and not dropped to the ground.
        var belowHigh = At(world, 4, ETeam.TeamB, 20f, 0f, 0f);
        var guarded = At(world, 5, ETeam.TeamB, -3f);
        world.Step();
        // The guarded rival is 3 m from the centre, as near as the one that is hurt, so only the
        // running invincibility clock can account for its full health.
        guarded.m_pInvincibleClock.StartTimer(30f);
        float full = nearGround.m_pCurrentData!.m_fHealth;
        var stomp = world.Match.m_pEchoStompPool.Get(10f);
        stomp.CastDamage(low, Learn(low, EMagic.EchoStomp, attack: 15f));
        Assert.Equal(0f, stomp.Transform.Position.Y, 2);
        world.Match.m_pEchoStompPool.Get(10f).CastDamage(high, Learn(high, EMagic.EchoStomp, attack: 15f));
        // No step runs between the casts and these checks: the stomp deals its damage inside
        // CastDamage.
        Assert.Equal(full - 15f, nearGround.m_pCurrentData!.m_fHealth, 3);
        Assert.Equal(full - 15f, nearHigh.m_pCurrentData!.m_fHealth, 3);
        Assert.Equal(full, belowHigh.m_pCurrentData!.m_fHealth, 3);
        Assert.Equal(full, guarded.m_pCurrentData!.m_fHealth, 3);
    }

    [Fact]
    public void An_energy_shield_slows_its_caster_for_its_life_follows_it_and_falls_with_it()
    {
        using var world = new UnitsWorld();
        var caster = At(world, UnitsWorld.PlayerId, ETeam.TeamA, 0f);
        world.Step();
        var shield = world.Match.m_pEnergyShieldPool.Get(6f);
        shield.CastDamage(caster);
        Assert.Equal(-1f, caster.m_fTemporarySpeed);
        Assert.Equal(6f, caster.m_pTemporarySpeedClock.GetRemainingTime(), 3);
        Assert.Equal(ETeam.TeamA, shield.m_pBulletBlock!.m_eTeam);
        // The caster is moved by hand after the cast, so a shield that kept its starting place
        // would be about 10 m off.
        caster.OwnNode.LocalPosition = new Vector3(10f, 0f, 0f);
        world.StepSeconds(2f);
        Assert.True(Vector3.Distance(shield.Transform.Position, caster.OffsetHipPos() + 2f * caster.ForwardCache) < 0.1f);
        // Only 2 of the shield's 6 s have passed, so its end one step later comes from the
        // caster's death and not from its lifetime.
        caster.m_pCurrentData!.m_fHealth = 0f;
        world.Step();
        Assert.False(shield.m_bActiveGo);
    }

    [Fact]
    public void A_meditation_that_ends_makes_the_other_skills_ready_and_leaves_mana_one_below_the_maximum()
    {
        using var world = new UnitsWorld();
        var owner = At(world, UnitsWorld.PlayerId, ETeam.TeamA, 0f);
        world.Step();
        var other = Learn(owner, EMagic.HealSelf);
        var meditation = Learn(owner, EMagic.Meditate);
        // m_fCD holds a moment of game time, not a remaining span: a slot is cooling down while
        // the value lies ahead of GameManager.m_fTime.
        other.m_fCD = GameManager.m_fTime + 30f;
        meditation.m_fCD = GameManager.m_fTime + 30f;
        owner.m_pCurrentData!.m_fMana = 0f;
        world.Match.m_pMeditatePool.Get(5f).CastDamage(owner);
        // At 4 s of the 5 s meditation nothing has been reset; the further 1.5 s carries the time
        // past the end, where the reset happens.
        world.StepSeconds(4f);
        Assert.True(other.m_fCD > GameManager.m_fTime);
        world.StepSeconds(1.5f);
        Assert.Equal(Magic.ReadySinceLearning, other.m_fCD);
        // The meditation's own slot is left out of the reset and keeps its 30 s cooldown.
        Assert.True(meditation.m_fCD > GameManager.m_fTime);
        Assert.Equal(owner.MaxMana() - 1f, owner.m_pCurrentData.m_fMana, 3);
    }

    [Fact]
    public void A_poison_cloud_counts_among_the_damaging_units_for_its_life_and_hurts_nobody()
    {
        using var world = new UnitsWorld();
        var owner = At(world, UnitsWorld.PlayerId, ETeam.TeamA, 0f);
        var rival = At(world, 1, ETeam.TeamB, 1f);
        world.Step();
        float full = rival.m_pCurrentData!.m_fHealth;
        var gas = world.Match.m_pPoisonGasPool.Get(3f);
        gas.CastDamage(owner);
        Assert.Contains(gas, world.Match.m_pAllDamageUnitHashSet);
        // Half a second beyond the life of 3 s, the cloud must have left both play and the
        // registry.
        world.StepSeconds(3.5f);
        Assert.False(gas.m_bActiveGo);
        Assert.DoesNotContain(gas, world.Match.m_pAllDamageUnitHashSet);
        Assert.Equal(full, rival.m_pCurrentData.m_fHealth);
    }
}
