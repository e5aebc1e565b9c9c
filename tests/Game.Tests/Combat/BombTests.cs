/*
 * Checks thrown bombs and healing balls in a CombatWorld that is stepped frame by frame, 60 to the
 * second. The test framework builds a new instance of the class for each test, so the world and
 * the player in the fields are fresh and Dispose ends them. A test takes a projectile from its
 * match pool with a lifetime, launches it with Shot and steps on, then looks at the projectile, at
 * the match's registries and at live Explosion units. Where the kind or attack of the skill
 * matters, Casting has to run before Shot.
 */
namespace Game.Tests.Combat;

using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Game.Combat;
using Game.Data;
using Game.Units;

/// <summary>The bombs and healing balls flying from the player in a round with real bodies on flat ground.</summary>
public sealed class BombTests : IDisposable
{
    private readonly CombatWorld m_world = new();
    private readonly Role m_player;

    public BombTests()
    {
        m_player = m_world.Spawn(CombatWorld.PlayerId, ETeam.TeamA, Vector3.Zero);
    }

    public void Dispose() => m_world.Dispose();

    /// <summary>
    /// Builds a slot by hand and makes it the player's current magic. The time bomb tests depend on
    /// it: both take their bomb from the same pool, yet each bomb is listed under the kind set
    /// here.
    /// </summary>
    private Magic Casting(EMagic kind, float attack)
    {
        var slot = new Magic(EMagic.None, 0) { m_eMagic = kind, m_eAssetMagicType = kind, m_fAttack = attack };
        m_player.m_pCurrentMagic = slot;
        return slot;
    }

    private static void Wall(Vector3 at, Vector3 size)
    {
        var wall = new GameObject("Wall") { Layer = LayerMask.NameToLayer("Obstacle") };
        wall.Transform.Position = at;
        wall.AddComponent<BoxCollider>().Size = size;
    }

    [Fact]
    public void A_time_bomb_sticks_to_a_wall_and_explodes_there_1_5_s_later_and_is_listed_until_it_goes_back()
    {
        Casting(EMagic.TimeBomb_Green, attack: 12f);
        // The wall is 0.2 m thick and centred at z = 6, so its near face is at 5.9, where the bomb
        // is expected to stick.
        Wall(new Vector3(0f, 1f, 6f), new Vector3(6f, 2f, 0.2f));
        var bomb = m_world.Match.m_pTimeBombPool.Get(5f);
        bomb.Shot(m_player, new Vector3(0f, 1f, 0.6f), Vector3.UnitZ);
        var listed = m_world.Match.m_pAllMagicDict[ETeam.TeamA][EMagic.TimeBomb_Green];
        Assert.Contains(bomb, listed);
        m_world.Step(20);
        Assert.True(bomb.IsStuck);
        var stuckAt = bomb.m_vFlyPosition;
        Assert.Equal(5.9f, stuckAt.Z, 1);
        // This reaches frame 80. The bomb stuck somewhere in the first 20 frames and its fuse
        // takes 90, so it cannot have gone off yet.
        m_world.Step(60);
        Assert.Empty(m_world.Live<Explosion>());
        Assert.Equal(stuckAt, bomb.m_vFlyPosition);
        // At frame 120 the fuse has run out even for a bomb that stuck as late as frame 20 (20 +
        // 90 = 110), while its lifetime of 5 s is far from over.
        m_world.Step(40);
        Assert.False(bomb.m_bActiveGo);
        Assert.DoesNotContain(bomb, listed);
        Assert.Single(m_world.Live<Explosion>(), e => e.m_vCenter == stuckAt && e.m_pOwner == m_player);
    }

    [Fact]
    public void A_time_bomb_that_meets_nothing_vanishes_at_the_end_of_its_life_without_exploding()
    {
        Casting(EMagic.TimeBomb, attack: 12f);
        var bomb = m_world.Match.m_pTimeBombPool.Get(1f);
        bomb.Shot(m_player, new Vector3(0f, 1f, 0.6f), Vector3.UnitZ);
        // 70 frames are about 1.17 s, just past the lifetime of 1 s.
        m_world.Step(70);
        Assert.False(bomb.m_bActiveGo);
        Assert.Empty(m_world.Live<Explosion>());
        Assert.DoesNotContain(bomb, m_world.Match.m_pAllMagicDict[ETeam.TeamA][EMagic.TimeBomb]);
    }

    [Fact]
    public void An_absorb_bomb_turns_back_after_half_its_life_and_holds_the_rivals_within_4_m_out_of_control()
    {
        var near = m_world.Spawn(3, ETeam.TeamB, new Vector3(2f, 0f, 3f));
        var far = m_world.Spawn(4, ETeam.TeamB, new Vector3(-8f, 0f, 3f));
        // The mate is closer to the bomb's path than the held rival (1 m against 2 m), so its team
        // and not its distance spares it.
        var mate = m_world.Spawn(5, ETeam.TeamA, new Vector3(-1f, 0f, 3f));
        var bomb = m_world.Match.m_pAbsorbBombPool.Get(2f);
        // Without vertical speed the bomb's way out and back stays simple to predict along z.
        bomb.m_fSpeedY = 0f;
        bomb.Shot(m_player, new Vector3(0f, 1f, 0f), Vector3.UnitZ);
        // Frame 30 is 0.5 s, before the turn at half of the 2 s life. Frame 62 is just after the
        // turn and frame 122 just after the end.
        m_world.Step(30);
        Assert.True(near.LoseControl());
        Assert.False(far.LoseControl());
        Assert.False(mate.LoseControl());
        Assert.False(bomb.m_bReturned);
        m_world.Step(32);
        Assert.True(bomb.m_bReturned);
        Assert.True(bomb.m_vFlyDirection.Z < 0f);
        Assert.True(bomb.m_bActiveGo);
        m_world.Step(60);
        Assert.False(bomb.m_bActiveGo);
    }

    [Fact]
    public void A_mortar_shell_launched_45_degrees_up_arcs_down_and_explodes_with_radius_10_where_it_lands()
    {
        Casting(EMagic.SkillMortar, attack: 20f);
        var shell = m_world.Match.m_pSkillMortarPool.Get(15f);
        shell.Shot(m_player, new Vector3(0f, 1f, 0.6f), Vector3.Normalize(new Vector3(0f, 1f, 1f)));
        Assert.Contains(shell, m_world.Match.m_pAllDamageUnitHashSet);
        // The limit of 900 frames equals the shell's 15 s lifetime; RunUntil stops as soon as the
        // shell leaves play.
        Assert.True(m_world.RunUntil(() => !shell.m_bActiveGo, 60 * 15));
        Assert.DoesNotContain(shell, m_world.Match.m_pAllDamageUnitHashSet);
        var blast = Assert.Single(m_world.Live<Explosion>());
        Assert.Equal(0f, blast.m_vCenter.Y, 1);
        Assert.True(blast.m_vCenter.Z > 5f);
        Assert.Same(m_player, blast.m_pOwner);
    }

    [Theory]
    [InlineData(false, 40f)]
    [InlineData(true, 0f)]
    public void A_healing_ball_heals_an_ally_20_times_its_attack_over_5_s_unless_a_heal_already_runs(bool alreadyHealing, float gain)
    {
        var mate = m_world.Spawn(2, ETeam.TeamA, new Vector3(0f, 0f, 4f));
        mate.m_pCurrentData!.m_fHealth = 10f;
        // The running heal is given an amount of 0, so it adds no health itself and a gain of 0
        // shows that the ball's heal was turned away.
        if (alreadyHealing) m_world.Match.m_pHealBuffPool.Get(30f).CastDamage(mate, 10f, 1, 0f, false);
        var ball = m_world.Match.m_pHealBallPool.Get(3.5f);
        ball.Shot(m_player, new Vector3(0f, CombatWorld.Bone(mate, "Chest").Y, 0.6f), Vector3.UnitZ);
        // Set after Shot, so that the ball carries 2 when it arrives whatever the launch put
        // there: 20 × 2 gives the expected 40.
        ball.m_fAttack = 2f;
        m_world.Step(20);
        Assert.False(ball.m_bActiveGo);
        // Six seconds cover the whole 5 s heal, which starts when the ball arrives.
        m_world.Step(6 * 60);
        Assert.Equal(10f + gain, mate.m_pCurrentData.m_fHealth, 2);
    }

    [Fact]
    public void A_holy_ball_ends_on_the_ground_where_the_plain_healing_ball_flies_on()
    {
        var from = new Vector3(0f, 1f, 0.6f);
        // The path falls 1 m for every 2 m forward, so from y = 1 and z = 0.6 it meets the ground
        // at z = 2.6.
        var down = Vector3.Normalize(new Vector3(0f, -1f, 2f));
        var holy = m_world.Match.m_pSacreBallPool.Get(5f);
        holy.Shot(m_player, from, down);
        var plain = m_world.Match.m_pHealBallPool.Get(3.5f);
        plain.Shot(m_player, from + new Vector3(1f, 0f, 0f), down);
        m_world.Step(20);
        Assert.False(holy.m_bActiveGo);
        Assert.True(plain.m_bActiveGo);
        // A height below -0.5 proves that the plain ball went through the ground and did not
        // merely stay active on it.
        Assert.True(plain.m_vFlyPosition.Y < -0.5f);
    }
}
