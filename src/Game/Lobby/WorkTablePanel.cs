namespace Game.Lobby;

using System.Globalization;
using Engine.Core;
using Engine.UI;
using Game.Core;
using Game.Data;
using Game.Save;
using Game.Text;
using Game.UI;
using Game.World;

/// <summary>A recipe row of the work-table panel: the recipe and whether the backpack holds its materials now.</summary>
public sealed class WorkTableItemEntry
{
    public EItemType m_eItemType;
    public bool m_bCanMake;
}

/// <summary>
/// The crafting screen beside the backpack of the character who pays. It lists recipes (those given, the
/// learned formulas where they belong), makeable ones first, and makes one unit of the chosen recipe: materials
/// are paid unit by unit, by their own kind or else by the kind they stand in for, a failure roll may destroy
/// them, and the unit goes into the backpack or, at a work table in the world, into the table's queue. In
/// compositor mode it instead chooses the product of a compositor and places the raw materials into its stock.
/// </summary>
public class WorkTablePanel : ScrollViewUIBase, IScrollerDelegate, IBuildPanel
{
    public const float RowHeight = 92f;

    /// <summary>The first and last building part, White and graded, that only a workbench offers among learned formulas.</summary>
    private static readonly (EItemType From, EItemType To)[] BuildingParts =
    [
        (EItemType.AdvancedWoodWall1A1, EItemType.WoodWindow2A2),
        (EItemType.AdvancedWoodWall1A1_Gray, EItemType.WoodWindow2A2_Yellow),
    ];

    private static readonly EItemType[] FurnaceLearned =
        [EItemType.BronzeBullion, EItemType.IronBullion, EItemType.TitaniumBullion, EItemType.SilverBullion, EItemType.GoldBullion, EItemType.ThoriumBullion, EItemType.KryptonBullion];

    private static readonly EItemType[] AssemblyLearned =
        [EItemType.WoodLog, EItemType.Battery, EItemType.Bone, EItemType.Feather, EItemType.Flint, EItemType.Gear, EItemType.GlassBottle, EItemType.MetalSheet, EItemType.Tape, EItemType.Aquamarine, EItemType.Amethyst, EItemType.Ruby, EItemType.Topaz];

    private static readonly EItemType[] ConstructionLearned =
        [EItemType.WoodLog, EItemType.Bone, EItemType.Candle, EItemType.Cloth, EItemType.Feather, EItemType.Grass, EItemType.Leaf, EItemType.Leather, EItemType.Rope, EItemType.SpiderWeb, EItemType.StoneShard, EItemType.Diamond, EItemType.Emerald];

    /// <summary>The working list of requirements that the panel and its rows fill in turn.</summary>
    public static readonly List<StackItem> SharedWorkingList = new();

    [NotCopied] public List<WorkTableItemEntry> m_pWorkTableItemTypeList = new();
    public Text? m_pCoinText;
    public Text? m_pTitleNameText;
    public Text? m_pQueueTitleText;
    [NotCopied] public List<EItemType>? m_pRecipeTypeList;
    [NotCopied] public Build? m_pBuild;
    [NotCopied] public bool m_bContainPersist;
    [NotCopied] public bool m_bForCompositor;
    [NotCopied] public List<StackItem> m_pMaterialList = SharedWorkingList;

    public RecyclingScroller? m_pScroller;
    public WorkTableRow? m_pRowTemplate;

    // The recipe card: the chosen recipe's name and materials, and its action.
    public GameObject? m_pCardGo;
    public Text? m_pCardNameText;
    [NotCopied] private float m_fCardNameFontSize;
    public Text? m_pCardMaterialText;
    public Text? m_pMakeText;
    public GameObject? m_pMakeButtonGo;
    public GameObject? m_pDepositButtonGo;
    /// <summary>The card's height over the table's strips, and alone in the column (a work table opened without a building has no strips).</summary>
    public float m_fCardHeightWithStrips;
    public float m_fCardHeightAlone;
    /// <summary>The recipe on the card; it stays chosen while the rows reorder.</summary>
    [NotCopied] public EItemType m_eSelectedItemType = EItemType.None;

    // The table's queue, and in compositor mode its stock of raw materials.
    public GameObject? m_pQueueGo;
    public Text[] m_pQueueCellTexts = Array.Empty<Text>();
    public GameObject? m_pStockGo;
    public Text? m_pStockTitleText;
    public Text[] m_pStockCellTexts = Array.Empty<Text>();

    public WorkTablePanel() => m_eUIType = EUIType.WorkTablePanel;

    Build? IBuildPanel.ShownBuild => m_pBuild;

    /// <summary>args: recipes, build, learned formulas included (true when not given), compositor mode.</summary>
    public override void InitArgs(object?[] args)
    {
        base.InitArgs(args);
        m_pRecipeTypeList = args.Length > 0 ? args[0] as List<EItemType> : null;
        m_pBuild = args.Length > 1 ? args[1] as Build : null;
        m_bContainPersist = args.Length < 3 || args[2] is true;
        m_bForCompositor = args.Length > 3 && args[3] is true;
        if (m_pTitleNameText != null) m_pTitleNameText.Content = m_bForCompositor ? TextTable.TextSetProductType : TextTable.TextCombine;
        if (m_pQueueTitleText != null) m_pQueueTitleText.Content = TextTable.TextCraftingQueue;
        m_pQueueGo?.SetActive(m_pBuild != null);
        m_pStockGo?.SetActive(m_bForCompositor && m_pBuild != null);
        var card = m_pCardGo?.GetComponent<RectTransform>();
        float cardHeight = m_pBuild != null ? m_fCardHeightWithStrips : m_fCardHeightAlone;
        if (card != null && cardHeight > 0f) card.SizeDelta = new System.Numerics.Vector2(card.SizeDelta.X, cardHeight);
        WorkTableQueueItemContainer.m_bActive = m_pBuild != null;
        m_eSelectedItemType = EItemType.None;
        m_pCardGo?.SetActive(false);
        UIManager.Instance?.ActiveLobbyPanel(false);
        if (m_pScroller != null) m_pScroller.Delegate = this;
        RefreshUI();
    }

    public override void RefreshUI()
    {
        BuildRecipeList();
        if (m_pCoinText != null) m_pCoinText.Content = PlayerProfile.Instance.GetCoin().ToString(CultureInfo.InvariantCulture);
        SetData(m_pWorkTableItemTypeList, 1);
        m_pScroller?.ReloadData(m_pScroller.NormalizedScrollPosition);
        RefreshCard();
        RefreshStock();
    }

    public override void DisablePanel()
    {
        base.DisablePanel();
        WorkTableQueueItemContainer.m_bActive = false;
        UIManager.Instance?.ActiveLobbyPanel(true);
    }

    /// <summary>Closing the panel closes the backpack beside it too.</summary>
    public override void OnClose()
    {
        base.OnClose();
        UIManager.Instance?.HideSurface(EUIType.BackPackPanel);
    }

    /// <summary>The rows: the given recipes, the learned formulas that belong here, makeable ones first.</summary>
    public void BuildRecipeList()
    {
        var rows = m_pWorkTableItemTypeList;
        rows.Clear();
        var given = m_pRecipeTypeList ?? new List<EItemType>();
        foreach (var type in given) rows.Add(new WorkTableItemEntry { m_eItemType = type });
        var learned = PersistManager.Instance?.m_pFormulaPersistList;
        if (learned != null)
        {
            if (m_bContainPersist)
            {
                bool workbench = m_pBuild is Workbench;
                foreach (var type in learned)
                    if (!given.Contains(type) && (workbench || !IsBuildingPart(type))) rows.Add(new WorkTableItemEntry { m_eItemType = type });
            }
            var extra = m_pBuild switch
            {
                Furnace => FurnaceLearned,
                AssemblyMachine => AssemblyLearned,
                ConstructionMachine => ConstructionLearned,
                _ => Array.Empty<EItemType>(),
            };
            foreach (var type in extra)
                if (learned.Contains(type) && !given.Contains(type) && !rows.Exists(r => r.m_eItemType == type)) rows.Add(new WorkTableItemEntry { m_eItemType = type });
        }
        if (m_bForCompositor) return;
        foreach (var row in rows)
            row.m_bCanMake = StaticInfo.Instance.m_pItemInitialData.TryGetValue(row.m_eItemType, out var item) && OnMake(true, item);
        for (int i = 0; i < rows.Count; i++)
        {
            if (!rows[i].m_bCanMake) continue;
            var entry = rows[i];
            rows.RemoveAt(i);
            rows.Insert(0, entry);
        }
    }

    private static bool IsBuildingPart(EItemType type)
    {
        foreach (var (from, to) in BuildingParts)
            if (type >= from && type <= to) return true;
        return false;
    }

    /// <summary>
    /// Checks, or makes, one unit of a recipe from the chosen character's backpack. Returns whether the
    /// materials are there (and, making, whether they were taken).
    /// </summary>
    public bool OnMake(bool checkOnly, ItemInitial recipe)
    {
        var backPack = StackItem.GetSelectedBackPack();
        var need = m_pMaterialList;
        StackSlots.CopyStackItems(recipe.m_pFormulaItemTypeList ?? [], need);
        bool can = backPack != null && Covers(backPack, need);
        if (checkOnly) return can;
        var ui = UIManager.Instance;
        if (!can || backPack == null)
        {
            ui?.ShowPopMessage(TextFormat.Format(TextTable.TextFormatMissingMaterial, MissingText(need)));
            m_pCardGo?.SetActive(false);
            return false;
        }
        StackSlots.CopyStackItems(recipe.m_pFormulaItemTypeList ?? [], need);
        if (!Take(backPack, need)) return false;
        if (EngineRandom.Range(0, 100) < recipe.m_byMakeFailureRate)
        {
            ui?.ShowPopMessage(TextTable.TextCraftFailedMaterialsLost);
        }
        else if (m_pBuild != null)
        {
            if (StackItem.AddToList(m_pBuild.m_pQueueItemList, recipe.m_eItemType, 1, recipe.m_iEndure) != null)
                m_pBuild.m_fMakeTime = recipe.m_fMakeTime + GameManager.m_fPlayedTime;
            else ui?.ShowPopMessage(TextTable.TextProductionQueueFull);
        }
        else
        {
            ui?.ShowPopMessage(TextTable.TextCraftSucceeded);
            var landed = StackItem.AddToList(backPack, recipe.m_eItemType, 1, recipe.m_iEndure);
            if (landed == null) ui?.ShowPopMessage(TextTable.TextBackpackFull);
            else if (StackItem.IsUpgradeForEquipped(backPack, landed, true)) StackItem.ToggleEquip(landed, backPack, OwnerRole(backPack));
        }
        ui?.RefreshUIBase(EUIType.BackPackPanel);
        RefreshUI();
        PersistManager.Instance?.SaveAll(false);
        return true;
    }

    /// <summary>Whether the slots pay every requirement: each unit its own kind's, else its substitute kind's.</summary>
    private static bool Covers(List<StackItem> slots, List<StackItem> need)
    {
        if (need.Count == 0) return true;
        StackItem? found = null;
        foreach (var slot in slots)
        {
            if (slot.IsEmpty) continue;
            var substitute = slot.m_pItemInitial?.m_eSubTypeOrProduct ?? EItemType.None;
            for (int unit = 0; unit < slot.m_iCount; unit++)
            {
                if (StackSlots.FindStackItem(need, slot.m_eItemType, ref found) || (substitute != EItemType.None && StackSlots.FindStackItem(need, substitute, ref found)))
                    StackSlots.ConsumeOne(need, found!);
                else break;
                if (need.Count == 0) return true;
            }
        }
        return false;
    }

    /// <summary>
    /// Takes the requirements from the last slot down. An equipped bag whose extra slots still hold items stops
    /// the taking (what was taken stays taken); a bag taken otherwise gives up its extra slots.
    /// </summary>
    private static bool Take(List<StackItem> slots, List<StackItem> need)
    {
        StackItem? found = null;
        for (int i = slots.Count - 1; i >= 0 && need.Count > 0; i--)
        {
            var slot = slots[i];
            if (slot.IsEmpty) continue;
            var substitute = slot.m_pItemInitial?.m_eSubTypeOrProduct ?? EItemType.None;
            bool first = true;
            while (!slot.IsEmpty && need.Count > 0
                   && (StackSlots.FindStackItem(need, slot.m_eItemType, ref found) || (substitute != EItemType.None && StackSlots.FindStackItem(need, substitute, ref found))))
            {
                if (first && slot.m_bEquip)
                {
                    if (BagItem.DecreaseSpaceCheck(slots, slot) == -1)
                    {
                        StackItemContainer.ShowWarnningCell(slots, slot);
                        UIManager.Instance?.ShowPopMessage(TextTable.TextBackpackSlotOccupied);
                        return false;
                    }
                    BagItem.DecreaseSpace(slots, slot);
                }
                first = false;
                slot.m_bEquip = false;
                StackSlots.ConsumeOne(need, found!);
                slot.m_iCount--;
                if (slot.m_iCount <= 0) slot.ItemType = EItemType.None;
            }
        }
        return true;
    }

    /// <summary>The open requirements as "name x count", joined by "、".</summary>
    private static string MissingText(List<StackItem> need)
    {
        var parts = new List<string>();
        foreach (var m in need)
        {
            string name = StaticInfo.Instance.m_pItemInitialData.GetValueOrDefault(m.m_eItemType)?.m_sName ?? "";
            parts.Add(m.m_iCount == 1 ? name : name + " x" + m.m_iCount.ToString(CultureInfo.InvariantCulture));
        }
        return string.Join("、", parts);
    }

    private static Game.Units.Role? OwnerRole(List<StackItem> backPack)
    {
        var match = Game.Match.Match.Instance;
        if (match == null) return null;
        foreach (var character in match.RefreshUsableCharacterList(match.m_ePlayerTeam, true, false))
            if (character is Game.Units.Role role && ReferenceEquals(role.m_pBackPackDataList, backPack)) return role;
        return null;
    }

    // ---- the recipe card ----

    /// <summary>A row was tapped: the card shows its recipe (the same row again hides it).</summary>
    public void OnRowClicked(int index)
    {
        if (index < 0 || index >= m_pWorkTableItemTypeList.Count) return;
        SoundManager.Instance?.PlayClick();
        var type = m_pWorkTableItemTypeList[index].m_eItemType;
        bool again = type == m_eSelectedItemType && m_pCardGo is { ActiveSelf: true };
        m_eSelectedItemType = again ? EItemType.None : type;
        RefreshCard();
    }

    private ItemInitial? SelectedRecipe()
        => m_eSelectedItemType != EItemType.None && m_pWorkTableItemTypeList.Exists(e => e.m_eItemType == m_eSelectedItemType)
            ? StaticInfo.Instance.m_pItemInitialData.GetValueOrDefault(m_eSelectedItemType)
            : null;

    private void RefreshCard()
    {
        var recipe = SelectedRecipe();
        m_pCardGo?.SetActive(recipe != null);
        if (recipe == null) return;
        if (m_pCardNameText != null)
        {
            // One line over the materials: a long name is drawn smaller, never wrapped onto them.
            m_pCardNameText.Content = recipe.m_sName ?? "";
            if (m_fCardNameFontSize <= 0f) m_fCardNameFontSize = m_pCardNameText.FontSize;
            TextFit.Shrink(m_pCardNameText, m_fCardNameFontSize, 12f);
        }
        if (m_pCardMaterialText != null)
        {
            var need = new List<StackItem>();
            StackSlots.CopyStackItems(recipe.m_pFormulaItemTypeList ?? [], need);
            m_pCardMaterialText.Content = TextTable.TextMaterialsNeeded + ":\n" + MissingText(need) + "\n\n" + (recipe.m_sDescription ?? "");
        }
        if (m_pMakeText != null) m_pMakeText.Content = m_bForCompositor ? TextTable.TextSelectHero : TextTable.TextCraft;
        m_pDepositButtonGo?.SetActive(m_bForCompositor && m_pBuild?.m_eProductType == recipe.m_eItemType);
    }

    /// <summary>The card's button: makes one unit, or in compositor mode chooses the product (its queue starts empty).</summary>
    public void OnMakeButton()
    {
        var recipe = SelectedRecipe();
        if (recipe == null) return;
        if (!m_bForCompositor)
        {
            if (!OnMake(true, recipe))
            {
                OnMake(false, recipe);
                return;
            }
            if (GameUtil.HasBit(recipe.m_iRootItemType, ERootItemType.Cargo)) SoundManager.Instance?.PlayCook(null);
            else SoundManager.Instance?.PlayBlacksmith(null);
            OnMake(false, recipe);
            return;
        }
        if (m_pBuild is not Compositor compositor) return;
        compositor.SetProductType(recipe.m_eItemType);
        foreach (var slot in compositor.m_pQueueItemList) slot.ItemType = EItemType.None;
        RefreshUI();
    }

    /// <summary>Compositor mode: one recipe's worth of raw materials goes from the backpack into the compositor's stock.</summary>
    public void OnDepositButton()
    {
        var recipe = SelectedRecipe();
        var backPack = StackItem.GetSelectedBackPack();
        if (recipe == null || backPack == null || m_pBuild == null) return;
        var need = m_pMaterialList;
        StackSlots.CopyStackItems(recipe.m_pFormulaItemTypeList ?? [], need);
        if (!Covers(backPack, need))
        {
            StackSlots.CopyStackItems(recipe.m_pFormulaItemTypeList ?? [], need);
            UIManager.Instance?.ShowPopMessage(TextFormat.Format(TextTable.TextFormatMissingMaterial, MissingText(need)));
            return;
        }
        foreach (var material in recipe.m_pFormulaItemTypeList ?? [])
        {
            if (!StackSlots.HasRoomFor(m_pBuild.m_pStackItemList, material.Kind) && !StackItem.HasEmptySlot(m_pBuild.m_pStackItemList))
            {
                UIManager.Instance?.ShowPopMessage(TextTable.TextBackpackFull);
                return;
            }
        }
        // Moved unit by unit, so nothing is made or lost on the way.
        foreach (var material in recipe.m_pFormulaItemTypeList ?? [])
        {
            for (int u = 0; u < material.Count; u++)
            {
                var source = backPack.FindLast(s => s.m_eItemType == material.Kind && s.m_iCount > 0 && !s.m_bEquip);
                if (source == null || StackItem.AddToList(m_pBuild.m_pStackItemList, material.Kind, 1, source.m_iEndure) == null) break;
                source.m_iCount--;
                if (source.m_iCount <= 0) source.ItemType = EItemType.None;
            }
        }
        UIManager.Instance?.RefreshUIBase(EUIType.BackPackPanel);
        RefreshUI();
    }

    // ---- the queue and the stock ----

    protected override void Update()
    {
        RefreshQueue();
    }

    /// <summary>The queue cells: each filled slot's name and count, the slot being made with its seconds left.</summary>
    private void RefreshQueue()
    {
        var build = m_pBuild;
        if (build == null) return;
        for (int i = 0; i < m_pQueueCellTexts.Length; i++)
        {
            var text = m_pQueueCellTexts[i];
            var slot = i < build.m_pQueueItemList.Count ? build.m_pQueueItemList[i] : null;
            if (slot == null || slot.IsEmpty)
            {
                text.Content = "";
                continue;
            }
            string line = (slot.m_pItemInitial?.m_sName ?? "") + " x" + slot.m_iCount.ToString(CultureInfo.InvariantCulture);
            if (build is WorkTable table && ReferenceEquals(table.m_pCurrentQueueStackItem, slot) && table.m_fCurrentMakeTime != Build.IdleMakeTime)
            {
                int left = (int)(table.m_fCurrentMakeTime - GameManager.m_fPlayedTime);
                if (left != 0) line += "\n" + left.ToString(CultureInfo.InvariantCulture);
            }
            text.Content = line;
        }
    }

    private void RefreshStock()
    {
        var build = m_pBuild;
        if (build == null || !m_bForCompositor) return;
        if (m_pStockTitleText != null) m_pStockTitleText.Content = TextTable.TextRawMaterialDropOff;
        for (int i = 0; i < m_pStockCellTexts.Length; i++)
        {
            var slot = i < build.m_pStackItemList.Count ? build.m_pStackItemList[i] : null;
            m_pStockCellTexts[i].Content = slot == null || slot.IsEmpty ? "" : (slot.m_pItemInitial?.m_sName ?? "") + " x" + slot.m_iCount.ToString(CultureInfo.InvariantCulture);
        }
    }

    protected override void GetCellView(int rowIndex, int firstIndex)
    {
    }

    public int GetNumberOfCells(RecyclingScroller scroller) => m_pWorkTableItemTypeList.Count;

    public float GetCellViewSize(RecyclingScroller scroller, int dataIndex) => RowHeight;

    public CellView? GetCellView(RecyclingScroller scroller, int dataIndex, int cellIndex)
    {
        if (m_pRowTemplate == null) return null;
        var row = (WorkTableRow)scroller.GetCellView(m_pRowTemplate);
        row.SetInfo(dataIndex, m_pWorkTableItemTypeList[dataIndex].m_eItemType, this);
        return row;
    }
}
