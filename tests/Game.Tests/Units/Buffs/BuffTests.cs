/*
 * Follows buffs from the cast to their end. A unit is taken from its pool in the match with a
 * duration and cast on a carrier, which then holds the buff's kind as a mark in
 * m_pPlayingBuffHashSet; world steps let time pass, and the tests check that unit and mark go
 * together. The shared theories run every kind through the carrier's death and its return to the
 * pool, and the others check the rule of a single buff. The last class follows a transformed
 * character through its death and the dropping of its backpack.
 */
namespace Game.Tests.Units;

using System.Numerics;
using Engine.Core;
using Game.Combat;
using Game.Data;
using Game.Match;
using Game.Units;
using Game.World;

public class BuffTests
{
    private const int CarrierId = 5;
    private const int OtherId = 6;

    /// <summary>Casts one buff kind on the carrier (the taunter is the other character) and returns the unit.</summary>
    public static readonly TheoryData<string> Kinds = new() { "Heal", "Poison", "Assault", "Celerity", "Shield", "Nothingness", "Blindness", "Taunt", "Silence", "Stun" };

    /// <summary>
    /// Takes a unit of the named kind from its pool, casts it and returns it. Only the taunt uses
    /// the other character. Stun is the default arm, so a name added to Kinds without an arm of its
    /// own would run as a stun.
    /// </summary>
    private static BuffUnitBase Cast(Match match, string kind, Character carrier, Character other) => kind switch
    {
        "Heal" => Do(match.m_pHealBuffPool.Get(5f), b => b.CastDamage(carrier, 1f, 5, 1f, false)),
        "Poison" => Do(match.m_pPoisonBuffPool.Get(10f), b => b.CastDamage(carrier, false)),
        "Assault" => Do(match.m_pAssaultBuffPool.Get(10f), b => b.CastDamage(carrier)),
        "Celerity" => Do(match.m_pCelerityBuffPool.Get(20f), b => b.CastDamage(carrier)),
        "Shield" => Do(match.m_pShieldBuffPool.Get(3f), b => b.CastDamage(carrier, false)),
        "Nothingness" => Do(match.m_pNothingnessPool.Get(4f), b => b.CastDamage(carrier)),
        "Blindness" => Do(match.m_pBlindnessBuffPool.Get(4f), b => b.CastDamage(carrier)),
        "Taunt" => Do(match.m_pTauntBuffPool.Get(8f), b => b.CastDamage(carrier, other)),
        "Silence" => Do(match.m_pSilenceBuffPool.Get(18f), b => b.CastDamage(carrier)),
        _ => CastStun(carrier),
    };

    /// <summary>
    /// Hands back the unit that was cast, so that each arm of the switch stays one expression.
    /// </summary>
    private static T Do<T>(T buff, Action<T> cast) where T : BuffUnitBase
    {
        cast(buff);
        return buff;
    }

    private static BuffUnitBase CastStun(Character carrier)
    {
        carrier.Stun(3f);
        // The unit is picked up from the carrier's list, so the carrier must not have another buff
        // before the stun.
        return carrier.m_pRidingBuffList[0];
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_buff_ends_when_its_carrier_dies(string kind)
    {
        using var world = new UnitsWorld();
        var carrier = world.Spawn(CarrierId);
        var other = world.Spawn(OtherId, UnitsWorld.Rival, ETeam.TeamB);
        var buff = Cast(world.Match, kind, carrier, other);
        // Without this check the last assertion would also pass for a buff that never set its
        // mark.
        Assert.Contains(buff.BuffKind, carrier.m_pPlayingBuffHashSet);

        carrier.m_pCurrentData!.Health = 0f;
        world.Step();

        Assert.False(buff.m_bActiveGo);
        Assert.DoesNotContain(buff.BuffKind, carrier.m_pPlayingBuffHashSet);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_buff_ends_when_its_carrier_goes_back_to_its_pool_alive(string kind)
    {
        using var world = new UnitsWorld();
        var carrier = world.Spawn(CarrierId);
        var other = world.Spawn(OtherId, UnitsWorld.Rival, ETeam.TeamB);
        var buff = Cast(world.Match, kind, carrier, other);

        // Marks the carrier as belonging to a pool, so that Collect puts it back for reuse; the
        // next spawn returning the same object confirms it.
        carrier.m_bCreateForPool = true;
        carrier.Collect();
        // Checked before any step: the buff ends with the collection itself and does not wait for
        // a frame.
        Assert.False(buff.m_bActiveGo);

        // The same object's next life starts without the mark or the unit.
        var next = world.Spawn(CarrierId);
        Assert.Same(carrier, next);
        // A few frames are run so that a unit still tied to the old life would have time to show
        // itself on the new one.
        world.Step(3);
        Assert.Empty(next.m_pPlayingBuffHashSet);
        Assert.Empty(next.m_pRidingBuffList);
    }

    [Fact]
    public void A_carrier_already_stunned_gets_no_second_star_and_the_first_keeps_its_end()
    {
        using var world = new UnitsWorld();
        var carrier = world.Spawn(CarrierId);
        carrier.Stun(2f);
        var star = Assert.Single(carrier.m_pRidingBuffList);
        float end = star.m_fCollectTime;
        // Longer than the first stun on purpose: neither a second unit nor a later end may come of
        // it.
        carrier.Stun(5f);
        Assert.Single(carrier.m_pRidingBuffList);
        Assert.Equal(end, star.m_fCollectTime);
        // Past the first end at 2 s but well before the 5 s of the second stun, so the star can
        // only have kept its own time.
        world.StepSeconds(2.25f);
        Assert.False(star.m_bActiveGo);
        Assert.DoesNotContain(EBuff.StunStar, carrier.m_pPlayingBuffHashSet);
    }

    [Fact]
    public void Poison_slows_for_eight_seconds_and_ticks_once_a_second_for_its_whole_seconds()
    {
        using var world = new UnitsWorld();
        var carrier = world.Spawn(CarrierId);
        // The 3.5 s given decide the ticks, cut down to 3 whole seconds. The slowing by 3 has its
        // own length of 8 s, whatever the duration.
        world.Match.m_pPoisonBuffPool.Get(3.5f).CastDamage(carrier, false);
        Assert.Equal(-3f, carrier.m_fTemporarySpeed);
        Assert.Equal(3, carrier.m_iHealOrInjuryCout);
        float health = carrier.m_pCurrentData!.m_fHealth;

        world.StepSeconds(0.75f);
        Assert.Equal(health, carrier.m_pCurrentData.m_fHealth);
        world.StepSeconds(3f);
        // At 3.75 s in all, the three ticks of 3.3 each have taken 9.9 health, while the slowing
        // still holds.
        Assert.Equal(health - 3 * 3.3f, carrier.m_pCurrentData.m_fHealth, 3);
        Assert.Equal(-3f, carrier.m_fTemporarySpeed);
        // Brings the total to 8.25 s, just past the end of the slowing.
        world.StepSeconds(4.5f);
        Assert.Equal(0f, carrier.m_fTemporarySpeed);
    }

    [Theory]
    [InlineData(50, 60)]
    [InlineData(10, 40)]
    public void Assault_adds_a_full_magazine_up_to_twice_full(int before, int after)
    {
        using var world = new UnitsWorld();
        var carrier = world.Spawn(CarrierId);
        var gun = new GameObject("Gun").AddComponent<GunWeapon>();
        // A full magazine is 30, so the cap is 60. From 50 the sum of 80 is cut to 60; from 10 it
        // is 40 and stays below the cap.
        gun.m_pInitialData = new ItemInitial { m_iMagAmmo = 30 };
        gun.m_pCurrentData.m_iMagAmmo = before;
        carrier.m_pAcitveItem = gun;
        world.Match.m_pAssaultBuffPool.Get(10f).CastDamage(carrier);
        Assert.Equal(after, gun.m_pCurrentData.m_iMagAmmo);
    }

    [Fact]
    public void Taunt_ends_at_once_when_the_taunter_dies()
    {
        using var world = new UnitsWorld();
        var carrier = world.Spawn(CarrierId);
        var taunter = world.Spawn(OtherId, UnitsWorld.Rival, ETeam.TeamB, new Vector3(6f, 0f, 0f));
        var taunt = world.Match.m_pTauntBuffPool.Get(8f);
        taunt.CastDamage(carrier, taunter);
        world.Step();
        // While taunted, the carrier is sent to where the taunter stands.
        Assert.Equal(taunter.LocalPosCache, carrier.m_vAIDestination);
        // The carrier stays alive and most of the 8 s are left, so only the taunter's death can
        // end the buff.
        taunter.m_pCurrentData!.Health = 0f;
        world.Step();
        Assert.False(taunt.m_bActiveGo);
        Assert.DoesNotContain(EBuff.TauntBuff, carrier.m_pPlayingBuffHashSet);
    }

    [Fact]
    public void A_mate_leaving_the_aura_loses_the_factor_in_that_frame_and_regains_it_on_return()
    {
        using var world = new UnitsWorld();
        var owner = world.Spawn(CarrierId);
        var mate = world.Spawn(OtherId, position: new Vector3(5f, 0f, 0f));
        var magic = new Magic(EMagic.None, default, "", "") { m_fAttack = 1.5f };
        // The duration is 0, yet the aura lasts over several frames: it ends with its owner and
        // not by time.
        var aura = world.Match.m_pStrikeAuraPool.Get(0f);
        aura.CastDamage(owner, magic);
        world.Step();
        Assert.Contains(EBuff.StrikeAuraBuff, mate.m_pPlayingBuffHashSet);
        // The factor is the attack value of the magic above; without the aura it falls back to the
        // neutral 1.
        Assert.Equal(1.5f, mate.m_pTemporaryAttackClock.GetCurrentValue());

        // The aura reaches a mate at 5 metres and not at 11. Leaving must take effect within one
        // frame, while two are allowed for the return.
        mate.m_pTransform!.LocalPosition = new Vector3(11f, 0f, 0f);
        world.Step();
        Assert.DoesNotContain(EBuff.StrikeAuraBuff, mate.m_pPlayingBuffHashSet);
        Assert.Equal(1f, mate.m_pTemporaryAttackClock.GetCurrentValue());

        mate.m_pTransform!.LocalPosition = new Vector3(3f, 0f, 0f);
        world.Step(2);
        Assert.Contains(EBuff.StrikeAuraBuff, mate.m_pPlayingBuffHashSet);

        // The mate is alive and in reach at 3 metres, so the loss of its mark comes from the
        // owner's death alone.
        owner.m_pCurrentData!.Health = 0f;
        world.Step(2);
        Assert.False(aura.m_bActiveGo);
        Assert.DoesNotContain(EBuff.StrikeAuraBuff, mate.m_pPlayingBuffHashSet);
    }
}

/// <summary>
/// Covers the end of a transformation by death: the former kind takes the transformed body's place,
/// and the backpack must neither be lost nor dropped twice.
/// </summary>
public class DogMagicRestoreTests
{
    [Fact]
    public void A_transformed_character_that_dies_turns_back_dies_as_its_former_kind_and_leaves_its_backpack_once()
    {
        using var world = new UnitsWorld();
        var dog = world.Spawn(7, UnitsWorld.Rival, ETeam.TeamB);
        StackItem.AddToList(dog.m_pBackPackDataList, EItemType.Wood, 20, 0);
        world.Step();
        // The kind and team given here are those the character turns back into.
        world.Match.m_pDogMagicBuffPool.Get(16f).CastDamage(dog, UnitsWorld.Hero, ETeam.TeamB, "阿福");

        dog.m_pCurrentData!.Health = 0f;
        world.Step();
        // Exactly one character may be live: the restored one replaces the transformed body within
        // the same frame, keeps its id and is dead already, so the death is not undone by the
        // change.
        var restored = Assert.Single(world.Live<Character>());
        Assert.Equal(UnitsWorld.Hero, restored.m_eCharacterType);
        Assert.Equal(7, restored.m_iId);
        Assert.True(restored.IsDie());
        Assert.False(dog.m_bActiveGo);

        // Forty frames are five seconds, which leaves time for the body to leave its box and for a
        // second one to appear if the death were handled twice.
        world.Step(40);
        var box = Assert.Single(world.Live<TreasureBox>());
        // The amounts are added up because the wood may lie in several stacks.
        Assert.Equal(20, box.m_pStackItemList.Where(s => s.m_eItemType == EItemType.Wood).Sum(s => s.m_iCount));
    }
}
