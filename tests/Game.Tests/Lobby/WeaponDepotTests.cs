/*
 * Opens the weapon depot from the lobby and works it by button taps: paging, watching adverts,
 * unlocking and leaving by Escape. The weapon table gives the expected order and advert counts, so
 * the checks follow changes to that table. Paging has to end back on the first weapon, because the
 * adverts that follow are counted for the selected one. Progress is read from the player profile
 * and then compared with the preferences on disk.
 */
namespace Game.Tests.Lobby;

using Engine.UI;
using Game.Lobby;
using Game.Save;
using Game.Tests.Core;

/// <summary>The lobby's weapon depot: paging without wrapping, and a weapon unlocked by adverts watched to the end, counted on disk.</summary>
public sealed class WeaponDepotTests : IDisposable
{
    private readonly StartupTestHost m_game = new(prefs: p => p.SetInt("PrivacyPolicy", 1));

    public WeaponDepotTests()
    {
        m_game.RunToLobby();
        m_game.Step(2);
    }

    public void Dispose() => m_game.Dispose();

    /// <summary>
    /// Takes the first match by name beneath the given root, so the root decides which panel's
    /// button is meant.
    /// </summary>
    private void Tap(Engine.Core.GameObject root, string name) =>
        m_game.Tap(root.GetComponentsInChildren<RectTransform>(true).First(r => r.GameObject.Name == name));

    [Fact]
    public void The_depot_pages_without_wrapping_and_counts_only_watched_adverts_until_the_weapon_unlocks()
    {
        Tap(Lobby.Instance!.m_pRootContainer!, "WeaponDepotButton");
        var depot = WeaponDepotPanel.Instance!;
        Assert.True(depot.GameObject.ActiveSelf);
        Assert.False(Lobby.Instance.m_pRootContainer!.ActiveSelf);
        var (first, adverts) = WeaponDepotScene.Weapons[0];
        Assert.Equal(first, depot.GetSelectedWeaponType());
        Assert.Equal($"观看{adverts}次视屏解锁该武器,已看0次视屏", depot.m_TipsText!.Content);
        Assert.Single(depot.m_pSelectedWeaponImageList, i => i.ActiveSelf);

        Tap(depot.GameObject, "LeftButton");
        Assert.Equal(first, depot.GetSelectedWeaponType());
        // The last weapon is Length - 1 taps away, so two taps are surplus; with wrapping, they
        // would end on the second weapon instead of the last.
        for (int i = 0; i < WeaponDepotScene.Weapons.Length + 1; i++) Tap(depot.GameObject, "RightButton");
        Assert.Equal(WeaponDepotScene.Weapons[^1].Weapon, depot.GetSelectedWeaponType());
        for (int i = 0; i < WeaponDepotScene.Weapons.Length; i++) Tap(depot.GameObject, "LeftButton");

        // Each advert counts once it has played to its end; the weapon unlocks with the last.
        var unlock = PlayerProfile.Instance.m_pADWeaponDict[first];
        for (int i = 0; i < adverts; i++)
        {
            Tap(depot.GameObject, "RewardADButton");
            // The tap alone must not count: for the first advert the value is still 0 here and
            // becomes 1 only in the wait below.
            Assert.Equal(i, unlock.m_iADCurrentCount);
            Assert.True(m_game.RunUntil(() => unlock.m_iADCurrentCount == i + 1, 120), $"advert {i + 1} was not counted");
            m_game.Step(2);
        }
        Assert.Equal(adverts, PlayerProfile.Instance.m_pADWeaponDict[first].m_iADCurrentCount);
        Assert.Equal(WeaponDepotPanel.TextUnlocked, depot.m_pLockStateText!.Content);
        Assert.False(depot.m_pRewardADButton!.ActiveSelf);
        // Equal strings show that the progress reached the disk and not just the preferences in
        // memory.
        Assert.Equal(Engine.Prefs.Prefs.GetString(PlayerProfile.ADWeaponKey), m_game.PreferencesOnDisk().GetString(PlayerProfile.ADWeaponKey));

        m_game.PressKey(Engine.Input.Key.Escape);
        m_game.Step(2);
        Assert.False(depot.GameObject.ActiveSelf);
        Assert.True(Lobby.Instance.m_pRootContainer.ActiveSelf);
        // Escape must only close the depot; a dialog left open over the lobby would mean the key
        // did more.
        Assert.False(Game.UI.UIManager.Instance!.DialogIsActive);
    }
}
