/*
 * Checks what the interface keeps and drops when the lobby gives way to a level, and that a notice
 * raised during loading reaches the lobby. Both tests build their own host, since the second needs
 * a broken save in the preferences before the game starts. The same UI manager is used before and
 * after the scene change, so its state is what is tested.
 */
namespace Game.Tests.UI;

using Engine.Core;
using Game.Data;
using Game.Lobby;
using Game.Save;
using Game.Tests.Core;
using Game.UI;

/// <summary>The interface of one scene does not survive the load of the next: the lobby's panels, dialog and messages stay behind.</summary>
public sealed class SceneChangeTests
{
    [Fact]
    public void A_dialog_panel_and_messages_of_the_lobby_are_gone_in_the_level_and_the_levels_own_open_under_its_root()
    {
        using var game = new StartupTestHost(prefs: p => p.SetInt("PrivacyPolicy", 1));
        game.RunToLobby();
        var ui = UIManager.Instance!;
        ui.ShowDialog("lobby question", () => { }, () => { }, "", "");
        var shop = ui.ShowSurface(EUIType.ShopPanel);
        // Two messages, so that one can be showing while the other waits; the checks after the
        // load look at both the current message and the queue.
        ui.ShowPopMessage("one");
        ui.ShowPopMessage("two");
        game.Step(2);
        Assert.True(ui.DialogIsActive);
        Assert.NotNull(shop);

        Lobby.Instance!.Confirm("SchoolScene_68");
        Assert.True(game.RunUntil(() => game.ActiveScene == "SchoolScene_68", 80));
        game.Step(2);

        Assert.False(ui.DialogIsActive);
        // The variable still holds the lobby's panel, so the test asks whether the object is alive
        // and not whether the reference is null.
        Assert.False(shop.IsAlive(), "the lobby's shop went with the lobby");
        Assert.Null(ui.GetActiveUIBase(EUIType.ShopPanel));
        // The lobby's messages are gone; the level's own (its way out, its name) may follow.
        Assert.DoesNotContain("one", ui.QueuedPopMessages);
        Assert.DoesNotContain("two", ui.QueuedPopMessages);
        Assert.True(ui.CurrentPopMessage is not ("one" or "two"));
        var root = ui.GetUIRoot()!;
        Assert.Equal("SchoolScene_68", root.GameObject.Scene?.Name);
        ui.ShowDialog("level question", null, null, "", "");
        Assert.True(ui.DialogIsActive);
        Assert.Equal("level question", ui.DialogText);
    }

    [Fact]
    public void The_notice_of_an_unreadable_save_shown_while_loading_is_shown_again_in_the_lobby_until_confirmed()
    {
        using var game = new StartupTestHost(prefs: p =>
        {
            p.SetInt("PrivacyPolicy", 1);
            // The text stops inside an open array, so it cannot be parsed as JSON.
            p.SetString(PersistManager.SaveKey, "{\"m_pCharacterPersistList\": [");
        });
        game.RunToLobby();
        game.Step(2);
        var ui = UIManager.Instance!;
        Assert.True(ui.DialogIsActive, "the lobby shows the notice");
        Assert.Equal(PersistManager.TextSaveUnreadable, ui.DialogText);
        ui.PressDialogYes();
        game.Step(10);
        Assert.False(ui.DialogIsActive);
        // Confirming must clear the pending flag as well as close the dialog, as the flag is what
        // records that the notice is still owed.
        Assert.False(PersistManager.Instance!.m_bUnreadableSaveNoticePending);
    }
}
