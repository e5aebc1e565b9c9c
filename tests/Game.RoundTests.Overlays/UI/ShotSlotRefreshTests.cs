/*
 * Fires the player's gun once it is loaded to known numbers and checks which parts of the display
 * were redrawn. The test arranges the backpack, refreshes the whole panel, plants a false text in
 * the ammunition's slot and then shoots. That text and the panel's refresh counter must both come
 * through the shot unchanged.
 */
namespace Game.Tests.UI;

using Game.Data;
using Game.Lobby;
using Game.Match;
using Game.Tests.Core;
using Game.UI;
using Game.World;

/// <summary>A shot of the player's gun redraws the gun's own slot on the in-match display and leaves the rest alone.</summary>
public sealed class ShotSlotRefreshTests : IDisposable
{
    private readonly StartupTestHost m_game = new(prefs: p => p.SetInt("PrivacyPolicy", 1));

    public ShotSlotRefreshTests()
    {
        m_game.RunToLobby();
        Lobby.Instance!.Confirm("SchoolScene_68");
        Assert.True(m_game.RunUntil(() => m_game.ActiveScene == "SchoolScene_68", 80));
        m_game.Step(2);
    }

    public void Dispose() => m_game.Dispose();

    [Theory]
    [InlineData(EItemType.UZI_Gray)]
    [InlineData(EItemType.AK47)]
    public void A_shot_redraws_only_the_slot_of_the_gun(EItemType kind)
    {
        var panel = InGamePanel.Instance!;
        var player = Match.Instance!.m_pPlayer!;
        // With the slots emptied, the gun and its ammunition land side by side, which the lookup
        // of the next slot below relies on.
        foreach (var s in player.m_pBackPackDataList) s.ItemType = EItemType.None;
        var slot = StackItem.AddToList(player.m_pBackPackDataList, kind, 1, 0)!;
        var ammo = StaticInfo.Instance.m_pItemInitialData[kind].m_eConsumeItemType;
        StackItem.AddToList(player.m_pBackPackDataList, ammo, 30, 0);
        // An item already in hand is switched away first; the second switch then takes up the slot
        // chosen.
        if (player.m_pAcitveItem != null) player.SwitchItem();
        player.m_iDesireSlotIndex = slot.m_iIndex;
        player.SwitchItem();
        var gun = player.m_pAcitveItem!;
        gun.m_pCurrentData.m_iMagAmmo = 5;
        gun.m_pCurrentData.m_fReloadTime = Item.NoReload;
        panel.RefreshInfo();
        var gunLabel = panel.SlotButton(slot.m_iIndex)!.m_pText!;
        var ammoLabel = panel.SlotButton(slot.m_iIndex + 1)!.m_pText!;
        Assert.Equal("5/30", gunLabel.Content);
        // A redraw of this slot would write over the text, so finding it later proves the slot was
        // left alone.
        ammoLabel.Content = "stale";
        int whole = panel.m_iRefreshInfoCount;

        player.OnTouchDownA();
        m_game.Step();
        player.OnTouchUpA();

        Assert.True(gun.m_pCurrentData.m_iMagAmmo < 5, "the gun did not fire");
        // The count is read from the gun, so the check holds however many rounds the one frame
        // fired.
        Assert.Equal($"{gun.m_pCurrentData.m_iMagAmmo}/30", gunLabel.Content);
        Assert.Equal("stale", ammoLabel.Content);
        Assert.Equal(whole, panel.m_iRefreshInfoCount);
    }
}
