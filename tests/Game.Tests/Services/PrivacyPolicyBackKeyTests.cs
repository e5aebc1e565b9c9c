namespace Game.Tests.Services;

using Engine.Input;
using Engine.UI;
using Game.Data;
using Game.Lobby;
using Game.Services;
using Game.Tests.Core;
using Game.UI;

/// <summary>
/// The back key on the privacy summary: asked at the first start it stays until answered; opened again from the
/// lobby for reading it closes as its 同意 does, without asking to quit and without leaving the lobby.
/// </summary>
public sealed class PrivacyPolicyBackKeyTests
{
    [Fact]
    public void At_the_first_start_the_back_key_leaves_the_question_waiting()
    {
        using var game = new StartupTestHost();
        game.Step(20);
        Assert.NotNull(game.OpenPanel(EUIType.PrivacyPolicyPanel));

        game.PressKey(Key.Escape);
        game.Step(20);
        Assert.NotNull(game.OpenPanel(EUIType.PrivacyPolicyPanel));
        Assert.False(game.World.QuitRequested);
        Assert.Null(Lobby.Instance);
        Assert.Equal(0, game.World.Prefs.GetInt(PrivacyPolicyPanel.PrivacyPolicyKey));
    }

    [Fact]
    public void Opened_again_from_the_lobby_the_back_key_closes_it_and_the_lobby_stays()
    {
        using var game = new StartupTestHost(prefs: p => p.SetInt(PrivacyPolicyPanel.PrivacyPolicyKey, 1));
        game.RunToLobby();
        game.Step(2);
        Assert.Empty(UIManager.Instance!.m_pActiveUI.Where(p => p.Value.m_bActiveGO).Select(p => p.Key));
        var lobby = Lobby.Instance;
        game.Tap(lobby!.m_pRootContainer!.GetComponentsInChildren<RectTransform>(true).First(r => r.GameObject.Name == "PrivacyPolicyButton"));
        Assert.NotNull(game.OpenPanel(EUIType.PrivacyPolicyPanel));

        game.PressKey(Key.Escape);
        Assert.Null(game.OpenPanel(EUIType.PrivacyPolicyPanel));
        Assert.False(UIManager.Instance!.IsDialogShown, "The key asked to quit instead of only closing the summary.");
        Assert.False(game.World.QuitRequested);
        Assert.False(PrivacyPolicyPanel.m_bIgnoreSend);
        game.Step(20);
        Assert.Same(lobby, Lobby.Instance);
        Assert.Equal(LobbyScene.SceneName, game.ActiveScene);

        // The key closes what lies on top again: with the summary gone it asks to quit as in the lobby.
        game.PressKey(Key.Escape);
        Assert.True(UIManager.Instance.IsDialogShown);
    }
}
