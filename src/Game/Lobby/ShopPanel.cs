namespace Game.Lobby;

using Game.Data;
using Game.UI;

/// <summary>The shop panel.</summary>
public class ShopPanel : ScrollViewUIBase
{
    public ShopPanel() => m_eUIType = EUIType.ShopPanel;

    public static void ShowShopPanel(List<ShopItemData> list, int shopId, bool keepPartner)
    {
    }

    protected override void GetCellView(int rowIndex, int firstIndex)
    {
    }
}
