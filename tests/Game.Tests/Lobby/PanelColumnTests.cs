namespace Game.Tests.Lobby;

using Engine.Core;
using Engine.UI;
using Game.Data;
using Game.Save;
using Game.Tests.Core;
using Game.UI;

/// <summary>
/// The lobby's half-screen panels opened from the lobby's buttons: no bare stretch of panel stands beside the list
/// before anything is chosen, and the card that opens on a tap fills the column without moving the list.
/// </summary>
public sealed class PanelColumnTests : IDisposable
{
    private readonly StartupTestHost m_game = LobbyWithHero.Start(coins: 10000, prepare: backPack =>
    {
        backPack[0].ItemType = EItemType.Bandage;
        backPack[0].m_iCount = 5;
        PersistManager.Instance!.SaveAll(false);
    });

    public void Dispose() => m_game.Dispose();

    /// <summary>Screen pixels a panel keeps between its parts and its own edge.</summary>
    private const float Margin = 20f;

    /// <summary>The title, the coins and the close button stand in this band at the top.</summary>
    private const float TitleBand = 90f;

    /// <summary>The most a shown column may leave bare between the panel's top and its card (the title band and a margin).</summary>
    private const float ColumnTopGap = 120f;

    [Theory]
    [InlineData("BackPackButton", EUIType.BackPackPanel)]
    [InlineData("ShopButton", EUIType.ShopPanel)]
    [InlineData("HeroButton", EUIType.HeroPanel)]
    [InlineData("TavernButton", EUIType.TavernPanel)]
    [InlineData("BlackSmithButton", EUIType.BlackSmithPanel)]
    [InlineData("WorkTableButton", EUIType.WorkTablePanel)]
    public void A_panel_is_as_wide_as_its_list_until_a_tap_opens_the_card_which_fills_the_column(string button, EUIType type)
    {
        m_game.TapLobbyButton(button);
        m_game.Step(3);
        var panel = m_game.OpenPanel(type);
        Assert.NotNull(panel);
        foreach (var open in UIManager.Instance!.m_pActiveUI.Values.Where(p => p.IsAlive() && p.m_bActiveGO))
            AssertNoBareStretch(open);
        var list = Rect(Child(panel!, "ScrollView"));

        // The first entry: the top left one shown (the list's views are recycled in no order of their own).
        var first = Child(panel!, "ScrollView").GetComponentsInChildren<Button>().Where(s => s.GameObject.ActiveInHierarchy)
            .OrderByDescending(s => Rect(s.GetComponent<RectTransform>()!).Y1).ThenBy(s => Rect(s.GetComponent<RectTransform>()!).X0).First();
        m_game.Tap(first.GetComponent<RectTransform>()!);
        m_game.Step(3);

        var fit = panel!.GetComponent<DetailColumnFit>()!;
        Assert.True(fit.ColumnShown, $"a tap on the first entry of {type} opened no card");
        Assert.Equal(list, Rect(Child(panel, "ScrollView")));
        AssertNoBareStretch(panel);
    }

    /// <summary>
    /// Below the title band the parts reach the panel's right edge, and a shown column is covered from under the
    /// title band down to the bottom margin.
    /// </summary>
    private static void AssertNoBareStretch(UIBase panel)
    {
        var box = Rect(panel.GetComponent<RectTransform>()!);
        var parts = new List<(string Name, (float X0, float Y0, float X1, float Y1) Rect)>();
        foreach (var child in panel.Transform.Children)
        {
            if (!child.GameObject.ActiveSelf || child.GameObject.GetComponent<RectTransform>() is not { } rect) continue;
            var r = Rect(rect);
            if (r.Y1 <= box.Y1 - TitleBand + 20.5f) parts.Add((child.GameObject.Name, r));
        }
        float right = parts.Max(p => p.Rect.X1);
        Assert.True(box.X1 - right <= Margin, $"{panel.GetType().Name}: a bare stretch from {right} to {box.X1} beside {string.Join(", ", parts.Select(p => p.Name))}");
        float listRight = Rect(Child(panel, "ScrollView")).X1;
        var column = parts.Where(p => p.Rect.X0 >= listRight).ToList();
        if (column.Count == 0) return;
        Assert.True(column.Min(p => p.Rect.Y0) - box.Y0 <= Margin, $"{panel.GetType().Name}: the column stops above the bottom");
        Assert.True(box.Y1 - column.Max(p => p.Rect.Y1) <= ColumnTopGap, $"{panel.GetType().Name}: a bare stretch over the column's {string.Join(", ", column.Select(p => p.Name))}");
    }

    private static RectTransform Child(UIBase panel, string name) => panel.Transform.Find(name)!.GameObject.GetComponent<RectTransform>()!;

    /// <summary>The screen rectangle of an element.</summary>
    private static (float X0, float Y0, float X1, float Y1) Rect(RectTransform rect)
    {
        Span<System.Numerics.Vector3> corners = stackalloc System.Numerics.Vector3[4];
        rect.GetWorldCorners(corners);
        return (MathF.Min(corners[0].X, corners[2].X), MathF.Min(corners[0].Y, corners[2].Y), MathF.Max(corners[0].X, corners[2].X), MathF.Max(corners[0].Y, corners[2].Y));
    }
}
