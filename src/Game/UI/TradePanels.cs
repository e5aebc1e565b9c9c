namespace Game.UI;

using Game.Data;
using Game.Save;
using Game.Units;
using Game.World;

/// <summary>
/// How the panels that work with a backpack open: the shop, the work table and the depository beside the backpack
/// of the chosen character, and a partner's backpack beside the player's. They open by kind through the
/// interface manager, so a work table in the world, a talk or the lobby's buttons open them alike. Opened anew
/// (not on the way back from the partner chooser), they first make the chooser forget its last target.
/// </summary>
public static class TradePanels
{
    /// <summary>The backpack of the character chosen in the chooser (the player when there is no partner), beside nothing.</summary>
    public static void ShowBackPack(bool fromChooser)
    {
        if (!fromChooser) ResetChooser();
        UIManager.Instance?.ShowSurface(EUIType.BackPackPanel, StackItem.GetSelectedBackPack());
    }

    /// <summary>A second character's backpack beside the player's.</summary>
    public static void ShowPartnerBackPack(Role role, List<StackItem> slots, bool fromChooser)
    {
        if (!fromChooser) ResetChooser();
        UIManager.Instance?.ShowSurface(EUIType.PartnerBackPackPanel, slots, role);
    }

    /// <summary>A shop beside the backpack that receives the purchases (behind the partner choice when the player has partners).</summary>
    public static void ShowShop(List<ShopItemData> catalogue, int shopId, bool fromChooser)
    {
        var ui = UIManager.Instance;
        if (ui == null) return;
        if (!fromChooser) ResetChooser();
        var saved = PersistManager.Instance?.m_pCharacterPersistList;
        if (saved == null || saved.Count <= 1)
        {
            ui.ShowSurface(EUIType.ShopPanel, catalogue, shopId);
            ui.ShowSurface(EUIType.BackPackPanel, StackItem.GetSelectedBackPack());
            return;
        }
        // With partners the chooser first asks whose backpack receives the purchases.
        ui.ShowSurface(EUIType.ChoosePartnerPanel, catalogue, shopId);
    }

    /// <summary>A merchant's shop: the catalogue of its definition, its kind as the shop id.</summary>
    public static void ShowShop(Character merchant, bool fromChooser)
    {
        var catalogue = merchant.m_pInitialData?.m_pShopItemDataList ?? new List<ShopItemData>();
        ShowShop(catalogue, (int)merchant.m_eCharacterType, fromChooser);
    }

    /// <summary>The work table beside the backpack of the chosen character: its recipes, the building it stands for, whether the learned formulas join, whether it chooses a compositor's product.</summary>
    public static void ShowWorkTable(List<EItemType>? recipes, Build? build, bool containPersist, bool forCompositor, bool fromChooser) =>
        ShowBesideBackPack(EUIType.WorkTablePanel, fromChooser, recipes, build, containPersist, forCompositor);

    /// <summary>A talking character's work list beside the backpack.</summary>
    public static void ShowWorkTable(CharacterInitial? character, bool fromChooser) =>
        ShowBesideBackPack(EUIType.WorkTablePanel, fromChooser, character?.m_pWorkTableItemTypeList);

    /// <summary>A store beside the backpack, behind the chooser when the player has partners.</summary>
    public static void ShowDepository(List<StackItem> slots, bool fromChooser)
    {
        var ui = UIManager.Instance;
        if (ui == null) return;
        if (!fromChooser) ResetChooser();
        if (PersistManager.Instance?.PlayerNotHaveMate() ?? true)
        {
            ui.ShowSurface(EUIType.DepositoryPanel, slots);
            ui.ShowSurface(EUIType.BackPackPanel, StackItem.GetSelectedBackPack());
            return;
        }
        ui.ShowSurface(EUIType.ChoosePartnerPanel, slots);
    }

    private static void ShowBesideBackPack(EUIType type, bool fromChooser, params object?[] args)
    {
        var ui = UIManager.Instance;
        if (ui == null) return;
        if (!fromChooser) ResetChooser();
        ui.ShowSurface(type, args);
        ui.ShowSurface(EUIType.BackPackPanel, StackItem.GetSelectedBackPack());
    }

    /// <summary>The chooser forgets its choice and its target: the next panel starts with the player chosen.</summary>
    private static void ResetChooser() => UIManager.Instance?.ResetUIBase(EUIType.ChoosePartnerPanel);
}
