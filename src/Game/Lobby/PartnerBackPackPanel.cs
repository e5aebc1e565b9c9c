namespace Game.Lobby;

using Game.UI;

/// <summary>The backpack panel of the partner chosen in the partner panel.</summary>
public class PartnerBackPackPanel : BackPackPanel
{
    public PartnerBackPackPanel() => m_eUIType = EUIType.PartnerBackPackPanel;
}
