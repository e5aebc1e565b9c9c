/*
 * Follows a safe-zone portal from its appearance to its closing or to an escape through it. A test
 * opens the portal, puts one or more characters beside it and lets time run past the ten-second
 * countdown. For the player this normally leads to a dialog, whose answers either carry the
 * backpack to the next level against stronger rivals or end the round as a win. The difficulty and
 * the props' drop lists are static and changed by going on, so they are saved before each test and
 * put back in Dispose.
 */
namespace Game.Tests.Match;

using System.Numerics;
using Engine.Core;
using Engine.Prefs;
using Game.Data;
using Game.Match;
using Game.Save;
using Game.Tests.Units;
using Game.Units;
using Game.World;

/// <summary>
/// The safe-zone portal in a running match: the escape countdown of a lone character, its closing warnings, and
/// the two answers of the escape dialog (on to the next level with the backpack, or out with the loot).
/// </summary>
public sealed class NextLevelPortalTests : IDisposable
{
    private static readonly Vector3 PortalAt = new(20f, 0f, 0f);

    private readonly UnitsWorld m_world = new();
    /// <summary>
    /// These four initialisers run before the constructor body overwrites the difficulty, so they
    /// hold the values found on entry.
    /// </summary>
    private readonly float m_fHp = StaticInfo.RivalHPAdjustment;
    private readonly float m_fAtk = StaticInfo.RivalATKAdjustment;
    private readonly float m_fSpeed = StaticInfo.RivalSpeedAdjustment;
    private readonly EGrade m_eGrade = StaticInfo.RivalGrade;

    /// <summary>Going on changes the props' drops for the run; the tests put them back.</summary>
    private readonly List<(List<EItemType> List, EItemType[] Drops)> m_pDrops = new();

    /// <summary>
    /// Starts from plain figures, factors of 1, no extra speed and the Blue grade, so that the
    /// expected values after one raise are easy to read. The scenes are registered because going on
    /// loads one.
    /// </summary>
    public NextLevelPortalTests()
    {
        m_world.Host.RegisterScenes();
        StaticInfo.RivalHPAdjustment = 1f;
        StaticInfo.RivalATKAdjustment = 1f;
        StaticInfo.RivalSpeedAdjustment = 0f;
        StaticInfo.RivalGrade = EGrade.Blue;
        SnapshotDrops();
    }

    private void SnapshotDrops()
    {
        // Cleared first because one test rebuilds the tables and takes the snapshot again; entries
        // for the earlier lists would no longer match the table.
        m_pDrops.Clear();
        foreach (var prop in StaticInfo.Instance.m_pPropInitialData.Values)
            if (prop.DropTypes != null) m_pDrops.Add((prop.DropTypes, prop.DropTypes.ToArray()));
    }

    /// <summary>
    /// Time is set running again because a test may fail while the dialog holds it at 0. The drop
    /// lists are emptied and refilled in place, so code that holds a reference to one sees the old
    /// contents too.
    /// </summary>
    public void Dispose()
    {
        Time.TimeScale = 1f;
        foreach (var (list, drops) in m_pDrops)
        {
            list.Clear();
            list.AddRange(drops);
        }
        StaticInfo.RivalHPAdjustment = m_fHp;
        StaticInfo.RivalATKAdjustment = m_fAtk;
        StaticInfo.RivalSpeedAdjustment = m_fSpeed;
        StaticInfo.RivalGrade = m_eGrade;
        m_world.Dispose();
    }

    /// <summary>
    /// The portal is inactive until its scene and life are set, then takes one step to register.
    /// The default life of 300 seconds is far longer than the tests that rely on it, so closing
    /// does not interfere.
    /// </summary>
    private NextLevelPortal Portal(float life = 300f, string scene = "Shelter_4")
    {
        var go = new GameObject("NextLevelPortal");
        go.SetActive(false);
        go.Transform.Position = PortalAt;
        var portal = go.AddComponent<NextLevelPortal>();
        portal.m_sSceneName = scene;
        portal.m_fDestoryTime = life;
        go.SetActive(true);
        m_world.Step();
        return portal;
    }

    /// <summary>
    /// Spawning alone does not make a character the match's player; selecting it does, and the
    /// dialog depends on that.
    /// </summary>
    private Role Player(Vector3 at)
    {
        var player = m_world.Spawn(UnitsWorld.PlayerId, position: at);
        m_world.Match.SetSelectedRole(player);
        return player;
    }

    [Fact]
    public void A_lone_character_counts_down_a_second_one_holds_the_count_and_leaving_starts_it_again()
    {
        var portal = Portal();
        Assert.Same(portal, Assert.Single(m_world.Match.m_pAllNextLevelPortalList));
        Assert.Equal(TextTable_SafeZoneAppeared, m_world.UI.CurrentPopMessage);
        var rival = m_world.Spawn(1, UnitsWorld.Rival, ETeam.TeamB, PortalAt + new Vector3(1f, 0f, 0f));
        m_world.StepSeconds(4f);
        float held = portal.m_fEscapeTime;
        // Four of the ten seconds have gone, which leaves about 6; the margin of 0.2 allows for
        // step length.
        Assert.InRange(held, 5.8f, 6.2f);

        // A character of another team also within reach pauses the countdown without resetting it.
        var second = m_world.Spawn(2, UnitsWorld.Rival, ETeam.TeamC, PortalAt + new Vector3(0f, 0f, 1f));
        m_world.StepSeconds(3f);
        Assert.Equal(held, portal.m_fEscapeTime, 1);

        // Both are moved 10 and 12 metres off. With nobody left at the portal the count returns to
        // its full length instead of resuming at 6.
        second.DrivableOrSelfSetPos(PortalAt + new Vector3(0f, 0f, 10f));
        rival.DrivableOrSelfSetPos(PortalAt + new Vector3(0f, 0f, 12f));
        m_world.Step(2);
        Assert.Equal(NextLevelPortal.EscapeSeconds, portal.m_fEscapeTime);
    }

    [Fact]
    public void A_rival_that_stays_ten_seconds_escapes_with_no_health_to_nowhere()
    {
        Portal();
        var rival = m_world.Spawn(1, UnitsWorld.Rival, ETeam.TeamB, PortalAt + new Vector3(1f, 0f, 1f));
        m_world.StepSeconds(10.5f);
        Assert.True(rival.IsDie());
        // An escaped rival is counted as dead and parked at the invalid position. No dialog
        // follows, since that is for the player.
        Assert.Equal(StaticInfo.InvalidPos, rival.LocalPosCache);
        Assert.False(m_world.UI.IsDialogShown);
    }

    /// <summary>Columns: the portal's life, the warnings it gives in order.</summary>
    public static readonly TheoryData<float, string[]> Warnings = new()
    {
        { 20f, new[] { "30秒后安全区关闭,尽快赶到安全区", "15秒后安全区关闭,尽快赶到安全区" } },
        { 50f, new[] { "60秒后安全区关闭", "30秒后安全区关闭,尽快赶到安全区", "15秒后安全区关闭,尽快赶到安全区" } },
    };

    /// <summary>
    /// A portal that opens with less time than a warning names still gives the nearest one: a life
    /// of 20 starts with the 30-second text and skips the 60-second one, while a life of 50 starts
    /// with 60.
    /// </summary>
    [Theory]
    [MemberData(nameof(Warnings))]
    public void The_portal_warns_as_it_closes_never_giving_a_longer_warning_after_a_shorter_one_and_closes(float life, string[] expected)
    {
        var portal = Portal(life);
        var shown = new List<string>();
        string? last = m_world.UI.CurrentPopMessage;
        // Runs for the portal's life and two seconds more, counted at eight steps a second: 176
        // steps for a life of 20.
        for (int i = 0; i < (life + 2f) * 8f; i++)
        {
            m_world.Step();
            var now = m_world.UI.CurrentPopMessage;
            // A message stays up over several steps, so it is recorded when it differs from the
            // one seen a step before. The filter keeps closing warnings and drops other messages,
            // such as the one for the portal's appearance.
            if (now != null && now != last && now.Contains("安全区关闭", StringComparison.Ordinal)) shown.Add(now);
            last = now;
        }
        Assert.Equal(expected, shown);
        Assert.False(portal.GameObject.ActiveSelf);
        Assert.Empty(m_world.Match.m_pAllNextLevelPortalList);
    }

    [Fact]
    public void Going_on_takes_the_backpack_with_the_loot_to_the_next_level_against_stronger_rivals()
    {
        var portal = Portal();
        var player = Player(PortalAt + new Vector3(1f, 0f, 0f));
        var pack = player.m_pBackPackDataList;
        StackItem.AddToList(pack, EItemType.Bandage, 1, 0);
        // Two slots more than the hero's own: the saved backpack keeps them.
        pack.Add(new StackItem(pack.Count));
        pack.Add(new StackItem(pack.Count));
        var persist = new GameObject("Persist").AddComponent<PersistManager>();
        // The saved character begins with an empty list, so what it holds later must have been
        // copied from the round.
        var saved = new CharacterPersist(UnitsWorld.PlayerId, UnitsWorld.Hero, new List<StackItem>(), ETeam.None, null, 1f, 0, false);
        persist.m_pCharacterPersistList.Add(saved);
        Prefs.DeleteKey(PersistManager.SaveKey);
        // The two lists stand for what the round recorded: the medkit was picked up and is still
        // owed to the backpack, the bandage was used.
        m_world.Match.m_pRecoverItemList.Add(EItemType.Medkit);
        m_world.Match.m_pConsumeItemList.Add(EItemType.Bandage);

        m_world.StepSeconds(10.5f);
        var ui = m_world.UI;
        Assert.True(ui.IsDialogShown);
        Assert.Equal("前往下一关\n或\n带着战利品逃离？", ui.DialogText);
        Assert.Equal(("下一关", "逃离"), (ui.DialogYesLabel, ui.DialogNoLabel));
        // Game time stands still while the dialog waits for an answer, and pressing a button sets
        // it running again.
        Assert.Equal(0f, Time.TimeScale);

        ui.PressDialogYes();
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(ui.IsDialogShown);
        Assert.Contains(pack, s => s.m_eItemType == EItemType.Medkit && s.m_iCount == 1);
        // The bandage used in the round left its stack then: going on takes no second one.
        Assert.Contains(pack, s => s.m_eItemType == EItemType.Bandage && s.m_iCount == 1);
        // The slot counts must match, so the two added slots are saved along with the rest.
        Assert.Equal(pack.Count, saved.m_pBackPackDataList.Count);
        Assert.Contains(saved.m_pBackPackDataList, s => s.m_eItemType == EItemType.Medkit && s.m_iCount == 1);
        Assert.Contains(saved.m_pBackPackDataList, s => s.m_eItemType == EItemType.Bandage && s.m_iCount == 1);
        Assert.True(Prefs.HasKey(PersistManager.SaveKey));
        // One raise from the base set in the constructor: Blue becomes Purple, health goes from 1
        // to 1.3, attack from 1 to 1.4 and speed from 0 to 0.2.
        Assert.Equal(EGrade.Purple, StaticInfo.RivalGrade);
        Assert.Equal(1.3f, StaticInfo.RivalHPAdjustment, 4);
        Assert.Equal(1.4f, StaticInfo.RivalATKAdjustment, 4);
        Assert.Equal(0.2f, StaticInfo.RivalSpeedAdjustment, 4);
        Assert.True(m_world.Manager.m_bNotBackShelter);
        Assert.Equal("Shelter_4", m_world.Manager.m_sSceneName);
        // The manager holds the level's name at once, while the scene change itself is checked
        // after two steps; the engine scene active by then is called World.
        m_world.Step(2);
        Assert.Equal("World", m_world.Host.World.Scenes.ActiveScene.Name);
        _ = portal;
    }

    [Fact]
    public void A_portal_to_no_level_scene_keeps_the_player_and_changes_nothing()
    {
        // A scene name that is no level must be refused as a whole: the grade stays Blue and the
        // medkit is not handed over, yet the dialog closes and time runs on.
        var portal = Portal(scene: "Nowhere_1");
        var player = Player(PortalAt);
        m_world.Match.m_pRecoverItemList.Add(EItemType.Medkit);
        m_world.StepSeconds(10.5f);
        m_world.UI.PressDialogYes();
        Assert.Equal(EGrade.Blue, StaticInfo.RivalGrade);
        Assert.DoesNotContain(player.m_pBackPackDataList, s => s.m_eItemType == EItemType.Medkit);
        Assert.False(m_world.UI.IsDialogShown);
        Assert.Equal(1f, Time.TimeScale);
        _ = portal;
    }

    [Fact]
    public void Escaping_with_the_loot_ends_the_round_as_the_players_victory_with_the_difficulty_back_to_normal()
    {
        Portal();
        Player(PortalAt);
        // A raised value makes the reset visible, as the constructor's 1 would already equal the
        // expected result.
        StaticInfo.RivalHPAdjustment = 1.69f;
        m_world.StepSeconds(10.5f);
        m_world.UI.PressDialogNo();
        Assert.Equal(EMatchState.RoundEnd, m_world.Match.m_eMatchState);
        Assert.Equal(m_world.Match.m_ePlayerTeam, m_world.Match.m_eWinTeam);
        // Normal difficulty has the Gray grade, not the Blue these tests begin with.
        Assert.Equal((1f, 1f, 0f, EGrade.Gray), (StaticInfo.RivalHPAdjustment, StaticInfo.RivalATKAdjustment, StaticInfo.RivalSpeedAdjustment, StaticInfo.RivalGrade));
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void At_the_red_grade_reaching_the_portal_ends_the_round_at_once_without_the_dialog()
    {
        // Red is set before the portal opens; at this grade there is no next level to offer, so
        // the player's arrival counts as the win.
        StaticInfo.RivalGrade = EGrade.Red;
        Portal();
        Player(PortalAt);
        m_world.StepSeconds(10.5f);
        Assert.False(m_world.UI.IsDialogShown);
        Assert.Equal(EMatchState.RoundEnd, m_world.Match.m_eMatchState);
        Assert.Equal(m_world.Match.m_ePlayerTeam, m_world.Match.m_eWinTeam);
    }

    [Fact]
    public void Going_on_raises_a_third_of_the_props_drops_to_the_new_rival_grade()
    {
        StaticInfo.Instance.Init();
        ItemInitialTable.Instance.BuildItemTable();
        PropInitialDataTable.Instance.FillPropInitialData();
        // Taken again because the tables were just rebuilt; Dispose must restore the lists that
        // RaiseDifficulty is about to change.
        SnapshotDrops();
        // ToList copies each drop list. The raise works on the lists in place, so sharing them
        // would make before and after look equal.
        var before = StaticInfo.Instance.m_pPropInitialData.ToDictionary(p => p.Key, p => p.Value.DropTypes?.ToList() ?? new List<EItemType>());
        NextLevelPortal.RaiseDifficulty();
        int all = 0, raised = 0;
        foreach (var (model, prop) in StaticInfo.Instance.m_pPropInitialData)
        {
            var now = prop.DropTypes ?? new List<EItemType>();
            for (int i = 0; i < now.Count; i++)
            {
                all++;
                // A drop that kept its value counts as not raised, including one that was chosen
                // but has no different form at the new grade.
                if (now[i] == before[model][i]) continue;
                raised++;
                Assert.Equal(Grades.WithGrade(before[model][i], EGrade.Purple), now[i]);
            }
        }
        Assert.True(all > 30);
        // The choice is random, so a wide range is accepted around one third: with 60 drops,
        // anything from 1 to 40. The check above for more than 30 drops keeps this from being
        // judged on too few.
        Assert.InRange(raised, 1, all * 2 / 3);
    }

    private const string TextTable_SafeZoneAppeared = "安全区已经出现";
}
