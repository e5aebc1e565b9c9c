namespace Game.Tests.UI;

using Engine.Animation;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Game.Composition;
using Game.Core;
using Game.Data;
using Game.Tests.Core;
using Game.UI;

/// <summary>Panels by kind, the pop-message queue, the dialog, damage numbers and skill icons, with the stand-in panel assets.</summary>
public sealed class UIManagerTests : IDisposable
{
    private readonly GameTestHost m_host = new();
    private readonly UIManager m_ui;

    public UIManagerTests()
    {
        m_host.World.Assets.AddContentDirectory(Path.Combine(AppContext.BaseDirectory, "content"));
        StaticInfo.Instance.Init();
        StandInContent.Register(m_host.World);
        // The canvas goes under UIRootName before the manager is added, because panels and the
        // dialog are parented to that root.
        UIFactory.CreateCanvas(UIManager.UIRootName);
        m_ui = new GameObject("UI").AddComponent<UIManager>();
    }

    public void Dispose() => m_host.Dispose();

    /// <summary>
    /// Records how often and with what arguments the manager initializes it, which tells a real
    /// show from one that is ignored.
    /// </summary>
    private sealed class CountingPanel : UIBase
    {
        public int InitCount;
        public object?[] LastArgs = Array.Empty<object?>();

        public override void InitArgs(object?[] args)
        {
            InitCount++;
            LastArgs = args;
            base.InitArgs(args);
        }
    }

    [Fact]
    public void A_panel_is_made_once_under_the_root_and_shown_again_with_new_arguments()
    {
        var first = m_ui.ShowSurface(EUIType.ShopPanel, 1)!;
        Assert.Same(m_ui.GetUIRoot(), first.Transform.Parent);
        Assert.Equal(EUIType.ShopPanel, first.m_eUIType);
        Assert.True(m_ui.UIBaseIsActive(EUIType.ShopPanel));
        Assert.Equal(1, m_ui.ActiveUICount);

        m_ui.HideSurface(EUIType.ShopPanel);
        Assert.False(first.GameObject.ActiveSelf);
        // A hidden panel is missing from the active lookup but still found by GetUIBase, which is
        // why the next show returns the same object.
        Assert.Null(m_ui.GetActiveUIBase<UIBase>(EUIType.ShopPanel));
        Assert.Same(first, m_ui.GetUIBase<UIBase>(EUIType.ShopPanel));
        Assert.Same(first, m_ui.ShowSurface(EUIType.ShopPanel, 2));
        // Of the two kinds asked about, ShopPanel is the one that has been shown.
        Assert.Equal(EUIType.ShopPanel, m_ui.GetEnterUIType(EUIType.BackPackPanel, EUIType.ShopPanel));
    }

    [Fact]
    public void Showing_a_shown_panel_passes_no_arguments_and_a_hidden_one_gets_them()
    {
        var go = UIFactory.Create("Counting", m_ui.GetUIRoot());
        // The object is inactive before the component is added, so m_bActiveGO starts false.
        // Otherwise the first show would find the panel already shown and pass no arguments.
        go.SetActive(false);
        var panel = go.AddComponent<CountingPanel>();
        panel.m_eUIType = EUIType.CampPanel;
        // Registered by hand, so ShowSurface uses this panel instead of making one from a
        // template.
        m_ui.m_pActiveUI[EUIType.CampPanel] = panel;
        Assert.False(panel.m_bActiveGO);

        m_ui.ShowSurface(EUIType.CampPanel, "a");
        // The panel is already shown, so "b" is dropped: the count stays at 1 and the last
        // argument is still "a".
        m_ui.ShowSurface(EUIType.CampPanel, "b");
        Assert.Equal((1, "a"), (panel.InitCount, (string?)panel.LastArgs[0]));
        m_ui.HideSurface(EUIType.CampPanel);
        m_ui.ShowSurface(EUIType.CampPanel, "c");
        Assert.Equal((2, "c"), (panel.InitCount, (string?)panel.LastArgs[0]));
        // A panel of another type under the requested kind gives null, not a failed cast.
        Assert.Null(m_ui.GetUIBase<Game.Lobby.BackPackPanel>(EUIType.CampPanel));
    }

    [Fact]
    public void A_panel_hidden_twice_is_switched_once_and_not_corrected_behind_its_back()
    {
        var panel = m_ui.ShowSurface(EUIType.ShopPanel)!;
        panel.ActiveGO = false;
        // Switches the object on without going through ActiveGO. The panel's own flag is still
        // false, so assigning false again changes nothing and the object stays on.
        panel.GameObject.SetActive(true);
        panel.ActiveGO = false;
        Assert.True(panel.GameObject.ActiveSelf);
    }

    [Fact]
    public void Closing_plays_the_disable_animation_whose_end_hides_the_panel()
    {
        var panel = m_ui.ShowSurface(EUIType.ShopPanel)!;
        m_ui.CloseActiveUIBase(EUIType.ShopPanel);
        m_host.Step();
        // One frame after closing, the panel is still active, because the end of the animation
        // hides it, not the call.
        Assert.True(m_ui.UIBaseIsActive(EUIType.ShopPanel));
        Assert.True(m_host.Host.RunUntil(() => !m_ui.UIBaseIsActive(EUIType.ShopPanel), 10));
        Assert.Same(panel, m_ui.GetUIBase(EUIType.ShopPanel));
    }

    /// <summary>What a damaged "Animator/Panel" file can leave a panel's animator with.</summary>
    public static TheoryData<string, string?> ControllersThatCannotClose() => new()
    {
        { "no controller", null },
        { "a controller without its closing state", """{ "name": "Panel", "layers": [ { "name": "Base", "defaultState": "Enable", "states": [ { "name": "Enable", "length": 0.25 } ] } ] }""" },
    };

    [Theory]
    [MemberData(nameof(ControllersThatCannotClose))]
    public void A_panel_or_dialog_whose_animator_cannot_play_its_closing_closes_at_once(string what, string? controller)
    {
        // Returns null for the case without a controller. Otherwise it parses the JSON, whose
        // single state is "Enable", and reports the parser's errors if nothing comes out. Each
        // call makes a separate controller for the panel and the dialog.
        AnimatorController? Make()
        {
            if (controller == null) return null;
            var errors = new List<string>();
            var made = AnimatorControllerLoader.Parse(controller, "Animator/Panel.json", new StateReceiverRegistry(), errors);
            Assert.True(made != null, string.Join("\n", errors));
            return made;
        }

        var panel = m_ui.ShowSurface(EUIType.ShopPanel)!;
        m_host.Step();
        // Swapped in after the panel has opened, so that closing is the part that meets the
        // damaged animator.
        panel.GetComponent<Animator>()!.Controller = Make();
        m_ui.CloseActiveUIBase(EUIType.ShopPanel);
        // No step lies between the close and this check. With no closing animation to wait for,
        // the panel must be hidden within the call itself.
        Assert.False(m_ui.UIBaseIsActive(EUIType.ShopPanel), $"{what}: the panel stayed open");

        m_ui.ShowDialog("question", null, null, "", "");
        m_host.Step();
        m_ui.GetUIRoot()!.GameObject.GetComponentInChildren<Dialog>(includeInactive: true)!.GetComponent<Animator>()!.Controller = Make();
        m_ui.HideDialog();
        Assert.False(m_ui.DialogIsActive, $"{what}: the dialog stayed open");
    }

    [Fact]
    public void Six_messages_while_one_shows_queue_the_first_five_and_equal_texts_once()
    {
        // Nothing is on screen yet, so "0" shows at once and takes no place in the queue.
        m_ui.ShowPopMessage("0");
        // The second "2" is dropped as a duplicate, so "1" to "5" fill the five places and "6" is
        // discarded.
        foreach (var text in new[] { "1", "2", "2", "3", "4", "5", "6" }) m_ui.ShowPopMessage(text);
        Assert.Equal("0", m_ui.CurrentPopMessage);
        Assert.Equal(new[] { "1", "2", "3", "4", "5" }, m_ui.QueuedPopMessages);
    }

    [Fact]
    public void A_forced_message_replaces_the_one_on_screen_and_leaves_the_queue()
    {
        m_ui.ShowPopMessage("a");
        m_ui.ShowPopMessage("b");
        // The forced message takes the screen with its own time of 0.5 s; "a" is lost, not queued
        // again, and "b" keeps waiting.
        m_ui.ShowPopMessage("now", 0.5f, true);
        Assert.Equal(("now", 0.5f), (m_ui.CurrentPopMessage, m_ui.m_fPopMessageTime));
        Assert.Equal(new[] { "b" }, m_ui.QueuedPopMessages);
    }

    [Fact]
    public void A_message_of_two_seconds_stays_until_its_time_is_0_and_the_next_shows_one_frame_later()
    {
        m_ui.ShowPopMessage("a");
        m_ui.ShowPopMessage("b");
        // Frames of 1/8 s: 16 frames count 2 s down to 0, the 17th ends the message, the 18th shows the next.
        m_host.Step(16);
        Assert.Equal("a", m_ui.CurrentPopMessage);
        m_host.Step();
        Assert.Null(m_ui.CurrentPopMessage);
        m_host.Step();
        Assert.Equal("b", m_ui.CurrentPopMessage);
    }

    [Fact]
    public void A_message_that_comes_in_the_frame_between_two_waits_behind_the_queued_one()
    {
        m_ui.ShowPopMessage("a");
        m_ui.ShowPopMessage("b");
        // After 17 frames "a" has ended and "b" has not yet come up. An empty screen alone must
        // not let "c" through: while something is queued, a new message goes to the end.
        m_host.Step(17);
        Assert.Null(m_ui.CurrentPopMessage);
        m_ui.ShowPopMessage("c");
        Assert.Equal(new[] { "b", "c" }, m_ui.QueuedPopMessages);
        m_host.Step();
        Assert.Equal("b", m_ui.CurrentPopMessage);
    }

    [Fact]
    public void Messages_from_below_the_interface_show_in_the_frame_they_are_sent_and_wait_while_no_interface_is_up()
    {
        PopMessages.Show("a");
        PopMessages.Show("b", 0.5f, false);
        Assert.Equal("a", m_ui.CurrentPopMessage);
        Assert.Equal(new[] { "b" }, m_ui.QueuedPopMessages);

        // With the manager gone, the next two messages have to wait in PopMessages.
        GameObject.DestroyImmediate(m_ui.GameObject);
        PopMessages.Show("while away");
        PopMessages.Show("forced", 1f, true);
        var next = new GameObject("UI again").AddComponent<UIManager>();
        // The new manager takes over the waiting messages as it is added, without a step. The
        // forced one wins the screen, "while away" is not left in the queue, and nothing remains
        // to be taken.
        Assert.Equal(("forced", 1f), (next.CurrentPopMessage, next.m_fPopMessageTime));
        Assert.Empty(next.QueuedPopMessages);
        Assert.False(PopMessages.TryTake(out _));
    }

    [Fact]
    public void A_dialog_without_a_no_action_has_only_confirm_which_closes_it_without_a_yes_action()
    {
        // A null no action selects the layout with a single confirm button, and the empty label
        // falls back to the default text.
        m_ui.ShowDialog("通知", null, null, "", "");
        var dialog = m_ui.m_pDialog!;
        Assert.Same(m_ui.GetUIRoot(), dialog.Transform.Parent);
        Assert.False(dialog.m_pYesButton!.ActiveSelf);
        Assert.False(dialog.m_pNoButton!.ActiveSelf);
        Assert.True(dialog.m_pConfirmButton!.ActiveSelf);
        Assert.Equal("确定", dialog.m_pConfirmText!.Content);
        dialog.m_pConfirmButton.GetComponent<Button>()!.Press();
        Assert.True(m_host.Host.RunUntil(() => !m_ui.DialogIsActive, 10));
    }

    [Fact]
    public void A_dialog_asks_with_default_or_given_labels_and_its_actions_close_it_themselves()
    {
        int yes = 0, no = 0;
        // An empty label and a null one both give the default. The no action hides the dialog
        // itself, while the yes action just counts, so pressing yes must leave the dialog open.
        m_ui.ShowDialog("是否离开？", () => yes++, () => { no++; m_ui.HideDialog(); }, "", null);
        var dialog = m_ui.m_pDialog!;
        Assert.Equal(("是", "否", "是否离开？"), (dialog.m_pYesText!.Content, dialog.m_pNoText!.Content, dialog.m_pContentText!.Content));
        dialog.m_pYesButton!.GetComponent<Button>()!.Press();
        m_host.Step(10);
        Assert.True(m_ui.DialogIsActive, "a yes action that does not hide the dialog leaves it open");
        // Asking again while the dialog is open reuses the same object and replaces its labels and
        // actions.
        m_ui.ShowDialog("再问", () => yes++, () => { no++; m_ui.HideDialog(); }, "好", "不");
        Assert.Same(dialog, m_ui.m_pDialog);
        Assert.Equal(("好", "不"), (dialog.m_pYesText.Content, dialog.m_pNoText.Content));
        dialog.m_pNoButton!.GetComponent<Button>()!.Press();
        Assert.True(m_host.Host.RunUntil(() => !m_ui.DialogIsActive, 10));
        Assert.Equal((1, 1), (yes, no));
    }

    [Fact]
    public void Damage_numbers_alone_rise_from_50_and_in_a_quick_series_scatter_up_to_60()
    {
        // Lets 1.125 s pass first, so that the next number counts as a lone one and not as part of
        // a series.
        m_host.Step(9);
        var lone = m_ui.ShowBeHitFlowText(12.9f)!;
        // The fraction is cut off, not rounded: 12.9 shows as 12.
        Assert.Equal("12", lone.m_pText!.Content);
        Assert.Equal(new System.Numerics.Vector3(0f, 50f, 0f), m_ui.m_vFlowTextPos);
        var radii = new List<float>();
        for (int i = 0; i < 5; i++)
        {
            m_ui.ShowBeHitFlowText(1f);
            // The scatter radius is static on FlowText. It starts at 30 for the second quick
            // number and grows by 10 up to 60, so the fifth stays at 60. Heights spread around 40:
            // a radius of 30 allows 10 to 70.
            radii.Add(FlowText.m_fRandom);
            Assert.InRange(m_ui.m_vFlowTextPos.Y, 40f - FlowText.m_fRandom, 40f + FlowText.m_fRandom);
        }
        Assert.Equal(new[] { 30f, 40f, 50f, 60f, 60f }, radii);
        m_host.Step(9);
        m_ui.ShowBeHitFlowText(1f);
        // A pause of 1.125 s ends the series: the radius is back to 0 and the number starts at 50
        // again.
        Assert.Equal((0f, 50f), (FlowText.m_fRandom, m_ui.m_vFlowTextPos.Y));
    }

    [Fact]
    public void Flow_texts_rise_and_go_back_to_their_pool_when_their_time_is_up()
    {
        var flow = m_ui.ShowFlowText("+5", 10f, 20f, 0.5f)!;
        m_host.Step(2);
        // Two frames are 0.25 s; at 80 units a second the text climbs 20, from 20 to 40.
        Assert.Equal(20f + 80f * 0.25f, flow.Transform.LocalPosition.Y, 3);
        // Four more frames make 0.75 s in all, past the 0.5 s lifetime, so the text is back in its
        // pool and the next request gets the same object.
        m_host.Step(4);
        Assert.False(flow.GameObject.ActiveSelf);
        Assert.Same(flow, m_ui.ShowFlowText("+6", 0f, 0f, 1f));
    }

    [Theory]
    [InlineData(EMagic.SummonQuenna_Gray, "Summon")]
    [InlineData(EMagic.SummonQuenna_Purple, "Summon")]
    [InlineData(EMagic.HealCircle_Red, "HealCircle")]
    [InlineData(EMagic.HealCircle, "HealCircle")]
    public void Every_grade_of_a_skill_shares_its_icon_and_summoning_skills_the_summon_icon(EMagic magic, string sprite)
    {
        var texture = Texture.Solid("White", Color.White);
        // "Fire" stands first as a sprite that must not match, so returning the first entry of the
        // list would fail.
        m_ui.m_pMagicSpriteList.AddRange(new[] { new Sprite("Fire", texture), new Sprite("HealCircle", texture), new Sprite("Summon", texture) });
        Assert.Equal(sprite, m_ui.GetMagicSprite(magic)!.Name);
    }

    [Fact]
    public void Of_two_delayed_label_switches_only_the_second_takes_effect()
    {
        var panel = new GameObject("InGamePanel").AddComponent<InGamePanel>();
        var labels = panel.m_pCharacterHeadUIRoot!.GameObject;
        m_ui.ActiveCharacterHeadUIRoot(false, 0.5f);
        m_ui.ActiveCharacterHeadUIRoot(true, 1f);
        // Six frames are 0.75 s, past the hide due at 0.5 s but before the show due at 1 s. Labels
        // still on mean that the second request cancelled the first.
        m_host.Step(6);
        Assert.True(labels.ActiveSelf);
        // Replaces the show that is still pending. Its 0.25 s run out within the four frames (0.5
        // s), and the labels end up off.
        m_ui.ActiveCharacterHeadUIRoot(false, 0.25f);
        m_host.Step(4);
        Assert.False(labels.ActiveSelf);
    }
}
