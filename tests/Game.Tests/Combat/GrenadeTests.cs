/*
 * Follows a thrown grenade through a running match: it leaves the stack, burns its fuse, explodes,
 * and the next one comes to the hand. xUnit builds a new instance for every test, so the
 * constructor arms a fresh player each time and Dispose ends that world. Tests throw through
 * Throw, or repeat its steps for a later grenade, then move time on with StepSeconds and read the
 * state left behind. The fuse is read from the item's own data, so the waits follow that value.
 */
namespace Game.Tests.Combat;

using System.Numerics;
using Game.Combat;
using Game.Data;
using Game.Units;
using Game.World;

/// <summary>The player throws grenades from a stack of three at his feet, beside a rival.</summary>
public sealed class GrenadeTests : IDisposable
{
    private readonly CombatWorld m_world = new();
    private readonly Role m_player;
    private readonly Grenade m_grenade;
    private readonly StackItem m_stack;

    public GrenadeTests()
    {
        m_player = m_world.Spawn(CombatWorld.PlayerId, ETeam.TeamA, Vector3.Zero);
        m_grenade = m_world.Arm<Grenade>(m_player, EItemType.Grenade);
        m_stack = m_grenade.m_pStackItem!;
        m_stack.m_iCount = 3;
    }

    public void Dispose() => m_world.Dispose();

    /// <summary>The throw at the attack's damage moment, with the look on the start: the grenade only drops.</summary>
    private void Throw()
    {
        m_player.m_vLookAtPos = m_grenade.Transform.Position + 0.3f * m_player.ForwardCache;
        m_grenade.OnChargeStart();
        m_grenade.OnDamage();
    }

    [Fact]
    public void A_thrown_grenade_leaves_the_stack_and_explodes_after_its_fuse_hurting_the_rival_beside_it()
    {
        var rival = m_world.Spawn(3, ETeam.TeamB, new Vector3(2f, 0f, 1f));
        float health = rival.m_pCurrentData!.m_fHealth;
        float fuse = m_grenade.m_pInitialData!.Frequency;

        Throw();

        Assert.Equal(2, m_stack.m_iCount);
        Assert.True(m_grenade.m_bThrown);
        Assert.Null(m_grenade.m_pOwner);
        Assert.Same(m_player, m_grenade.m_pPreOwner);
        Assert.Contains(m_grenade, m_world.Match.m_pAllDamageUnitHashSet);
        // The two waits bracket the fuse: this one ends 0.1 s short of it, and the further 0.2 s
        // below ends 0.1 s past it.
        m_world.Host.StepSeconds(fuse - 0.1f);
        Assert.True(m_grenade.m_bActiveGo, "it went off before its fuse ran out");
        Assert.Equal(health, rival.m_pCurrentData.m_fHealth);

        m_world.Host.StepSeconds(0.2f);

        Assert.False(m_grenade.m_bThrown);
        Assert.Single(m_world.Live<Explosion>());
        Assert.True(rival.m_pCurrentData.m_fHealth < health, "the rival two metres off was spared");
        Assert.DoesNotContain(m_grenade, m_world.Match.m_pAllDamageUnitHashSet);
        Assert.Equal(5f, m_grenade.m_fExplosionRadius);
    }

    /// <summary>A grenade's fuse is kept by the item when it goes off; the next throw of one from the stack runs a whole fuse again and goes off once.</summary>
    [Fact]
    public void The_next_grenade_thrown_runs_a_whole_fuse_and_goes_off_once()
    {
        float fuse = m_grenade.m_pInitialData!.Frequency;
        Throw();
        m_world.Host.StepSeconds(fuse + 0.1f);
        Assert.False(m_grenade.m_bThrown);
        m_world.Host.StepSeconds(Grenade.ExplosionLifetime + 0.1f);
        Assert.Empty(m_world.Live<Explosion>());
        // Takes whatever grenade the hand now holds, so the test does not depend on it being the
        // object thrown first.
        var next = Assert.IsType<Grenade>(m_player.m_pAcitveItem);

        m_player.m_vLookAtPos = next.Transform.Position + 0.3f * m_player.ForwardCache;
        next.OnChargeStart();
        next.OnDamage();
        m_world.Host.StepSeconds(fuse - 0.1f);
        Assert.True(next.m_bThrown, "it went off before a whole fuse");
        Assert.Empty(m_world.Live<Explosion>());
        m_world.Host.StepSeconds(0.2f);
        Assert.Single(m_world.Live<Explosion>());
        // A second timer left running would show here as another explosion. The first blast is by
        // now about fuse + 0.1 s old and has to be live still for the count to be one.
        m_world.Host.StepSeconds(fuse);
        Assert.Single(m_world.Live<Explosion>());
    }

    [Fact]
    public void The_next_grenade_comes_to_the_hand_eight_tenths_of_a_second_after_the_throw_and_not_to_a_dead_thrower()
    {
        Throw();
        var clock = m_player.m_pReloadSlotActionClock!;
        Assert.Equal(Grenade.RearmSeconds, clock.GetRemainingTime(), 3);
        m_world.Host.StepSeconds(1.2f);
        Assert.IsType<Grenade>(m_player.m_pAcitveItem);
        Assert.Equal(2, m_stack.m_iCount);

        var second = (Grenade)m_player.m_pAcitveItem!;
        // Stopped before the throw, so that a clock found expired at the end shows that a thrower
        // with no health did not start it again.
        clock.StopTimer();
        m_player.m_pCurrentData!.Health = 0f;
        m_player.m_vLookAtPos = second.Transform.Position;
        second.OnDamage();
        Assert.True(clock.IsExpired());
        Assert.True(clock.GetRemainingTime() <= 0f);
    }
}
