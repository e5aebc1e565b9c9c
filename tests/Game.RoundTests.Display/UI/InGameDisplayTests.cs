/*
 * Checks the in-match panel against state written straight into the player, the match clock and
 * the backpack. The constructor plays from startup through the lobby into the school level, and
 * each test then changes a few fields and either calls a refresh method of the panel or steps
 * frames for it to notice. Messages are read back from the UI manager's queue and its current
 * message. The layout tests at the end measure screen rectangles through Inked and compare them,
 * with Overlap for controls and by range for message text.
 */
namespace Game.Tests.UI;

using Game.Data;
using Game.Lobby;
using Game.Match;
using Game.Tests.Core;
using Game.UI;
using Game.World;

/// <summary>The in-match display of a level reached from the lobby, following scripted changes of the player's state.</summary>
public sealed class InGameDisplayTests : IDisposable
{
    private readonly StartupTestHost m_game = new(prefs: p => p.SetInt("PrivacyPolicy", 1));

    /// <summary>
    /// Confirm needs the lobby, and the tests need the level's match and panel, so the steps keep
    /// this order; the two extra frames let the level settle after its scene becomes active.
    /// </summary>
    public InGameDisplayTests()
    {
        m_game.RunToLobby();
        Lobby.Instance!.Confirm("SchoolScene_68");
        Assert.True(m_game.RunUntil(() => m_game.ActiveScene == "SchoolScene_68", 80));
        m_game.Step(2);
    }

    public void Dispose() => m_game.Dispose();

    private static InGamePanel Panel => InGamePanel.Instance!;
    private static Game.Units.Role Player => Match.Instance!.m_pPlayer!;

    [Fact]
    public void The_health_bar_follows_the_players_health()
    {
        var player = Player;
        // A quarter of the maximum is used instead of a fixed number, so the expected fill stays
        // 0.25 whatever the player's maximum health is.
        player.m_pCurrentData!.m_fHealth = player.MaxHealth() * 0.25f;
        Panel.RefreshInfoHealth();
        Assert.Equal(0.25f, Panel.m_pHealthBarImage!.FillAmount, 3);
        Assert.True(Panel.m_bInit);
    }

    [Fact]
    public void The_slots_show_the_first_nine_backpack_stacks_with_counts_and_ammunition()
    {
        var slots = Player.m_pBackPackDataList;
        foreach (var slot in slots) slot.ItemType = EItemType.None;
        slots[0].m_iCount = 1;
        slots[0].ItemType = EItemType.UZI_Gray;
        slots[1].m_iCount = 5;
        slots[1].ItemType = EItemType.Bandage_Red;
        slots[2].m_iCount = 1;
        slots[2].ItemType = EItemType.Bandage_Red;
        // The ammunition kind is read from the gun's own definition, so the two stacks below are
        // certain to be what this gun consumes.
        var ammo = StaticInfo.Instance.m_pItemInitialData[EItemType.UZI_Gray].m_eConsumeItemType;
        slots[3].m_iCount = 40;
        slots[3].ItemType = ammo;
        slots[4].m_iCount = 25;
        slots[4].ItemType = ammo;
        Panel.RefreshInfo();

        // The number after the slash adds up the ammunition over all its stacks: 40 + 25 = 65. The
        // bandage stacks show the other rule, where 5 is written out and a single item leaves its
        // label blank.
        Assert.Equal("0/65", Panel.m_pButtonSlotZ!.m_pText!.Content);
        Assert.Equal("5", Panel.m_pButtonSlotY!.m_pText!.Content);
        Assert.Equal("", Panel.m_pButtonSlotX!.m_pText!.Content);
        Assert.True(Panel.m_pButtonSlotZ.GameObject.ActiveSelf);
        Assert.False(Panel.m_pButtonSlotU!.GameObject.ActiveSelf, "an empty slot hides its button");
        Assert.True(Panel.m_pButtonSlotU.Transform.Parent!.GameObject.ActiveSelf, "an empty slot keeps its frame");
    }

    [Fact]
    public void A_backpack_of_three_stacks_shows_slots_0_to_2_and_hides_the_frames_of_3_to_8()
    {
        var player = Player;
        // The entries are removed, not emptied: an empty slot keeps its frame, but a slot beyond
        // the end of the backpack must lose it.
        player.m_pBackPackDataList.RemoveRange(3, player.m_pBackPackDataList.Count - 3);
        foreach (var slot in player.m_pBackPackDataList)
        {
            slot.m_iCount = 2;
            slot.ItemType = EItemType.Bandage_Red;
        }
        Panel.RefreshInfo();
        for (int i = 0; i < InGamePanel.SlotButtonCount; i++)
            Assert.True((i < 3) == Panel.SlotButton(i)!.Transform.Parent!.GameObject.ActiveSelf, $"slot {i}");
    }

    [Fact]
    public void The_cool_down_overlay_shows_while_a_skill_cools_down_and_hides_after()
    {
        var player = Player;
        // A cool-down of at least 4 s keeps one frame small against the whole, which the fill
        // range below depends on. Auras and passives are passed over.
        var definition = StaticInfo.Instance.m_pMagicInitialData.Values.First(m => m.m_fCD >= 4f && !m.m_bAuraOrPassive);
        Magic.LearnMagic(player, definition);
        // The buttons are refreshed by hand after learning, before the learned skill's index is
        // used to look up its button.
        Panel.RefreshMagicSprite(player);
        var learned = player.m_pCurrentMagicDict.Values.First(m => m.m_eMagic == definition.m_eMagic);
        int slot = learned.m_iIndex;
        Assert.True(Panel.MagicButton(slot)!.GameObject.ActiveSelf);

        // The learned skill holds the game time at which it is ready, while the definition holds a
        // duration. Half the duration is left; for 4 s, one frame of 0.125 s makes the fill 1.875
        // / 4 = 0.47, inside the range checked.
        learned.m_fCD = Game.Core.GameManager.m_fTime + definition.m_fCD / 2f;
        m_game.Step();
        var overlay = Panel.MagicCDImage(slot)!;
        Assert.True(overlay.GameObject.ActiveSelf);
        Assert.InRange(overlay.FillAmount, 0.4f, 0.5f);
        // A full duration is more than the half still left, so the cool-down has surely run out.
        m_game.Host.StepSeconds(definition.m_fCD);
        Assert.False(overlay.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_reload_fill_shows_while_a_gun_reloads()
    {
        var player = Player;
        var slot = StackItem.AddToList(player.m_pBackPackDataList, EItemType.UZI_Gray, 1, 0)!;
        // With something in hand a switch only puts it away, so that pass is done first and the
        // switch below is free to draw the gun.
        if (player.m_pAcitveItem != null) player.SwitchItem();
        // The wish must be set before SwitchItem, which takes the slot to draw from it.
        player.m_iDesireSlotIndex = slot.m_iIndex;
        player.SwitchItem();
        var gun = player.m_pAcitveItem!;
        Assert.True(Panel.m_pNormalCrosshair!.ActiveSelf);
        // Writing a half-run reload time puts the gun in mid-reload without firing or pressing a
        // key.
        gun.m_pCurrentData.m_fReloadTime = player.MaxReloadTime() * 0.5f;
        m_game.Step();
        Assert.True(Panel.m_pReloadTickerImage!.GameObject.ActiveSelf);
        // NoReload is the value that marks a gun as not reloading, and the fill has to vanish on
        // the next frame.
        gun.m_pCurrentData.m_fReloadTime = Item.NoReload;
        m_game.Step();
        Assert.False(Panel.m_pReloadTickerImage.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Fractions are cut off, not rounded: 61.5 becomes 61 whole seconds, one minute and 01.
    /// Minutes take no leading zero, and 600 shows they may grow to two digits.
    /// </summary>
    [Theory]
    [InlineData(61.5f, "1:01")]
    [InlineData(9f, "0:09")]
    [InlineData(600f, "10:00")]
    public void The_round_timer_writes_minutes_and_two_digit_seconds(float remaining, string text) =>
        Assert.Equal(text, InGamePanel.FormatRoundTime(remaining));

    /// <summary>The match counts its clock down each frame before the display reads it: a frame of 0.125 s from 49.5 leaves 49.375.</summary>
    [Fact]
    public void An_escape_round_warns_once_below_50_seconds()
    {
        Game.Core.GameManager.Instance!.m_eMatchConditionFinish = EMatchMode.EscapeLoot;
        var match = Match.Instance!;
        // Half a second under the limit, so the first frame already finds the clock below 50.
        match.m_fRoundEndTime = 49.5f;
        m_game.Step();
        // Exact equality holds because 49.5 and 0.125 are both exact in binary floating point.
        Assert.Equal(49.5f - StartupTestHost.FrameSeconds, match.m_fRoundEndTime);
        // The warning may still be queued or already on show, so both places are searched, and 秒
        // picks it out from other messages. The 49.375 s left are written as 49.
        Assert.Equal("49秒后游戏结束,请尽快到达安全区！", Game.UI.UIManager.Instance!.QueuedPopMessages.Concat(new[] { Game.UI.UIManager.Instance.CurrentPopMessage }).First(t => t != null && t.Contains('秒')));
        Assert.Equal("0:49", Panel.m_pRoundTimeText!.Content);
        Assert.True(Panel.m_bRoundEndWarned);
        int popsAfterWarning = Game.UI.UIManager.Instance.QueuedPopMessages.Count(t => t.Contains('秒'));
        // The clock is lifted above the limit and dropped below it again, which would warn a
        // second time if the panel did not remember the first.
        match.m_fRoundEndTime = 55f;
        m_game.Step();
        match.m_fRoundEndTime = 40.1f;
        m_game.Step();
        // One frame takes 40.1 to 39.975, written as 0:39; two more seconds leave 37.975, written
        // as 0:37.
        Assert.Equal("0:39", Panel.m_pRoundTimeText.Content);
        m_game.Host.StepSeconds(2f);
        Assert.Equal("0:37", Panel.m_pRoundTimeText.Content);
        // The comparison allows fewer messages, since the queue may have moved on while the frames
        // ran.
        Assert.True(Game.UI.UIManager.Instance.QueuedPopMessages.Count(t => t.Contains('秒')) <= popsAfterWarning, "the warning comes once");
    }

    [Fact]
    public void The_shortcuts_refuse_the_backpack_while_aiming_and_the_teleport_in_combat_or_a_narration_and_leaving_asks_first()
    {
        var ui = Game.UI.UIManager.Instance!;
        // The newest message is the last in the queue, or the one on show when the queue is empty.
        string? Last() => ui.QueuedPopMessages.LastOrDefault() ?? ui.CurrentPopMessage;
        var player = Player;
        // Aiming stays on for the rest of the test, and the teleport still opens at the end, so it
        // bars the backpack but not the teleport.
        player.m_bAim = true;
        Panel.ShowBackPackPanel();
        Assert.Equal("瞄准状态无法打开背包", Last());
        Assert.Null(ui.GetActiveUIBase(EUIType.BackPackPanel));

        // An attack 11 s ago still counts as combat, while one 13 s ago lets the call get as far
        // as the narration check. The limit therefore lies between the two.
        player.m_fBeAttackedTime = Game.Core.GameManager.m_fTime - 11f;
        Panel.ShowTransmitPanel();
        Assert.Equal("战斗中无法进行传送", Last());
        player.m_fBeAttackedTime = Game.Core.GameManager.m_fTime - 13f;
        Game.Quests.DialogueManager.Instance!.m_bNarratIsFinish = false;
        Panel.ShowTransmitPanel();
        Assert.Equal("对话中无法进行传送", Last());
        Assert.Null(ui.GetActiveUIBase(EUIType.TransmitPanel));
        Game.Quests.DialogueManager.Instance.m_bNarratIsFinish = true;
        Panel.ShowTransmitPanel();
        Assert.NotNull(ui.GetActiveUIBase(EUIType.TransmitPanel));

        Panel.ShowLeave();
        Assert.True(ui.DialogIsActive);
        Assert.Equal("是否离开？", ui.DialogText);
        // Answering no must close the question and leave the player in the same scene, which is
        // why the scene is checked after ten frames.
        ui.PressDialogNo();
        m_game.Step(10);
        Assert.False(ui.DialogIsActive);
        Assert.Equal("SchoolScene_68", m_game.ActiveScene);
    }

    [Fact]
    public void The_stamina_toast_stays_opaque_then_fades_in_its_last_second()
    {
        StaminaToast.Play(3f, 0.5f);
        var toast = StaminaToast.Instance!;
        Assert.True(toast.m_bShown);
        m_game.Host.StepSeconds(2f);
        // Playing again after 2 s has to restart the three seconds. At 1.75 s into the second run,
        // 3.75 s after the first, the toast is still opaque; without a restart it would be gone.
        StaminaToast.Play(3f, 0.4f);
        m_game.Host.StepSeconds(1.75f);
        Assert.Equal(1f, toast.m_fAlpha);
        // Now 2.25 s of 3 have passed, so the toast is inside its last second and partly faded;
        // one more second takes it past its end.
        m_game.Host.StepSeconds(0.5f);
        Assert.InRange(toast.m_fAlpha, 0.1f, 0.9f);
        m_game.Host.StepSeconds(1f);
        Assert.False(toast.m_bShown);
    }
    [Fact]
    public void With_every_control_shown_nothing_on_the_display_overlaps_at_any_window_shape()
    {
        var panel = Panel;
        // Both the frame and the button inside it are switched on, since either one may be hidden
        // when its slot is empty or missing.
        for (int i = 0; i < InGamePanel.SlotButtonCount; i++)
        {
            panel.SlotButton(i)!.Transform.Parent!.GameObject.SetActive(true);
            panel.SlotButton(i)!.GameObject.SetActive(true);
        }
        for (int i = 0; i < InGamePanel.MagicButtonCount; i++) panel.MagicButton(i)!.GameObject.SetActive(true);
        panel.m_pButtonB!.GameObject.SetActive(true);
        panel.m_pButtonK!.GameObject.SetActive(true);
        panel.m_pOverHealthBarImage1!.Transform.Parent!.GameObject.SetActive(true);
        panel.m_pOverHealthBarImage2!.Transform.Parent!.GameObject.SetActive(true);
        panel.m_pRoundTimeText!.Content = "10:00";
        panel.RefreshElectricZoneTime(30f, false);
        panel.m_pQuestGo!.SetActive(true);
        // The longest line of the first quests (the shelter's dirt delivery), on its two lines.
        panel.m_pQuestText!.Content = "交付0/5个泥土\n奖励解锁粗糙的便携式采矿机";
        // A pop message in its band ("安全区已经出现" shows as the ruins' round starts, under the quest's line).
        UIManager.Instance!.ShowPopMessage("安全区已经出现", 600f, true);

        var parts = new List<(string Name, Engine.UI.RectTransform Rect, Engine.UI.Text? Text)>();
        foreach (var button in panel.m_pRootContainer!.GetComponentsInChildren<Engine.UI.Selectable>())
            parts.Add((button.GameObject.Name, button.GetComponent<Engine.UI.RectTransform>()!, null));
        // Slot buttons are dropped from the list because their frames, which surround them, are
        // added next; keeping both would report each button as overlapping its own frame.
        parts.RemoveAll(p => p.Name.StartsWith("CustomInput", StringComparison.Ordinal) || p.Name.StartsWith("ButtonSlot", StringComparison.Ordinal));
        for (int i = 0; i < InGamePanel.SlotButtonCount; i++)
            parts.Add(("Slot" + i, panel.SlotButton(i)!.Transform.Parent!.GameObject.GetComponent<Engine.UI.RectTransform>()!, null));
        parts.Add(("Stick", panel.m_pFixedJoystick!.GetComponent<Engine.UI.RectTransform>()!, null));
        // A bar is measured by its parent, because the parent is the bar's whole frame.
        foreach (var bar in new[] { panel.m_pHealthBarImage!, panel.m_pManaBarImage!, panel.m_pOverHealthBarImage1, panel.m_pOverHealthBarImage2 })
            parts.Add((bar.GameObject.Name, bar.Transform.Parent!.GameObject.GetComponent<Engine.UI.RectTransform>()!, null));
        foreach (var text in new[] { panel.m_pRoundTimeText, panel.m_pElectricZoneTimeText!, panel.m_pQuestText })
            parts.Add((text.GameObject.Name, text.RectTransform, text));
        // Controls may lie over the touch pad, so it is taken out before any pair is compared.
        parts.RemoveAll(p => p.Name == "TouchPad");
        // The message band is kept out of the list and tested against every part separately, after
        // the pairs.
        var band = UIManager.Instance.ShownPopMessageRect!;

        // The shapes run from 4:3 to wider than 16:9, at small and large sizes, because anchored
        // controls crowd together differently in each.
        foreach (var (w, h) in new[] { (1280, 720), (1024, 768), (800, 600), (1920, 1080), (2560, 1080) })
        {
            m_game.World.Screen.Width = w;
            m_game.World.Screen.Height = h;
            m_game.Step(1);
            // Button K hides itself while there is nothing to interact with: show it where it stands.
            panel.m_pButtonK.GameObject.SetActive(true);
            // Layout must run after button K is shown again and before any corner is read, or the
            // rectangles would belong to the state before.
            Engine.UI.UISystem.Of(m_game.World)!.Layout();
            var rects = parts.Select(p => (p.Name, Rect: Inked(p.Rect, p.Text))).ToList();
            // The inner loop starts after i, so each pair is compared once and no part with
            // itself.
            for (int i = 0; i < rects.Count; i++)
                for (int j = i + 1; j < rects.Count; j++)
                    Assert.False(Overlap(rects[i].Rect, rects[j].Rect), $"{w}x{h}: {rects[i].Name} {rects[i].Rect} overlaps {rects[j].Name} {rects[j].Rect}");
            // The band of a message lies over no control (the skill buttons right of the slot row included), nor over the quest's line or the counters.
            var shown = Inked(band, null);
            foreach (var (name, rect) in rects)
                Assert.False(Overlap(shown, rect), $"{w}x{h}: the pop message {shown} lies over {name} {rect}");
        }
    }

    /// <summary>
    /// The messages differ in length, so the longer ones test whether the text shrinks to fit
    /// instead of wrapping.
    /// </summary>
    [Theory]
    [InlineData("安全区已经出现")]
    [InlineData("该死的广告又来了，为了我们不倒闭，感谢您的忍耐")]
    [InlineData("完全播放完后,等待几秒关闭才能获得奖励")]
    public void A_pop_message_stays_on_one_line_inside_its_band(string message)
    {
        var ui = UIManager.Instance!;
        ui.ShowPopMessage(message, 5f, true);
        m_game.Step(1);
        Engine.UI.UISystem.Of(m_game.World)!.Layout();
        var band = ui.ShownPopMessageRect!;
        // The text is the band's second child; reordering the band's children would break this
        // lookup.
        var text = band.Transform.GetChild(1).GameObject.GetComponent<Engine.UI.Text>()!;
        Assert.Equal(message, text.Content);
        Assert.Single(text.Lines);
        var (x0, _, x1, _) = Inked(text.RectTransform, text);
        var (b0, _, b1, _) = Inked(band, null);
        Assert.InRange(x0, b0, b1);
        Assert.InRange(x1, b0, b1);
        // The font may shrink to fit a long message, but not below the minimum size nor above the
        // normal one.
        Assert.InRange(text.FontSize, UIManager.PopMessageMinFontSize, UIManager.PopMessageFontSize);
    }

    /// <summary>The screen rectangle of an element; of a text, only the width its letters take at its alignment.</summary>
    private static (float X0, float Y0, float X1, float Y1) Inked(Engine.UI.RectTransform rect, Engine.UI.Text? text)
    {
        // Corners 0 and 2 are diagonal opposites, so these two are enough to give the rectangle.
        Span<System.Numerics.Vector3> corners = stackalloc System.Numerics.Vector3[4];
        rect.GetWorldCorners(corners);
        float x0 = corners[0].X, x1 = corners[2].X;
        if (text != null)
        {
            // This is the number of screen units per unit of the element's own width; the floor of
            // 1 prevents division by zero for an element without width.
            float scale = (x1 - x0) / Math.Max(1f, rect.Rect.Width);
            // Letters never count as wider than their box. For a box from 100 to 300 with a scale
            // of 2 and a preferred width of 60, the ink is 120: left-aligned text covers 100 to
            // 220, right-aligned 180 to 300, centred 140 to 260.
            float ink = Math.Min(x1 - x0, text.PreferredWidth * scale);
            bool left = text.Alignment is Engine.UI.TextAnchor.UpperLeft or Engine.UI.TextAnchor.MiddleLeft or Engine.UI.TextAnchor.LowerLeft;
            bool right = text.Alignment is Engine.UI.TextAnchor.UpperRight or Engine.UI.TextAnchor.MiddleRight or Engine.UI.TextAnchor.LowerRight;
            if (left) x1 = x0 + ink;
            else if (right) x0 = x1 - ink;
            else
            {
                float mid = (x0 + x1) / 2f;
                (x0, x1) = (mid - ink / 2f, mid + ink / 2f);
            }
        }
        // The smaller y comes first whichever way the corners run, as Overlap needs ordered edges.
        // A text keeps the full height of its box.
        return (x0, Math.Min(corners[0].Y, corners[2].Y), x1, Math.Max(corners[0].Y, corners[2].Y));
    }

    /// <summary>
    /// Rectangles overlap only if they cross by more than half a pixel on both axes, so touching
    /// edges and rounding pass. If a ends at x 100, a b starting at 99.6 does not overlap it, but
    /// one starting at 99.4 does, provided the heights cross too.
    /// </summary>
    private static bool Overlap((float X0, float Y0, float X1, float Y1) a, (float X0, float Y0, float X1, float Y1) b) =>
        a.X0 < b.X1 - 0.5f && b.X0 < a.X1 - 0.5f && a.Y0 < b.Y1 - 0.5f && b.Y0 < a.Y1 - 0.5f;
}
