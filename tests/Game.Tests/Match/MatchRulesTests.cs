/*
 * Plays short rounds in several modes and checks when each one ends and which team it names as
 * winner. Round builds a combat world in the wanted mode with a player of team A at the origin; a
 * test then changes health, positions or the remaining time and steps frames. The timed, home
 * world and parkour rules are seen to act on the very next frame, while the Chicken rules act on
 * frames whose count is a multiple of their period, which NextChickenCheck steps to. The caller of
 * Round owns the world and must dispose it.
 */
namespace Game.Tests.Match;

using System.Numerics;
using Game.Core;
using Game.Data;
using Game.Match;
using Game.Quests;
using Game.Tests.Combat;
using Game.Text;
using Game.Units;

/// <summary>Each mode's rules end a running round with its winner.</summary>
public sealed class MatchRulesTests
{
    /// <summary>
    /// The scene number is set before the player spawns. The player is selected by hand only if the
    /// match has not already taken it, so the rules that look at the player have one. A tuple
    /// cannot be declared with using, hence the separate owned variable in the tests.
    /// </summary>
    private static (CombatWorld World, Role Player) Round(EMatchMode mode, int scene = 12)
    {
        var world = new CombatWorld(mode);
        world.Manager.m_iSceneNumberName = scene;
        var player = world.Spawn(CombatWorld.PlayerId, ETeam.TeamA, Vector3.Zero);
        if (!ReferenceEquals(world.Match.m_pPlayer, player)) world.Match.SetSelectedRole(player);
        return (world, player);
    }

    /// <summary>
    /// A state other than Start counts as ended, so a test that cares about the exact state
    /// compares it itself.
    /// </summary>
    private static bool Ended(CombatWorld world) => world.Match.m_eMatchState != EMatchState.Start;

    /// <summary>Steps to the next frame whose count is a multiple of the Chicken period, the check included.</summary>
    private static void NextChickenCheck(CombatWorld world)
    {
        // The step comes before the test of the count, so a call made on a check frame goes on a
        // whole period to the next check instead of returning at once.
        do world.Step();
        while (GameManager.m_iTimeframeCount % Match.ChickenRulePeriod != 0);
    }

    [Fact]
    public void A_timed_round_ends_without_a_winner_on_the_frame_its_time_runs_out()
    {
        var (world, _) = Round(EMatchMode.TimeLimit);
        using var owned = world;
        // Ten frames leave half a frame on the clock and the eleventh takes it below zero, where
        // it is held at 0. The half keeps float rounding from moving the end by a frame.
        world.Match.m_fRoundEndTime = 10.5f * CombatWorld.Frame;
        world.Step(10);
        Assert.False(Ended(world));
        world.Step();
        Assert.Equal(EMatchState.RoundEnd, world.Match.m_eMatchState);
        Assert.Equal(ETeam.None, world.Match.m_eWinTeam);
        Assert.Equal(0f, world.Match.m_fRoundEndTime);
    }

    [Fact]
    public void Chicken_ends_at_the_next_check_once_only_the_player_s_team_stands_with_that_team_as_winner()
    {
        var (world, _) = Round(EMatchMode.Chicken);
        using var owned = world;
        var rival = world.Spawn(3, ETeam.TeamB, new Vector3(0f, 0f, 20f));
        // A second member of team A stays alive to the end, which shows that the rule counts teams
        // left standing and not single characters.
        world.Spawn(4, ETeam.TeamA, new Vector3(3f, 0f, 0f));
        NextChickenCheck(world);
        Assert.False(Ended(world));

        rival.m_pCurrentData!.Health = 0f;
        // One frame past a check lies between two checks, so the rival is dead but the round must
        // still run.
        world.Step();
        Assert.False(Ended(world));
        NextChickenCheck(world);
        Assert.True(Ended(world));
        Assert.Equal(ETeam.TeamA, world.Match.m_eWinTeam);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Chicken_ends_without_a_winner_at_the_next_check_when_the_player_dies_or_the_time_is_up(bool playerDies)
    {
        var (world, player) = Round(EMatchMode.Chicken);
        using var owned = world;
        world.Spawn(3, ETeam.TeamB, new Vector3(0f, 0f, 20f));
        NextChickenCheck(world);
        // Both cases wait for the check: unlike in the timed mode, a clock at 0 does not end a
        // Chicken round on the next frame.
        if (playerDies) player.m_pCurrentData!.Health = 0f;
        else world.Match.m_fRoundEndTime = 0f;
        world.Step();
        Assert.False(Ended(world));
        NextChickenCheck(world);
        Assert.True(Ended(world));
        Assert.Equal(ETeam.None, world.Match.m_eWinTeam);
        // The text counts those standing at the check: the rival alone makes 1 when the player
        // died, player and rival make 2 when time ran out.
        Assert.Equal(TextFormat.Format(TextTable.TextFormatAliveCount, playerDies ? 1 : 2), world.Match.m_sAliveCountText);
    }

    [Fact]
    public void Chicken_gives_no_win_to_a_player_who_died_between_checks_with_the_last_rival()
    {
        var (world, player) = Round(EMatchMode.Chicken);
        using var owned = world;
        var rival = world.Spawn(3, ETeam.TeamB, new Vector3(0f, 0f, 20f));
        NextChickenCheck(world);
        // Both die before the same check, so it finds no rival left but no living player either,
        // and the player's death decides.
        player.m_pCurrentData!.Health = 0f;
        rival.m_pCurrentData!.Health = 0f;
        NextChickenCheck(world);
        Assert.True(Ended(world));
        Assert.Equal(ETeam.None, world.Match.m_eWinTeam);
    }

    [Fact]
    public void Chicken_survivors_are_resupplied_one_stage_per_check_as_they_dwindle()
    {
        var (world, player) = Round(EMatchMode.Chicken);
        using var owned = world;
        var rivals = new[] { world.Spawn(3, ETeam.TeamB, new Vector3(0f, 0f, 20f)), world.Spawn(4, ETeam.TeamC, new Vector3(20f, 0f, -40f)) };
        // A function and not an array, so that each call reads the flags as they are at that
        // moment.
        var flags = () => new[] { world.Match.m_bDwindle24Done, world.Match.m_bDwindle10Done, world.Match.m_bDwindle4Done, world.Match.m_bDwindle2Done };
        // Read before the first check, because a later stage lowers this tick and the comparison
        // needs the starting value.
        int tick = rivals[0].m_iAITick;

        // Three standing: the first three stages apply, but one check runs only the first that is not done.
        NextChickenCheck(world);
        Assert.Equal(new[] { true, false, false, false }, flags());
        Assert.All(rivals, r => Assert.Contains(r.m_pBackPackDataList, s => s.m_pItemInitial?.m_eEquipType == EEquipType.Bag));
        // The supplies go to the rivals; the player's backpack must stay empty.
        Assert.DoesNotContain(player.m_pBackPackDataList, s => !s.IsEmpty);
        NextChickenCheck(world);
        Assert.Equal(new[] { true, true, false, false }, flags());
        NextChickenCheck(world);
        Assert.Equal(new[] { true, true, true, false }, flags());
        // The third stage takes 20 off the tick but never goes below 2: a tick of 30 would become
        // 10, a tick of 15 would become 2.
        Assert.Equal(Math.Max(tick - 20, 2), rivals[0].m_iAITick);
        Assert.Contains(rivals[0].m_pBackPackDataList, s => s.m_eItemType is EItemType.Syringe_Blue or EItemType.Syringe_Purple);
        Assert.Contains(rivals[0].m_pBackPackDataList, s => s.m_bEquip && s.m_pItemInitial != null && s.m_pItemInitial.m_eEquipType is EEquipType.Head or EEquipType.Chest or EEquipType.Arm or EEquipType.Foot);
        // The last stage waits for two standing.
        NextChickenCheck(world);
        Assert.Equal(new[] { true, true, true, false }, flags());
        rivals[0].m_pCurrentData!.Health = 0f;
        // Behind the camera, so out of sight: the last stage heals it.
        Assert.False(rivals[1].m_bIsVisable);
        // With rivals[0] dead, the player and this rival are the two left. At health 1 the healing
        // to the maximum cannot be missed.
        rivals[1].m_pCurrentData!.Health = 1f;
        NextChickenCheck(world);
        Assert.Equal(new[] { true, true, true, true }, flags());
        Assert.Equal(rivals[1].MaxHealth(), rivals[1].m_pCurrentData!.m_fHealth);
        Assert.False(Ended(world));
    }

    [Fact]
    public void In_the_home_world_the_player_s_death_starts_the_endless_quests_over_and_the_rivals_win()
    {
        var (world, player) = Round(EMatchMode.EscapeLoot, Match.HomeWorldScene);
        using var owned = world;
        var quests = new Engine.Core.GameObject("QuestManager").AddComponent<QuestManager>();
        // The quest table is loaded before the quests are added from it.
        QuestTable.Instance.Init();
        quests.AddQuest(EQuestId.Endless0 + 5, true);
        quests.AddQuest(EQuestId.Endless0 + 6, true);
        // A clock at 0 would end a timed round on the next frame; three frames without an end show
        // that time does not decide in the home world.
        world.Match.m_fRoundEndTime = 0f;
        world.Step(3);
        Assert.False(Ended(world));

        player.m_pCurrentData!.Health = 0f;
        world.Step();

        Assert.True(Ended(world));
        // Team B is named as winner although no rival was spawned, so the result rests on the
        // player's death alone.
        Assert.Equal(ETeam.TeamB, world.Match.m_eWinTeam);
        Assert.Equal(new[] { EQuestId.Endless0 }, quests.m_pPlayerQuestList.Select(q => q.m_eQuestId));
    }

    [Fact]
    public void The_endless_parkour_raises_the_rivals_health_each_hundred_metres_and_is_won_past_the_finish()
    {
        var (world, player) = Round(EMatchMode.EndlessParkour);
        using var owned = world;
        // The adjustment is static and may not start at a fixed value, so the checks compare with
        // what it was at the start.
        float start = StaticInfo.RivalHPAdjustment;
        void Stand(float z)
        {
            player.OwnNode.Position = new Vector3(0f, 0f, z);
            // The navigation agent is moved along with the node, so that it does not go on from
            // the old place when the frame runs.
            player.m_pNavMeshAgent?.Warp(player.OwnNode.Position);
            world.Step();
        }

        Stand(50f);
        Assert.Equal(start, StaticInfo.RivalHPAdjustment, 3);
        Stand(150f);
        // 150 and 160 lie in the same hundred, so the second stop adds nothing: the sum stays at
        // 0.2 and becomes 0.4 at 250.
        Stand(160f);
        Assert.Equal(start + 0.2f, StaticInfo.RivalHPAdjustment, 3);
        Assert.Contains(MagicTable.Instance.m_eEndlessMagic, MagicTable.Instance.m_pEndlessMagicList);
        Stand(250f);
        Assert.Equal(start + 0.4f, StaticInfo.RivalHPAdjustment, 3);
        Assert.False(Ended(world));

        Stand(7795f);
        Assert.True(Ended(world));
        Assert.Equal(ETeam.TeamA, world.Match.m_eWinTeam);
    }

    [Fact]
    public void In_the_endless_parkour_a_rival_that_reaches_the_player_blows_up_at_him()
    {
        var (world, player) = Round(EMatchMode.EndlessParkour);
        using var owned = world;
        var rival = world.Spawn(3, ETeam.TeamB, new Vector3(0f, 0f, 30f));
        // The extra health is added before the refill, so the player starts at the raised maximum
        // and the blast's full damage can be measured.
        player.m_fAdditionalHealth = 1000f;
        player.m_pCurrentData!.Health = player.MaxHealth();
        float health = player.m_pCurrentData.m_fHealth;
        // From 30 metres away the rival does nothing for three frames, so the loss below comes
        // from its being moved to 1 metre.
        world.Step(3);
        Assert.Equal(health, player.m_pCurrentData.m_fHealth);

        rival.OwnNode.Position = player.OwnNode.Position + new Vector3(1f, 0f, 0f);
        world.Step();

        // The loss is the blast attack times the rivals' attack adjustment times the default body
        // armour factor, compared after rounding to whole points.
        Assert.Equal(health - StaticInfo.RivalATKAdjustment * Match.ParkourBlastAttack * Character.BodyArmorDefault, player.m_pCurrentData.m_fHealth, 0);
        Assert.Same(rival, player.m_pRivalHostility);
    }
}
