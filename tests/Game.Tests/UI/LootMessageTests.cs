namespace Game.Tests.UI;

using Engine.Core;
using Engine.UI;
using Game.Composition;
using Game.Data;
using Game.Tests.Core;
using Game.UI;
using Game.World;

/// <summary>The notice of what was just gained and the list of spoils, made from the game's panel templates.</summary>
public sealed class LootMessageTests : IDisposable
{
    private readonly GameTestHost m_host = new();
    private readonly UIManager m_ui;

    public LootMessageTests()
    {
        m_host.World.Assets.AddContentDirectory(Path.Combine(AppContext.BaseDirectory, "content"));
        StaticInfo.Instance.Init();
        ItemInitialTable.Instance.BuildItemTable();
        StandInContent.Register(m_host.World);
        UIFactory.CreateCanvas(UIManager.UIRootName);
        m_ui = new GameObject("UI").AddComponent<UIManager>();
        m_host.Step();
    }

    public void Dispose() => m_host.Dispose();

    /// <summary>
    /// Alternates two items with counts from 1: Entries(3) gives Bandage_Red 1, Ammo45 2,
    /// Bandage_Red 3.
    /// </summary>
    private static List<PriceEntry> Entries(int items) =>
        Enumerable.Range(0, items).Select(i => new PriceEntry(i % 2 == 0 ? EItemType.Bandage_Red : EItemType.Ammo45, i + 1)).ToList();

    /// <summary>
    /// Cells without a price entry are skipped, so spare cells left from a longer list do not
    /// count. Each filled cell reads as name, space, count.
    /// </summary>
    private static string[] Shown(UIBase panel) =>
        panel.GetComponentsInChildren<LootCell>().Where(c => c.m_pPriceEntry != null).Select(c => c.m_pNameText!.Content + " " + c.m_pCountText!.Content).ToArray();

    [Fact]
    public void What_was_gained_shows_below_for_3_seconds_after_the_last_show_and_showing_it_again_replaces_the_list()
    {
        var message = Assert.IsType<LootMessage>(m_ui.ShowSurface(EUIType.LootMessage, Entries(9), EMessagePosition.Bottom));
        Assert.Equal("获得", message.m_pTitleNameText!.Content);
        Assert.Equal(LootMessage.BottomPosition, message.m_pScrollViewRectTransform!.AnchoredPosition);
        Assert.Equal(9, Shown(message).Length);
        // Nine entries do not fit one row, so the list must wrap.
        Assert.Equal(2, message.RowCount);
        string? bandage = StaticInfo.Instance.m_pItemInitialData[EItemType.Bandage_Red].m_sName;
        Assert.Equal(bandage + " 1", Shown(message)[0]);

        // Producers hide it and show it again with what they gave last.
        m_host.Host.StepSeconds(2f);
        m_ui.HideSurface(EUIType.LootMessage);
        // No position is passed this time, and the message must go to the top instead of keeping
        // the earlier bottom position.
        m_ui.ShowSurface(EUIType.LootMessage, Entries(2));
        Assert.Equal(LootMessage.TopPosition, message.m_pScrollViewRectTransform.AnchoredPosition);
        Assert.Equal(2, Shown(message).Length);
        // This is 4.5 s after the first show but 2.5 s after the second, so a timer that had kept
        // running would have closed the message. The next 0.75 s bring the second show to 3.25 s.
        m_host.Host.StepSeconds(2.5f);
        Assert.True(m_ui.UIBaseIsActive(EUIType.LootMessage), "the second show starts the 3 seconds again");
        m_host.Host.StepSeconds(0.75f);
        Assert.False(m_ui.UIBaseIsActive(EUIType.LootMessage));
    }

    [Fact]
    public void The_spoils_list_names_itself_and_runs_its_action_when_it_closes()
    {
        var panel = Assert.IsType<LootPanel>(m_ui.ShowSurface(EUIType.LootPanel, Entries(3)));
        Assert.Equal("战果", panel.m_pTitleNameText!.Content);
        Assert.Equal(3, Shown(panel).Length);
        int called = 0;
        // Set after the panel is shown; the count of 1 shows that closing runs it once, not twice.
        panel.m_pCallBackAction = () => called++;
        panel.DisablePanel();
        Assert.Equal(1, called);
        Assert.False(m_ui.UIBaseIsActive(EUIType.LootPanel));
    }
}
