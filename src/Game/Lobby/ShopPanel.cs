namespace Game.Lobby;

using Game.Core;
using Game.Data;
using Game.Match;
using Game.UI;

/// <summary>The shop panel.</summary>
public class ShopPanel : ScrollViewUIBase
{
    public ShopPanel() => m_eUIType = EUIType.ShopPanel;

    /// <summary>Opening the shop gives the current town its price factor, once.</summary>
    public override void InitArgs(object?[] args)
    {
        base.InitArgs(args);
        ShopPriceFactor.EnsurePriceFactor(GameManager.Instance?.m_eTown ?? ETown.None);
    }

    public static void ShowShopPanel(List<ShopItemData> list, int shopId, bool keepPartner)
    {
    }

    protected override void GetCellView(int rowIndex, int firstIndex)
    {
    }
}
