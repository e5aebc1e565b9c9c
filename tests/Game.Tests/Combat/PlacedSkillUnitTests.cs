/*
 * Casts portals, stones, landmines, clones, stealth, coin thefts and flashbangs in a UnitsWorld
 * and checks their effect, their end and their place in the caster's skill slot. Characters are
 * set up and the world is stepped before a unit is taken from its pool and started with
 * CastDamage. The slot's m_pMagicUnitList is the state many tests share: cast units or their
 * clones enter it, leave it when they end, and its count decides whether another landmine may be
 * laid.
 */
namespace Game.Tests.Combat;

using System.Numerics;
using Game.Combat;
using Game.Core;
using Game.Data;
using Game.Save;
using Game.Tests.Units;
using Game.Units;
using static Game.Tests.Combat.SkillUnitWorld;

public class PlacedSkillUnitTests
{
    [Fact]
    public void A_mate_stepping_into_a_portal_comes_out_of_its_partner_and_cannot_step_straight_back()
    {
        using var world = new UnitsWorld();
        var caster = At(world, UnitsWorld.PlayerId, ETeam.TeamA, -20f);
        var mate = At(world, 1, ETeam.TeamA, 0.5f);
        world.Step();
        var slot = Learn(caster, EMagic.Portal);
        var a = world.Match.m_pPortalPool.Get(0f);
        var b = world.Match.m_pPortalPool.Get(0f);
        // Each portal is given the other as its partner, so both must come from the pool before
        // either is cast. The first lies at the origin and the second at x = 30, which is why the
        // mate's X is expected to become 30.
        a.CastDamage(caster, slot, b, Vector3.Zero, Quaternion.Identity);
        b.CastDamage(caster, slot, a, new Vector3(30f, 0f, 0f), Quaternion.Identity);
        Assert.Equal(2, slot.m_pMagicUnitList.Count);
        world.Step(7);
        Assert.Equal(30f, mate.LocalPosCache.X, 2);
        // Standing in the partner now, it is held there by its exit clock.
        world.Step(7);
        Assert.Equal(30f, mate.LocalPosCache.X, 2);
        // The caster's death closes the pair: the list held two units and must be empty
        // afterwards, so both portals have left the slot.
        caster.m_pCurrentData!.m_fHealth = 0f;
        world.Step(2);
        Assert.False(a.m_bActiveGo);
        Assert.Empty(slot.m_pMagicUnitList);
    }

    /// <summary>
    /// Damage follows speed for an attack of 50: nothing at 2.9 m/s, a tenth at 10 m/s (50 × 0.1 =
    /// 5) and all of it at 40 m/s. A mate at 40 m/s falls but loses no health, while the caster is
    /// treated like a rival.
    /// </summary>
    public static TheoryData<string, float, float, bool> StoneHits => new()
    {
        // who, speed (m/s), expected damage, knocked down
        { "rival", 2.9f, 0f, false },
        { "rival", 10f, 50f * 0.1f, true },
        { "rival", 40f, 50f, true },
        { "mate", 40f, 0f, true },
        { "caster", 40f, 50f, true },
    };

    [Theory]
    [MemberData(nameof(StoneHits))]
    public void A_stone_strikes_by_its_speed_spares_team_mates_and_can_hit_its_own_caster(string who, float speed, float damage, bool knockedDown)
    {
        using var world = new UnitsWorld();
        var caster = At(world, UnitsWorld.PlayerId, ETeam.TeamA, 0f);
        var target = who switch
        {
            "caster" => caster,
            "mate" => At(world, 1, ETeam.TeamA, 3f),
            _ => At(world, 2, ETeam.TeamB, 3f),
        };
        world.Step();
        var slot = Learn(caster, EMagic.KnockDownStone, attack: 50f);
        var stone = world.Match.m_pKnockDownStonePool.Get(3.5f);
        // No step runs between this throw and the direct HitCharacter call, so the velocity passed
        // there decides the outcome, and the flight from 5 m up plays no part.
        stone.CastDamage(caster, new Vector3(0f, 5f, 0f), Vector3.UnitZ, slot);
        float before = target.m_pCurrentData!.m_fHealth;
        stone.HitCharacter(target, new Vector3(0f, 0f, speed));
        Assert.Equal(damage, before - target.m_pCurrentData.m_fHealth, 2);
        Assert.Equal(knockedDown, target.LoseControl());
        // Only a blow that hurt holds the stone back for a second.
        Assert.Equal(damage > 0f, !stone.m_pHitClock.IsExpired());
    }

    [Fact]
    public void A_landmine_goes_off_only_when_a_rival_comes_within_about_1_41_m()
    {
        using var world = new UnitsWorld();
        var caster = At(world, UnitsWorld.PlayerId, ETeam.TeamA, -10f);
        var mate = At(world, 1, ETeam.TeamA, 0.5f);
        var rival = At(world, 2, ETeam.TeamB, 1.5f);
        world.Step();
        var slot = Learn(caster, EMagic.SkillLandmine, attack: 30f);
        var mine = world.Match.m_pSkillLandminePool.Get(0f);
        mine.CastDamage(caster, slot, Vector3.Zero, Vector3.UnitY);
        Assert.Contains(mine, slot.m_pMagicUnitList);
        // The mate at 0.5 m does not set the mine off, and the rival at 1.5 m is just out of
        // reach. Moved to 1.3 m below, the rival is inside the 1.41 m and the mine must go.
        world.Step(12);
        Assert.True(mine.m_bActiveGo);
        rival.DrivableOrSelfSetPos(new Vector3(1.3f, 0f, 0f));
        world.Step(12);
        Assert.False(mine.m_bActiveGo);
        Assert.Empty(slot.m_pMagicUnitList);
        // The blast has to belong to the caster and be centred where the mine lay, so the mine
        // passes on both its owner and its position.
        Assert.Contains(world.Live<Explosion>(), e => e.m_pOwner == caster && e.m_vCenter == Vector3.Zero);
    }

    [Fact]
    public void A_clone_cast_with_a_limit_of_3_while_one_clone_lives_makes_two_at_0_and_90_degrees_and_ends_with_the_last()
    {
        using var world = new UnitsWorld();
        var caster = At(world, UnitsWorld.PlayerId, ETeam.TeamA, 0f);
        world.Step();
        var slot = Learn(caster, EMagic.Clone);
        var earlier = At(world, 9, ETeam.TeamA, 5f, 5f);
        // The earlier clone is put in the slot by hand and takes one of the three places, so the
        // cast may add only 3 - 1 = 2.
        slot.m_pMagicUnitList.Add(earlier);
        var unit = world.Match.m_pClonePool.Get(0f);
        unit.CastDamage(caster, slot, 3);
        Assert.Equal(2, unit.m_pCloneList.Count);
        Assert.Equal(new Vector3(0f, 0f, 2f), unit.m_pCloneList[0].LocalPosCache);
        // The clones stand 2 m from the caster. The first, at 0 degrees, is at (0, 0, 2) and the
        // second, at 90 degrees, at (2, 0, 0); the second is compared to three decimals to allow
        // for rounding in the turn.
        Assert.Equal(2f, unit.m_pCloneList[1].LocalPosCache.X, 3);
        Assert.Equal(0f, unit.m_pCloneList[1].LocalPosCache.Z, 3);
        Assert.All(unit.m_pCloneList, c => Assert.Same(caster, c.m_pCloneMother));
        Assert.Equal(3, slot.m_pMagicUnitList.Count);
        // The unit ends when the clones it made are dead. The earlier clone is not in its list, so
        // it neither keeps the unit alive nor gets removed from the slot.
        foreach (var clone in unit.m_pCloneList) clone.m_pCurrentData!.m_fHealth = 0f;
        world.Step();
        Assert.False(unit.m_bActiveGo);
        Assert.Equal(new Character[] { earlier }, slot.m_pMagicUnitList);
    }

    [Theory]
    [InlineData("hit")]
    [InlineData("rival near")]
    public void A_stealthed_caster_is_revealed_by_a_hit_or_a_rival_within_2_m_and_the_unit_ends_2_s_later(string reveal)
    {
        using var world = new UnitsWorld();
        var caster = At(world, 5, ETeam.TeamB, 0f);
        var rival = At(world, 1, ETeam.TeamA, 10f);
        world.StepSeconds(1f);
        var stealth = world.Match.m_pStealthPool.Get(0f);
        stealth.CastDamage(caster);
        world.Step();
        // Not on the player's side: it vanishes altogether.
        Assert.Equal(EStealthState.Disappear, caster.m_eStealthState);
        world.StepSeconds(3f);
        Assert.True(stealth.m_bActiveGo);
        // A hit is imitated by stamping the attacked time with the current game time. The other
        // case moves the rival from 10 m to 1.5 m, inside the 2 m that reveal the caster.
        if (reveal == "hit") caster.m_fBeAttackedTime = GameManager.m_fTime;
        else rival.DrivableOrSelfSetPos(new Vector3(1.5f, 0f, 0f));
        world.StepSeconds(1f);
        Assert.Equal(EStealthState.None, caster.m_eStealthState);
        Assert.True(stealth.m_bActiveGo);
        // Now 1 + 1.25 = 2.25 s have passed since the cause, beyond the two seconds. One second
        // in, the caster was already visible while the unit still ran, so the reveal and the
        // unit's end are separate moments.
        world.StepSeconds(1.25f);
        Assert.False(stealth.m_bActiveGo);
    }

    [Fact]
    public void Stealing_from_a_character_worth_nothing_draws_below_100_and_a_theft_out_of_reach_fails_with_a_message()
    {
        using var world = new UnitsWorld();
        var thief = At(world, UnitsWorld.PlayerId, ETeam.TeamA, 0f);
        var victim = At(world, 1, ETeam.TeamB, 1f);
        world.Step();
        victim.m_pInitialData!.m_iPrice = 0;
        Assert.Equal(100, StealCoin.Bound(victim, thief));
        victim.m_pInitialData.m_iPrice = 40;
        victim.m_fAILevel = 2f;
        thief.m_pCurrentData!.m_iFortune = 15;
        Assert.Equal(120, StealCoin.Bound(victim, thief));
        // The profile is a shared instance, so its coins are set to a known 1000 before the gain
        // is measured.
        PlayerProfile.Instance.SetCoin(1000);
        world.Match.m_pStealCoinPool.Get(2f).CastDamage(thief);
        int gained = PlayerProfile.Instance.GetCoin() - 1000;
        // The bound is exclusive: 120 allows a draw of 0 to 119. The amount is random, so the test
        // reads it from the profile and expects the same number in the message, even if it is
        // zero.
        Assert.InRange(gained, 0, 119);
        Assert.Equal($"你偷到了{gained}个金币", world.UI.CurrentPopMessage);
        victim.DrivableOrSelfSetPos(new Vector3(2.5f, 0f, 0f));
        world.Step();
        // The victim is now 2.5 m away, beyond the 2 m reach. The failure is settled inside
        // CastDamage, as no step follows before the unit is found inactive and the coins
        // unchanged. Its message is looked for among the queued ones, not as the current one.
        var failed = world.Match.m_pStealCoinPool.Get(2f);
        failed.CastDamage(thief);
        Assert.False(failed.m_bActiveGo);
        Assert.Equal(1000 + gained, PlayerProfile.Instance.GetCoin());
        Assert.Contains("距离超过2米，行动失败", world.UI.QueuedPopMessages);
    }

    [Fact]
    public void A_flashbang_bursts_a_second_after_the_throw_and_then_leaves_the_slot_and_the_damaging_units()
    {
        using var world = new UnitsWorld();
        var caster = At(world, UnitsWorld.PlayerId, ETeam.TeamA, 0f);
        world.Step();
        var slot = Learn(caster, EMagic.SkillFlashbang, attack: 3f);
        caster.m_vLookAtPos = new Vector3(0f, 1f, 10f);
        var bang = world.Match.m_pSkillFlashbangPool.Get(0f);
        bang.CastDamage(caster, slot);
        Assert.Contains(bang, slot.m_pMagicUnitList);
        Assert.Contains(bang, world.Match.m_pAllDamageUnitHashSet);
        world.StepSeconds(0.75f);
        Assert.Empty(world.Live<FlashExplosion>());
        // The two waits bracket the fuse: no flash at 0.75 s and exactly one at 1.25 s. By then
        // the flashbang must be gone from both collections it joined on being cast, the slot's
        // list and the match's set of damage units.
        world.StepSeconds(0.5f);
        Assert.Single(world.Live<FlashExplosion>());
        Assert.False(bang.m_bActiveGo);
        Assert.Empty(slot.m_pMagicUnitList);
        Assert.DoesNotContain(bang, world.Match.m_pAllDamageUnitHashSet);
    }

    [Fact]
    public void Laid_landmines_count_against_the_skill_limit_until_one_goes_off()
    {
        using var world = new UnitsWorld();
        var caster = At(world, UnitsWorld.PlayerId, ETeam.TeamA, 0f);
        world.Step();
        var slot = Learn(caster, EMagic.SkillLandmine, maxUnits: 2);
        caster.m_iPressAAnimator = 1;
        var mines = new[] { world.Match.m_pSkillLandminePool.Get(0f), world.Match.m_pSkillLandminePool.Get(0f) };
        mines[0].CastDamage(caster, slot, new Vector3(0f, 0f, 5f), Vector3.UnitY);
        // One mine of the allowed two is laid, so the check still passes; after the second cast it
        // is refused with a message.
        Assert.True(caster.MagicCheck(EMagic.SkillLandmine, false));
        mines[1].CastDamage(caster, slot, new Vector3(0f, 0f, 8f), Vector3.UnitY);
        Assert.False(caster.MagicCheck(EMagic.SkillLandmine, true));
        Assert.Equal("无法拥有更多", world.UI.CurrentPopMessage);
        // Collect takes the first mine away without any rival. That leaves one of two in the slot,
        // so another may be laid.
        mines[0].Collect();
        Assert.True(caster.MagicCheck(EMagic.SkillLandmine, false));
    }
}
