/*
 * Opens the quest log through the in-match panel and presses its rows and detail buttons by
 * calling their handlers. The quests come from the game's own table, so the expected texts are its
 * Chinese names. A row click selects a quest and opens the detail beside the list; Track and
 * Abandon then act on that quest and change the log, the save and the quest line together. Row
 * positions follow the order of the visible quests, so a test must know the log's order before it
 * picks a row.
 */
namespace Game.Tests.Quests;

using Game.Data;
using Game.Quests;
using Game.Text;

/// <summary>The quest log panel as the in-match quest button opens it: rows, the empty log, Track and Abandon.</summary>
public sealed class QuestPanelTests : IDisposable
{
    private readonly QuestWorld m_world = new();

    public QuestPanelTests()
    {
        // The language is static and the tests compare Chinese texts, so it is set before any
        // panel is opened.
        TextTable.SetLanguageChinese();
        m_world.Units.Host.World.Assets.RegisterPrefix("UI/", name => Game.Composition.PanelTemplates.Build(name[(name.LastIndexOf('/') + 1)..]));
        m_world.Units.Host.World.Assets.RegisterPrefix(Game.Core.AssetPathTool.ProductFolder + "/UI/", name => Game.Composition.PanelTemplates.Build(name[(name.LastIndexOf('/') + 1)..]));
    }

    public void Dispose() => m_world.Dispose();

    /// <summary>
    /// Goes through the in-match panel instead of showing the surface directly, so the button's own
    /// path is tested too. The result is null if the panel did not open, and the caller then fails
    /// on its first use.
    /// </summary>
    private QuestPanel Open()
    {
        m_world.Units.Panel!.ShowQuestPanel();
        return (QuestPanel)m_world.Units.UI.GetActiveUIBase(EUIType.QuestPanel)!;
    }

    /// <summary>
    /// The panel can keep inactive rows in its list, so these are filtered out and the result is
    /// what the player sees.
    /// </summary>
    private static string[] Rows(QuestPanel panel) =>
        panel.m_pRowList.Where(r => r.GameObject.ActiveSelf).Select(r => r.m_pContentText!.Content).ToArray();

    [Fact]
    public void An_empty_log_says_so_and_closing_the_panel_ends_the_everything_is_current_time()
    {
        // Endless0 is a hidden quest: the log is not empty, yet the panel lists nothing and shows
        // the empty text.
        m_world.Quests.AddQuest(EQuestId.Endless0);
        var panel = Open();
        Assert.True(QuestPanel.m_bIsShowing);
        Assert.Empty(Rows(panel));
        Assert.True(panel.m_pEmptyText!.GameObject.ActiveSelf);
        Assert.Equal("暂无任务", panel.m_pEmptyText.Content);
        // The showing flag is static and so outlives this panel. Closing must clear it, or it
        // would stay set for later code.
        panel.DisablePanel();
        Assert.False(QuestPanel.m_bIsShowing);
    }

    [Fact]
    public void The_log_is_as_wide_as_its_list_until_a_row_opens_the_detail_beside_it()
    {
        m_world.Quests.AddQuest(EQuestId.FactoryQuest2);
        var panel = Open();
        var rect = panel.GetComponent<Engine.UI.RectTransform>()!;
        var fit = panel.GetComponent<Game.UI.DetailColumnFit>()!;
        // The width is fitted during a frame and not at the click, so each change needs one step
        // before it is read.
        m_world.Units.Host.Step(1);
        // The left edge is the anchored position minus the part of the width that lies left of the
        // pivot. With a pivot of 0.5, a position of 0 and a width of 400 it is -200; at width 600
        // the position must become 100 to keep it there.
        float left = rect.AnchoredPosition.X - rect.SizeDelta.X * rect.Pivot.X;
        Assert.Equal(fit.m_fNarrowWidth, rect.SizeDelta.X);

        panel.m_pRowList[0].OnClick();
        m_world.Units.Host.Step(1);
        Assert.Equal(fit.m_fFullWidth, rect.SizeDelta.X);
        Assert.Equal(left, rect.AnchoredPosition.X - rect.SizeDelta.X * rect.Pivot.X, 3);
        Assert.True(panel.m_pQuestDetailSubPanel!.GameObject.ActiveSelf);

        panel.m_pRowList[0].OnClick();
        m_world.Units.Host.Step(1);
        Assert.Equal(fit.m_fNarrowWidth, rect.SizeDelta.X);
    }

    [Fact]
    public void Rows_list_the_visible_quests_mark_the_unmet_one_and_tag_main_quests()
    {
        m_world.Quests.AddQuest(EQuestId.FactoryQuest2);
        m_world.Quests.AddQuest(EQuestId.Endless0);
        // The table's first precondition is replaced by one that fails. The quest can still be
        // added because the next line puts it in the save's running list, and its row then carries
        // the unmet mark.
        m_world[EQuestId.GuideA].m_pPreconditionList![0] = new Game.Core.BoundFunc1<bool, int>(_ => false, 0);
        m_world.Save.m_pRunningQuestPersistList.Add(EQuestId.GuideA);
        m_world.Quests.AddQuest(EQuestId.GuideA, true);
        var panel = Open();
        Assert.False(panel.m_pEmptyText!.GameObject.ActiveSelf);
        Assert.Equal(new[] { "制作并且交付物品", "收集物资 (条件不满足)" }, Rows(panel));
        Assert.True(panel.m_pRowList[0].m_pMainTextGo!.ActiveSelf);
        Assert.False(panel.m_pRowList[1].m_pMainTextGo!.ActiveSelf);
    }

    [Fact]
    public void Track_makes_a_quest_current_in_the_log_and_the_save_and_abandon_refuses_main_quests()
    {
        m_world.Quests.AddQuest(EQuestId.FactoryQuest2);
        m_world.Quests.AddQuest(EQuestId.GuideB);
        // FactoryQuest2 was added first but gives way to the new quest, so it is in row 1 and
        // GuideB in row 0.
        Assert.Equal(new[] { EQuestId.GuideB, EQuestId.FactoryQuest2 }, m_world.Log);
        var panel = Open();
        var detail = panel.m_pQuestDetailSubPanel!;
        panel.m_pRowList[1].OnClick();
        Assert.True(detail.GameObject.ActiveSelf);
        Assert.Equal("制作并且交付物品", detail.m_pNameText!.Content);
        // A second click on the same row closes the detail, so the row has to be clicked again
        // before Track.
        panel.m_pRowList[1].OnClick();
        Assert.False(detail.GameObject.ActiveSelf);

        panel.m_pRowList[1].OnClick();
        detail.OnTop();
        Assert.Equal(new[] { EQuestId.FactoryQuest2, EQuestId.GuideB }, m_world.Log);
        // The save's running list is reordered with the log, so the tracked quest is also the
        // first one after loading.
        Assert.Equal(EQuestId.FactoryQuest2, m_world.Save.m_pRunningQuestPersistList[0]);
        Assert.Equal("制作并且交付物品", m_world.Units.Panel!.m_pQuestText!.Content);

        // Tracking moved FactoryQuest2 to row 0. As a main quest it cannot be abandoned: a message
        // appears and both quests stay.
        panel.m_pRowList[0].OnClick();
        detail.OnAbandon();
        Assert.Equal(TextTable.TextMainQuestCannotAbandon, m_world.Units.UI.CurrentPopMessage);
        Assert.Equal(2, m_world.Log.Length);

        // The other quest can be dropped, and given again later.
        panel.m_pRowList[1].OnClick();
        detail.OnAbandon();
        Assert.Equal(new[] { EQuestId.FactoryQuest2 }, m_world.Log);
        Assert.DoesNotContain(EQuestId.GuideB, m_world.Save.m_pRunningQuestPersistList);
        Assert.Single(Rows(panel));
        // An abandoned quest leaves the running list without being counted as completed, which is
        // why it can be accepted again.
        m_world.Quests.AddQuest(EQuestId.GuideB);
        Assert.Contains(EQuestId.GuideB, m_world.Log);
    }

    [Fact]
    public void Abandoning_the_only_quest_hides_the_quest_line()
    {
        m_world.Quests.AddQuest(EQuestId.GuideB);
        Assert.True(m_world.Units.Panel!.m_pQuestGo!.ActiveSelf);
        var panel = Open();
        panel.m_pRowList[0].OnClick();
        // With the last quest gone there is no current one, so the quest line goes off and the
        // open panel switches to its empty text at once.
        panel.m_pQuestDetailSubPanel!.OnAbandon();
        Assert.Empty(m_world.Log);
        Assert.False(m_world.Units.Panel.m_pQuestGo.ActiveSelf);
        Assert.True(panel.m_pEmptyText!.GameObject.ActiveSelf);
    }
}
