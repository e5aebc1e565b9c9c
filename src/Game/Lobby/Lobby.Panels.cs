namespace Game.Lobby;

using Game.Data;
using Game.Save;
using Game.Services;
using Game.UI;
using Game.World;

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
        if (persist != null) TradePanels.ShowDepository(persist.m_pDepositoryPersistList, false);
    }

    public void ShowBlackSmith() => UIManager.Instance?.ShowSurface(EUIType.BlackSmithPanel);

    /// <summary>The sign-in calendar; it hides itself at once when there is nothing to claim today.</summary>
    public static void ShowDailySignPanel() => UIManager.Instance?.ShowSurface(EUIType.DailySignPanel);

    /// <summary>While it lives the lobby is the screen between rounds: backpacks are used there and advert rewards land on it.</summary>
    protected override void Awake()
    {
        base.Awake();
        if (!IsRegisteredInstance) return;
        StackItem.m_bBetweenRounds = true;
        IAdRewardScreen.Current = this;
    }

    protected override void OnDestroy()
    {
        if (IsRegisteredInstance)
        {
            StackItem.m_bBetweenRounds = false;
            if (ReferenceEquals(IAdRewardScreen.Current, this)) IAdRewardScreen.Current = null;
        }
        base.OnDestroy();
    }
}
