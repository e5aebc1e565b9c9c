namespace Game.Lobby;

using Engine.Core;
using Engine.UI;
using Game.Data;
using Game.Text;
using Game.UI;
using Game.World;

/// <summary>
/// The slots of the box the player has opened, four to a row: a tap on a filled slot picks that item up, the
/// pick-all button takes everything that fits. The toggle folds the list away and back.
/// </summary>
public sealed class TreasureBoxPanel : StackItemContainer
{
    /// <summary>Set while a loot box shows the panel in this frame.</summary>
    public static bool m_bShow;

    public GameObject? m_pPickOnGo;
    public GameObject? m_pPickOffGo;
    public GameObject? m_pScrollViewGo;
    public GameObject? m_pPickAllButtonGo;
    public Image? m_pBackGroundImage;
    public Text? m_pPickAllText;

    public TreasureBoxPanel() => m_eUIType = EUIType.TreasureBoxPanel;

    protected override void Start()
    {
        if (m_pPickAllText != null) m_pPickAllText.Content = TextTable.TextPickUpAll;
    }

    /// <summary>Opening forgets the slots shown; the box hands them over with <see cref="ReloadData(List{StackItem})"/>.</summary>
    public override void InitArgs(object?[] args)
    {
        m_pStackItemList = null;
        if (m_pScroller != null) m_pScroller.Delegate = this;
    }

    /// <summary>Shows the slots of the box just opened, from the top; the same slots again change nothing.</summary>
    public void ReloadData(List<StackItem> stackItemList)
    {
        if (ReferenceEquals(stackItemList, m_pStackItemList)) return;
        m_pStackItemList = stackItemList;
        SetData(m_pStackItemList, CellsPerRow);
        m_pScroller?.ReloadData(1f);
    }

    /// <summary>Swaps between the folded and the open layout.</summary>
    public void OnPickOnOrOff()
    {
        bool folded = m_pPickOffGo != null && m_pPickOffGo.ActiveSelf;
        m_pPickOffGo?.SetActive(!folded);
        m_pPickOnGo?.SetActive(folded);
        m_pScrollViewGo?.SetActive(!folded);
        m_pPickAllButtonGo?.SetActive(!folded);
        if (m_pBackGroundImage != null) m_pBackGroundImage.Enabled = !folded;
    }

    /// <summary>Pick all: the player takes what fits, while he lives.</summary>
    public void OnAddAllToSpaceSlot()
    {
        if (!StackItem.IsBackPackUsable()) return;
        (Game.Match.Match.Instance?.m_pPlayer)?.OnTouchDownPickAllOrCell();
    }

    /// <summary>A tap on a slot of the box: that item is picked up; an empty slot does nothing.</summary>
    public void OnBoxCellClick(StackItemCell cell)
    {
        var slot = cell.m_pStackItem;
        if (!StackItem.IsBackPackUsable() || slot == null || slot.m_eItemType == EItemType.None) return;
        (Game.Match.Match.Instance?.m_pPlayer)?.OnTouchDownPickCell(slot);
    }
}
