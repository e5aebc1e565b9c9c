namespace Game.Lobby;

using System.Globalization;
using System.Text;
using Engine.Core;
using Engine.Prefs;
using Engine.UI;
using Game.Core;
using Game.Data;
using Game.Save;
using Game.Text;
using Game.UI;
using Game.Units;
using Game.World;

/// <summary>
/// The detail box beside a list of items: one item's name, grade, icon and description, a count slider with its
/// price, and the action buttons that fit the panel it sits in (buy in the shop; sell, destroy, equip or use in
/// the backpack; take and deposit between the backpack and the depository or a partner's backpack). A purchase
/// or sale is written to the save at once.
/// </summary>
public partial class ItemDetailSubPanel : Behaviour, ISlotDetailBox
{
    // Owners: each sub-panel belongs to one list panel, so only one is set.
    [NotCopied] public ShopPanel? m_pShopPanel;
    [NotCopied] public StackItemContainer? m_pStackItemContainer;

    public Text? m_pNameText;
    public Text? m_pDescriptionText;
    public Image? m_pIconImage;
    public Image? m_pGradeImage;

    [NotCopied] public int m_iIndex = -1;
    [NotCopied] public ItemInitial? m_pItemInitial;
    [NotCopied] public EGrade m_eGrade;
    [NotCopied] public EItemType m_eShownItemType = EItemType.None;
    [NotCopied] public StackItem? m_pStackItem;
    [NotCopied] public ShopItemData? m_pShopItemData;

    public Slider? m_pBuyCountSlider;
    public Text? m_pTotalPriceText;
    public Text? m_pBuyOrSaleCountText;
    [NotCopied] public int m_iTotalPrice;
    public GameObject? m_pBuyCommonShortcutGo;
    public GameObject? m_pSaleCommonShortcutGo;
    public GameObject? m_pBuyOrSaleCountGo;

    public GameObject? m_pBuyOrSaleButtonGo;
    public GameObject? m_pThrowButtonGo;
    public GameObject? m_pEquipButtonGo;
    public GameObject? m_pDepositButtonGo;
    public GameObject? m_pTakeButtonGo;
    public GameObject? m_pSwitchButtonGo;
    public GameObject? m_pSellButtonGo;
    public GameObject? m_pMakeButtonGo;

    public Text? m_pEquipText;
    public Text? m_pMakeText;
    public Text? m_pThrowText;
    public Text? m_pDepositText;
    public Text? m_pSellText;
    public Text? m_pTakeText;
    public Text? m_pSwitchText;

    /// <summary>A sale returns a quarter of the price.</summary>
    public const float SaleFactor = 0.25f;

    protected override void Awake()
    {
        SetLabel(m_pMakeText, TextTable.TextCraft);
        SetLabel(m_pThrowText, TextTable.TextDestroy);
        SetLabel(m_pDepositText, TextTable.TextDeposit);
        SetLabel(m_pSellText, TextTable.TextSellButton);
        SetLabel(m_pTakeText, TextTable.TextWithdraw);
        SetLabel(m_pSwitchText, TextTable.TextUse);
        m_iIndex = -1;
    }

    protected override void OnEnable()
    {
        FillDescription();
        UIManager.Instance?.m_pItemDetailSubPanelList.Add(this);
    }

    protected override void OnDisable() => UIManager.Instance?.m_pItemDetailSubPanelList.Remove(this);

    private static void SetLabel(Text? text, string label)
    {
        if (text != null) text.Content = label;
    }

    /// <summary>The list of the container owner, or null when there is none.</summary>
    public List<StackItem>? GetStackItemList() => m_pStackItemContainer?.m_pStackItemList;

    // ---- filling ----

    void ISlotDetailBox.ShowSlot(int index, StackItemContainer container, StackItem slot) => SetInfo(index, container, slot);

    void ISlotDetailBox.Hide() => GameObject.SetActive(false);

    GameObject? ISlotDetailBox.UseButton => m_pSwitchButtonGo;

    /// <summary>From a backpack, partner backpack or depository cell.</summary>
    public void SetInfo(int index, StackItemContainer container, StackItem stack)
    {
        m_pStackItemContainer = container;
        m_pShopPanel = null;
        m_pBlackSmithPanel = null;
        m_pStackItem = stack;
        GameObject.SetActive(true);
        ShowItem(index, stack.m_eItemType == EItemType.None ? null : stack.m_pItemInitial ?? FindDefinition(stack.m_eItemType));
        if (m_pItemInitial == null) return;
        if (m_pBuyCountSlider != null)
        {
            m_pBuyCountSlider.MaxValue = Math.Max(1, stack.m_iCount);
            m_pBuyCountSlider.SetValueWithoutNotify(Math.Max(1, stack.m_iCount));
        }
        bool shopOpen = IsActive(EUIType.ShopPanel);
        m_pBuyOrSaleCountGo?.SetActive(shopOpen && stack.m_iCount > 1 && m_pItemInitial.m_iStackLimit > 1);
        OnCountChanged(m_pBuyCountSlider?.Value ?? 1f);
    }

    /// <summary>From a shop row: the same row again shows or hides the box, another row shows it.</summary>
    public void SetInfo(int index, ShopPanel shop, ItemInitial item, ShopItemData offer)
    {
        m_pShopPanel = shop;
        m_pStackItemContainer = null;
        m_pBlackSmithPanel = null;
        m_pStackItem = null;
        m_pShopItemData = offer;
        if (index == m_iIndex) GameObject.SetActive(!GameObject.ActiveSelf);
        else GameObject.SetActive(true);
        ShowItem(index, item);
        if (m_pItemInitial == null) return;
        if (m_pBuyCountSlider != null)
        {
            m_pBuyCountSlider.MinValue = 1f;
            m_pBuyCountSlider.MaxValue = Math.Max(1, item.m_iStackLimit);
            m_pBuyCountSlider.SetValueWithoutNotify(Math.Clamp((int)item.m_ustPickUpCount, 1, Math.Max(1, item.m_iStackLimit)));
        }
        m_pBuyOrSaleCountGo?.SetActive(item.m_iStackLimit > 1);
        OnCountChanged(m_pBuyCountSlider?.Value ?? 1f);
    }

    private static ItemInitial? FindDefinition(EItemType kind) => StaticInfo.Instance.m_pItemInitialData.GetValueOrDefault(kind);

    private static bool IsActive(EUIType type) => UIManager.Instance?.GetActiveUIBase(type) != null;

    private void ShowItem(int index, ItemInitial? item)
    {
        if (m_pBuyCountSlider != null)
        {
            m_pBuyCountSlider.OnValueChanged.RemoveAllListeners();
            m_pBuyCountSlider.OnValueChanged.AddListener(OnCountChanged);
        }
        if (item == null)
        {
            GameObject.SetActive(false);
            m_iIndex = index;
            m_pItemInitial = null;
            return;
        }
        m_iIndex = index;
        m_pItemInitial = item;
        m_eGrade = item.m_eGrade;
        if (m_pGradeImage != null) m_pGradeImage.Color = GradeFrameColor(item.m_eGrade);
        if (m_eShownItemType != item.m_eItemType && m_pNameText != null)
        {
            m_pNameText.Content = item.m_sName ?? "";
            m_eShownItemType = item.m_eItemType;
        }
        FillDescription();
        CellLooks.ShowItemIcon(m_pIconImage, item);

        bool shop = IsActive(EUIType.ShopPanel);
        bool depository = IsActive(EUIType.DepositoryPanel);
        bool partner = IsActive(EUIType.PartnerBackPackPanel);
        bool smith = IsActive(EUIType.BlackSmithPanel);
        bool table = IsActive(EUIType.WorkTablePanel);
        bool ownerIsDepository = m_pStackItemContainer is DepositoryPanel;
        bool ownerIsPartner = m_pStackItemContainer is PartnerBackPackPanel;
        bool make = false, buy = false, sell = false, destroy = false, take = false, deposit = false;
        if (shop) buy = true;
        else if (depository && ownerIsDepository) { sell = true; take = true; }
        else if (depository) deposit = true;
        else if (partner && ownerIsPartner) take = true;
        else if (partner) deposit = true;
        else if (smith) buy = item.m_eGrade != EGrade.Yellow;
        else if (!table) destroy = true;
        else sell = Lobby.Instance != null;
        m_pMakeButtonGo?.SetActive(make);
        m_pBuyOrSaleButtonGo?.SetActive(buy);
        m_pSellButtonGo?.SetActive(sell);
        m_pThrowButtonGo?.SetActive(destroy);
        m_pTakeButtonGo?.SetActive(take);
        m_pDepositButtonGo?.SetActive(deposit);

        bool noUse = smith || (shop && m_pStackItemContainer == null) || ownerIsDepository || (shop && !ownerIsPartner);
        if (noUse)
        {
            m_pEquipButtonGo?.SetActive(false);
            m_pSwitchButtonGo?.SetActive(false);
        }
        else if (item.m_eEquipType != EEquipType.None)
        {
            m_pEquipButtonGo?.SetActive(true);
            m_pSwitchButtonGo?.SetActive(false);
            SetLabel(m_pEquipText, m_pStackItem is { m_bEquip: true } ? TextTable.TextUnequip : TextTable.TextEquip);
        }
        else
        {
            m_pEquipButtonGo?.SetActive(false);
            m_pSwitchButtonGo?.SetActive(true);
        }
        OnCountChanged(m_pBuyCountSlider?.Value ?? 1f);
    }

    public static Color GradeFrameColor(EGrade grade) => InGamePanel.GradeTint(grade).WithAlpha(0.9f);

    /// <summary>The price of the chosen count: the full price in the shop, a quarter of it for a sale from a slot list.</summary>
    public void OnCountChanged(float value)
    {
        var item = m_pItemInitial;
        if (item == null) return;
        int n = (int)value;
        if (m_pShopPanel != null)
        {
            m_iTotalPrice = item.m_iPrice * n;
            SetLabel(m_pBuyOrSaleCountText, string.Format(CultureInfo.InvariantCulture, "{0}/{1}", n, item.m_iStackLimit));
            SetLabel(m_pTotalPriceText, string.Format(CultureInfo.InvariantCulture, TextTable.TextFormatBuyForPrice, m_iTotalPrice));
            m_pBuyCommonShortcutGo?.SetActive(true);
            m_pSaleCommonShortcutGo?.SetActive(false);
        }
        else if (m_pStackItemContainer != null)
        {
            m_iTotalPrice = (int)(value * item.m_iPrice * SaleFactor);
            SetLabel(m_pBuyOrSaleCountText, string.Format(CultureInfo.InvariantCulture, "{0}/{1}", n, m_pStackItem?.m_iCount ?? 0));
            SetLabel(m_pTotalPriceText, string.Format(CultureInfo.InvariantCulture, TextTable.TextFormatSellFor, m_iTotalPrice));
            m_pBuyCommonShortcutGo?.SetActive(false);
            m_pSaleCommonShortcutGo?.SetActive(true);
        }
        else if (m_pBlackSmithPanel != null)
        {
            m_iTotalPrice = item.m_iPrice * n;
            SetLabel(m_pTotalPriceText, TextFormat.Format(TextTable.TextFormatUpgradeItem, m_iTotalPrice));
            m_pBuyCommonShortcutGo?.SetActive(true);
            m_pSaleCommonShortcutGo?.SetActive(false);
        }
    }

    /// <summary>
    /// Without "^" the description shows as it is. With "^" the parts 1, 3, 5, 7 and 9 are the stamina, mana,
    /// intellect, glamour and fortune the item asks for, shown red where the character falls short.
    /// </summary>
    public void FillDescription()
    {
        var item = m_pItemInitial;
        if (m_pDescriptionText == null || item == null) return;
        m_pDescriptionText.Content = DescriptionFor(item, ComparedCharacter());
    }

    private (CharacterInitial? Definition, CharacterPersist? Persist) ComparedCharacter()
    {
        if (m_pStackItemContainer is PartnerBackPackPanel partner && partner.m_pRole != null)
            return (partner.m_pRole.m_pInitialData, partner.m_pRole.m_pCharacterPersist);
        var persist = PersistManager.Instance?.FindCharacterPersist(PartnerChoice.m_iSelectedId);
        if (persist == null) return (null, null);
        return (StaticInfo.Instance.m_pCharacterInitialData.GetValueOrDefault(persist.m_eCharacterType), persist);
    }

    public static string DescriptionFor(ItemInitial item, (CharacterInitial? Definition, CharacterPersist? Persist) who)
    {
        string text = item.m_sDescription ?? "";
        if (!text.Contains('^')) return text;
        var parts = text.Split('^');
        var (definition, persist) = who;
        var sb = new StringBuilder();
        for (int i = 0; i < parts.Length; i++)
        {
            bool red = definition != null && persist != null && i switch
            {
                1 => definition.m_fStamina + persist.SmSP < item.m_iStaminaSP,
                3 => definition.m_fMana / 15f + persist.MaSP < item.m_iManaSP,
                5 => definition.m_iIntellect + persist.ItSP < item.m_iIntellectSP,
                7 => definition.m_iGlamour + persist.GgSP < item.m_iGlamourSP,
                9 => definition.m_iFortune + persist.FtSP < item.m_iFortuneSP,
                _ => false,
            };
            if (red) sb.Append("<color=#FF0000>").Append(parts[i]).Append("</color>");
            else sb.Append(parts[i]);
        }
        return sb.ToString();
    }

    // ---- buttons ----

    public void OnAdd()
    {
        if (m_pBuyCountSlider != null) m_pBuyCountSlider.Value = m_pBuyCountSlider.Value + 1f;
    }

    public void OnSubtract()
    {
        if (m_pBuyCountSlider != null) m_pBuyCountSlider.Value = m_pBuyCountSlider.Value - 1f;
    }

    private int ChosenCount => (int)(m_pBuyCountSlider?.Value ?? 1f);

    /// <summary>Buys in the shop, or sells the shown slot while the shop is open. Too few coins are refused with the game's message.</summary>
    public void OnBuyOrSale()
    {
        if (!StackItem.IsBackPackUsable()) return;
        var ui = UIManager.Instance;
        var profile = PlayerProfile.Instance;
        if (m_pShopPanel != null && m_pItemInitial != null && m_pShopItemData != null)
        {
            if (profile.GetCoin() < m_iTotalPrice)
            {
                ui?.ShowPopMessage(TextTable.TextNotEnoughCoins);
                SaveNow();
                return;
            }
            var backPack = StackItem.GetSelectedBackPack();
            if (backPack == null)
            {
                // No backpack to receive the purchase: nothing is taken.
                ui?.ShowPopMessage(TextTable.TextBackpackFull);
                return;
            }
            int n = ChosenCount;
            var slot = StackItem.AddToList(backPack, m_pItemInitial.m_eItemType, n, 0);
            if (slot == null)
            {
                // Nothing is taken for a purchase that finds no room.
                ui?.ShowPopMessage(TextTable.TextBackpackFull);
                return;
            }
            var offer = m_pShopItemData;
            if (offer.m_iMaxCount != ShopItemData.Unlimited) offer.m_iCurrentCount--;
            profile.SetCoin(profile.GetCoin() - m_iTotalPrice);
            SoundManager.Instance?.PlayPurchase();
            if (StackItem.IsUpgradeForEquipped(backPack, slot, true)) EquipInBackPack(slot, backPack);
            ui?.ShowPopMessage(TextTable.TextPurchaseSucceeded);
            if (offer.m_iMaxCount != ShopItemData.Unlimited && offer.m_iCurrentCount <= 0)
            {
                m_pShopPanel.m_pShopItemDataList.Remove(offer);
                GameObject.SetActive(false);
                m_iIndex = -1;
                ui?.ShowPopMessage(TextTable.TextSoldOut);
            }
            Lobby.Instance?.RefreshUI();
            m_pShopPanel.RefreshUI();
            ui?.RefreshUIBase(EUIType.BackPackPanel);
            m_pShopPanel.SaveData();
            SaveNow();
            return;
        }
        if (m_pStackItemContainer != null && m_pStackItem != null && m_pItemInitial != null)
        {
            var list = GetStackItemList();
            if (list == null || RefusedForBag(list, m_pStackItem)) return;
            profile.SetCoin(profile.GetCoin() + m_iTotalPrice);
            SoundManager.Instance?.PlaySell();
            RemoveFromSlot(m_pStackItem, ChosenCount);
            ui?.ShowPopMessage(TextTable.TextSellSucceeded);
            Lobby.Instance?.RefreshUI();
            StackItemContainer.m_pSelectedStackItem = null;
            m_pStackItemContainer.RefreshUI();
            ui?.RefreshUIBase(EUIType.ShopPanel);
            GameObject.SetActive(false);
            SaveNow();
            return;
        }
        if (m_pBlackSmithPanel != null && m_pItemInitial != null)
        {
            Upgrade(m_pBlackSmithPanel, m_pItemInitial);
            return;
        }
        SaveNow();
    }

    /// <summary>Sells the whole slot (depository and work-table lists).</summary>
    public void OnSell()
    {
        if (!StackItem.IsBackPackUsable() || m_pStackItem == null) return;
        var list = GetStackItemList();
        if (list == null || RefusedForBag(list, m_pStackItem)) return;
        var profile = PlayerProfile.Instance;
        profile.SetCoin(profile.GetCoin() + m_iTotalPrice);
        SoundManager.Instance?.PlaySell();
        TakeOff(list, m_pStackItem);
        m_pStackItem.m_iCount = 0;
        m_pStackItem.ItemType = EItemType.None;
        m_pStackItem.m_bEquip = false;
        UIManager.Instance?.ShowPopMessage(TextTable.TextSellSucceeded);
        GameObject.SetActive(false);
        Lobby.Instance?.RefreshUI();
        UIManager.Instance?.RefreshUIBase(EUIType.BackPackPanel);
        StackItemContainer.m_pSelectedStackItem = null;
        m_pStackItemContainer?.RefreshUI();
        SaveNow();
    }

    /// <summary>Destroys the chosen count of the shown slot; a gun destroyed leaves its loaded rounds in the list.</summary>
    public void OnThrow()
    {
        if (!StackItem.IsBackPackUsable() || m_pStackItem == null) return;
        var list = GetStackItemList();
        if (list == null || RefusedForBag(list, m_pStackItem)) return;
        if (ChosenCount >= m_pStackItem.m_iCount)
        {
            TakeOff(list, m_pStackItem);
            // The gun goes, its rounds stay: what it had loaded goes back among the spare rounds.
            Role.UnloadInto(m_pStackItem.m_pItem, list);
        }
        RemoveFromSlot(m_pStackItem, ChosenCount);
        GameObject.SetActive(false);
        Lobby.Instance?.RefreshUI();
        StackItemContainer.m_pSelectedStackItem = null;
        m_pStackItemContainer?.RefreshUI();
        // Destroying is no progress worth a message: only the lobby's records are written, and a failed write is told.
        if (Game.Match.Match.Instance == null && PersistManager.Instance is { } persist && !persist.WriteToPlayerPrefs())
            UIManager.Instance?.ShowPopMessage(PersistManager.TextSaveFailed);
    }

    /// <summary>Moves the selected slot into the backpack.</summary>
    public void OnTake()
    {
        var selected = StackItemContainer.m_pSelectedStackItem;
        if (selected == null || selected.m_eItemType == EItemType.None) return;
        var own = GetStackItemList();
        if (m_pStackItemContainer is PartnerBackPackPanel && selected.m_bEquip && own != null && RefusedForBag(own, selected)) return;
        var backPack = (UIManager.Instance?.GetActiveUIBase(EUIType.BackPackPanel) as StackItemContainer)?.m_pStackItemList ?? StackItem.GetSelectedBackPack();
        if (backPack != null)
        {
            var slot = StackItem.AddToList(backPack, selected.m_eItemType, selected.m_iCount, selected.m_iEndure);
            if (slot != null)
            {
                if (own != null) TakeOff(own, selected);
                if (StackItem.IsUpgradeForEquipped(backPack, slot, true)) EquipInBackPack(slot, backPack);
                if (own != null) Role.UnloadInto(selected.m_pItem, own);
                EmptySlot(selected);
            }
            else
            {
                UIManager.Instance?.ShowPopMessage(TextTable.TextNotEnoughSpace);
            }
        }
        StackItemContainer.m_pSelectedStackItem = null;
        UIManager.Instance?.RefreshUIBase(EUIType.BackPackPanel);
        UIManager.Instance?.RefreshUIBase(EUIType.DepositoryPanel);
        UIManager.Instance?.RefreshUIBase(EUIType.PartnerBackPackPanel);
        GameObject.SetActive(false);
        PersistManager.Instance?.WriteToPlayerPrefs();
    }

    /// <summary>Moves the selected backpack slot into the open depository, else the open partner backpack.</summary>
    public void OnDeposit()
    {
        var selected = StackItemContainer.m_pSelectedStackItem;
        if (selected == null || selected.m_eItemType == EItemType.None) return;
        var own = GetStackItemList();
        if (own != null && RefusedForBag(own, selected)) return;
        var ui = UIManager.Instance;
        var target = (ui?.GetActiveUIBase(EUIType.DepositoryPanel) as StackItemContainer) ?? (ui?.GetActiveUIBase(EUIType.PartnerBackPackPanel) as StackItemContainer);
        if (target?.m_pStackItemList == null) return;
        var slot = StackItem.AddToList(target.m_pStackItemList, selected.m_eItemType, selected.m_iCount, selected.m_iEndure);
        if (slot == null)
        {
            ui?.ShowPopMessage(TextTable.TextNotEnoughSpace);
        }
        else
        {
            if (own != null) TakeOff(own, selected);
            if (own != null) Role.UnloadInto(selected.m_pItem, own);
            EmptySlot(selected);
            if (target is PartnerBackPackPanel && StackItem.IsUpgradeForEquipped(target.m_pStackItemList, slot, false)) EquipInBackPack(slot, target.m_pStackItemList);
        }
        StackItemContainer.m_pSelectedStackItem = null;
        target.RefreshUI();
        ui?.RefreshUIBase(EUIType.BackPackPanel);
        GameObject.SetActive(false);
        PersistManager.Instance?.WriteToPlayerPrefs();
    }

    /// <summary>Wears or takes off the shown slot for the role of its backpack panel.</summary>
    public void OnEquip()
    {
        var stack = m_pStackItem;
        if (stack == null) return;
        var panel = stack.GetOwnerBackPackPanel();
        if (panel == null || panel.m_pStackItemList == null) return;
        StackItemContainer.m_pSelectedStackItem = null;
        EquipInBackPack(stack, panel.m_pStackItemList);
        panel.RefreshUI();
        GameObject.SetActive(false);
        // What is worn (and a bag's slots) is kept at once, as every other move of the box is.
        PersistManager.Instance?.WriteToPlayerPrefs();
    }

    /// <summary>Takes the slot's item in hand, or uses it when it is in hand already; only in a match.</summary>
    public void OnSwitch()
    {
        var match = Game.Match.Match.Instance;
        if (match == null)
        {
            UIManager.Instance?.ShowPopMessage(TextTable.TextUseAfterEnteringGame);
            return;
        }
        var stack = m_pStackItem;
        var role = m_pStackItemContainer is PartnerBackPackPanel partner ? partner.m_pRole : match.m_pPlayer as Role;
        if (stack == null || role == null || role.IsDie() || role.LoseControl() || role.LoseSwitch(stack.m_iIndex)) return;
        if (role.m_pAcitveItem == null || !ReferenceEquals(role.m_pAcitveItem.m_pStackItem, stack))
        {
            // The switch as the slot's button plays it: an item in hand is put away and this one drawn after it.
            role.SynchronizeTriggerToOthers(EActionState.Switch, Role.ItemLayer, stack.m_iIndex, EActionState.None);
            return;
        }
        int count = stack.m_iCount;
        role.OnTouchDownA();
        role.OnTouchUpA();
        if (count <= 1)
        {
            StackItemContainer.m_pSelectedStackItem = null;
            GameObject.SetActive(false);
            UIManager.Instance?.RefreshUIBase(EUIType.BackPackPanel);
        }
    }

    // ---- shared steps ----

    /// <summary>
    /// Takes off or puts on a slot through its role when there is one; in the lobby without a role too, so one
    /// piece of a kind is worn at a time and a bag brings or takes its extra slots.
    /// </summary>
    private static void EquipInBackPack(StackItem slot, List<StackItem> list)
    {
        var role = slot.GetOwnerRole() ?? (Game.Match.Match.Instance?.m_pPlayer as Role);
        StackItem.ToggleEquip(slot, list, role != null && ReferenceEquals(role.m_pBackPackDataList, list) ? role : null);
    }

    /// <summary>
    /// An equipped bag whose extra slots (the last ones of the list) still hold items cannot be taken off: those
    /// slots flash and the game says so. Otherwise the bag's extra slots go with it.
    /// </summary>
    private static bool RefusedForBag(List<StackItem> list, StackItem slot)
    {
        if (!slot.m_bEquip || slot.m_pItemInitial is not { m_eEquipType: EEquipType.Bag, m_iSpace: > 0 } bag) return false;
        int space = Math.Min(bag.m_iSpace, list.Count);
        for (int i = list.Count - space; i < list.Count; i++)
        {
            if (list[i].m_eItemType == EItemType.None || ReferenceEquals(list[i], slot)) continue;
            StackItemContainer.ShowWarnningCell(list, slot);
            UIManager.Instance?.ShowPopMessage(TextTable.TextBackpackSlotOccupied);
            return true;
        }
        return false;
    }

    /// <summary>
    /// A worn piece that leaves its list is taken off first, through its role when it has one: a bag's extra slots
    /// (checked empty before) go with it, so the list is back to its own size.
    /// </summary>
    private static void TakeOff(List<StackItem> list, StackItem slot)
    {
        if (slot.m_bEquip && !slot.IsEmpty && list.Contains(slot)) EquipInBackPack(slot, list);
    }

    private static void RemoveFromSlot(StackItem slot, int n)
    {
        slot.m_iCount -= n;
        if (slot.m_iCount <= 0)
        {
            slot.m_iCount = 0;
            slot.ItemType = EItemType.None;
            slot.m_bEquip = false;
        }
    }

    private static void EmptySlot(StackItem slot)
    {
        slot.m_iCount = 0;
        slot.ItemType = EItemType.None;
        slot.m_bEquip = false;
    }

    /// <summary>Writes the save and the profile to disk at once, so a crash right after a purchase or sale loses neither.</summary>
    private static void SaveNow()
    {
        PersistManager.Instance?.SaveAll(true);
        Prefs.Save();
    }
}
