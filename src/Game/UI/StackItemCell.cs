namespace Game.UI;

using System.Globalization;
using Engine.Core;
using Engine.UI;
using Game.Data;
using Game.Quests;
using Game.Text;
using Game.World;

/// <summary>
/// One cell of a slot list: shows one slot's item, count, grade and worn mark. A tap selects the slot and opens
/// its details, taps it again to deselect it, or, with another slot selected, exchanges the two (also between
/// the backpack and another container); the container does the exchange.
/// </summary>
public class StackItemCell : IndexGradeStackItemCellView
{
    public Text? m_pNameText;
    public Text? m_pCountText;

    /// <summary>The container whose list the cell shows.</summary>
    [NotCopied] public StackItemContainer? m_pStackItemContainer;

    /// <summary>The item content (grade frame, icon, texts); off for an empty slot.</summary>
    public GameObject? m_pContainer;
    public GameObject? m_pBackGroundGo;
    public GameObject? m_pSelectedImageGo;
    public Text? m_pEquipTypeText;
    public Text? m_pEndureText;

    /// <summary>Lit red while taking off a bag would cut this slot off.</summary>
    public Image? m_pWarnningImage;

    [NotCopied] public int m_iShownCount = -1;
    [NotCopied] public int m_iShownEndure = -1;
    [NotCopied] public EEquipType m_eEquipType;

    public bool ActiveSelectedImageGo
    {
        get => m_pSelectedImageGo != null && m_pSelectedImageGo.ActiveSelf;
        set => SetActive(m_pSelectedImageGo, value);
    }

    public bool ActiveContainerGo
    {
        get => m_pContainer != null && m_pContainer.ActiveSelf;
        set => SetActive(m_pContainer, value);
    }

    public bool ActiveBackGroundGo
    {
        get => m_pBackGroundGo != null && m_pBackGroundGo.ActiveSelf;
        set => SetActive(m_pBackGroundGo, value);
    }

    public bool ActiveCountTextGo
    {
        get => m_pCountText != null && m_pCountText.GameObject.ActiveSelf;
        set => SetActive(m_pCountText?.GameObject, value);
    }

    public bool ActiveEquipTypeTextGo
    {
        get => m_pEquipTypeText != null && m_pEquipTypeText.GameObject.ActiveSelf;
        set => SetActive(m_pEquipTypeText?.GameObject, value);
    }

    public bool ActiveEndureTextGo
    {
        get => m_pEndureText != null && m_pEndureText.GameObject.ActiveSelf;
        set => SetActive(m_pEndureText?.GameObject, value);
    }

    /// <summary>The count text reads "x5"; written only when the count changes.</summary>
    public int StringCountText
    {
        set
        {
            if (m_iShownCount == value) return;
            m_iShownCount = value;
            if (m_pCountText != null) m_pCountText.Content = "x" + value.ToString(CultureInfo.InvariantCulture);
        }
    }

    public int StringEndureText
    {
        set
        {
            if (m_iShownEndure == value) return;
            m_iShownEndure = value;
            if (m_pEndureText != null) m_pEndureText.Content = value.ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>The worn mark names the body slot; None (and any other value) leaves the text as it is.</summary>
    public EEquipType EquipType
    {
        set
        {
            m_eEquipType = value;
            string? text = value switch
            {
                EEquipType.Head => TextTable.TextEquipSlotHead,
                EEquipType.Arm => TextTable.TextEquipSlotHand,
                EEquipType.Chest => TextTable.TextEquipSlotChest,
                EEquipType.Foot => TextTable.TextEquipSlotFeet,
                EEquipType.Shield => TextTable.TextEquipSlotShield,
                EEquipType.Bag => TextTable.TextEquipSlotBack,
                _ => null,
            };
            if (text != null && m_pEquipTypeText != null) m_pEquipTypeText.Content = text;
        }
    }

    private static void SetActive(GameObject? go, bool value)
    {
        if (go != null && go.ActiveSelf != value) go.SetActive(value);
    }

    /// <summary>Fills the cell from a slot of the container's list (no slot: past the end of the list).</summary>
    public void SetInfo(int index, StackItem? slot, StackItemContainer container)
    {
        ActiveBackGroundGo = slot != null;
        m_pStackItemContainer = container;
        m_iIndex = index;
        if (slot == null)
        {
            m_pStackItem = null;
            RefreshSelectedImage();
            ActiveContainerGo = false;
            Grade = EGrade.None;
            return;
        }
        m_pStackItem = slot;
        RefreshSelectedImage();
        if (slot.m_iCount <= 0 || slot.m_eItemType == EItemType.None)
        {
            ActiveContainerGo = false;
            Grade = EGrade.None;
            m_eShownItemType = EItemType.None;
            return;
        }
        var item = slot.m_pItemInitial;
        ActiveContainerGo = true;
        StringCountText = slot.m_iCount;
        ActiveCountTextGo = slot.m_iCount > 1;
        Grade = item?.m_eGrade ?? EGrade.None;
        ActiveEndureTextGo = false;
        if (m_pEquipTypeText != null && container.IsBackPackPanel)
        {
            ActiveEquipTypeTextGo = slot.m_bEquip;
            if (slot.m_bEquip) EquipType = item?.m_eEquipType ?? EEquipType.None;
            else m_eEquipType = EEquipType.None;
        }
        else
        {
            // Only slots shown in a backpack panel stay worn.
            slot.m_bEquip = false;
        }
        if (m_eShownItemType != slot.m_eItemType)
        {
            m_eShownItemType = slot.m_eItemType;
            if (m_pNameText != null)
            {
                m_pNameText.Content = item?.m_sName ?? "";
                FitName(m_pNameText);
            }
        }
        SetIconImageInfo();
        RegisterGuideClicks(slot, container);
    }

    /// <summary>
    /// The guide of the two placing quests walks from the in-match 背包 to the cell holding the workbench (or the
    /// bed) and on to the detail box's use button: the first cell showing it registers both, once per match.
    /// </summary>
    private void RegisterGuideClicks(StackItem slot, StackItemContainer container)
    {
        var quest = GuideQuestOf(slot);
        if (quest == EQuestId.None) return;
        if (QuestManager.UIClickQuestListenerNotReady(quest))
        {
            QuestManager.AddUIClickQuestListener(quest, GameObject, GuideClickCount);
            QuestManager.AddUIClickQuestListener(quest, container.DetailBox?.UseButton, GuideClickCount);
            return;
        }
        // The grid recycles its cells: the cell registered first may show another slot by now (or is about to),
        // and this one takes its place in the guide's walk.
        foreach (var target in QuestManager.UIClickQuestTargets(quest))
        {
            if (target == Transform || target.GameObject.GetComponent<StackItemCell>() is not { } other) continue;
            // The last cell to show the slot is the one on screen (the other is about to show another).
            if (other.m_pStackItem == null || ReferenceEquals(other.m_pStackItem, slot) || GuideQuestOf(other.m_pStackItem) != quest)
                QuestManager.ReplaceUIClickQuestTarget(quest, target, GameObject);
            return;
        }
    }

    /// <summary>The placing quest whose guide points at a slot holding this item: the workbench's, the bed's, or none.</summary>
    private static EQuestId GuideQuestOf(StackItem slot) => slot.m_iCount <= 0 ? EQuestId.None : slot.m_pItemInitial?.m_eAssetItemType switch
    {
        EItemType.Workbench => EQuestId.MainQuest0,
        EItemType.Bed => EQuestId.MainQuest1,
        _ => EQuestId.None,
    };

    /// <summary>The controls each placing quest's guide points at: 背包, the cell, the use button.</summary>
    public const int GuideClickCount = 3;

    [NotCopied] private float m_fNameFontSize;

    /// <summary>A long name is drawn smaller until it fits its box (not below 11).</summary>
    private void FitName(Text name)
    {
        if (m_fNameFontSize <= 0f) m_fNameFontSize = name.FontSize;
        TextFit.Shrink(name, m_fNameFontSize, 11f);
    }

    /// <summary>The selection frame is on exactly when this cell's slot is the selected one.</summary>
    public void RefreshSelectedImage() =>
        ActiveSelectedImageGo = m_pStackItem != null && ReferenceEquals(m_pStackItem, StackItemContainer.m_pSelectedStackItem);

    public void OnClick() => StackItemContainer.OnCellClick(this);
}
