namespace Game.Lobby;

using Game.Data;

/// <summary>The backpack of a second character shown beside the player's, so that items can move between the two.</summary>
public class PartnerBackPackPanel : BackPackPanel
{
    public PartnerBackPackPanel() => m_eUIType = EUIType.PartnerBackPackPanel;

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
