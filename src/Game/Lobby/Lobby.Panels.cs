namespace Game.Lobby;

using Game.Data;
using Game.Save;
using Game.UI;

/// <summary>The lobby's buttons that open its character and storage panels.</summary>
public sealed partial class Lobby
{
    /// <summary>The heroes to buy and choose.</summary>
    public void ShowHeroPanel() => UIManager.Instance?.ShowSurface(EUIType.HeroPanel, m_pHeroDataList);

    /// <summary>The tavern on the left and the party on the right.</summary>
    public void ShowTavernPanel()
    {
        var ui = UIManager.Instance;
        if (ui == null) return;
        ui.ShowSurface(EUIType.TavernPanel, m_pTavernDataList);
        ui.ShowSurface(EUIType.PartnerPanel, PersistManager.Instance?.m_pCharacterPersistList ?? new List<CharacterPersist>());
    }

    /// <summary>The save's depository beside the backpack of the character chosen.</summary>
    public void ShowDepositoryPanel()
    {
        var persist = PersistManager.Instance;
        if (persist != null) DepositoryPanel.ShowDepositoryPanel(persist.m_pDepositoryPersistList, false);
    }

    public void ShowBlackSmith() => UIManager.Instance?.ShowSurface(EUIType.BlackSmithPanel);

    /// <summary>The sign-in calendar; it hides itself at once when there is nothing to claim today.</summary>
    public static void ShowDailySignPanel() => UIManager.Instance?.ShowSurface(EUIType.DailySignPanel);

    protected override void OnDestroy()
    {
        base.OnDestroy();
        var ui = UIManager.Instance;
        if (ui != null && ui.m_pLobbyRefreshUI == m_pRefreshUI) ui.m_pLobbyRefreshUI = null;
    }

    /// <summary>The redraw handed to the interface manager, kept to take it back when the lobby goes.</summary>
    [Engine.Core.NotCopied] private Action? m_pRefreshUI;

    private void OfferRefreshToInterface()
    {
        m_pRefreshUI ??= RefreshUI;
        if (UIManager.Instance != null) UIManager.Instance.m_pLobbyRefreshUI = m_pRefreshUI;
    }
}
