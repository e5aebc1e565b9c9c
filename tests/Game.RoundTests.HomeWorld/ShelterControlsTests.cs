/*
 * Drives the shelter's screen through taps and keys and checks the panels, the guide hand, the
 * talk close-up, the loot list and the work tables' queues. The constructor brings a new game from
 * the lobby into the shelter, so each test begins with the player standing there. Most steps go
 * through Tap, which refuses a hidden control and then runs two frames for the screen to follow.
 * The work table tests build on PlaceWorkbench, Use and Order, which set up a table, open its
 * panel and queue one unit.
 */
namespace Game.Tests;

using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.UI;
using Game.Core;
using Game.Data;
using Game.Lobby;
using Game.Quests;
using Game.Tests.Core;
using Game.UI;

/// <summary>
/// The shelter's own in-match controls, reached from the lobby and pressed as a player does: 合成 (button Q) opens
/// the crafting panel beside the backpack, and the guide hand of the placing quests walks 背包, the workbench's cell
/// and the use button, then moves on to the bed's quest once the table stands; two work tables each count down
/// and make their own queue.
/// </summary>
public sealed class ShelterControlsTests : IDisposable
{
    private readonly StartupTestHost m_game = new(prefs: p => p.SetInt("PrivacyPolicy", 1));

    /// <summary>
    /// xUnit makes a new instance for each test case, so this runs before every one of them, and no
    /// case sees the panels or items of another.
    /// </summary>
    public ShelterControlsTests()
    {
        m_game.RunToLobby();
        Lobby.Instance!.Confirm(WorldManager.ShelterScene);
        Assert.True(m_game.RunUntil(() => m_game.ActiveScene == WorldManager.ShelterScene && Game.Match.Match.Instance?.m_pPlayer != null, 3000), "The shelter was not reached.");
        m_game.Step(4);
    }

    public void Dispose() => m_game.Dispose();

    private static InGamePanel Panel => InGamePanel.Instance!;

    /// <summary>
    /// Inactive children are searched too, so finding a control does not mean that it is shown. A
    /// missing name throws.
    /// </summary>
    private static RectTransform Named(Component root, string name) =>
        root.GetComponentsInChildren<RectTransform>(true).First(r => r.GameObject.Name == name);

    private void Tap(RectTransform rect)
    {
        // A tap on a hidden control would test nothing a player can do, so it fails here with the
        // control's name.
        Assert.True(rect.GameObject.ActiveInHierarchy, rect.GameObject.Name + " is not shown");
        m_game.Tap(rect);
        m_game.Step(2);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_work_table_button_shows_in_the_shelter_and_opens_the_crafting_panel_beside_the_backpack(bool byKey)
    {
        var button = Named(Panel, "WorkTableButton");
        Assert.True(button.GameObject.ActiveInHierarchy);
        // The button found by name has to be the one the panel holds for Q, so the tap case and
        // the key case are about the same control.
        Assert.Same(Panel.m_pButtonQ, button.GameObject.GetComponent<SmartButton>());
        Assert.Equal("合成", Panel.m_pShowWorkTableText!.Content);
        Assert.Contains(button.GetComponentsInChildren<Text>(), t => t.Content == "Q");

        if (byKey)
        {
            m_game.PressKey(Key.Q);
            m_game.Step(2);
        }
        else
        {
            Tap(button);
        }
        var table = Assert.IsType<WorkTablePanel>(m_game.OpenPanel(EUIType.WorkTablePanel));
        Assert.NotNull(m_game.OpenPanel(EUIType.BackPackPanel));
        // Opened from the screen's button, the panel belongs to no table. Opened at a table it
        // holds that table, as Use checks.
        Assert.Null(table.m_pBuild);
        // The learned formulas are the recipes: the work table itself among them.
        Assert.Contains(table.m_pWorkTableItemTypeList, r => r.m_eItemType == EItemType.Workbench_Gray);

        // A single Escape has to close both panels, since they were opened together.
        m_game.PressKey(Key.Escape);
        m_game.Step(4);
        Assert.Null(m_game.OpenPanel(EUIType.WorkTablePanel));
        Assert.Null(m_game.OpenPanel(EUIType.BackPackPanel));
        Assert.True(button.GameObject.ActiveInHierarchy);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_backpack_button_shows_its_key_Tab_which_opens_the_backpack_as_a_tap_does(bool byKey)
    {
        var button = Panel.m_pButtonN!;
        Assert.Equal("背包", Panel.m_pShowBackPackText!.Content);
        var hint = Assert.Single(button.GetComponentsInChildren<Text>(), t => t.GameObject.Name == "Key");
        Assert.Equal("Tab", hint.Content);
        // The key stands right of the caption, inside the button.
        float scale = hint.RectTransform.ScreenRect.Width / hint.RectTransform.Rect.Width;
        // PreferredWidth is in the text's own units, so it is scaled to the screen. The caption is
        // centred, so half its width is added to the middle: at scale 2, a caption 40 wide centred
        // on 300 ends at 340. A right-aligned key 20 wide in a box ending at 400 begins at 360,
        // which leaves a gap.
        float captionEnds = Panel.m_pShowBackPackText.RectTransform.ScreenRect.Center.X + Panel.m_pShowBackPackText.PreferredWidth * scale / 2f;
        Assert.True(captionEnds < hint.RectTransform.ScreenRect.XMax - hint.PreferredWidth * scale, "the key's label runs into 背包");

        if (byKey) m_game.PressKey(Key.Tab);
        else Tap(button.GetRectTransform()!);
        m_game.Step(2);
        Assert.IsType<BackPackPanel>(m_game.OpenPanel(EUIType.BackPackPanel));
        m_game.PressKey(Key.Escape);
        m_game.Step(4);
        Assert.Null(m_game.OpenPanel(EUIType.BackPackPanel));
    }

    [Theory]
    [InlineData(Key.Q, EUIType.WorkTablePanel)]
    [InlineData(Key.Tab, EUIType.BackPackPanel)]
    public void A_shortcut_key_opens_nothing_under_the_quit_question(Key key, EUIType panel)
    {
        // With no panel open, Escape brings up the quit question, which is the state this test
        // needs.
        m_game.PressKey(Key.Escape);
        m_game.Step(2);
        Assert.True(UIManager.Instance!.IsDialogShown);
        m_game.PressKey(key);
        m_game.Step(2);
        Assert.Null(m_game.OpenPanel(panel));
        // The key must not have closed the question either.
        Assert.True(UIManager.Instance.IsDialogShown);
    }

    [Fact]
    public void A_long_formula_name_is_drawn_smaller_to_end_before_its_make_state_and_on_one_line_over_the_cards_materials()
    {
        m_game.PressKey(Key.Q);
        m_game.Step(2);
        var table = Assert.IsType<WorkTablePanel>(m_game.OpenPanel(EUIType.WorkTablePanel));
        // Only the rows showing at present are measured; the list is not scrolled.
        var rows = table.GetComponentsInChildren<WorkTableRow>().Where(r => r.GameObject.ActiveInHierarchy).ToList();
        Assert.NotEmpty(rows);
        foreach (var row in rows)
        {
            var (name, state) = (row.m_pNameText!, row.m_pWorkText!);
            // On the screen, the name left aligned and the state right aligned in their boxes.
            float scale = name.RectTransform.ScreenRect.Width / name.RectTransform.Rect.Width;
            // The name runs right from its box's left edge and the state runs left from its box's
            // right edge. At scale 2, a name 150 wide starting at 100 ends at 400, and a state 50
            // wide in a box ending at 520 starts at 420, so the two do not meet.
            float nameEnds = name.RectTransform.ScreenRect.X + name.PreferredWidth * scale;
            float stateStarts = state.RectTransform.ScreenRect.XMax - state.PreferredWidth * scale;
            Assert.True(nameEnds <= stateStarts, $"{name.Content} ({name.FontSize}) runs over {state.Content}: {nameEnds} > {stateStarts}");
        }
        // First throws if this formula is not among the rows in view, so the test relies on its
        // being there without scrolling.
        var longRow = rows.First(r => r.m_pNameText!.Content == "粗糙的木墙(带窄门洞)1");
        Assert.True(longRow.m_pNameText!.FontSize < 20f, "the long name keeps its full size");
        // A short name keeps the full size of 20, which shows that the shrinking is done name by
        // name and not for the whole list.
        Assert.Equal(20f, rows.First(r => r.m_pNameText!.Content.Length <= 5).m_pNameText!.FontSize);

        Tap(longRow.GetComponent<RectTransform>()!);
        var card = table.m_pCardNameText!;
        Assert.Equal("粗糙的木墙(带窄门洞)1", card.Content);
        // One line alone could still stick out of the box, so the width is checked as well. The
        // last check puts the box's lower edge at or above the top of the materials, as Y grows
        // downwards on the screen.
        Assert.Single(card.Lines);
        Assert.True(card.PreferredWidth <= card.RectTransform.Rect.Width, $"the card's name is {card.PreferredWidth} wide in {card.RectTransform.Rect.Width}");
        Assert.True(card.RectTransform.ScreenRect.YMax <= table.m_pCardMaterialText!.RectTransform.ScreenRect.Y, "the card's name box lies over its materials");
    }

    [Fact]
    public void The_guide_hand_walks_from_the_backpack_button_to_the_workbench_cell_and_the_use_button_and_then_to_the_bed()
    {
        var quests = QuestManager.Instance!;
        var player = Game.Match.Match.Instance!.m_pPlayer!;
        // The walk needs a workbench in the backpack, as its second stop is that item's cell.
        Assert.Contains(player.m_pBackPackDataList, s => s.m_eItemType == EItemType.Workbench_Gray);
        // The guide's third quest, current, as the ruins' portal leaves it.
        quests.AddQuest(EQuestId.MainQuest0);
        var main0 = quests.m_pAllQuestDict[EQuestId.MainQuest0];
        // Taken out before it is put in at the front, so that the quest is not in the list twice.
        quests.m_pPlayerQuestList.Remove(main0);
        quests.m_pPlayerQuestList.Insert(0, main0);
        m_game.Step(3);

        var hand = HandClickImage.Instance!;
        var backPackButton = Panel.m_pButtonN!;
        Assert.Equal("ShowBackPackButton", backPackButton.GameObject.Name);
        Assert.True(hand.GameObject.ActiveSelf, "the hand shows");
        // The hand is compared by its target's transform, so it has to point at this very button.
        Assert.Same(backPackButton.Transform, hand.m_pTarget);

        Tap(backPackButton.GetRectTransform()!);
        var backPack = Assert.IsType<BackPackPanel>(m_game.OpenPanel(EUIType.BackPackPanel));
        m_game.Step(2);
        // Stays null when the hand has no target or its target is not a backpack cell; the next
        // check catches both.
        var cell = hand.m_pTarget?.GameObject.GetComponent<StackItemCell>();
        Assert.NotNull(cell);
        Assert.Equal(EItemType.Workbench_Gray, cell!.m_pStackItem?.m_eItemType);
        Assert.True(hand.GameObject.ActiveSelf, "the hand shows over the backpack");

        Tap(cell.GetComponent<RectTransform>()!);
        var use = backPack.DetailBox!.UseButton!;
        Assert.True(use.ActiveInHierarchy, "the detail box offers the use button");
        // Tapping the cell both opens the detail box and moves the hand on, within the two frames
        // that Tap runs.
        Assert.Same(use.Transform, hand.m_pTarget);

        // A weapon is in hand: the one press puts it away and draws the table after it.
        Assert.True(player.m_pAcitveItem is Game.Combat.GunWeapon or Game.Combat.MeleeWeapon, $"the player holds {player.m_pAcitveItem?.m_eItemType}");
        Tap(use.GetComponent<RectTransform>()!);
        m_game.Step(2);
        Assert.False(hand.GameObject.ActiveSelf, "the last press takes the hand away");
        // The clicks alone do not complete it: the table must stand.
        Assert.True(quests.IsCurrentQuest(EQuestId.MainQuest0));
        // The weapon in hand goes away first, so the table gets up to 40 frames to be drawn.
        Assert.True(m_game.RunUntil(() => player.m_pAcitveItem?.m_eItemType == EItemType.Workbench_Gray, 40), $"使用 drew {player.m_pAcitveItem?.m_eItemType}");

        // Whatever is still open closes; the table in hand is placed with button A.
        for (int i = 0; i < 3 && m_game.OpenPanel(EUIType.BackPackPanel) != null; i++) m_game.PressKey(Key.Escape);
        // Closing the panels with Escape must not have taken the table out of the player's hand.
        Assert.Equal(EItemType.Workbench_Gray, player.m_pAcitveItem?.m_eItemType);
        // A press may come when the table cannot be placed yet, so it is repeated up to 20 times
        // with ten frames between. The quest's moving on is the sign that the table stands, and it
        // ends the loop.
        for (int i = 0; i < 20 && !quests.IsCurrentQuest(EQuestId.MainQuest1); i++)
        {
            m_game.PressKey(Key.J);
            m_game.Step(10);
        }
        Assert.True(quests.IsCurrentQuest(EQuestId.MainQuest1), "the table was not placed");
        m_game.Step(3);
        Assert.True(hand.GameObject.ActiveSelf, "the bed's quest starts its own walk");
        // The target is the backpack button again, because the bed's walk begins at the same first
        // stop.
        Assert.Same(backPackButton.Transform, hand.m_pTarget);
    }

    [Fact]
    public void A_close_up_talk_hides_the_bodies_around_and_the_listener_and_its_end_shows_them_again()
    {
        var match = Game.Match.Match.Instance!;
        var player = (Game.Units.Role)match.m_pPlayer!;
        // Any TeamA character other than the player will do, as long as its talk list is not
        // empty; without one the test stops here.
        var partner = match.m_pAllCharacterDict.Values.SelectMany(t => t)
            .First(c => !ReferenceEquals(c, player) && c.m_eTeam == ETeam.TeamA && c.m_pInitialData?.m_pTalkList is { Count: > 0 });
        // The shelter's people stand; its animals wander and may leave the camera's view (and be hidden) on their own.
        var everyone = match.m_pAllCharacterDict.Values.SelectMany(t => t).Where(c => c.IsAlive() && !c.IsDie() && c is not Game.Units.Animal).ToList();
        // The count is checked because All is true for an empty list, so a character with no body
        // renderers would otherwise pass as shown.
        static bool Shown(Game.Units.Character c) => c.BodyRenderers().Count > 0 && c.BodyRenderers().All(r => r.Enabled);
        // Everyone has to be visible beforehand, or being visible after the talk would prove
        // nothing.
        Assert.All(everyone, c => Assert.True(Shown(c), c.GameObject.Name));

        // What button K does at a character with something to say.
        player.InteractCharacter(partner, false);
        m_game.Step(2);
        var talk = Assert.IsType<TalkPanel>(m_game.OpenPanel(EUIType.TalkPanel));
        // Copied, so the checks below do not depend on the panel leaving its own list unchanged.
        var hidden = talk.m_pHiddenCharacterList.ToList();
        Assert.NotEmpty(hidden);
        Assert.All(hidden, c => Assert.True(c.BodyRenderers().All(r => !r.Enabled), c.GameObject.Name + " still shows"));
        // One of the two speaking is in the close-up, the other is not.
        Assert.NotEqual(Shown(player), Shown(partner));

        // Goes through the talk to its end: the last active answer is tapped if there is one,
        // otherwise the next button. Thirty taps are the limit, so a talk that never closes fails
        // below instead of hanging.
        for (int i = 0; i < 30 && m_game.OpenPanel(EUIType.TalkPanel) is { } open; i++)
        {
            var answer = open.GetComponentsInChildren<Button>().LastOrDefault(b => b.GameObject.Name.StartsWith("Answer", StringComparison.Ordinal) && b.GameObject.ActiveInHierarchy);
            Tap(answer?.GetComponent<RectTransform>() ?? Named(open, "NextButton"));
        }
        Assert.Null(m_game.OpenPanel(EUIType.TalkPanel));
        // The living are picked out again, as someone could have died while the talk went on.
        Assert.All(everyone.Where(c => c.IsAlive() && !c.IsDie()), c => Assert.True(Shown(c), c.GameObject.Name + " stays hidden"));
    }

    [Fact]
    public void What_a_machine_hands_over_is_listed_low_between_the_stick_and_button_E_and_covers_no_control()
    {
        var match = Game.Match.Match.Instance!;
        var player = match.m_pPlayer!;
        // A dynamo from the backpack: 背包, its cell, 使用, and button A places it in front of the player.
        var slot = Game.World.StackItem.AddToList(player.m_pBackPackDataList, EItemType.Dynamo_Gray, 1, 0)!;
        Tap(Panel.m_pButtonN!.GetRectTransform()!);
        var backPack = Assert.IsType<BackPackPanel>(m_game.OpenPanel(EUIType.BackPackPanel));
        m_game.Step(2);
        // The cell is found by the very stack added above and not by its kind, so another dynamo
        // in the backpack could not be taken for it.
        Tap(backPack.GetComponentsInChildren<StackItemCell>().First(c => ReferenceEquals(c.m_pStackItem, slot)).GetComponent<RectTransform>()!);
        Tap(backPack.DetailBox!.UseButton!.GetComponent<RectTransform>()!);
        for (int i = 0; i < 3 && m_game.OpenPanel(EUIType.BackPackPanel) != null; i++) m_game.PressKey(Key.Escape);
        Assert.True(m_game.RunUntil(() => player.m_pAcitveItem?.m_eItemType == EItemType.Dynamo_Gray, 40), $"使用 drew {player.m_pAcitveItem?.m_eItemType}");
        Game.World.Build? dynamo = null;
        // Button A is pressed until the match lists a dynamo among its builds, 20 times at most.
        // That list, and not the empty hand, tells that it was placed.
        for (int i = 0; i < 20 && dynamo == null; i++)
        {
            m_game.PressKey(Key.J);
            m_game.Step(4);
            dynamo = match.m_pAllBuildList.FirstOrDefault(b => b.m_eItemType == EItemType.Dynamo_Gray);
        }
        Assert.True(dynamo != null, "the dynamo was not placed");

        // Once it has made something, the use key at it hands the stock over with the loot list.
        Assert.True(m_game.RunUntil(() => dynamo!.m_pStackItemList.Any(s => !s.IsEmpty), 4000), "the dynamo made nothing");
        // It stands in front: a step towards it and button K offers it.
        for (int i = 0; i < 12 && !Panel.m_bActiveButtonK; i++)
        {
            // W is held for one frame at a time and the button is looked at after each step, so
            // the player stops as soon as the dynamo is in reach instead of walking on against it.
            m_game.Host.Script = new ScriptedInput().Hold(Key.W, 1, 1);
            m_game.Step(3);
        }
        Assert.True(Panel.m_bActiveButtonK, $"button K does not offer the dynamo {Vector3.Distance(player.LocalPosCache, dynamo!.LocalPosCache)} m away");
        m_game.PressKey(Key.F);
        var loot = Assert.IsType<LootMessage>(m_game.OpenPanel(EUIType.LootMessage));
        m_game.Step(1);
        // Measured one frame after the panel was found, so that the list has been laid out.
        var box = loot.m_pScrollViewRectTransform!.ScreenRect;
        var stick = Panel.m_pFixedJoystick!.GetComponent<RectTransform>()!.ScreenRect;
        Assert.True(box.X > stick.XMax && box.XMax < Panel.m_pButtonE!.GetRectTransform()!.ScreenRect.X, $"the list {box} is not between the stick {stick} and button E");
        // Y grows downwards, so low means that the box's lower edge is past four fifths of the
        // height: beyond 800 on a screen 1000 high.
        Assert.True(box.YMax > m_game.World.Screen.Height * 0.8f, $"the list {box} is not low on the screen");
        // Takes the active selectable controls except TouchPad, and adds the stick's rectangle by
        // hand so that it is checked with them.
        var controls = Panel.GetComponentsInChildren<Selectable>().Where(c => c.GameObject.ActiveInHierarchy && c.GameObject.Name != "TouchPad")
            .Select(c => (c.GameObject.Name, Rect: c.GetComponent<RectTransform>()!.ScreenRect)).Append(("Stick", stick));
        foreach (var (name, rect) in controls) Assert.False(rect.Overlaps(box), $"the list {box} covers {name} {rect}");
        Assert.Contains(loot.GetComponentsInChildren<LootCell>(), c => c.m_pPriceEntry != null);
    }

    /// <summary>A work table standing in the shelter, placed as the save's loading places one.</summary>
    private static Game.World.WorkTable PlaceWorkbench(Vector3 at)
    {
        var table = (Game.World.WorkTable)Game.Match.Match.Instance!.ItemPoolOf(EItemType.Workbench_Gray).Get(0f);
        // The place is set before the table is deployed, so it is deployed where it is meant to
        // stand.
        table.Transform.Position = at;
        // A new unit id for each table keeps two tables placed this way apart.
        table.Init(GameUtil.NextUnitId(), EItemType.Workbench_Gray, null, null);
        table.BuildInit(null, null, GameManager.m_fPlayedTime, EItemType.None);
        table.DoDeploy();
        return table;
    }

    /// <summary>Uses the table as the use key does: its panel opens on it.</summary>
    private WorkTablePanel Use(Game.World.WorkTable table)
    {
        // Called on the player directly, so he does not have to walk up to a table that stands
        // some metres away.
        Game.Match.Match.Instance!.m_pPlayer!.InteractBuild(table, false);
        m_game.Step(2);
        var panel = Assert.IsType<WorkTablePanel>(m_game.OpenPanel(EUIType.WorkTablePanel));
        Assert.Same(table, panel.m_pBuild);
        return panel;
    }

    /// <summary>Uses the table, taps the recipe's row and the card's make button: one unit is ordered.</summary>
    private WorkTablePanel Order(Game.World.WorkTable table, EItemType recipe)
    {
        var panel = Use(table);
        // FindIndex gives -1 for a recipe that is not offered, which the next line reports by its
        // name.
        int index = panel.m_pWorkTableItemTypeList.FindIndex(e => e.m_eItemType == recipe);
        Assert.True(index >= 0, $"{recipe} is not offered");
        // The row is looked for among the active cell views, so the list jumps to it first and a
        // frame passes for its cell to be there. Single then finds exactly one view with that
        // index.
        panel.m_pScroller!.JumpToDataIndex(index);
        m_game.Step(1);
        Tap(panel.m_pScroller.ActiveCellViews.OfType<WorkTableRow>().Single(r => r.m_iIndex == index).GetComponent<RectTransform>()!);
        Tap(panel.m_pMakeButtonGo!.GetComponent<RectTransform>()!);
        return panel;
    }

    private void CloseWorkTablePanel()
    {
        // Stops as soon as the panel is gone, because an Escape with nothing open would bring up
        // the quit question.
        for (int i = 0; i < 3 && m_game.OpenPanel(EUIType.WorkTablePanel) != null; i++)
        {
            m_game.PressKey(Key.Escape);
            m_game.Step(2);
        }
        Assert.Null(m_game.OpenPanel(EUIType.WorkTablePanel));
    }

    [Fact]
    public void Two_work_tables_in_the_shelter_each_show_their_own_unit_s_seconds_and_make_their_own_queue()
    {
        var player = Game.Match.Match.Instance!.m_pPlayer!;
        // The tables stand four units to either side of the player, so they do not overlap.
        var first = PlaceWorkbench(player.LocalPosCache + new Vector3(4f, 0f, 0f));
        var second = PlaceWorkbench(player.LocalPosCache + new Vector3(-4f, 0f, 0f));
        // The offered recipe that takes longest, so the two tables' seconds left differ.
        var bar = Use(first).m_pWorkTableItemTypeList.Select(e => Game.Data.StaticInfo.Instance.m_pItemInitialData[e.m_eItemType])
            .Where(r => r.m_pFormulaItemTypeList is { Count: > 0 }).MaxBy(r => r.m_fMakeTime)!;
        // The first table was used only to read its recipes; the orders below open their panels
        // anew.
        CloseWorkTablePanel();
        float period = bar.m_fMakeTime;
        Assert.True(period >= 4f, $"{bar.m_eItemType} takes {period} s, too short to tell the two countdowns apart");
        // Materials for four units, while three are ordered: a recipe that needs 2 of something
        // brings 8, and the orders use 6.
        foreach (var material in bar.m_pFormulaItemTypeList!) Game.World.StackItem.AddToList(player.m_pBackPackDataList, material.Kind, material.Count * 4, 0);
        // The player may already carry some of the item, so later counts are compared with this
        // one and not with zero.
        int before = player.m_pBackPackDataList.Where(s => s.m_eItemType == bar.m_eItemType).Sum(s => s.m_iCount);

        // A unit at each table, then a second unit at the first, which restarts its countdown: each panel counts
        // down its own table's unit.
        Order(first, bar.m_eItemType);
        CloseWorkTablePanel();
        var panel = Order(second, bar.m_eItemType);
        // The time the unit is due, on the clock of m_fPlayedTime. It is read right after the
        // order, so it belongs to the unit just queued.
        float secondDue = second.m_fMakeTime;
        // Whole seconds left with the fraction cut off, on a line of their own under the name: due
        // at 105.7 with 100.2 played gives 5. The clock is read at each call, so it has to be
        // called in the same frame as the text it is compared with.
        string Seconds(float due) => "\n" + ((int)(due - GameManager.m_fPlayedTime)).ToString(System.Globalization.CultureInfo.InvariantCulture);
        m_game.Step(2);
        Assert.Equal(bar.m_sName + " x1" + Seconds(secondDue), panel.m_pQueueCellTexts[0].Content);
        CloseWorkTablePanel();

        panel = Order(first, bar.m_eItemType);
        // Read after the second order at this table, since the due time of the first order no
        // longer holds.
        float firstDue = first.m_fMakeTime;
        m_game.Step(2);
        // If both tables showed the same number, the text below could come from either one, so
        // they have to differ at this moment.
        Assert.NotEqual(Seconds(firstDue), Seconds(secondDue));
        Assert.Equal(bar.m_sName + " x2" + Seconds(firstDue), panel.m_pQueueCellTexts[0].Content);

        // With the first table's panel open, the second table's unit goes into its own stock, the first's into the backpack.
        int frames = (int)(period * 2f / StartupTestHost.FrameSeconds);
        // The limit is twice the make time turned into frames, so a recipe of 10 seconds gets 20.
        Assert.True(m_game.RunUntil(() => second.m_pStackItemList.Any(s => s.m_eItemType == bar.m_eItemType), frames), "the second table made nothing");
        // At this moment nothing has reached the backpack: the second table kept its unit, and the
        // first table's, restarted later, is not done yet.
        Assert.Equal(before, player.m_pBackPackDataList.Where(s => s.m_eItemType == bar.m_eItemType).Sum(s => s.m_iCount));
        Assert.True(m_game.RunUntil(() => player.m_pBackPackDataList.Where(s => s.m_eItemType == bar.m_eItemType).Sum(s => s.m_iCount) == before + 1, frames), "the first table's unit did not reach the backpack");
        m_game.Step(2);
        // The first unit has left the queue, so x1 remains, and the table's due time is read again
        // because firstDue belonged to the finished unit.
        Assert.Equal(bar.m_sName + " x1" + Seconds(first.m_fMakeTime), panel.m_pQueueCellTexts[0].Content);
        // The unit went into the backpack only, with no copy left in the table's own stock.
        Assert.DoesNotContain(first.m_pStackItemList, s => !s.IsEmpty);
        Assert.Equal(1, second.m_pStackItemList.Where(s => s.m_eItemType == bar.m_eItemType).Sum(s => s.m_iCount));
        // The second table's delivery did not switch the open panel over to it.
        Assert.Same(first, panel.m_pBuild);
    }
}
