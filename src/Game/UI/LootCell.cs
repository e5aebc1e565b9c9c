/*
 * Shows one price entry in a cell that is filled again and again rather than rebuilt. SetInfo is
 * the way in: it switches the background and container on or off, then writes the amount, grade,
 * name, icon and icon scale from the entry. Three cached flags mirror the active state of the
 * background, container and selection objects, and their properties touch the objects only on a
 * change. LootCellGrid builds the cells in code, sets two of the flags by hand to match what it
 * built, and then calls SetInfo for each refill.
 */
namespace Game.UI;

using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.UI;
using Game.Data;
using Game.Text;
using Game.World;

/// <summary>One entry of a loot or reward list: coins, an item or a character, with its amount, name and icon.</summary>
public class LootCell : IndexGradeCellView
{
    public Text? m_pNameText;
    public Text? m_pCountText;
    public Image? m_pIconImage;
    public Transform? m_pIconTransform;
    [NotCopied] public PriceEntry? m_pPriceEntry;
    public GameObject? m_pContainer;
    public GameObject? m_pBackGroundGo;
    public GameObject? m_pSelectedImageGo;
    /// <summary>
    /// Must match the object's real state: code that calls SetActive directly leaves the flag
    /// stale, and the property then skips a change that is needed.
    /// </summary>
    [NotCopied] public bool m_bActiveSelectedImageGo;
    [NotCopied] public bool m_bActiveContainerGo;
    [NotCopied] public bool m_bActiveBackGroundGo;

    /// <summary>The cached flags start from the objects as the template made them.</summary>
    protected override void Awake()
    {
        base.Awake();
        m_bActiveSelectedImageGo = m_pSelectedImageGo?.ActiveSelf ?? false;
        m_bActiveContainerGo = m_pContainer?.ActiveSelf ?? false;
        m_bActiveBackGroundGo = m_pBackGroundGo?.ActiveSelf ?? false;
    }

    public bool ActiveSelectedImageGo
    {
        get => m_bActiveSelectedImageGo;
        set
        {
            if (value == m_bActiveSelectedImageGo) return;
            m_bActiveSelectedImageGo = value;
            m_pSelectedImageGo?.SetActive(value);
        }
    }

    public bool ActiveContainerGo
    {
        get => m_bActiveContainerGo;
        set
        {
            if (value == m_bActiveContainerGo) return;
            m_bActiveContainerGo = value;
            m_pContainer?.SetActive(value);
        }
    }

    public bool ActiveBackGroundGo
    {
        get => m_bActiveBackGroundGo;
        set
        {
            if (value == m_bActiveBackGroundGo) return;
            m_bActiveBackGroundGo = value;
            m_pBackGroundGo?.SetActive(value);
        }
    }

    /// <summary>
    /// A null entry turns the whole cell off, while an entry with a count of 0 or less keeps the
    /// background as an empty slot.
    /// </summary>
    public void SetInfo(int index, PriceEntry? entry)
    {
        ActiveBackGroundGo = entry != null;
        m_iIndex = index;
        m_pPriceEntry = entry;
        if (entry == null || entry.m_iCount <= 0)
        {
            // With a null entry the container flag stays as it was; in the grid's cells the
            // container is a child of the background, which is already off.
            if (entry != null) ActiveContainerGo = false;
            Grade = EGrade.None;
            return;
        }
        ActiveContainerGo = true;
        if (m_pCountText != null) m_pCountText.Content = entry.m_iCount.ToString(CultureInfo.InvariantCulture);
        switch (entry.m_ePriceType)
        {
            case EPriceType.Coin:
                Grade = EGrade.None;
                CellLooks.Show(m_pIconImage, UIManager.Instance?.m_pCoinSprite);
                // The amount is part of the coin name, so it has to be formatted anew on each
                // refill.
                SetName(string.Format(CultureInfo.InvariantCulture, TextTable.TextFormatCoins, entry.m_iCount));
                break;
            case EPriceType.Item:
                var item = entry.m_pItemInitial;
                // An entry without item data still overwrites the grade and name, so nothing of
                // the cell's previous entry shows through.
                Grade = item?.m_eGrade ?? EGrade.None;
                SetName(item?.m_sName ?? "");
                CellLooks.Show(m_pIconImage, item == null ? null : CellLooks.ItemIcon(item.m_eAssetItemType));
                break;
            case EPriceType.Character:
                var character = entry.m_pCharacterInitial;
                Grade = character?.m_eGrade ?? EGrade.None;
                SetName(character?.m_sName ?? "");
                CellLooks.Show(m_pIconImage, character == null ? null : CellLooks.CharacterIcon(character.m_eAssetCharacterType));
                break;
        }
        // Every entry writes its scale, 1 included: a refilled cell that showed coins must not keep their small icon.
        if (m_pIconTransform != null) m_pIconTransform.LocalScale = new Vector3(entry.m_fIconScale, entry.m_fIconScale, entry.m_fIconScale);
    }

    private void SetName(string name)
    {
        if (m_pNameText != null) m_pNameText.Content = name;
    }
}
