namespace Game.Lobby;

using Engine.Core;
using Engine.UI;
using Game.Core;
using Game.Data;
using Game.Save;
using Game.Text;
using Game.UI;
using Game.World;

/// <summary>
/// A store of slots that is not a backpack: the player's depository (one more slot can be bought at a time, the
/// 30th free and each further one 10 coins dearer), a chest, or a production building's raw-material store. Its
/// items move to and from the backpack beside it through the detail box; closing it saves the game.
/// </summary>
public class DepositoryPanel : StackItemContainer
{
    public Text? m_pTitleNameText;
    public Text? m_pDepositoryCapacityText;
    public GameObject? m_pDepositoryCapacityGo;
    [NotCopied] public bool m_bForCompositor;

    /// <summary>The confirmation's Yes, made once.</summary>
    [NotCopied] private Action? m_pBuyCapacityAction;

    public ItemDetailSubPanel? m_pItemDetailSubPanel;

    public DepositoryPanel() => m_eUIType = EUIType.DepositoryPanel;

    public override ISlotDetailBox? DetailBox => m_pItemDetailSubPanel;

    /// <summary>args[0] the slots; args[1] true for a raw-material store.</summary>
    public override void InitArgs(object?[] args)
    {
        base.InitArgs(args);
        bool isDepository = ReferenceEquals(m_pStackItemList, PersistManager.Instance?.m_pDepositoryPersistList);
        m_bForCompositor = args.Length > 1 && args[1] is true;
        string title = m_bForCompositor ? TextTable.TextRawMaterialDropOff : isDepository ? TextTable.TextStorehouse : TextTable.TextDepositoryTitleChest;
        if (m_pTitleNameText != null) m_pTitleNameText.Content = title;
        m_pDepositoryCapacityGo?.SetActive(!m_bForCompositor && isDepository);
        if (m_pDepositoryCapacityText != null) m_pDepositoryCapacityText.Content = TextTable.TextDepositoryExpand;
    }

    /// <summary>The price of one more slot for a store of that many: the 30th is free, each further one 10 coins more.</summary>
    public static int CapacityPrice(int slots) => Math.Max(0, 10 * slots - 290);

    /// <summary>The capacity button: asks whether to pay for one more slot.</summary>
    public void OnDepositoryCapacity()
    {
        var ui = UIManager.Instance;
        if (ui == null || m_pStackItemList == null) return;
        int price = CapacityPrice(m_pStackItemList.Count);
        m_pBuyCapacityAction ??= () => BuyCapacity(CapacityPrice(m_pStackItemList?.Count ?? 0));
        ui.ShowDialog(TextFormat.Format(TextTable.TextFormatBuyStorageCapacity, price), m_pBuyCapacityAction, ui.HideDialog, "", "");
    }

    /// <summary>Yes: with the coins, one empty slot more, written at once; too few coins leave the dialog open.</summary>
    public void BuyCapacity(int price)
    {
        var ui = UIManager.Instance;
        var profile = PlayerProfile.Instance;
        if (m_pStackItemList == null) return;
        if (profile.GetCoin() < price)
        {
            ui?.ShowPopMessage(TextTable.TextNotEnoughCoins);
            return;
        }
        profile.SetCoin(profile.GetCoin() - price);
        ui?.ShowPopMessage(TextTable.TextStorageCapacityIncreased);
        m_pStackItemList.Add(new StackItem(m_pStackItemList.Count));
        PersistManager.Instance?.WriteToPlayerPrefs();
        RefreshUI();
        Lobby.Instance?.RefreshUI();
        ui?.HideDialog();
    }

    /// <summary>Closing the store closes the backpack beside it too.</summary>
    public override void OnClose()
    {
        base.OnClose();
        UIManager.Instance?.CloseActiveUIBase(EUIType.BackPackPanel);
    }

    public override void DisablePanel()
    {
        base.DisablePanel();
        PersistManager.Instance?.SaveAll(true);
    }
}
