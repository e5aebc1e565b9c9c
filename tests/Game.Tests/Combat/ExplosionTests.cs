/*
 * Checks how blasts share out damage and movement among characters on flat ground. Blast takes an
 * Explosion from the match's pool, sets it at a centre and casts it with the fixed radius; the
 * damage is dealt within that call, so health is read without stepping the world. Pushes and pulls
 * move bodies, so they need steps before positions are compared.
 */
namespace Game.Tests.Combat;

using System.Numerics;
using Game.Combat;
using Game.Data;
using Game.Units;

/// <summary>Blasts of the match's explosion pool among real character bodies on flat ground.</summary>
public sealed class ExplosionTests : IDisposable
{
    private const float Attack = 100f;
    private const float Radius = 5f;

    private readonly CombatWorld m_world = new();

    public void Dispose() => m_world.Dispose();

    private Explosion Blast(Character? owner, Vector3 centre, float attack = Attack)
    {
        var blast = m_world.Match.m_pExplosionPool.Get(3f);
        blast.Transform.Position = centre;
        blast.CastDamage(owner, centre, attack, Radius);
        return blast;
    }

    [Fact]
    public void The_damage_falls_off_with_the_distance_from_the_centre_and_nothing_reaches_beyond_the_radius()
    {
        var player = m_world.Spawn(CombatWorld.PlayerId, ETeam.TeamA, Vector3.Zero);
        // distance from the centre, share of the attack (1 − d / r)
        var cases = new[] { (1f, 0.8f), (2.5f, 0.5f), (4f, 0.2f), (6f, 0f) };
        // The rivals stand 30 m apart, so a blast of radius 5 reaches just the one it is meant
        // for.
        var rivals = cases.Select((c, i) => m_world.Spawn(10 + i, ETeam.TeamB, new Vector3(30f * (i + 1), 0f, 20f))).ToArray();
        var before = rivals.Select(r => r.m_pCurrentData!.m_fHealth).ToArray();

        for (int i = 0; i < cases.Length; i++)
            Blast(player, rivals[i].LocalPosCache + new Vector3(cases[i].Item1, 0f, 0f));

        for (int i = 0; i < cases.Length; i++)
        {
            // The share of the attack is further scaled by the body's armour factor: at 2.5 m the
            // loss is 0.5 × 100 × BodyArmorDefault.
            float expected = before[i] - cases[i].Item2 * Attack * Character.BodyArmorDefault;
            Assert.Equal(expected, rivals[i].m_pCurrentData!.m_fHealth, 2);
            // A rival that was hurt also records the blast's owner as its hostile.
            if (cases[i].Item2 > 0f) Assert.Same(player, rivals[i].m_pRivalHostility);
        }
    }

    [Fact]
    public void The_owner_at_the_centre_of_its_own_blast_takes_all_of_it_and_a_teammate_beside_it_nothing()
    {
        var owner = m_world.Spawn(CombatWorld.PlayerId, ETeam.TeamA, Vector3.Zero);
        // At 1 m a rival would take 0.8 of the attack, so the mate's unchanged health comes from
        // its team and not from its distance.
        var mate = m_world.Spawn(4, ETeam.TeamA, new Vector3(1f, 0f, 0f));
        float ownerHealth = owner.m_pCurrentData!.m_fHealth;
        float mateHealth = mate.m_pCurrentData!.m_fHealth;

        Blast(owner, owner.LocalPosCache, 30f);

        Assert.Equal(ownerHealth - 30f * Character.BodyArmorDefault, owner.m_pCurrentData.m_fHealth, 2);
        Assert.Equal(mateHealth, mate.m_pCurrentData.m_fHealth);
    }

    [Fact]
    public void A_push_bomb_throws_a_rival_away_from_the_centre_and_an_absorb_bomb_pulls_it_in()
    {
        var player = m_world.Spawn(CombatWorld.PlayerId, ETeam.TeamA, Vector3.Zero);
        var pushed = m_world.Spawn(5, ETeam.TeamB, new Vector3(-30f, 0f, 20f));
        var pulled = m_world.Spawn(6, ETeam.TeamB, new Vector3(30f, 0f, 20f));
        var push = m_world.Match.m_pPushBombHitPool.Get(3f);
        // The centre lies 2 m to the -x side of each rival, so away from it means a larger x and
        // towards it a smaller one.
        push.CastDamage(player, pushed.LocalPosCache - new Vector3(2f, 0f, 0f), 1f, Radius);
        var absorb = new Engine.Core.GameObject("AbsorbBombHit").AddComponent<AbsorbBombHit>();
        absorb.CastDamage(player, pulled.LocalPosCache - new Vector3(2f, 0f, 0f), 1f, Radius);
        // Both starting places are read after the casts but before any step, so the 0.2 m compared
        // below is covered entirely within the ten steps.
        var pushedFrom = pushed.LocalPosCache.X;
        var pulledFrom = pulled.LocalPosCache.X;

        m_world.Step(10);

        Assert.True(pushed.OwnNode.Position.X > pushedFrom + 0.2f, $"the pushed rival stands at {pushed.OwnNode.Position}");
        Assert.True(pulled.OwnNode.Position.X < pulledFrom - 0.2f, $"the pulled rival stands at {pulled.OwnNode.Position}");
        // The thrown rival is still out of control after the ten steps, as its clock has not run
        // out.
        Assert.False(pushed.m_pLoseControlClock.IsExpired());
    }
}
