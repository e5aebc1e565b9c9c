namespace Game.Lobby;

using Game.Data;
using Game.UI;
using Game.Units;
using Game.World;

/// <summary>The backpack of a second character shown beside the player's, so that items can move between the two.</summary>
public class PartnerBackPackPanel : BackPackPanel
{
    public PartnerBackPackPanel() => m_eUIType = EUIType.PartnerBackPackPanel;

    /// <summary>Opens the partner's backpack beside the player's.</summary>
    public static void ShowPartnerBackPackPanel(Role role, List<StackItem> slots, bool fromChooser)
    {
        if (!fromChooser) ResetChooser();
        UIManager.Instance?.ShowSurface(EUIType.PartnerBackPackPanel, slots, role);
    }

    protected override void VMRefreshUI()
    {
        if (m_pStackItemList == null) return;
        foreach (var slot in m_pStackItemList)
        {
            slot.m_bOwnerIsBackPack = false;
            slot.m_bOwnerIsPartnerBackPack = true;
        }
    }

    protected override void VMOnClose()
    {
    }
}
