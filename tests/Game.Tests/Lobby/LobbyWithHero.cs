namespace Game.Tests.Lobby;

using Engine.Core;
using Engine.UI;
using Game.Data;
using Game.Lobby;
using Game.Save;
using Game.Tests.Core;
using Game.World;

/// <summary>
/// The lobby the panel tests play on: the game started to the lobby with the privacy consent given, the saved
/// coins as asked, and one saved hero, Bill, whose backpack has 14 empty slots. With it come the taps that reach
/// the panels and the save as written to disk.
/// </summary>
internal static class LobbyWithHero
{
    public const int BackPackSlots = 14;

    /// <param name="coins">The saved coins at start; none saved when null.</param>
    /// <param name="prepare">Runs on the hero's backpack once the hero is saved, before the lobby's first frames with it.</param>
    public static StartupTestHost Start(int? coins = null, Action<List<StackItem>>? prepare = null)
    {
        var game = new StartupTestHost(prefs: p =>
        {
            p.SetInt("PrivacyPolicy", 1);
            if (coins is int saved) p.SetInt("Coin", saved);
        });
        try
        {
            game.RunToLobby();
            var characters = PersistManager.Instance!.m_pCharacterPersistList;
            characters.Clear();
            var backPack = Enumerable.Range(0, BackPackSlots).Select(i => new StackItem(i)).ToList();
            characters.Add(new CharacterPersist(0, ECharacterType.Bill, backPack, ETeam.None, null, 1f, 0, false));
            prepare?.Invoke(backPack);
            game.Step(2);
            return game;
        }
        catch
        {
            game.Dispose();
            throw;
        }
    }

    /// <summary>Taps a button of the lobby's own screen, found by its object's name.</summary>
    public static void TapLobbyButton(this StartupTestHost game, string name) =>
        game.Tap(Lobby.Instance!.m_pRootContainer!.GetComponentsInChildren<RectTransform>().First(r => r.GameObject.Name == name));

    /// <summary>Taps an object on screen; fails when it is missing or hidden.</summary>
    public static void TapShown(this StartupTestHost game, GameObject? go)
    {
        Assert.True(go != null && go.ActiveInHierarchy, (go?.Name ?? "a button") + " is not shown");
        game.Tap(go!.GetComponent<RectTransform>()!);
    }

    /// <summary>The save as the preferences file on disk holds it.</summary>
    public static PersistDataList SaveOnDisk(this StartupTestHost game)
    {
        Assert.True(SaveJson.TryRead(game.PreferencesOnDisk().GetString(PersistManager.SaveKey), out var data, out string reason), reason);
        return data;
    }
}
