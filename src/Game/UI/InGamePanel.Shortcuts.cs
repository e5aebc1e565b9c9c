namespace Game.UI;

using Game.Core;
using Game.Data;
using Game.Match;
using Game.Quests;
using Game.Save;
using Game.Services;
using Game.Text;
using Game.Units;
using Game.World;

/// <summary>The panel shortcuts of the in-match display: backpack, quests, teleport, leaving, the boss, work table, partners, settings.</summary>
public sealed partial class InGamePanel
{
    /// <summary>Seconds after a hit within which the player counts as in combat and cannot teleport.</summary>
    public const float CombatSeconds = 12f;

    /// <summary>Opens the backpack, unless the player is aiming.</summary>
    public void ShowBackPackPanel()
    {
        var player = Match.Instance?.m_pPlayer;
        if (player == null) return;
        var ui = UIManager.Instance;
        if (player.m_bAim)
        {
            ui?.ShowPopMessage(TextTable.TextCannotOpenBackpackWhileAiming);
            return;
        }
        ui?.ActiveMinimap(false);
        TradePanels.ShowBackPack(false);
    }

    public void ShowQuestPanel()
    {
        var ui = UIManager.Instance;
        ui?.ActiveMinimap(false);
        ui?.ShowSurface(EUIType.QuestPanel);
    }

    /// <summary>Opens the teleport list, unless the player was hit in the last 12 s or a narration still runs.</summary>
    public void ShowTransmitPanel()
    {
        var player = Match.Instance?.m_pPlayer;
        if (player == null) return;
        var ui = UIManager.Instance;
        if (GameManager.m_fTime - player.m_fBeAttackedTime < CombatSeconds)
        {
            ui?.ShowPopMessage(TextTable.TextCannotTeleportInCombat);
            return;
        }
        if (DialogueManager.Instance is { m_bNarratIsFinish: false })
        {
            ui?.ShowPopMessage(TextTable.TextNoTeleportInDialogue);
            return;
        }
        ui?.ActiveMinimap(false);
        ui?.ShowSurface(EUIType.TransmitPanel);
    }

    /// <summary>Asks "是否离开？" (every third such moment may bring a full-screen advert first); yes saves and leaves through the world transition.</summary>
    public void ShowLeave()
    {
        if (Match.Instance?.m_pPlayer == null) return;
        AdRewardManager.Instance?.TryShowFullScreenAd(EFullScreenType.LeaveCity, 3);
        var ui = UIManager.Instance;
        ui?.ShowDialog(TextTable.TextConfirmLeave, () =>
        {
            ui.HideDialog();
            if (Match.Instance?.m_pPlayer != null) GameManager.LoadSceneAndSave("", ETown.None);
        }, ui.HideDialog, "", "");
    }

    /// <summary>
    /// 返回大厅: asks "是否离开？" first; yes saves the home world when the player is in it (the shelter, the large
    /// map, a town's own scene) and goes back to the lobby, no keeps the round going.
    /// </summary>
    public void ShowReturnToLobby()
    {
        var ui = UIManager.Instance;
        if (ui == null) return;
        ui.ShowDialog(TextTable.TextConfirmLeave, () =>
        {
            ui.HideDialog();
            PersistManager.Instance?.SaveBeforeLobby();
            Engine.Scenes.Scenes.LoadScene(StaticInfo.LobbySceneId);
        }, ui.HideDialog, "", "");
    }

    /// <summary>The boss challenge: the flag, a full save, and the world loaded again after a second.</summary>
    public void OnChallengeBoss()
    {
        var manager = GameManager.Instance;
        if (manager == null) return;
        manager.m_bChallengeBossTemp = true;
        PersistManager.Instance?.SaveAll(true);
        AdRewardManager.StartFullScreenAdAfter(EFullScreenType.PlayerDie, 0.5f, 0);
        manager.StartCoroutine(manager.ReloadWorld(1f, null));
    }

    /// <summary>The coin advert button.</summary>
    public void OnADCoin() => AdRewardManager.Instance?.OnCoinAd();

    /// <summary>The full-health advert button.</summary>
    public void OnADHealth() => AdRewardManager.Instance?.ADHealth();

    /// <summary>The new-loadout advert button.</summary>
    public void ShowNewItemAD()
    {
        var ads = AdRewardManager.Instance;
        ads?.StartCoroutine(ads.WatchRewardAdAfter(1f, ERewardType.NewItem, false));
    }

    public void ShowWorkTablePanel()
    {
        PartnerChoice.m_iSelectedId = 0;
        var ui = UIManager.Instance;
        ui?.ShowSurface(EUIType.WorkTablePanel, PersistManager.Instance?.m_pFormulaPersistList);
        ui?.ShowSurface(EUIType.BackPackPanel, StackItem.GetSelectedBackPack());
    }

    public void ShowPartnerPanel() => UIManager.Instance?.ShowSurface(EUIType.PartnerPanel, PersistManager.Instance?.m_pCharacterPersistList);

    public void ShowCityInfoPanel() => UIManager.Instance?.ShowSurface(EUIType.TownInfoPanel);

    public void ShowSettingPanel() => UIManager.Instance?.ShowSurface(EUIType.SettingPanel);
}
