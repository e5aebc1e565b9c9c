/*
 * Runs the game from start-up to the lobby and drives it through taps, key presses and direct
 * calls, then checks what the player would see. The constructor starts a host with seeded
 * preferences and Dispose ends it; xUnit does both around each test, so a test may delete the save
 * or leave the lobby without touching the next. Results are read from singletons such as the
 * lobby, the match, the UI manager and the player profile. Scene changes take time, so tests step
 * the host or run it until a condition holds before they assert.
 */
namespace Game.Tests.Lobby;

using Engine.Prefs;
using Engine.UI;
using Game.Core;
using Game.Data;
using Game.Lobby;
using Game.Match;
using Game.Save;
using Game.Tests.Core;
using Game.Text;
using Game.UI;
using Game.World;

/// <summary>The lobby as the player meets it: its start-up, the ladder and coins, the mode toggles and the road into a level and back.</summary>
public sealed class LobbyTests : IDisposable
{
    private readonly StartupTestHost m_game;

    /// <summary>
    /// The preferences must be in place before start-up, because the lobby takes its coins and
    /// ladder score from them. The tests below rely on these numbers: 1234 coins, and a score of
    /// 45, which lies in Gold.
    /// </summary>
    public LobbyTests()
    {
        m_game = new StartupTestHost(prefs: p =>
        {
            p.SetInt("PrivacyPolicy", 1);
            p.SetInt("Coin", 1234);
            p.SetInt("LadderScore", 45);
        });
        m_game.RunToLobby();
        m_game.Step(2);
    }

    public void Dispose() => m_game.Dispose();

    /// <summary>
    /// Looked up anew on each use, because leaving the lobby removes the instance and coming back
    /// creates another. It is null in between, so use it only while the lobby is loaded.
    /// </summary>
    private static Lobby L => Lobby.Instance!;

    /// <summary>
    /// Searches below the lobby's root container, inactive objects included, and takes the first
    /// match. First throws when the name is missing, so a renamed widget fails the test at once.
    /// Widgets outside that container, such as those of the in-game panel, need their own search.
    /// </summary>
    private RectTransform Widget(string name) =>
        L.m_pRootContainer!.GetComponentsInChildren<RectTransform>(true).First(r => r.GameObject.Name == name);

    [Fact]
    public void The_lobby_opens_with_its_captions_the_ladder_the_coins_and_the_first_mode_chosen()
    {
        Assert.Equal(EMatchMode.EscapeLoot, GameManager.Instance!.m_eMatchConditionFinish);
        Assert.True(Widget("EscapeLoot").GameObject.GetComponent<Toggle>()!.IsOn);
        Assert.Equal("开始游戏", L.m_pMatchText!.Content);
        Assert.Equal("吃鸡模式", L.m_pChickenText!.Content);
        Assert.Equal("Ver.158.192", L.m_pVersionText!.Content);
        Assert.Equal("1234", L.m_pCoinText!.Content);
        Assert.Equal("45", L.m_pLadderScoreText!.Content);
        Assert.Equal("黄金", L.m_pLadderText!.Content);
        Assert.Equal(1.15f, StaticInfo.PlayerHPAdjustment);
        // Gold covers the scores from 30 to 90, so 45 fills (45 - 30) / 60 = 0.25 of the bar.
        Assert.Equal((45f - 30f) / 60f, L.m_pLadderScoreBarSlider!.Value, 4);
        // The stage sprites follow the tier order from Bronze at 0, which puts Gold at index 2.
        Assert.Same(L.m_pLadderStageSpriteArray[2], L.m_pLadderScoreImage!.Sprite);
        Assert.NotNull(L.m_pLobbyModelGo);
        Assert.Equal(336, L.m_pShopItemDataList.Count);
        Assert.Equal(16, L.m_pHeroDataList.Count);
        Assert.Equal(8, L.m_pTavernDataList.Count);
        Assert.Equal(1f, StaticInfo.RivalHPAdjustment);
    }

    [Fact]
    public void Return_to_lobby_in_a_round_asks_first_and_no_keeps_the_round_going()
    {
        m_game.Tap(Widget("Chicken"));
        m_game.Tap(Widget("StartButton"));
        Assert.True(m_game.RunUntil(() => Match.Instance is { m_eMatchState: EMatchState.Start }, 200), "No round started.");
        string level = m_game.ActiveScene;
        var button = InGamePanel.Instance!.GetComponentsInChildren<RectTransform>(true).First(r => r.GameObject.Name == "ReturnToLobbyButton");
        var ui = UIManager.Instance!;

        m_game.Tap(button);
        Assert.True(ui.IsDialogShown);
        Assert.Equal(TextTable.TextConfirmLeave, ui.DialogText);
        ui.PressDialogNo();
        // The extra steps give a wrongly started scene change time to show before the scene name
        // is compared.
        m_game.Step(4);
        Assert.Equal(level, m_game.ActiveScene);

        m_game.Tap(button);
        ui.PressDialogYes();
        Assert.True(m_game.RunUntil(() => Lobby.Instance != null && m_game.ActiveScene == LobbyScene.SceneName, 20), "The lobby was not reached.");
    }

    /// <summary>
    /// The game manager already holds this level's number, as it does after a round there. The
    /// explicit choice must still win over any pick that would avoid repeating the last level.
    /// </summary>
    [Fact]
    public void A_level_chosen_again_right_after_playing_it_is_the_level_loaded()
    {
        const string level = WorldManager.FirstLevelScene;
        // The player has just played the level and chooses it once more in the level select.
        GameManager.Instance!.m_iSceneNumberName = WorldManager.SceneNumberOf(level);
        Prefs.SetInt(StaticInfo.PlayedCount, 5);
        L.Confirm(level);
        Assert.True(m_game.RunUntil(() => Match.Instance != null && WorldManager.IsLevelSceneName(m_game.ActiveScene), 200), "No level was reached.");
        Assert.Equal(level, m_game.ActiveScene);
    }

    [Fact]
    public void Tapping_the_chicken_toggle_and_start_plays_a_chicken_round_and_the_return_brings_back_the_lobby()
    {
        m_game.Tap(Widget("Chicken"));
        Assert.Equal(EMatchMode.Chicken, GameManager.Instance!.m_eMatchConditionFinish);
        Assert.False(Widget("EscapeLoot").GameObject.GetComponent<Toggle>()!.IsOn);

        // The backpack is usable in the lobby and refused in the world transition, where neither a
        // lobby nor a round exists. The checks before, during and after the trip cover that
        // change.
        Assert.True(StackItem.IsBackPackUsable(), "The backpack is refused in the lobby.");
        m_game.Tap(Widget("StartButton"));
        Assert.True(m_game.RunUntil(() => m_game.ActiveScene == WorldScene.SceneName, 10), "The world transition was not loaded.");
        Assert.False(StackItem.IsBackPackUsable(), "With the lobby gone and no round running the backpack is still usable.");
        Assert.True(m_game.RunUntil(() => Match.Instance != null && WorldManager.IsLevelSceneName(m_game.ActiveScene), 120), "No level was reached.");
        // No fixed level is expected here, so the test checks that the loaded one is a level and
        // is not among those barred from chicken rounds.
        Assert.DoesNotContain(m_game.ActiveScene, WorldManager.ChickenExcludedScenes);
        Assert.Equal(EMatchMode.Chicken, GameManager.Instance!.m_eMatchConditionFinish);

        // The round's settle stores the profile's values; the lobby shows them when it comes back.
        PlayerProfile.Instance.SetCoin(1300);
        // A score of 95 is past the end of Gold at 90, so the returning lobby must show the
        // Platinum caption. This proves that it reads the profile again and does not keep the Gold
        // caption from start-up.
        PlayerProfile.Instance.m_iLadderScore = 95;
        m_game.World.Scenes.LoadScene(StaticInfo.LobbySceneId);
        Assert.True(m_game.RunUntil(() => Lobby.Instance != null && m_game.ActiveScene == LobbyScene.SceneName, 10));
        m_game.Step(2);
        Assert.True(StackItem.IsBackPackUsable(), "The backpack is refused in the lobby come back.");
        Assert.Equal("1300", L.m_pCoinText!.Content);
        Assert.Equal("铂金", L.m_pLadderText!.Content);
        Assert.True(Widget("Chicken").GameObject.GetComponent<Toggle>()!.IsOn, "The mode of the last match stays chosen.");
        Assert.Equal("", GameManager.Instance!.m_sSceneName);
    }

    [Fact]
    public void Two_taps_on_start_a_second_apart_start_one_load_of_the_world_scene()
    {
        // Kept in a local because the step below may already take the lobby away. The second tap
        // is tried while the lobby still exists, and the same load object afterwards shows that no
        // second load replaced the first.
        var lobby = L;
        lobby.StartMatch();
        var first = lobby.m_pWorldSceneLoad;
        Assert.NotNull(first);
        m_game.Step(1);
        if (Lobby.Instance != null)
        {
            lobby.StartMatch();
            Assert.Same(first, lobby.m_pWorldSceneLoad);
        }
        Assert.True(m_game.RunUntil(() => m_game.ActiveScene == WorldScene.SceneName, 10));
    }

    [Fact]
    public void The_trial_adverts_in_their_cool_down_ask_to_wait_6_seconds_and_the_trial_reward_hands_over_hero_and_item()
    {
        // A cool-down set with 5 is announced as 6 seconds.
        GameUtil.SetCooldownUntil("TrialCharacterTime", 5);
        GameUtil.SetCooldownUntil("NewItemTime", 1);
        L.OnADCharaceter();
        Assert.Equal("6秒后可重新观看", UIManager.Instance!.CurrentPopMessage);
        m_game.Step(40);
        L.OnADNewItem();
        // A message may still be waiting behind an earlier one, so the current message and the
        // queue are searched together.
        Assert.Contains("6秒后可重新观看", UIManager.Instance.QueuedPopMessages.Prepend(UIManager.Instance.CurrentPopMessage ?? ""));

        // The button and both trial kinds are set by hand, so the reward has a known hero and item
        // to hand over and a button to hide.
        var button = new Engine.Core.GameObject("LobbyADButton");
        L.m_pLobbyADButtonGo = button;
        L.m_eTrialCharacterType = ECharacterType.Bob;
        L.m_eTrialItemType = EItemType.AK47;
        L.TrialCharacterWatched();
        Assert.Equal(ECharacterType.Bob, PlayerProfile.Instance.m_eLastCharacterType);
        Assert.Equal(EItemType.AK47, PlayerProfile.Instance.m_eTrialItemType);
        Assert.False(button.ActiveSelf);
        // Preparing the lobby's hero uses up the trial item, so it is granted for one preparation
        // and then reads None.
        L.LoadLobbyCharacterPrepare();
        Assert.Equal(EItemType.None, PlayerProfile.Instance.m_eTrialItemType);
    }

    [Theory]
    // button, the panels it opens (the player has no partner, so the depository opens beside the backpack)
    [InlineData("HeroButton", new[] { EUIType.HeroPanel })]
    [InlineData("TavernButton", new[] { EUIType.TavernPanel, EUIType.PartnerPanel })]
    [InlineData("DepositoryButton", new[] { EUIType.DepositoryPanel, EUIType.BackPackPanel })]
    [InlineData("BlackSmithButton", new[] { EUIType.BlackSmithPanel })]
    public void A_lobby_button_opens_its_panels_and_escape_closes_them(string button, EUIType[] panels)
    {
        m_game.Tap(Widget(button));
        m_game.Step(2);
        foreach (var type in panels) Assert.NotNull(m_game.OpenPanel(type));
        // A button without a working panel would answer with the in-development message instead.
        Assert.NotEqual(TextTable.TextInDevelopment, UIManager.Instance!.CurrentPopMessage);
        // Escape closes the panel on top; a pair closes together or one after the other.
        for (int i = 0; i < panels.Length && panels.Any(t => m_game.OpenPanel(t) != null); i++)
        {
            m_game.PressKey(Engine.Input.Key.Escape);
            m_game.Step(10);
        }
        foreach (var type in panels) Assert.Null(m_game.OpenPanel(type));
        Assert.True(L.m_pRootContainer!.ActiveSelf);
        Assert.False(UIManager.Instance!.DialogIsActive);
    }

    [Fact]
    public void The_hero_keeps_the_first_weapon_of_the_save_in_its_hand()
    {
        var role = L.m_pLobbyModelGo!.GetComponent<Game.Units.Role>()!;
        var hand = role.m_pRightHand!;
        var weapon = Assert.Single(hand.Children).GameObject;
        // The weapon object carries the name of its item type without a grade, because
        // LobbyItemsOf strips the grade.
        Assert.Equal(EnumNames<EItemType>.NameOf(Lobby.LobbyItemsOf(Lobby.PlayerBackPack()).Items[0]), weapon.Name);
        // The distance from hand to weapon is taken before the long run and compared afterwards.
        // The parent check alone would miss a weapon that stays attached but drifts away.
        var offset = weapon.Transform.Position - hand.Position;
        m_game.Step(200);
        Assert.Same(hand, weapon.Transform.Parent);
        Assert.True(System.Numerics.Vector3.Distance(offset, weapon.Transform.Position - hand.Position) < 0.01f, "the weapon fell out of the hand");
    }

    /// <summary>The soles of the hero's feet and the top of the stage.</summary>
    private static (float Feet, float Stage) FeetAndStage()
    {
        // The lower of the two feet counts, taken from the world bounds of what is drawn and not
        // from the hero's own position.
        float feet = L.m_pLobbyModelGo!.GetComponentsInChildren<Engine.Rendering.MeshRenderer>()
            .Where(r => r.GameObject.Name is "LeftFoot" or "RightFoot").Min(r => r.WorldBounds.Min.Y);
        // The stage is searched among all renderers of the current world, because it is not part
        // of the hero's model.
        var stage = Engine.Rendering.RenderWorld.Of(Engine.Core.World.Current)!.Renderers.First(r => r.GameObject.Name == "Stage");
        return (feet, stage.WorldBounds.Max.Y);
    }

    [Fact]
    public void The_hero_stands_on_his_stage_from_the_start_and_after_each_close_of_the_backpack()
    {
        // Checks twelve frames one by one, so a hero who sinks or floats for a single frame after
        // a change is caught too. The feet may be up to 0.02 off the stage's top.
        void AssertStanding(string when)
        {
            for (int frame = 0; frame < 12; frame++)
            {
                m_game.Step(1);
                var (feet, stage) = FeetAndStage();
                Assert.True(MathF.Abs(feet - stage) < 0.02f, $"{when}, frame {frame}: the feet at {feet:F3} m, the stage's top at {stage:F3} m");
            }
        }

        AssertStanding("in the lobby");
        for (int i = 0; i < 4; i++)
        {
            m_game.Tap(Widget("BackPackButton"));
            var panel = m_game.OpenPanel(EUIType.BackPackPanel);
            Assert.NotNull(panel);
            // Even rounds close with Escape and odd rounds with the close button, so both ways are
            // tried twice, and a shift that adds up over several closes would show.
            if (i % 2 == 0) m_game.PressKey(Engine.Input.Key.Escape);
            else m_game.Tap(panel!.GetComponentsInChildren<RectTransform>(true).First(r => r.GameObject.Name == "CloseButton"));
            Assert.Null(m_game.OpenPanel(EUIType.BackPackPanel));
            AssertStanding($"after close {i + 1}");
        }
    }

    [Fact]
    public void An_open_question_takes_the_taps_around_it_so_no_panel_opens_hidden_under_it()
    {
        // With no panel open, Escape raises the question about quitting, which serves here as the
        // dialog lying over the lobby.
        m_game.PressKey(Engine.Input.Key.Escape);
        var ui = UIManager.Instance!;
        Assert.True(ui.IsDialogShown, "the back key on the bare lobby asks to quit");
        m_game.Tap(Widget("ShopButton"));
        m_game.Step(2);
        Assert.Null(m_game.OpenPanel(EUIType.ShopPanel));
        Assert.True(ui.IsDialogShown);
        // The dialog's own buttons still answer it; then the lobby's buttons work again.
        m_game.Tap(ui.GetComponentsInChildren<RectTransform>().First(r => r.GameObject.Name == "NoButton" && r.GameObject.ActiveInHierarchy));
        m_game.Step(2);
        Assert.False(ui.DialogIsActive);
        // The same tap now opens the shop, which proves that the dialog was what held it back
        // before.
        m_game.Tap(Widget("ShopButton"));
        m_game.Step(2);
        Assert.NotNull(m_game.OpenPanel(EUIType.ShopPanel));
    }

    [Fact]
    public void Deleting_the_save_asks_twice_and_then_empties_the_store_and_quits()
    {
        m_game.Tap(Widget("DeleteArchiveButton"));
        var ui = UIManager.Instance!;
        Assert.Equal(TextTable.TextConfirmDeleteSaveRestart, ui.DialogText);
        // Answering no to the first question must end the matter, so the second tap on the button
        // starts again from the first question.
        ui.PressDialogNo();
        Assert.False(ui.IsDialogShown);
        Assert.False(m_game.World.QuitRequested);

        m_game.Tap(Widget("DeleteArchiveButton"));
        ui.PressDialogYes();
        // The first yes only replaces the question. The game must not quit before the second yes.
        Assert.Equal(TextTable.TextConfirmDeleteSaveAgain, ui.DialogText);
        Assert.False(m_game.World.QuitRequested);
        ui.PressDialogYes();
        Assert.True(m_game.World.QuitRequested);
        // Both keys were seeded by the constructor, so their absence shows that the store was
        // emptied.
        Assert.False(Engine.Prefs.Prefs.HasKey("Coin"));
        Assert.False(Engine.Prefs.Prefs.HasKey("PrivacyPolicy"));
    }

    [Fact]
    public void Every_lobby_label_fits_its_button_and_no_two_buttons_overlap()
    {
        // Two sizes are 16:9 and 800 by 600 is 4:3, so the layout is tried at another scale and at
        // another shape.
        foreach (var size in new[] { (1280, 720), (960, 540), (800, 600) })
        {
            m_game.World.Screen.Width = size.Item1;
            m_game.World.Screen.Height = size.Item2;
            // The layout needs a step to take up the new screen size; measuring earlier would read
            // the previous one.
            m_game.Step(1);
            var rects = L.m_pRootContainer!.GetComponentsInChildren<Selectable>()
                .Select(s => (s.GameObject.Name, Rect: ScreenRect(s.GetComponent<RectTransform>()!))).ToList();
            foreach (var text in L.m_pRootContainer.GetComponentsInChildren<Text>())
            {
                // The text is held against its own rectangle, with half a unit allowed for
                // rounding.
                var box = text.GetComponent<RectTransform>()!.Rect;
                Assert.True(text.PreferredWidth <= box.Width + 0.5f, $"{size}: '{text.Content}' is {text.PreferredWidth} wide in a box of {box.Width}");
            }
            // Starting j at i + 1 compares each pair once and never a button with itself.
            for (int i = 0; i < rects.Count; i++)
                for (int j = i + 1; j < rects.Count; j++)
                    Assert.False(Overlap(rects[i].Rect, rects[j].Rect), $"{size}: {rects[i].Name} overlaps {rects[j].Name}");
        }
    }

    /// <summary>
    /// Reduces a rectangle to two opposite corners, 0 and 2. Overlap needs corner 0 to hold the
    /// smaller coordinates, which is true for widgets that are neither rotated nor mirrored.
    /// </summary>
    private static (float X0, float Y0, float X1, float Y1) ScreenRect(RectTransform rect)
    {
        Span<System.Numerics.Vector3> corners = stackalloc System.Numerics.Vector3[4];
        rect.GetWorldCorners(corners);
        return (corners[0].X, corners[0].Y, corners[2].X, corners[2].Y);
    }

    /// <summary>
    /// Two rectangles overlap when they share more than half a unit on both axes, so buttons that
    /// merely touch pass. If a ends at X 100, a b that starts at 99.6 is clear of it, while one
    /// that starts at 99 overlaps on that axis.
    /// </summary>
    private static bool Overlap((float X0, float Y0, float X1, float Y1) a, (float X0, float Y0, float X1, float Y1) b) =>
        a.X0 < b.X1 - 0.5f && b.X0 < a.X1 - 0.5f && a.Y0 < b.Y1 - 0.5f && b.Y0 < a.Y1 - 0.5f;
}
