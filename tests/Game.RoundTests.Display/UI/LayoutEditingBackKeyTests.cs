namespace Game.Tests.UI;

using System.Numerics;
using Engine.Input;
using Engine.Prefs;
using Engine.UI;
using Game.Lobby;
using Game.Tests.Core;
using Game.UI;

/// <summary>
/// The back key while the player lays out the on-screen controls (自定义按键, reached by its tap in a round from
/// the lobby): it ends the editing as 设置完成 does, keeping the dragged control where it was put, and only a second
/// press asks to quit.
/// </summary>
public sealed class LayoutEditingBackKeyTests : IDisposable
{
    private readonly StartupTestHost m_game = new(prefs: p => p.SetInt("PrivacyPolicy", 1));

    public LayoutEditingBackKeyTests()
    {
        m_game.RunToLobby();
        Lobby.Instance!.Confirm("SchoolScene_68");
        Assert.True(m_game.RunUntil(() => m_game.ActiveScene == "SchoolScene_68", 80));
        m_game.Step(2);
    }

    public void Dispose() => m_game.Dispose();

    private static InGamePanel Panel => InGamePanel.Instance!;
    private static UIManager Ui => UIManager.Instance!;

    private RectTransform Shortcut(string name) =>
        Panel.GetComponentsInChildren<RectTransform>().Single(r => r.GameObject.Name == name);

    [Fact]
    public void The_back_key_ends_the_layout_editing_keeping_the_dragged_control_and_then_asks_to_quit()
    {
        m_game.Tap(Shortcut("CustomKeysButton"));
        var confirm = Panel.m_pCustomInputConfirmButton!;
        Assert.True(confirm.ActiveInHierarchy, "自定义按键 shows 设置完成");

        var c = Panel.m_pButtonC!.GetRectTransform()!;
        var before = c.AnchoredPosition;
        var from = c.ScreenCenter;
        m_game.Host.Script = new ScriptedInput().Drag(from, from + new Vector2(-60f, -40f), 1, 6);
        m_game.Step(10);
        var moved = c.AnchoredPosition;
        Assert.True(Vector2.Distance(before, moved) > 10f, $"the drag left button C at {moved} (from {before})");

        m_game.PressKey(Key.Escape);
        m_game.Step(2);
        Assert.False(Ui.IsDialogShown, $"the back key while editing asked \"{Ui.DialogText}\"");
        Assert.False(confirm.ActiveInHierarchy, "设置完成 stays after the back key");
        Assert.False(Panel.m_pCustomInputResetButton!.ActiveInHierarchy, "恢复默认 stays after the back key");
        Assert.Equal(moved, c.AnchoredPosition);
        Assert.Equal(moved.X, Prefs.GetFloat("CIButtonCX"), 3);
        Assert.Equal(moved.Y, Prefs.GetFloat("CIButtonCY"), 3);

        // Out of the editing, the buttons act again and the next back key asks to quit.
        m_game.Host.Script = new ScriptedInput().Hold(Key.L, 1, 4);
        m_game.Step(3);
        Assert.True(Panel.m_pButtonC.m_bHeld, "L no longer holds button C after the editing");
        m_game.Step(4);
        m_game.PressKey(Key.Escape);
        m_game.Step(2);
        Assert.True(Ui.IsDialogShown);
        Assert.Equal("是否退出？", Ui.DialogText);
    }
}
