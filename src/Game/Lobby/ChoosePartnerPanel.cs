namespace Game.Lobby;

using Engine.Core;
using Game.Core;
using Game.Data;
using Game.Save;
using Game.Text;
using Game.UI;
using Game.Units;
using Game.World;

/// <summary>
/// The chooser ("哪位？") before the shop, the work table or the depository: one row per saved character, and the
/// chosen one's backpack pays, receives or stores. It keeps how to come back to its target when the backpack
/// beside it closes.
/// </summary>
public class ChoosePartnerPanel : CharacterListPanel, IBackPackReturn
{
    [NotCopied] public List<StackItem>? m_pDepositoryPersistList;
    [NotCopied] public List<ShopItemData>? m_pShopItemDataList;
    [NotCopied] public List<EItemType>? m_pWorkTableItemTypeList;
    [NotCopied] public Build? m_pBuild;
    [NotCopied] public bool m_bContainPersist = true;
    [NotCopied] public bool m_bForCompositor;
    [NotCopied] public List<CharacterPersist> m_pCharacterPersistList = new();
    [NotCopied] public int m_iId = -9999;

    [NotCopied] public BoundAction0 m_pBackToDepositoryPanelActionParam = new();
    [NotCopied] public BoundAction0 m_pBackToShopPanelActionParam = new();
    [NotCopied] public BoundAction0 m_pBackToWorkTablePanelActionParam = new();

    public ChoosePartnerPanel() => m_eUIType = EUIType.ChoosePartnerPanel;

    protected override void Awake()
    {
        base.Awake();
        if (m_pTitleNameText != null) m_pTitleNameText.Content = TextTable.TextChoosePartnerWho;
    }

    /// <summary>Forgets the choice, the target and the pending returns: the next opening starts with the player chosen.</summary>
    public override void ResetData()
    {
        PartnerChoice.m_iSelectedId = 0;
        m_pDepositoryPersistList = null;
        m_pShopItemDataList = null;
        m_pWorkTableItemTypeList = null;
        m_pBackToDepositoryPanelActionParam.Release();
        m_pBackToShopPanelActionParam.Release();
        m_pBackToWorkTablePanelActionParam.Release();
    }

    /// <summary>args[0] the target's list (depository slots, shop stock or work-table kinds); args[1] a work table or the shop id; args[2], args[3] the work-table flags.</summary>
    public override void InitArgs(object?[] args)
    {
        base.InitArgs(args);
        if (args.Length > 0)
        {
            switch (args[0])
            {
                case List<StackItem> slots: m_pDepositoryPersistList = slots; break;
                case List<ShopItemData> stock: m_pShopItemDataList = stock; break;
                case List<EItemType> kinds: m_pWorkTableItemTypeList = kinds; break;
            }
        }
        if (args.Length > 1)
        {
            if (args[1] is Build build) m_pBuild = build;
            else if (args[1] is int id) m_iId = id;
        }
        m_bContainPersist = args.Length < 3 || args[2] is not bool contain || contain;
        m_bForCompositor = args.Length > 3 && args[3] is true;
        m_pCharacterPersistList = PersistManager.Instance?.m_pCharacterPersistList ?? new List<CharacterPersist>();
        BindList();
        UIManager.Instance?.ActiveAllBGPanel(false);
        RefreshUI();
    }

    /// <summary>The backpack beside the target closed: the first pending return brings the target back.</summary>
    public bool ReturnToTarget()
    {
        foreach (var pending in new[] { m_pBackToDepositoryPanelActionParam, m_pBackToShopPanelActionParam, m_pBackToWorkTablePanelActionParam })
        {
            if (!pending.HasAction()) continue;
            pending.Invoke();
            return true;
        }
        return false;
    }

    public override void DisablePanel()
    {
        base.DisablePanel();
        UIManager.Instance?.ActiveAllBGPanel(true);
    }

    /// <summary>A row was chosen: its backpack opens beside the target, which comes back when the backpack closes.</summary>
    public void Choose(CharacterPersist persist)
    {
        var ui = UIManager.Instance;
        if (ui == null) return;
        PartnerChoice.m_iSelectedId = persist.m_iId;
        var backPack = StackItem.GetSelectedBackPack();
        if (backPack == null)
        {
            ui.ShowPopMessage(TextTable.TextCharacterIsDead);
            return;
        }
        if (m_pShopItemDataList != null)
        {
            var stock = m_pShopItemDataList;
            int shopId = m_iId;
            m_pBackToShopPanelActionParam.SetAction(() => TradePanels.ShowShop(stock, shopId, true));
            ui.ShowSurface(EUIType.ShopPanel, stock, shopId);
        }
        else if (m_pWorkTableItemTypeList != null)
        {
            var kinds = m_pWorkTableItemTypeList;
            var build = m_pBuild;
            bool contain = m_bContainPersist, compositor = m_bForCompositor;
            m_pBackToWorkTablePanelActionParam.SetAction(() => TradePanels.ShowWorkTable(kinds, build, contain, compositor, true));
            ui.ShowSurface(EUIType.WorkTablePanel, kinds, build, contain, compositor);
        }
        else
        {
            var slots = m_pDepositoryPersistList ?? PersistManager.Instance?.m_pDepositoryPersistList ?? new List<StackItem>();
            m_pBackToDepositoryPanelActionParam.SetAction(() => TradePanels.ShowDepository(slots, true));
            ui.ShowSurface(EUIType.DepositoryPanel, slots);
        }
        ui.ShowSurface(EUIType.BackPackPanel, backPack);
        ActiveGO = false;
    }

    protected override int RowDataCount => m_pCharacterPersistList.Count;

    protected override void FillRow(CharacterRow row, int index) => ((ChoosePartnerRow)row).SetInfo(index, m_pCharacterPersistList[index], this);
}
