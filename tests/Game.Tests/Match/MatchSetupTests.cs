/*
 * Runs rounds in a small simulated world and checks what the match has set up for its mode:
 * characters, teams, level needs, pools, items and track. xUnit builds a new instance for each
 * test case, so the constructor first lays the stage and Dispose afterwards resets the static
 * state that outlives it. In between, a test changes the scene data, the manager's mode or the
 * save, then steps the world. Set-up happens on the first step, so values it reads must be in
 * place before that. Several tests go on to the round's end, a revival or a dialog and read the
 * result from the match, the UI and the saved preferences.
 */
namespace Game.Tests.Match;

using System.Numerics;
using Engine.Core;
using Game.Core;
using Game.Data;
using Game.Match;
using Game.Save;
using Game.Services;
using Game.Tests.Units;
using Game.UI;
using Game.Units;
using Game.World;

/// <summary>The round's set-up per mode on a hand-laid stage, its pools, its settle panel and its no-network notice.</summary>
public sealed class MatchSetupTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the world already exists when the
    /// constructor creates its scene objects.
    /// </summary>
    private readonly UnitsWorld m_world = new();
    /// <summary>
    /// Kept in a field so that a test can still set the AI count, the round time or the track
    /// templates before the first step.
    /// </summary>
    private readonly SceneData m_scene;

    /// <summary>
    /// Prepares the stage but does not step the world, which leaves each test free to change mode,
    /// scene data or save before the match sets itself up. The hero type is chosen here because the
    /// player is created from the profile during that set-up.
    /// </summary>
    public MatchSetupTests()
    {
        PlayerProfile.Instance.m_eCurrentHeroType = UnitsWorld.Hero;
        m_scene = new GameObject("SceneData").AddComponent<SceneData>();
        for (int i = 0; i < 4; i++)
        {
            // The four points stand at x = 0, 10, 20 and 30 with z = 5. The position is assigned
            // before FirstPoint is added, so whatever the component reads from its transform on
            // being added is already final.
            var point = new GameObject($"FirstPoint{i}");
            point.Transform.LocalPosition = new Vector3(10f * i, 0f, 5f);
            point.AddComponent<FirstPoint>();
        }
    }

    /// <summary>
    /// xUnit calls this after each test case, also after a failed one. The profile, the
    /// anti-addiction flag and StaticInfo are shared by the whole process, so a value left here
    /// would change later tests. The manager belongs to the world, so its scene number is reset
    /// before the world is disposed.
    /// </summary>
    public void Dispose()
    {
        AntiAddiction.InitFailed = false;
        PlayerProfile.Instance.m_eCurrentHeroType = ECharacterType.None;
        // Not assigned by the tests here, but static, so a change made while a round runs would
        // carry over into the next test.
        StaticInfo.PlayerHPAdjustment = 2.5f;
        m_world.Manager.m_iSceneNumberName = 0;
        m_world.Dispose();
    }

    /// <summary>
    /// The property has the same name as its type, which C# permits: Match.X can then mean an
    /// instance member or a static one, as in the calls to PrewarmCounts below.
    /// </summary>
    private Match Match => m_world.Match;

    /// <summary>
    /// Flattens the dictionary's lists into a new list, a snapshot that does not follow later
    /// spawns or deaths.
    /// </summary>
    private List<Character> AllCharacters() => Match.m_pAllCharacterDict.Values.SelectMany(l => l).ToList();

    [Fact]
    public void An_ordinary_round_with_an_AI_count_of_10_brings_the_player_and_at_most_one_rival_on_a_team_of_its_own()
    {
        m_scene.m_iMatchDefaultAICount = 10;
        m_scene.m_fRoundEndTime = 90f;
        m_world.Step();
        Assert.Equal(EMatchState.Start, Match.m_eMatchState);
        // The round takes its length from the scene data, so the 90 set above must come through
        // unchanged.
        Assert.Equal(90f, Match.m_fRoundEndTime);
        var player = Assert.IsType<Role>(Match.m_pPlayer);
        Assert.Equal(0, player.m_iId);
        Assert.Equal(ETeam.TeamA, player.m_eTeam);
        var rivals = AllCharacters().Where(c => c.m_eTeam != ETeam.TeamA && c.m_eTeam != ETeam.TeamBZ).ToList();
        // An AI count of 10 does not mean ten rivals at the start: either none or one is accepted,
        // so the test does not depend on which of the two a run gives.
        Assert.InRange(rivals.Count, 0, 1);
        // A rival's team follows from its id, which keeps rivals apart: id 2 must be on the team
        // with the value 3. With no rival present this check passes without comparing anything.
        Assert.All(rivals, r => Assert.Equal((ETeam)(r.m_iId + 1), r.m_eTeam));
        // Levels 0 to 4 of an ordinary round need 0, 0, 1, 1, 1.
        Assert.Equal(new[] { 0, 0, 1, 1, 1 }, Enumerable.Range(0, 5).Select(l => StaticInfo.Instance.m_pLevelUpExpDict[l]));
        // The top level agrees with the last of the five entries read above, level 4.
        Assert.Equal(4, StaticInfo.MaxLevel);
    }

    [Fact]
    public void At_the_start_every_level_of_detail_group_of_the_scene_switches_to_an_animated_cross_fade()
    {
        var shown = new GameObject("Rock").AddComponent<Engine.Rendering.LodGroup>();
        var hidden = new GameObject("Hut").AddComponent<Engine.Rendering.LodGroup>();
        // An inactive object is included because a search of the scene can easily skip those; the
        // set-up has to reach this one too.
        hidden.GameObject.SetActive(false);
        m_world.Step();
        Assert.Equal(EMatchState.Start, Match.m_eMatchState);
        Assert.All(new[] { shown, hidden }, lod => Assert.Equal((Engine.Rendering.LodFadeMode.CrossFade, true), (lod.FadeMode, lod.AnimateCrossFading)));
    }

    [Fact]
    public void A_timed_round_on_the_stage_runs_from_its_set_up_to_its_end_and_its_result_is_in_the_profile()
    {
        // The settle panel is created from a template looked up by its asset path, so the template
        // has to be registered before the round ends.
        m_world.Host.World.Assets.Register(AssetPathTool.GetUITypePath(EUIType.MatchSettlePanel), () =>
        {
            var template = GameObject.CreateTemplate("MatchSettlePanel");
            template.AddComponent<MatchSettlePanelTolvane>();
            return template;
        });
        m_world.Manager.m_eMatchConditionFinish = EMatchMode.TimeLimit;
        m_scene.m_iMatchDefaultAICount = 2;
        m_scene.m_fRoundEndTime = 3f;
        // Known starting figures make the round's effect readable afterwards: 20 matches, 50
        // ladder points and 100 coins.
        var profile = PlayerProfile.Instance;
        (profile.m_iMatchCount, profile.m_iLadderScore) = (20, 50);
        profile.SetCoin(100);

        m_world.Step();
        Assert.Equal(EMatchState.Start, Match.m_eMatchState);
        var player = Match.m_pPlayer!;
        var rival = m_world.Spawn(5, UnitsWorld.Rival, ETeam.TeamC, player.LocalPosCache + new Vector3(2f, 0f, 0f));
        // Damage of 10000 is meant to kill in one hit, and passing the player as the attacker is
        // what credits the kill to the player's entry in the settle data.
        rival.BeHit(player, 10000f, 0);
        Assert.Equal(1, m_world.Manager.m_pMatchSettleDataDict[player.m_iId].m_iKillCount);
        // The round lasts 3 seconds. After 2 seconds it must still be running; 1.5 more bring the
        // total past 3.5, so the end falls between the two checks.
        m_world.StepSeconds(2f);
        Assert.Equal(EMatchState.Start, Match.m_eMatchState);
        m_world.StepSeconds(1.5f);

        // Time is up with nobody the winner: a lost round of one kill, 5 coins for it and 20 − 4 ladder points off.
        Assert.Equal(EMatchState.RoundEnd, Match.m_eMatchState);
        var panel = Assert.IsType<MatchSettlePanelTolvane>(m_world.UI.GetUIBase(EUIType.MatchSettlePanel));
        Assert.False(panel.Won);
        // From the starting figures: 20 + 1 = 21 matches, 100 + 5 = 105 coins and 50 − 16 = 34
        // ladder points.
        Assert.Equal((21, 105, 34), (profile.m_iMatchCount, profile.m_iCoin, profile.m_iLadderScore));
        // Reading the same three figures from the preferences shows that the result was written
        // out and not merely changed in memory.
        Assert.Equal((21, 105, 34), (Engine.Prefs.Prefs.GetInt("MatchCount"), Engine.Prefs.Prefs.GetInt("Coin"), Engine.Prefs.Prefs.GetInt("LadderScore")));
        Assert.Equal(WorldManager.ShelterScene, m_world.Manager.m_sSceneName);
    }

    [Fact]
    public void A_reviving_character_comes_back_after_its_death_at_the_first_point_whole_with_its_id_kind_and_team()
    {
        m_world.Step();
        var spawn = Match.m_pAllFirstPointList[0].m_vLocalPosCache;
        // Created 30 metres away from the first point along x and z, so that a return to the point
        // cannot be confused with staying where it died.
        var role = Assert.IsAssignableFrom<Role>(Match.CreateCharacter(7, UnitsWorld.Hero, ETeam.TeamC, spawn + new Vector3(30f, 0f, 30f),
            Quaternion.Identity, true, false, null, null, false, false, false));
        // Health is set to zero directly, so the death has no attacker; two steps later the match
        // no longer finds the id.
        role.m_pCurrentData!.Health = 0f;
        m_world.Step(2);
        Assert.Null(Match.FindCharacter(7));
        // Taken two steps after the health was cleared, slightly later than the death itself; the
        // half second allowed either way below absorbs the difference.
        float died = GameManager.m_fTime;

        // The wait is bounded by 60 * 15 = 900, so a character that does not return fails with the
        // message instead of looping forever.
        Assert.True(m_world.Host.Host.RunUntil(() => Match.FindCharacter(7) != null, 60 * 15), "the character never came back");
        Assert.InRange(GameManager.m_fTime - died, Role.ReviveDelay - 0.5f, Role.ReviveDelay + 0.5f);
        var back = Assert.IsAssignableFrom<Role>(Match.FindCharacter(7));
        Assert.Equal((UnitsWorld.Hero, ETeam.TeamC), (back.m_eCharacterType, back.m_eTeam));
        Assert.True(back.m_bRevive);
        // Health is compared with the new character's own maximum, which proves that the zero from
        // before the death was not carried over.
        Assert.Equal(back.MaxHealth(), back.m_pCurrentData!.m_fHealth);
        // X and z are compared to one decimal place; the height is left out of the comparison.
        Assert.Equal(spawn.X, back.LocalPosCache.X, 1);
        Assert.Equal(spawn.Z, back.LocalPosCache.Z, 1);
    }

    [Fact]
    public void A_saved_player_with_an_empty_backpack_gets_the_starter_kit_and_the_save_keeps_it()
    {
        Items.Add(EItemType.Ammo45, 60, pickUp: 30, root: Items.Root(ERootItemType.Ammo));
        var save = new GameObject("Save").AddComponent<PersistManager>();
        // Empty here means twelve slots that hold nothing, not a list without slots; the starter
        // kit has to go into such slots.
        var empty = new CharacterPersist { m_iId = 0, m_eCharacterType = UnitsWorld.Hero, m_pBackPackDataList = Enumerable.Range(0, 12).Select(i => new StackItem(i)).ToList() };
        save.m_pCharacterPersistList.Add(empty);
        // With the key removed first, the text read after the step can only have been written
        // during the set-up.
        Engine.Prefs.Prefs.DeleteKey(PersistManager.SaveKey);
        m_world.Step();
        // The set-up writes the save as it stands: the starter kit is kept from the first round on.
        Assert.Contains($"\"m_eItemType\":{(int)EItemType.Pistol0_Gray}", Engine.Prefs.Prefs.GetString(PersistManager.SaveKey), StringComparison.Ordinal);
        var player = Match.m_pPlayer!;
        Assert.Same(player, Match.FindCharacter(0));
        // An empty slot has the item type None, so filtering on it leaves the stacks that really
        // carry something.
        var carried = player.m_pBackPackDataList.Where(s => s.m_eItemType != EItemType.None).ToList();
        Assert.Contains(carried, s => s.m_eItemType == EItemType.Pistol0_Gray);
        Assert.Contains(carried, s => s.m_eItemType == EItemType.Knife_Gray);
        // The 30 rounds are in the backpack or already in the pistol's magazine.
        int rounds = carried.Where(s => s.m_eItemType == EItemType.Ammo45).Sum(s => s.m_iCount)
                     + carried.Sum(s => s.m_pItem?.m_pCurrentData?.m_iMagAmmo ?? 0);
        Assert.Equal(30, rounds);
    }

    [Fact]
    public void The_home_world_puts_five_partners_in_two_columns_three_metres_apart_behind_the_player()
    {
        m_world.Manager.m_iSceneNumberName = WorldManager.ShelterSceneNumber;
        var save = new GameObject("Save").AddComponent<PersistManager>();
        save.m_pCharacterPersistList.Add(new CharacterPersist { m_iId = 0, m_eCharacterType = UnitsWorld.Hero });
        // Partners have the negative ids −1 to −5, while the player is id 0. The loops below look
        // them up by the same negative ids.
        for (int i = 1; i <= 5; i++) save.m_pCharacterPersistList.Add(new CharacterPersist { m_iId = -i, m_eCharacterType = UnitsWorld.Rival });
        m_world.Step();
        var origin = Match.m_pAllFirstPointList[0].m_vLocalPosCache;
        var places = Enumerable.Range(1, 5).Select(i => Match.FindCharacter(-i)!.LocalPosCache - origin).ToArray();
        // The places fill row by row, two to a row. With k = i − 1, x is 3 · (k mod 2) and z is 3
        // · (k / 2 + 1) in whole-number division: the fourth partner has k = 3, which gives x = 3
        // and z = 6, and the fifth starts a new row at x = 0, z = 9.
        var expected = new[] { new Vector3(0f, 0f, 3f), new Vector3(3f, 0f, 3f), new Vector3(0f, 0f, 6f), new Vector3(3f, 0f, 6f), new Vector3(0f, 0f, 9f) };
        for (int i = 0; i < 5; i++)
        {
            Assert.Equal(expected[i].X, places[i].X, 2);
            Assert.Equal(expected[i].Z, places[i].Z, 2);
        }
        Assert.All(Enumerable.Range(1, 5), i => Assert.Equal(ETeam.TeamA, Match.FindCharacter(-i)!.m_eTeam));
        Assert.Equal(origin.X, Match.m_pPlayer!.LocalPosCache.X, 2);
        // No item pool may hold spare units here, since the home world skips the pre-creation that
        // other scenes do. A dictionary with no pools at all passes as well.
        Assert.DoesNotContain(Match.m_pItemTypePoolDict.Values, p => p.FreeCount > 0);
    }

    [Fact]
    public void The_endless_run_lays_its_track_with_a_boss_triple_at_each_new_kilometre_and_levels_of_L_plus_5()
    {
        m_world.Manager.m_eMatchConditionFinish = EMatchMode.EndlessParkour;
        // The two templates get different names because the copies are later told apart by the
        // start of their names.
        m_scene.m_pEndlessParkourGeneratorGo = GameObject.CreateTemplate("Step");
        m_scene.m_pEndlessParkourBossGeneratorGo = GameObject.CreateTemplate("Boss");
        m_world.Step();
        var copies = m_world.Host.World.Scenes.AllLiveObjects().Where(g => g.Name.StartsWith("Step", StringComparison.Ordinal) || g.Name.StartsWith("Boss", StringComparison.Ordinal)).ToList();
        var bosses = copies.Where(g => g.Name.StartsWith("Boss", StringComparison.Ordinal)).Select(g => g.Transform.Position).ToList();
        // Twenty-one copies are seven triples, one for each kilometre from 1000 to 7000.
        Assert.Equal(21, bosses.Count);
        // Each of the seven triples takes the place of one ordinary step, so seven steps are
        // missing from the full count.
        Assert.Equal(Match.EndlessStepCount - 7, copies.Count - bosses.Count);
        float firstBoss = bosses.Min(p => p.Z);
        // The first boss must stand at 1000 or beyond, while one step length earlier is still
        // short of 1000. Together these say it replaces the first step that reaches the kilometre,
        // without fixing its exact position.
        Assert.True(firstBoss >= 1000f && firstBoss - Match.EndlessStepLength(0) < 1000f, $"first boss at {firstBoss}");
        // The farthest piece lies at 7790, before the eighth kilometre, which agrees with the
        // seven triples above.
        Assert.Equal(7790f, copies.Max(g => g.Transform.Position.Z), 1);
        Assert.Equal(100, StaticInfo.MaxLevel);
        // Level L needs L + 5 in this mode, so the top level 100 needs 105.
        Assert.Equal(105, StaticInfo.Instance.m_pLevelUpExpDict[100]);
        Assert.NotNull(Match.m_pPlayer);
    }

    // Columns: characters; then blood, head blood, explosions, casings, rockets, impacts, bullets, arrows, boxes.
    [Theory]
    [InlineData(5, 20, 10, 10, 20, 10, 50, 30, 5, 20)]
    [InlineData(50, 20, 10, 10, 20, 10, 50, 55, 10, 20)]
    [InlineData(300, 60, 60, 50, 30, 50, 200, 100, 50, 50)]
    public void The_busy_pools_are_warmed_by_the_number_of_characters(int n, int blood, int head, int explosion, int casing, int rocket, int impact, int bullet, int arrow, int box)
    {
        // Needs no stepped world, as the counts follow from the number passed in. Between 5 and 50
        // characters just two of them grow, bullets from 30 to 55 and arrows from 5 to 10; at 300
        // all nine are higher.
        Assert.Equal((blood, head, explosion, casing, rocket, impact, bullet, arrow, box), Match.PrewarmCounts(n));
    }

    [Fact]
    public void A_round_warms_its_pools_the_units_come_back_within_a_second_and_kinds_of_one_model_share_a_pool()
    {
        m_world.Step();
        // Warming takes units out of a pool before they are free for use, so the free counts are
        // read after a second, when they have come back.
        m_world.StepSeconds(1f);
        // Uses the character count the match itself recorded, so the expected sizes follow the
        // round instead of a number fixed here.
        var counts = Match.PrewarmCounts(Match.m_iPrewarmCharacterCount);
        Assert.Equal(counts.Blood, Match.m_pBloodPool.FreeCount);
        Assert.Equal(counts.Bullet, Match.m_pBulletPool.FreeCount);
        Assert.Equal(counts.Impact, Match.m_pImpactConcretePool.FreeCount);
        Assert.Equal(counts.TreasureBox, Match.m_pTreasureBoxPool.FreeCount);

        var twin = UnitsWorld.AddCharacter(ECharacterType.Gary, 50f, 12, 0);
        // Giving the second kind the hero's asset type makes both use one model; the pool is found
        // by that model, not by the kind asked for.
        twin.m_eAssetCharacterType = UnitsWorld.Hero;
        Assert.Same(Match.CharacterPoolOf(UnitsWorld.Hero), Match.CharacterPoolOf(ECharacterType.Gary));
    }

    // Columns: the scene number, the mode; whether a base kind and a material are pre-created (twice their count).
    [Theory]
    [InlineData(0, EMatchMode.TimeLimit, true, false)]
    [InlineData(0, EMatchMode.EscapeLoot, true, true)]
    [InlineData(WorldManager.ShelterSceneNumber, EMatchMode.EscapeLoot, false, false)]
    public void Items_are_pre_created_outside_the_home_world_and_the_materials_only_in_an_escape_round(int scene, EMatchMode mode, bool kinds, bool materials)
    {
        // The count sits on the table row and has to be set before the world steps, because the
        // set-up reads it. A count of 2 leads to 4 free units below.
        Items.Add(EItemType.Ammo45, 100).m_byPreCreateCount = 2;
        Items.Add(EItemType.BronzeBullion, 10).m_byPreCreateCount = 2;
        m_world.Manager.m_iSceneNumberName = scene;
        m_world.Manager.m_eMatchConditionFinish = mode;
        // One second covers both the set-up and the return of the pre-created units to their
        // pools.
        m_world.StepSeconds(1f);
        Assert.Equal(kinds ? 4 : 0, Match.ItemPoolOf(EItemType.Ammo45).FreeCount);
        Assert.Equal(materials ? 4 : 0, Match.ItemPoolOf(EItemType.BronzeBullion).FreeCount);
    }

    [Fact]
    public void A_round_ended_with_None_opens_the_settle_panel_as_a_loss_and_every_tree_stops()
    {
        m_world.Host.World.Assets.Register(AssetPathTool.GetUITypePath(EUIType.MatchSettlePanel), () =>
        {
            var template = GameObject.CreateTemplate("MatchSettlePanel");
            template.AddComponent<MatchSettlePanelTolvane>();
            return template;
        });
        m_world.Step();
        // Checked before the round ends, so that the false further down is a real change and not
        // the starting state.
        Assert.True(InGamePanel.Instance!.m_bInit);
        Match.RoundEnd(ETeam.None);
        Assert.Equal(EMatchState.RoundEnd, Match.m_eMatchState);
        Assert.False(InGamePanel.Instance.m_bInit);
        // Each character's AI tick has to hold the special stopped value; that is how the test
        // recognises a behaviour tree at rest.
        Assert.All(AllCharacters(), c => Assert.Equal(Match.StoppedAITick, c.m_iAITick));
        var panel = Assert.IsType<MatchSettlePanelTolvane>(m_world.UI.GetUIBase(EUIType.MatchSettlePanel));
        Assert.False(panel.Won);
        Assert.Equal(ETeam.None, panel.m_eWinTeam);
    }

    [Fact]
    public void Without_a_failed_anti_addiction_start_the_round_starts_no_notice_routine()
    {
        m_world.Step();
        // The flag is false here, so the field that holds the notice routine must stay null after
        // the set-up.
        Assert.Null(Match.m_pNetworkErrorRoutine);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void When_the_anti_addiction_service_failed_the_notice_quits_from_either_button(bool yes)
    {
        AntiAddiction.InitFailed = true;
        // A seed whose first draw of {0, 1} after the set-up shows the notice is found by trying.
        m_world.Step();
        Assert.NotNull(Match.m_pNetworkErrorRoutine);
        // Stops the routine the round itself started, so a dialog that appears later comes from
        // the calls in the loop.
        Match.StopAllCoroutines();
        // Remembered before the loop because a dialog already open would end the loop at once and
        // hide that no seed was tried.
        var shownBefore = m_world.UI.IsDialogShown;
        // Whether the notice appears depends on a random draw, so seeds are tried in turn until
        // one shows it, at most 50. Each try gets 1.25 seconds, a little more than the 1 passed to
        // NetworkError.
        for (int seed = 0; seed < 50 && !m_world.UI.IsDialogShown; seed++)
        {
            EngineRandom.InitState(seed);
            Match.NetworkError(1f);
            m_world.StepSeconds(1.25f);
        }
        Assert.False(shownBefore);
        Assert.True(m_world.UI.IsDialogShown);
        Assert.Equal("没有网络，防沉迷初始化失败", m_world.UI.DialogText);
        // The dialog alone must not quit; the request may come only once a button has been
        // pressed.
        Assert.False(m_world.Host.World.QuitRequested);
        if (yes) m_world.UI.PressDialogYes();
        else m_world.UI.PressDialogNo();
        Assert.True(m_world.Host.World.QuitRequested);
    }
}
