namespace Game.Lobby;

using Engine.Core;
using Game.Core;
using Game.UI;

/// <summary>The hero and partner choice. What the slot lists rely on is here: the chosen id and the pending returns to other panels.</summary>
public class ChoosePartnerPanel : UIBase
{
    /// <summary>Id of the chosen hero or partner, shared by every panel.</summary>
    public static int m_iSelectedId;

    [NotCopied] public BoundAction0 m_pBackToDepositoryPanelActionParam = new();
    [NotCopied] public BoundAction0 m_pBackToShopPanelActionParam = new();
    [NotCopied] public BoundAction0 m_pBackToWorkTablePanelActionParam = new();

    public ChoosePartnerPanel() => m_eUIType = EUIType.ChoosePartnerPanel;

    /// <summary>Forgets the choice and the pending returns: the next opening starts with the player chosen.</summary>
    public void ResetData()
    {
        m_iSelectedId = 0;
        m_pBackToDepositoryPanelActionParam = new();
        m_pBackToShopPanelActionParam = new();
        m_pBackToWorkTablePanelActionParam = new();
    }
}
