/*
 * Follows roles through their life in a match: created in a pool, spawned, killed, revived,
 * collected and spawned again. Tests build a UnitsWorld, spawn through it or through
 * CreateCharacter, and kill by setting health to zero and stepping the world once, since the death
 * is handled in the step. The results are read from the role, its backpack slots, the match's
 * lists and the live objects. Because pooled roles and slots are used again, several tests check
 * that nothing of one life leaks into the next. Skill clocks are built by hand and run by the same
 * steps.
 */
namespace Game.Tests.Units;

using System.Numerics;
using Game.Combat;
using Game.Core;
using Game.Data;
using Game.Match;
using Game.Save;
using Game.Units;
using Game.World;

/// <summary>Roles: AI level and tick, the backpack at spawn, what a death leaves behind by mode, revival, the squad leader and the repeated skill steps.</summary>
public sealed class RoleTests
{
    private const int AiId = 5;

    // Columns: AI level, frames between two behaviour-tree ticks.
    [Theory]
    [InlineData(0f, 40)]
    [InlineData(0.5f, 21)]
    [InlineData(0.99f, 2)]
    [InlineData(1f, 2)]
    public void The_behaviour_tree_ticks_faster_the_higher_the_AI_level(float level, int tick)
        => Assert.Equal(tick, Role.AITickOfLevel(level));

    [Fact]
    public void Roles_of_one_tick_draw_different_offsets_at_creation_and_again_at_spawn()
    {
        using var world = new UnitsWorld();
        var pool = world.Match.CharacterPoolOf(UnitsWorld.Hero);
        // These roles are made by the pool but not spawned, so they still carry the tick of 10
        // they get at creation. The offsets count up 0, 1, 2, which spreads their ticks over
        // different frames.
        var created = Enumerable.Range(0, 3).Select(_ => (Role)pool.GetInactive(0f)).ToList();
        Assert.Equal(new[] { (10, 0), (10, 1), (10, 2) }, created.Select(r => (r.m_iAITick, r.m_iAITickOffset)));

        // A ladder score of the highest tier puts every AI at level 1.
        PlayerProfile.Instance.m_iLadderScore = 5000;
        var spawned = Enumerable.Range(1, 3).Select(id => world.Spawn(id)).ToList();
        // Level 1 means a tick every 2 frames, so the offset wraps after two roles and the third
        // gets 0 again. An offset kept from the tick of 10 could be 2, which no longer fits.
        Assert.Equal(new[] { (1f, 2, 0), (1f, 2, 1), (1f, 2, 0) }, spawned.Select(r => (r.m_fAILevel, r.m_iAITick, r.m_iAITickOffset)));
    }

    [Fact]
    public void A_backpack_list_longer_than_the_slots_adds_slots_and_a_shorter_one_removes_them_from_the_end()
    {
        using var world = new UnitsWorld();
        // Fifteen entries are three more than the twelve slots of a role spawned without a list.
        // Count, endurance and the equipped mark differ by entry, so a mixed-up slot would show.
        var given = Enumerable.Range(0, 15).Select(i => new StackItem(EItemType.Wood, i + 1) { m_iEndure = i, m_bEquip = i == 3 }).ToList();
        var role = world.Spawn(AiId, backPack: given);
        Assert.Equal(Enumerable.Range(0, 15), role.m_pBackPackDataList.Select(s => s.m_iIndex));
        // Entry 3 was given the count 3 + 1 = 4 and endurance 3, and is the equipped one.
        Assert.Equal((EItemType.Wood, 4, 3, true), (role.m_pBackPackDataList[3].m_eItemType, role.m_pBackPackDataList[3].m_iCount, role.m_pBackPackDataList[3].m_iEndure, role.m_pBackPackDataList[3].m_bEquip));
        Assert.NotNull(role.m_pBackPackDataList[14].m_pItemInitial);
        Assert.False(role.m_bCreateByPersist);

        var lastSlot = role.m_pBackPackDataList[14];
        var kept = role.m_pBackPackDataList[0];
        // Spawning the same role again with four entries cuts eleven slots off the end. The first
        // slot must stay the same object, and a removed one must be emptied, since other code may
        // still hold it.
        role.Init(AiId, UnitsWorld.Hero, ETeam.TeamA, Vector3.Zero, Quaternion.Identity, false, false, given.Take(4).ToList(), null, false, false, false);
        Assert.Equal(4, role.m_pBackPackDataList.Count);
        Assert.Same(kept, role.m_pBackPackDataList[0]);
        Assert.Equal(EItemType.None, lastSlot.m_eItemType);
    }

    [Fact]
    public void Without_a_list_a_returning_role_keeps_its_slot_objects_but_empties_them()
    {
        using var world = new UnitsWorld();
        var role = world.Spawn(AiId);
        Assert.Equal(12, role.m_pBackPackDataList.Count);
        StackItem.AddToList(role.m_pBackPackDataList, EItemType.Wood, 20, 0);
        // The copy holds references to the slots, not their contents, so it can still be compared
        // after Init has emptied them.
        var slots = role.m_pBackPackDataList.ToList();
        role.Init(AiId, UnitsWorld.Hero, ETeam.TeamA, Vector3.Zero, Quaternion.Identity, false, false, null, null, false, false, false);
        Assert.Equal(slots, role.m_pBackPackDataList);
        Assert.True(StackSlots.IsAllEmpty(role.m_pBackPackDataList));
    }

    // Columns: clone, summon, taken away without drops; whether a loot box is left.
    [Theory]
    [InlineData(false, false, false, true)]
    [InlineData(true, false, false, false)]
    [InlineData(false, true, false, false)]
    [InlineData(false, false, true, false)]
    public void A_dead_role_leaves_its_backpack_as_a_loot_box_unless_it_is_a_clone_a_summon_or_taken_away(bool clone, bool summon, bool takenAway, bool box)
    {
        using var world = new UnitsWorld();
        // The place is away from the origin so that the box can be seen to appear where the role
        // died.
        var role = (Role)world.Match.CreateCharacter(AiId, UnitsWorld.Hero, ETeam.TeamB, new Vector3(4f, 0f, 2f), Quaternion.Identity, false, false, null, null, clone, summon, false)!;
        StackItem.AddToList(role.m_pBackPackDataList, EItemType.Wood, 30, 0);
        StackItem.AddToList(role.m_pBackPackDataList, EItemType.Sword, 1, 0);
        // Marks the role as taken away. The death has to clear the flag again, or the pooled role
        // would drop nothing in its next life either.
        role.m_bCreateForPool = takenAway;
        Assert.Contains(role, world.Match.CharacterListOf(ETeam.TeamB));

        role.m_pCurrentData!.Health = 0f;
        // Setting the health does not finish the death; this step does, and it takes the role off
        // its team's list in all four cases.
        world.Step();

        Assert.DoesNotContain(role, world.Match.CharacterListOf(ETeam.TeamB));
        Assert.False(role.m_bCreateForPool);
        var boxes = world.Match.m_pAllNoOwnerItemHashSet.OfType<TreasureBox>().ToList();
        Assert.Equal(box ? 1 : 0, boxes.Count);
        if (!box) return;
        var loot = boxes[0];
        Assert.Equal(new Vector3(4f, 0f, 2f), loot.LocalPosCache);
        Assert.Equal((EItemType.Wood, 30), (loot.m_pStackItemList[0].m_eItemType, loot.m_pStackItemList[0].m_iCount));
        // The sword went in with endurance 0 and comes out with 99, whereas another test adds one
        // with 7 and finds 7 again. Zero thus stands for the kind's full endurance.
        Assert.Equal((EItemType.Sword, 99), (loot.m_pStackItemList[1].m_eItemType, loot.m_pStackItemList[1].m_iEndure));
        // Two stacks went in, yet the box has its full number of slots, the rest being empty.
        Assert.Equal(TreasureBox.InitialSlotCount, loot.m_pStackItemList.Count);
        world.StepSeconds(Role.TreasureBoxLifetime + 1f);
        Assert.False(loot.m_bActiveGo);
    }

    [Fact]
    public void In_the_endless_run_a_dead_rival_drops_gold_and_the_player_death_ends_the_round()
    {
        using var world = new UnitsWorld();
        world.Manager.m_eMatchConditionFinish = EMatchMode.EndlessParkour;
        var player = world.Spawn(UnitsWorld.PlayerId);
        var rival = world.Spawn(AiId, UnitsWorld.Rival, ETeam.TeamB);
        StackItem.AddToList(rival.m_pBackPackDataList, EItemType.Wood, 30, 0);
        rival.m_pCurrentData!.Health = 0f;
        world.Step();
        // The rival carried wood, which elsewhere would leave a loot box. In this mode three
        // pieces of gold take its place.
        Assert.Equal(3, world.Live<DropGold>().Count);
        Assert.Empty(world.Match.m_pAllNoOwnerItemHashSet.OfType<TreasureBox>());

        player.m_pCurrentData!.Health = 0f;
        world.Step();
        // The round ends without a winning team, although the player's own team is not the one
        // that killed anybody here.
        Assert.Equal((EMatchState.RoundEnd, ETeam.None), (world.Match.m_eMatchState, world.Match.m_eWinTeam));
    }

    [Fact]
    public void In_an_escape_round_the_player_backpack_is_kept_aside_before_it_is_emptied_and_a_mate_is_emptied_without()
    {
        using var world = new UnitsWorld();
        world.Manager.m_eMatchConditionFinish = EMatchMode.EscapeLoot;
        var player = world.Spawn(UnitsWorld.PlayerId);
        var mate = world.Spawn(-1);
        foreach (var role in new[] { player, mate })
        {
            StackItem.AddToList(role.m_pBackPackDataList, EItemType.Wood, 30, 0);
            StackItem.AddToList(role.m_pBackPackDataList, EItemType.Sword, 1, 7);
        }
        // The mate dies first, while the protected list is still empty, so the check below shows
        // that a mate's death adds nothing to it.
        mate.m_pCurrentData!.Health = 0f;
        world.Step();
        Assert.Empty(MatchSettlePanelTolvane.m_pADBackPackDataProtectItemList);

        player.m_pCurrentData!.Health = 0f;
        world.Step();
        var kept = MatchSettlePanelTolvane.m_pADBackPackDataProtectItemList;
        // The list gets one entry for each slot, empty ones included, and each entry carries its
        // slot's index. Its contents outlive the emptying of the backpack, so the copy must be
        // taken before that.
        Assert.Equal(player.m_pBackPackDataList.Count, kept.Count);
        Assert.Equal((0, EItemType.Wood, 30), (kept[0].m_iIndex, kept[0].m_eItemType, kept[0].m_iCount));
        Assert.Equal((1, EItemType.Sword, 7), (kept[1].m_iIndex, kept[1].m_eItemType, kept[1].m_iEndure));
        Assert.True(StackSlots.IsAllEmpty(player.m_pBackPackDataList));
        Assert.True(StackSlots.IsAllEmpty(mate.m_pBackPackDataList));
        Assert.Equal(3f, world.Match.m_fRoundEndTime);
    }

    [Fact]
    public void A_reviving_role_comes_back_four_seconds_after_its_death_at_the_first_spawn_point()
    {
        using var world = new UnitsWorld();
        var role = (Role)world.Match.CreateCharacter(AiId, UnitsWorld.Hero, ETeam.TeamB, new Vector3(1f, 0f, 1f), Quaternion.Identity, true, false, null, null, false, false, false)!;
        StackItem.AddToList(role.m_pBackPackDataList, EItemType.Wood, 30, 0);
        // Read before the death, to compare with the rotation after the revival.
        var born = role.m_vBornRotation;
        role.m_pCurrentData!.Health = 0f;
        world.Step();
        Assert.False(role.m_bActiveGo);

        // The two waits bracket the delay: after 3.5 s the role is still away, after 4.5 s it is
        // back.
        world.StepSeconds(3.5f);
        Assert.False(role.m_bActiveGo);
        world.StepSeconds(1f);
        Assert.True(role.m_bActiveGo);
        Assert.False(role.IsDie());
        Assert.True(role.m_bRevive);
        // The role returns at the spawn point and not at (1, 0, 1), where it died, and it does so
        // with an empty backpack.
        Assert.Equal(new Vector3(50f, 0f, 50f), role.OwnNode.LocalPosition);
        Assert.Equal(born, role.OwnNode.LocalRotation);
        Assert.True(StackSlots.IsAllEmpty(role.m_pBackPackDataList));
    }

    [Fact]
    public void The_player_leads_its_mates_and_in_other_teams_the_first_role_leads()
    {
        using var world = new UnitsWorld();
        var first = world.Spawn(11, UnitsWorld.Rival, ETeam.TeamB);
        var second = world.Spawn(12, UnitsWorld.Rival, ETeam.TeamB);
        // This mate joins before the player and has no leader yet. The player's spawn must
        // therefore also reach roles already in the team, not only those that come later.
        var mate = world.Spawn(-1);
        Assert.Null(mate.m_pLeaderCharacter);
        var player = world.Spawn(UnitsWorld.PlayerId);
        Assert.Same(player, world.Match.m_pPlayer);
        Assert.Same(player, mate.m_pLeaderCharacter);
        // The first role of the other team has no leader above it; the second takes the first as
        // its own.
        Assert.Null(first.m_pLeaderCharacter);
        Assert.Same(first, second.m_pLeaderCharacter);
        Assert.True(player.IsCommand(ECommandType.FollowMe));
    }

    [Fact]
    public void Match_statistics_are_registered_once_and_never_replaced()
    {
        using var world = new UnitsWorld();
        var role = world.Spawn(AiId);
        var record = world.Manager.m_pMatchSettleDataDict[AiId];
        Assert.Equal((AiId, ETeam.TeamA, "名10"), (record.m_iId, record.m_eTeam, record.m_sName));
        record.m_iKillStreak = 4;
        // Spawning has already registered a record under this id. A second call must find and keep
        // it, otherwise the kill streak counted so far would be lost.
        role.SetMatchSettleData();
        Assert.Same(record, world.Manager.m_pMatchSettleDataDict[AiId]);
    }

    // Columns: saved health, expected health.
    [Theory]
    [InlineData(55f, 55f)]
    [InlineData(0f, 1f)]
    [InlineData(-3f, 1f)]
    public void In_an_escape_round_a_saved_character_brings_its_talents_health_and_mana(float savedHealth, float health)
    {
        using var world = new UnitsWorld();
        world.Manager.m_eMatchConditionFinish = EMatchMode.EscapeLoot;
        var persist = new CharacterPersist { Hl = savedHealth, Ma = 12f, HlSP = 2, SgSP = 3, AgSP = 10, ItSP = 254, MaSP = 1, SmSP = 4, CL = 6 };
        var role = (Role)world.Match.CreateCharacter(AiId, UnitsWorld.Hero, ETeam.TeamA, Vector3.Zero, Quaternion.Identity, false, true, null, persist, false, false, false)!;
        var data = role.m_pCurrentData!;
        // A saved health of 0 or -3 is raised to 1, because a role at zero would die in the next
        // step. A positive value such as 55 is taken as it is.
        Assert.Equal((health, 12f), (data.m_fHealth, data.m_fMana));
        Assert.Equal((7f, 1.35f, 1, (short)6), (data.m_fAttack, data.m_fAgility, data.m_iIntellect, data.m_stCloseness));
        Assert.Equal((10f, 4f, 15f), (role.m_fAdditionalHealth, role.m_fAdditionalStamina, role.m_fAdditionalMana));
        Assert.Equal(0.5f, role.m_fAdditionalSpeed, 5);
        // The role keeps the very object it was given, so changes made through either reference
        // are seen by both.
        Assert.Same(persist, role.m_pCharacterPersist);
    }

    [Fact]
    public void Outside_the_escape_round_a_role_spawns_with_full_health_and_mana()
    {
        using var world = new UnitsWorld();
        var player = world.Spawn(UnitsWorld.PlayerId);
        var rival = world.Spawn(AiId, UnitsWorld.Rival, ETeam.TeamB);
        // The two are spawned from different data, so full health is 250 for one and 80 for the
        // other.
        Assert.Equal((250f, 30f), (player.m_pCurrentData!.m_fHealth, player.m_pCurrentData.m_fMana));
        Assert.Equal((80f, 12), (rival.m_pCurrentData!.m_fHealth, rival.m_pCurrentData.m_iBackPackCount));
    }

    [Fact]
    public void Phantom_steps_go_eight_metres_off_the_forward_direction_to_one_side_then_the_other()
    {
        using var world = new UnitsWorld();
        var role = world.Spawn(AiId);
        role.m_pPhantomStepActionClock = new ActionClock0(role.PhantomStepMove);
        // Three calls, one second apart; the loop below steps one second for each and notes where
        // the role stands.
        role.m_pPhantomStepActionClock.StartRepeating(1f, 3);
        var positions = new List<Vector3>();
        for (int i = 0; i < 3; i++)
        {
            world.StepSeconds(1f);
            positions.Add(role.OwnNode.LocalPosition);
        }
        // Eight metres at 45 degrees are 8 × 0.7071 = 5.657 both sideways and forward. The side
        // steps cancel in pairs, so x goes -5.657, 0, -5.657 while z grows to 5.657, 11.314 and
        // 16.971.
        float side = 8f * MathF.Sin(MathF.PI / 4f);
        // Turning about the up axis by +45° takes the forward direction (+z) towards +x.
        var expected = new[] { new Vector3(-side, 0f, side), new Vector3(0f, 0f, 2f * side), new Vector3(-side, 0f, 3f * side) };
        for (int i = 0; i < 3; i++)
            Assert.True(Vector3.Distance(expected[i], positions[i]) < 1e-3f, $"step {i}: expected {expected[i]}, was {positions[i]}");
    }

    [Fact]
    public void A_dead_role_stops_its_barrage_and_a_living_one_fires_from_behind_the_hip_at_its_look_point()
    {
        using var world = new UnitsWorld();
        var role = world.Spawn(AiId);
        // The look point has the same height as the place the missiles leave from, so the
        // direction to it is exactly +z.
        role.m_vLookAtPos = new Vector3(0f, role.m_fFocusOffset * 0.55f, 10f);
        role.m_pBarrageActionClock = new ActionClock0(role.FireBarrageMissile);
        // The interval of 0.125 s is one frame, hence three missiles after three steps.
        role.m_pBarrageActionClock.StartRepeating(0.125f, 80);
        world.Step(3);
        var missiles = world.Live<Missile>();
        Assert.Equal(3, missiles.Count);
        Assert.Equal(Vector3.UnitZ, missiles[0].m_vTargetDirection);
        // A missile leaves upwards (rolled at most 90 degrees aside) from behind the hip, 20 m a second.
        var start = new Vector3(0f, role.m_fFocusOffset * 0.55f, -0.5f);
        // Three frames at 20 m a second allow at most 20 × 3 × 1/8 = 7.5 m from the start,
        // whichever way a missile was rolled.
        foreach (var missile in missiles) Assert.True(Vector3.Distance(start, missile.m_vFlyPosition) <= 20f * 3f * GameManager.m_fDeltaTime + 1e-3f, $"missile at {missile.m_vFlyPosition}");

        role.m_pCurrentData!.Health = 0f;
        world.Step(4);
        // The clock has most of its 80 shots left, so it is the death that removes it from the
        // match's set, not the end of its count.
        Assert.DoesNotContain(role.m_pBarrageActionClock, world.Match.m_pActionClockBaseHashSet);
    }

    [Fact]
    public void A_barrage_still_running_when_the_role_is_pooled_does_not_fire_in_its_next_life()
    {
        using var world = new UnitsWorld();
        var role = world.Spawn(AiId);
        role.m_pBarrageActionClock = new ActionClock0(role.FireBarrageMissile);
        role.m_pBarrageActionClock.StartRepeating(0.125f, 80);
        world.Step();
        // Collected with the barrage still running. The pool hands the same object out again
        // below, so a clock left alive would fire for the new life.
        role.Collect();
        var again = world.Spawn(AiId);
        Assert.Same(role, again);
        // Counted after the second spawn, because the missile of the first life may still be in
        // flight.
        int before = world.Live<Missile>().Count;
        world.Step(5);
        Assert.Equal(before, world.Live<Missile>().Count);
    }

    [Fact]
    public void Holding_a_magic_button_for_two_seconds_shows_the_skill_description()
    {
        using var world = new UnitsWorld();
        var magic = new Magic(EMagic.HealSelf, EMagicAction.None, "自愈", "恢复生命") { m_eAssetMagicType = EMagic.HealSelf };
        StaticInfo.Instance.m_pMagicInitialData[EMagic.HealSelf] = magic;
        var player = world.Spawn(UnitsWorld.PlayerId);
        Magic.LearnMagic(player, magic);
        world.Step();
        // Each call adds one frame, so 16 calls make exactly 2 s, which is not yet enough. The
        // 17th shows the text and sets the time back to zero.
        for (int i = 0; i < 16; i++) player.ShowMagicDescriptionOnHold(0);
        Assert.Null(world.UI.CurrentPopMessage);
        player.ShowMagicDescriptionOnHold(0);
        Assert.Equal("恢复生命", world.UI.CurrentPopMessage);
        Assert.Equal(0f, player.m_fMagicDescriptionTime);
    }

    [Fact]
    public void Unloading_the_items_sends_them_back_to_their_pools_and_keeps_the_slot_contents()
    {
        using var world = new UnitsWorld();
        var role = world.Spawn(AiId);
        var slot = StackItem.AddToList(role.m_pBackPackDataList, EItemType.AK47, 1, 0)!;
        var gun = world.Match.ItemPoolOf(EItemType.AK47).Get(0f);
        // The gun is linked to the role by hand in three places: its slot, its own state and the
        // active item. Unloading has to undo them all.
        gun.Init(GameUtil.NextUnitId(), EItemType.AK47, role, slot);
        gun.OnSwitch(true);
        role.m_pAcitveItem = gun;

        role.UnLoadAllItem();

        Assert.False(gun.m_bActiveGo);
        // The slot lets go of the object, which the pool may hand to another owner, but keeps kind
        // and count, so the role still owns the gun.
        Assert.Null(slot.m_pItem);
        Assert.Null(role.m_pAcitveItem);
        Assert.Equal((EItemType.AK47, 1), (slot.m_eItemType, slot.m_iCount));
    }
}
