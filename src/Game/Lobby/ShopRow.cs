/*
 * Shows one shop stock entry as a recyclable list row and passes taps back to the panel.
 * ShopPanel.GetCellView calls SetInfo on each row it obtains; the index and panel stored there are
 * what OnClick uses to report the tap.
 */
namespace Game.Lobby;

using System.Globalization;
using Engine.Core;
using Engine.UI;
using Game.Data;
using Game.UI;

/// <summary>One row of the shop's list: the item's grade frame, icon, name and plain price.</summary>
public class ShopRow : CellView
{
    public Text? m_pNameText;
    public Text? m_pPriceText;
    public Image? m_pIconImage;
    public Image? m_pGradeImage;
    [NotCopied] public ShopPanel? m_pShopPanel;
    [NotCopied] public ShopItemData? m_pShopItemData;
    [NotCopied] public int m_iIndex;
    [NotCopied] public EItemType m_eShownItemType = EItemType.None;

    public void SetInfo(int index, ShopItemData entry, ShopPanel panel)
    {
        m_pShopPanel = panel;
        m_iIndex = index;
        m_pShopItemData = entry;
        GameObject.SetActive(true);
        // The name, icon, grade and price come from the item definition, while the entry supplies
        // the item type; an unknown type leaves those visuals untouched.
        if (!StaticInfo.Instance.m_pItemInitialData.TryGetValue(entry.m_eItemType, out var item)) return;
        m_eShownItemType = item.m_eItemType;
        if (m_pGradeImage != null) m_pGradeImage.Color = ItemDetailSubPanel.GradeFrameColor(item.m_eGrade);
        CellLooks.ShowItemIcon(m_pIconImage, item);
        if (m_pNameText != null) m_pNameText.Content = item.m_sName ?? "";
        if (m_pPriceText != null) m_pPriceText.Content = item.m_iPrice.ToString(CultureInfo.InvariantCulture);
    }

    public void OnClick() => m_pShopPanel?.OnRowClicked(m_iIndex);
}
