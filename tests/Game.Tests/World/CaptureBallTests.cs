/*
 * Follows a capture ball from the throw through the hit to its outcome, a new mate or an escaped
 * enemy. The constructor, which xUnit runs anew for each test, sets up a thrower holding two balls
 * and a rival with a head that can be hit. Tests set the rival's capture rate and health, call
 * Throw, and then either step a frame so that the ball traces its own path or call Hit to deliver
 * the impact directly. The result is decided at the impact and carried out once CaptureSeconds
 * have passed, so the tests check the ball first and the match or save after stepping.
 */
namespace Game.Tests.World;

using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Game.Data;
using Game.Save;
using Game.Tests.Units;
using Game.Text;
using Game.Units;
using Game.World;

/// <summary>Capture balls: the chance formula, the throw, the swallowing hit, and a new mate or an escape five seconds later.</summary>
public sealed class CaptureBallTests : IDisposable
{
    private readonly WorldFixture m_world = new();
    private readonly Role m_thrower;
    private readonly Role m_rival;
    private readonly CaptureBall m_ball;

    public CaptureBallTests()
    {
        // The thrown ball works from this record, so it is completed before the ball is handed to
        // the thrower.
        var ball = Items.Add(EItemType.CaptureBall, 10, attack: 1f);
        ball.m_fBoltFlySpeed = 12f;
        ball.Frequency = 3f; // the flight time
        m_thrower = m_world.Spawn(WorldFixture.PlayerId);
        m_rival = m_world.Units.Spawn(6, UnitsWorld.Rival, ETeam.TeamB, new Vector3(0f, 0f, 3f));
        // The ball looks for heads: without a collider on the enemy team's head layer, its path
        // trace would have nothing to find on the rival.
        var head = m_rival.m_pHead!.GameObject;
        head.Layer = StaticInfo.HeadTeamBLayer;
        head.AddComponent<SphereCollider>();
        m_world.Step();
        var slot = m_world.Give(m_thrower, 1, EItemType.CaptureBall, count: 2);
        // SwitchItem acts on the desired slot index, so the index is set first; after that the
        // ball is the item in hand.
        m_thrower.m_iDesireSlotIndex = 1;
        m_thrower.SwitchItem();
        m_ball = Assert.IsType<CaptureBall>(slot.m_pItem);
    }

    public void Dispose() => m_world.Dispose();

    /// <summary>
    /// The rate belongs to the whole rival kind and must be set before the hit, when the outcome is
    /// drawn. At attack 1 and rate 1 a healthy rival hit from the front has a chance of 0.45, so a
    /// rate of 100 makes the capture certain and 0 rules it out.
    /// </summary>
    private void CaptureRateOfRival(float rate) => StaticInfo.Instance.m_pCharacterInitialData[UnitsWorld.Rival].CaptureRate = rate;

    /// <summary>The rival kind's characters in the match now.</summary>
    private List<Character> Rivals() => m_world.Match.m_pAllCharacterDict.Values.SelectMany(l => l).Where(c => c.m_eCharacterType == UnitsWorld.Rival).ToList();

    private void Throw()
    {
        // The look point gives the throw its direction, so it is set before OnDamage launches the
        // ball.
        m_thrower.m_vLookAtPos = m_rival.m_pHead!.Position;
        m_ball.OnDamage();
    }

    private void Hit(Character target)
    {
        // Stands in for the path trace by filling in the hit it would have found and then running
        // the impact. The target needs a collider on its head, which the constructor adds for the
        // rival and a test must add for a mate.
        m_ball.m_vRaycastHit = new RaycastHit { Collider = target.m_pHead!.GameObject.GetComponent<Collider>(), Point = target.m_pHead.Position };
        m_ball.OnImpact();
    }

    // Columns: attack, capture rate, from behind, hyper, health share, AI level, the chance.
    [Theory]
    [InlineData(1f, 1f, false, false, 1f, 0f, 0.45f)]
    [InlineData(1f, 1f, true, false, 0f, 0f, 4.725f)]
    [InlineData(1f, 1f, true, false, 0f, 1f, 2.625f)]
    [InlineData(1f, 1f, true, true, 1f, 0f, 1.035f)]
    [InlineData(1f, 1f, false, false, 1f, -0.5f, 0.45f)]
    [InlineData(1f, 1f, false, false, 1f, 3f, 0.25f)]
    [InlineData(2f, 0.5f, false, false, 0.5f, 0f, 0.9f)]
    public void The_chance_grows_with_attack_rate_a_throw_from_behind_and_wounds_and_falls_with_the_ai_level(
        float attack, float rate, bool behind, bool hyper, float healthShare, float aiLevel, float chance)
        => Assert.Equal(chance, CaptureBall.CaptureChance(attack, rate, behind, hyper, 100f, 100f * healthShare, aiLevel), 4);

    [Fact]
    public void A_throw_takes_one_ball_from_the_slot_flies_towards_the_look_point_and_brings_the_next_ball_after_a_while()
    {
        Throw();
        Assert.True(m_ball.m_bFlying);
        Assert.True(m_ball.Enabled, "a flying ball runs its per-frame routine");
        Assert.Equal(StaticInfo.RagdollLayer, m_ball.GameObject.Layer);
        // The slot started with two balls, and the thrown one is paid for at once.
        Assert.Equal(1, m_thrower.m_pBackPackDataList[1].m_iCount);
        Assert.Same(m_thrower, m_ball.m_pPreOwner);
        Assert.Contains(m_ball, m_world.Match.m_pAllDamageUnitHashSet);
        // The reload clock is running, which holds back the next ball until it expires.
        Assert.False(m_thrower.m_pReloadSlotActionClock!.IsExpired());
        // The ball's own attack of 1 from the record is added to the thrower's attack.
        Assert.Equal(1f + (m_thrower.m_pCurrentData!.m_fAttack), m_ball.Attack(), 4);
    }

    [Fact]
    public void The_path_through_an_enemy_swallows_it_and_a_certain_capture_gives_a_mate_kept_in_the_save_waiting_in_the_shelter()
    {
        // The save manager has to exist before the capture completes, because the new mate's
        // record is written to it.
        var persist = new GameObject("Persist").AddComponent<PersistManager>();
        CaptureRateOfRival(100f);
        Throw();
        // The ball passes the rival's head between two frames.
        m_ball.m_vLastPosition = m_rival.m_pHead!.Position - new Vector3(0f, 0f, 1f);
        // The two positions lie 1 m before and 1 m behind the head, so the hit has to come from
        // the stretch between them and not from where the ball is now.
        m_ball.Transform.Position = m_rival.m_pHead.Position + new Vector3(0f, 0f, 1f);
        m_world.Step();

        Assert.True(m_ball.m_bLanding, "the path trace did not catch the rival");
        Assert.Equal(new Vector3(4f, 4f, 4f), m_ball.Transform.LocalScale);
        Assert.True(m_rival.IsDie() || !m_rival.m_bActiveGo, "the rival was not swallowed");
        Assert.Empty(m_world.Units.Live<TreasureBox>()); // a swallowed character leaves no backpack box
        // The rival itself is gone by now, so the ball keeps what it needs to create the mate or
        // the escaped enemy later.
        Assert.Equal(UnitsWorld.Rival, m_ball.m_eCapturedType);
        Assert.True(m_ball.m_bCaptureSucceeded);

        // The extra quarter second carries the clock safely past the end of the capture.
        m_world.Units.StepSeconds(CaptureBall.CaptureSeconds + 0.25f);
        var record = Assert.Single(persist.m_pCharacterPersistList, p => p.m_eCharacterType == UnitsWorld.Rival);
        Assert.Equal(ETeam.TeamA, record.Tm);
        Assert.True(record.Hidden, "with little glamour the mate waits in the shelter");
        Assert.Contains(TextTable.TextCaptureSucceededSeeInShelter, m_world.Units.UI.QueuedPopMessages.Append(m_world.Units.UI.CurrentPopMessage));
        Assert.False(m_ball.m_bActiveGo, "the ball is back in its pool");
        // The ball goes back to its pool, so the swollen size and the landing state must be
        // undone, or its next use would begin with them.
        Assert.Equal(Vector3.One, m_ball.Transform.LocalScale);
        Assert.False(m_ball.m_bLanding);
    }

    [Fact]
    public void With_glamour_999_the_new_mate_joins_at_once_within_two_metres_of_the_player_with_the_captured_health()
    {
        var persist = new GameObject("Persist").AddComponent<PersistManager>();
        CaptureRateOfRival(100f);
        // The mate appears beside the match's player, so the distance check below is valid only if
        // the thrower is that player.
        Assert.Same(m_thrower, m_world.Match.m_pPlayer);
        m_thrower.m_pCurrentData!.m_iGlamour = 999;
        // Health is lowered before the hit so that 30 in the record proves the value was carried
        // over rather than refilled.
        m_rival.m_pCurrentData!.m_fHealth = 30f;
        Throw();
        Hit(m_rival);
        m_world.Units.StepSeconds(CaptureBall.CaptureSeconds + 0.25f);

        var record = Assert.Single(persist.m_pCharacterPersistList);
        Assert.False(record.Hidden);
        // The shared id ties the saved record to the live character.
        var mate = Assert.Single(m_world.Match.m_pAllCharacterDict[ETeam.TeamA], c => c.m_iId == record.m_iId);
        Assert.Equal(UnitsWorld.Rival, mate.m_eCharacterType);
        Assert.True(Vector3.Distance(mate.LocalPosCache, m_thrower.LocalPosCache) <= 2f + 1e-3f);
        Assert.Equal(30f, record.Hl);
    }

    [Fact]
    public void A_failed_capture_lets_the_enemy_escape_with_its_health_and_team_after_five_seconds_of_blinking()
    {
        CaptureRateOfRival(0f);
        m_rival.m_pCurrentData!.m_fHealth = 40f;
        Throw();
        Hit(m_rival);
        Assert.False(m_ball.m_bCaptureSucceeded);
        // While the ball holds it, the rival is out of the match even though the capture has
        // already failed.
        Assert.Empty(Rivals());

        // This steps just past the first change of the glow; the further CaptureSeconds below then
        // take the total beyond the moment of escape.
        m_world.Units.StepSeconds(CaptureBall.BlinkSeconds + 0.1f);
        Assert.True(m_ball.m_bEmissionDisabled, "the glow did not blink");
        m_world.Units.StepSeconds(CaptureBall.CaptureSeconds);

        var escaped = Assert.Single(Rivals());
        Assert.Equal(ETeam.TeamB, escaped.m_eTeam);
        Assert.Equal(40f, escaped.m_pCurrentData!.m_fHealth);
        // Messages queue behind one another, so both the waiting ones and the one on show are
        // searched, for the Chinese word for escape.
        Assert.Contains(m_world.Units.UI.QueuedPopMessages.Append(m_world.Units.UI.CurrentPopMessage), m => m != null && m.Contains("逃脱", StringComparison.Ordinal));
    }

    [Fact]
    public void A_mate_the_thrower_and_an_invincible_enemy_do_not_stop_the_ball()
    {
        var mate = m_world.Units.Spawn(7, UnitsWorld.Hero, ETeam.TeamA, new Vector3(1f, 0f, 1f));
        // The mate gets a collider and a head layer like the rival's, so it is ruled out by its
        // team and not because it could not be hit.
        mate.m_pHead!.GameObject.AddComponent<SphereCollider>();
        mate.m_pHead.GameObject.Layer = StaticInfo.HeadTeamALayer;
        m_world.Step();
        Throw();
        Hit(mate);
        Assert.False(m_ball.m_bLanding);

        // The same rival that is swallowed elsewhere is refused while its invincibility clock
        // runs, and the ball stays in flight instead of being used up.
        m_rival.m_pInvincibleClock.StartTimer(5f);
        Hit(m_rival);
        Assert.False(m_ball.m_bLanding);
        Assert.True(m_ball.m_bFlying);
    }

    [Fact]
    public void A_mate_just_before_the_enemy_on_the_same_stretch_of_the_path_lets_the_ball_on_to_the_enemy()
    {
        var mate = m_world.Units.Spawn(7, UnitsWorld.Hero, ETeam.TeamA, new Vector3(0f, 0f, 1.5f));
        mate.m_pHead!.GameObject.AddComponent<SphereCollider>();
        mate.m_pHead.GameObject.Layer = StaticInfo.HeadTeamALayer;
        m_world.Step();
        Throw();
        // One frame's stretch runs through the mate's head and then the rival's.
        m_ball.m_vLastPosition = mate.m_pHead.Position - new Vector3(0f, 0f, 1f);
        // The stretch runs from 1 m before the mate's head, at z 1.5, to 1 m behind the rival's,
        // at z 3. The mate is met first, so the trace must look past a refused hit within the same
        // frame.
        m_ball.Transform.Position = m_rival.m_pHead!.Position + new Vector3(0f, 0f, 1f);
        m_world.Step();
        Assert.True(m_ball.m_bLanding, "the mate in front stopped the ball's trace");
        Assert.Equal(UnitsWorld.Rival, m_ball.m_eCapturedType);
        Assert.False(mate.m_bCreateForPool);
    }
}
