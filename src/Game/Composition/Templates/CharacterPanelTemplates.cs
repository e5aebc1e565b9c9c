/*
 * Builds the object trees of lobby panels in code and wires their components' fields and button
 * handlers. Build picks the builder for a panel type; most builders start from HalfRoot, which
 * docks the panel to a screen side, then add the title, a recycling list and a detail box. The
 * five character lists share List, whose type arguments name the panel and row classes and whose
 * flags decide on the sort bar, the width of the list and the card. Each list gets one inactive
 * row as its template, and the panel component keeps references to the parts made here. Nothing is
 * cached: a call to a builder makes a new tree.
 */
namespace Game.Composition;

using System.Numerics;
using Color = Engine.Core.Color;
using Engine.Core;
using Engine.UI;
using Game.Data;
using Game.Lobby;
using Game.Match;
using Game.Text;
using Game.UI;

/// <summary>
/// The lobby's character lists (tavern, heroes, party, chooser, garrison), each a half-screen panel with a list
/// on the left and the character card on the right, and the depository and blacksmith built the same way around
/// their slot grid and item list. The tavern and the chooser stand on the left, the party on the right, so the
/// tavern and the party, or the chooser's target and the backpack, open side by side.
/// </summary>
public static class CharacterPanelTemplates
{
    /// <summary>
    /// List, grid and detail sizes are worked out from this by subtraction, so a change here
    /// carries through the half-screen panels. The town information has a size of its own.
    /// </summary>
    public static readonly Vector2 Size = LobbyPanelTemplates.HalfPanelSize;
    public static readonly Vector2 CardSize = new(264f, 520f);
    public static readonly Color CoinColor = Color.FromBytes(250, 200, 50);
    public static readonly Color AdvertColor = Color.FromBytes(90, 190, 110);

    /// <summary>
    /// Returns null for a type without a builder here, so the caller must handle that. Two of the
    /// panels are handed on to template classes of their own.
    /// </summary>
    public static GameObject? Build(EUIType type) => type switch
    {
        EUIType.TavernPanel => List<TavernPanel, TavernRow>("TavernPanel", TextTable.TextTavern, left: true, sorts: false, card: Card.Buy),
        EUIType.HeroPanel => List<HeroPanel, HeroRow>("HeroPanel", TextTable.TextHeroPanelTitle, left: true, sorts: false, card: Card.Hero),
        EUIType.PartnerPanel => List<PartnerPanel, PartnerRow>("PartnerPanel", TextTable.TextSquad, left: false, sorts: true, card: Card.Partner),
        EUIType.ChoosePartnerPanel => List<ChoosePartnerPanel, ChoosePartnerRow>("ChoosePartnerPanel", TextTable.TextChoosePartnerWho, left: true, sorts: false, card: Card.None),
        EUIType.DeployArmyPanel => List<DeployArmyPanel, DeployArmyRow>("DeployArmyPanel", DeployArmyPanel.Title, left: true, sorts: true, card: Card.None),
        EUIType.DepositoryPanel => Depository(),
        EUIType.BlackSmithPanel => BlackSmith(),
        EUIType.TownInfoPanel => TownInfo(),
        EUIType.DailySignPanel => DailySignPanelTemplate.Build(),
        EUIType.TalentPanel => TalentPanelTemplate.Build(),
        _ => null,
    };

    /// <summary>
    /// Decides whether a list gets a card and which of its buttons start active: Buy shows the buy
    /// or sale button, Hero adds the select button, and Partner starts with none of the three. With
    /// None no card is made, m_pCharacterDetailSubPanel is left unset here and the list takes the
    /// whole width.
    /// </summary>
    private enum Card { None, Buy, Hero, Partner }

    private static (RectTransform Root, T Panel) HalfRoot<T>(string name, bool left) where T : UIBase, new()
    {
        // The same point serves as anchor and pivot, so the panel is measured from its own outer
        // edge and keeps 12 units to that side of the screen. A left and a right panel mirror each
        // other.
        var (root, panel) = LobbyPanelTemplates.Root<T>(name, Size);
        if (left) root.Place(new Vector2(0f, 0.5f), Size, new Vector2(12f, 0f), new Vector2(0f, 0.5f));
        else root.Place(new Vector2(1f, 0.5f), Size, new Vector2(-12f, 0f), new Vector2(1f, 0.5f));
        LobbyPanelTemplates.Close(root.Transform, panel);
        return (root, panel);
    }

    /// <summary>
    /// The constraint on TPanel gives access to the fields the lists have in common; what only some
    /// panels own (orders bar, empty line, sorts) is reached through type tests on the new panel.
    /// </summary>
    private static GameObject List<TPanel, TRow>(string name, string title, bool left, bool sorts, Card card)
        where TPanel : CharacterListPanel, new() where TRow : CharacterRow, new()
    {
        var (root, panel) = HalfRoot<TPanel>(name, left);
        var t = root.Transform;
        panel.m_pTitleNameText = LobbyPanelTemplates.Title(t, title, 300f);
        panel.m_pCoinText = LobbyPanelTemplates.Coins(t);

        // Without a card, 32 is the margin of 16 on both sides. With one, 44 is those two margins
        // and a gap of 12: the card's 264 and the 44 take 308 from the panel's width.
        float listWidth = card == Card.None ? Size.X - 32f : Size.X - CardSize.X - 44f;
        // The height the list gives up. As the list stands 16 above the panel's foot, its upper
        // edge lies top - 16 below the panel's head: 74 without sorts and 124 with them, just
        // under the sort bar, which ends at 76 + 44 = 120.
        float top = sorts ? 140f : 90f;
        if (panel is DeployArmyPanel garrison)
        {
            // Must run before top grows: the bar takes the place where the list would have begun,
            // and the list then starts 52 lower. That room is given up even though the bar starts
            // hidden.
            OrdersBar(t, garrison, listWidth, top);
            top += 52f;
        }
        // Anchor and pivot are both the lower left corner, so the list grows up and to the right
        // from (16, 16).
        var list = UIFactory.CreateRecyclingList(t, "ScrollView", new Vector2(listWidth, Size.Y - top));
        list.GetComponent<RectTransform>()!.Place(Vector2.Zero, new Vector2(listWidth, Size.Y - top), new Vector2(16f, 16f), Vector2.Zero);
        list.Spacing = 6f;
        list.Padding = new RectOffset(4f, 4f, 4f, 4f);
        panel.m_pScroller = list;
        // The row is created inside the list's own content node. The path must match the names
        // CreateRecyclingList gives its children, or the lookup yields null and the build fails
        // here.
        panel.m_pRowTemplate = Row<TRow>(list.Transform.Find("Viewport/Content")!, listWidth - 32f, card == Card.Hero);
        if (panel is DeployArmyPanel empty)
        {
            // Over the list, shown while no one is in the town.
            var line = UIFactory.CreateText(t, "EmptyText", "", 22f, TextAnchor.MiddleCenter, new Color(0.85f, 0.85f, 0.88f));
            // The line lies over the list, so it must not take the taps and drags meant for it.
            line.RaycastTarget = false;
            // Starting at 28 and 24 narrower than the list, the line is inset 12 from both of the
            // list's sides. Its upper edge is 40 below that of the list (top + 24 against top -
            // 16).
            line.RectTransform.Place(new Vector2(0f, 1f), new Vector2(listWidth - 24f, 90f), new Vector2(28f, -top - 24f), new Vector2(0f, 1f));
            line.GameObject.SetActive(false);
            empty.m_pEmptyText = line;
        }
        // The bar needs a CharacterContainer to call. A panel built with sorts that is not one
        // would get no buttons, yet its list would still leave the room for them.
        if (sorts && panel is CharacterContainer container) SortButtons(t, container, listWidth);
        if (card != Card.None)
        {
            // The card has to exist before FitToColumn, which takes its object along with the
            // width of the list.
            panel.m_pCharacterDetailSubPanel = CharacterCard(t, card);
            panel.m_pCharacterDetailSubPanel.GetComponent<RectTransform>()!.Place(new Vector2(1f, 0f), CardSize, new Vector2(-16f, 16f), new Vector2(1f, 0f));
            LobbyPanelTemplates.FitToColumn(root, listWidth, panel.m_pCharacterDetailSubPanel.GameObject);
        }
        return root.GameObject;
    }

    /// <summary>The four sorts in a row over the list; their captions are the keys, so the buttons stay shown.</summary>
    private static void SortButtons(Transform t, CharacterContainer panel, float width)
    {
        // Hangs 76 below the panel's head with a height of 44; List's larger top value for sorted
        // panels relies on both numbers.
        var bar = UIFactory.Create("SortButtons", t).GetComponent<RectTransform>()!;
        bar.Place(new Vector2(0f, 1f), new Vector2(width, 44f), new Vector2(16f, -76f), new Vector2(0f, 1f));
        var layout = bar.GameObject.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 8f;
        layout.ChildForceExpandWidth = false;
        layout.ChildForceExpandHeight = false;
        // Four buttons with three gaps of 8 fill the bar exactly: a width of 400 gives 94 each,
        // and 4 × 94 + 24 = 400. Another button or spacing needs this sum changed.
        var size = new Vector2((width - 24f) / 4f, 44f);
        void Sort(string name, string label, Action<CharacterContainer> call)
        {
            var b = UIFactory.CreateButton(bar.Transform, name, label, null, 22f, size);
            b.OnClick.AddPersistentListener(panel, call);
            // The layout group is told not to stretch its children, so each button states the size
            // it wants.
            var element = b.GameObject.AddComponent<LayoutElement>();
            element.PreferredWidth = size.X;
            element.PreferredHeight = size.Y;
        }
        // The handlers are static lambdas that capture nothing; the panel reaches them as the
        // listener's target.
        Sort("NationalitySortButton", TextTable.TextNationality, static p => p.OnNationalitySort());
        Sort("GradeSortButton", TextTable.TextGrade, static p => p.OnGradeSort());
        Sort("TroopSortButton", TextTable.TextTroopType, static p => p.OnTroopSort());
        Sort("RandomSortButton", TextTable.TextSceneRandom, static p => p.OnRandomSort());
    }

    /// <summary>The garrison's orders under the sorts: the garrison and army count, then 征兵, 驻军 and 贸易.</summary>
    private static void OrdersBar(Transform t, DeployArmyPanel panel, float width, float top)
    {
        var bar = UIFactory.Create("OrdersBar", t).GetComponent<RectTransform>()!;
        // With sorts, top is 140, so the bar starts 136 below the panel's head, 16 under the sort
        // buttons.
        bar.Place(new Vector2(0f, 1f), new Vector2(width, 44f), new Vector2(16f, -top + 4f), new Vector2(0f, 1f));
        var buttonSize = new Vector2(96f, 44f);
        var status = UIFactory.CreateText(bar.Transform, "ArmyStatusText", "", 22f, TextAnchor.MiddleLeft);
        status.Wrap = false;
        status.RaycastTarget = false;
        // Takes what the three buttons leave: each needs 96 and a gap of 8, so 312 are kept free
        // at the right. With wrapping off the text stays on one line.
        status.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(width - 3f * (buttonSize.X + 8f), 44f), Vector2.Zero, new Vector2(0f, 0.5f));
        panel.m_pArmyStatusText = status;
        // Slots count from the right edge: slot 0 touches it, slot 1 is moved 104 to the left and
        // slot 2 208. The calls below therefore read from left to right on the screen.
        void Order(int slot, string name, string label, Action<DeployArmyPanel> call)
        {
            var button = UIFactory.CreateButton(bar.Transform, name, label, null, 22f, buttonSize);
            button.GetComponent<RectTransform>()!.Place(new Vector2(1f, 0.5f), buttonSize, new Vector2(-slot * (buttonSize.X + 8f), 0f), new Vector2(1f, 0.5f));
            button.OnClick.AddPersistentListener(panel, call);
        }
        Order(2, "ConscriptButton", LargeMapWar.TextConscript, static p => p.OnConscriptClick());
        Order(1, "DeployButton", LargeMapWar.TextDeploy, static p => p.OnDeployClick());
        Order(0, "TradeButton", LargeMapWar.TextTrade, static p => p.OnTradeClick());
        // The bar starts hidden; the panel holds its object in m_pOrdersGo to switch it as a
        // whole.
        bar.GameObject.SetActive(false);
        panel.m_pOrdersGo = bar.GameObject;
    }

    /// <summary>A row: grade frame with the icon, the name, the price with its coin (and the advert mark for heroes); the whole row is a button.</summary>
    private static TRow Row<TRow>(Transform content, float width, bool advert) where TRow : CharacterRow, new()
    {
        // The class name serves as both the object's name and the cell identifier, so each row
        // class has an identifier of its own.
        var (face, row) = CellTemplates.TapFace<TRow>(content, typeof(TRow).Name, static r => r.OnClick());
        face.RectTransform.SizeDelta = new Vector2(width, CharacterListPanel.RowHeight);
        row.CellIdentifier = typeof(TRow).Name;
        (row.m_pGradeImage, row.m_pIconImage) = CellTemplates.GradeIcon(face.Transform, new Vector2(0f, 0.5f), new Vector2(60f, 60f), new Vector2(8f, 0f), 8f);
        var name = UIFactory.CreateText(face.Transform, "NameText", "", 24f, TextAnchor.MiddleLeft);
        name.Wrap = false;
        name.RaycastTarget = false;
        // The insets run left, foot, right, head. The 78 at the left clears the grade frame, which
        // ends at 8 + 60 = 68.
        name.RectTransform.Stretch(78f, 4f, 120f, 4f);
        row.m_pNameText = name;
        var price = UIFactory.CreateText(face.Transform, "PriceText", "", 22f, TextAnchor.MiddleRight, Color.FromBytes(255, 230, 140));
        price.RaycastTarget = false;
        // Ends 40 from the row's right edge, which leaves room for the coin: 26 wide and 10 in, it
        // reaches to 36.
        price.RectTransform.Place(new Vector2(1f, 0.5f), new Vector2(96f, 40f), new Vector2(-40f, 0f), new Vector2(1f, 0.5f));
        row.m_pPriceText = price;
        var coin = UIFactory.CreateImage(face.Transform, "CoinGo", CoinColor, Engine.Rendering.Sprites.Circle);
        coin.RaycastTarget = false;
        coin.RectTransform.Place(new Vector2(1f, 0.5f), new Vector2(26f, 26f), new Vector2(-10f, 0f), new Vector2(1f, 0.5f));
        // Starts hidden, and the row keeps the object so that it can be switched by entry.
        // Whatever hangs on the coin is hidden with it.
        coin.GameObject.SetActive(false);
        row.m_pCoinGo = coin.GameObject;
        // The coin of a hero got by watching an advert shows the advert mark in its place (the mark hangs on the coin).
        if (advert && row is HeroRow hero) hero.m_pAdvertGo = AdvertMark(coin.Transform, new Vector2(9f, 0f));
        // This row is the pattern the list works from and no entry itself, so it stays inactive.
        face.GameObject.SetActive(false);
        return row;
    }

    /// <summary>The advert mark: a green tag reading "AD", for what is paid by watching an advert.</summary>
    private static GameObject AdvertMark(Transform parent, Vector2 at)
    {
        // The offset is measured from the right middle of the parent. On a row's coin an offset of
        // 9 puts the tag's right edge 1 from the row's edge; being 44 wide it then covers the
        // coin, which spans 10 to 36. The tag starts hidden, and its owner switches it.
        var tag = UIFactory.CreateImage(parent, "AdvertGo", AdvertColor, Engine.Rendering.Sprites.RoundedRect);
        tag.RaycastTarget = false;
        tag.RectTransform.Place(new Vector2(1f, 0.5f), new Vector2(44f, 28f), at, new Vector2(1f, 0.5f));
        var text = UIFactory.CreateText(tag.Transform, "Text", "AD", 18f, TextAnchor.MiddleCenter);
        text.RaycastTarget = false;
        text.RectTransform.Stretch();
        tag.GameObject.SetActive(false);
        return tag.GameObject;
    }

    /// <summary>The character card: grade frame and icon, name, description, and the buttons of its list.</summary>
    private static CharacterDetailSubPanel CharacterCard(Transform parent, Card card)
    {
        var box = UIFactory.CreatePanel(parent, "CharacterDetailSubPanel", CardSize, LobbyPanelTemplates.DetailBodyColor);
        var detail = box.GameObject.AddComponent<CharacterDetailSubPanel>();
        var t = box.Transform;
        (detail.m_pGradeImage, detail.m_pIconImage) = CellTemplates.GradeIcon(t, new Vector2(0f, 1f), new Vector2(64f, 64f), new Vector2(10f, -10f), 8f);
        var name = UIFactory.CreateText(t, "NameText", "", 24f, TextAnchor.MiddleLeft);
        name.RectTransform.Place(new Vector2(0f, 1f), new Vector2(CardSize.X - 90f, 64f), new Vector2(84f, -10f), new Vector2(0f, 1f));
        detail.m_pNameText = name;
        var description = UIFactory.CreateText(t, "DescriptionText", "", 18f, TextAnchor.UpperLeft, new Color(1f, 1f, 1f, 0.85f));
        // The 132 at the foot clears the button block, which ends at 8 + 112 = 120, and the 84 at
        // the head clears the icon and name, which end at 10 + 64 = 74.
        description.RectTransform.Stretch(10f, 132f, 10f, 84f);
        detail.m_pDescriptionText = description;

        var buttons = UIFactory.Create("Buttons", t).GetComponent<RectTransform>()!;
        // The height of 112 holds two buttons of 52 and one gap of 8. Three buttons are created
        // below, but at most two of them start active.
        buttons.Place(new Vector2(0.5f, 0f), new Vector2(CardSize.X - 16f, 112f), new Vector2(0f, 8f), new Vector2(0.5f, 0f));
        var grid = buttons.GameObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(CardSize.X - 16f, 52f);
        grid.Spacing = new Vector2(10f, 8f);
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = 1;
        // Aligned to the foot, so a single visible button sits at the bottom of the block.
        grid.ChildAlignment = TextAnchor.LowerCenter;
        // Makes one button of the card, hands its label out for the panel to write on later, and
        // returns the object so that it can be shown or hidden. The cell size of the grid must be
        // set before the first call, as the button is made in that size.
        GameObject Action(string name, string label, Action<CharacterDetailSubPanel> call, out Text text)
        {
            var b = UIFactory.CreateButton(buttons.Transform, name, label, null, 24f, grid.CellSize);
            b.OnClick.AddPersistentListener(detail, call);
            text = b.Transform.Find("Text")!.GameObject.GetComponent<Text>()!;
            return b.GameObject;
        }
        // The buy or sale button's label is the price line ("300购买", "37出售").
        detail.m_pBuyOrSaleButtonGo = Action("BuyOrSaleButton", "", static d => d.OnBuyOrSale(), out detail.m_pTotalPriceText);
        detail.m_pBuyOrSaleButtonGo.GetComponent<Image>()!.Color = Color.FromBytes(228, 120, 40);
        // Hangs on the button, 8 from its right end, so hiding the button hides the mark as well.
        detail.m_pAdvertGo = AdvertMark(detail.m_pBuyOrSaleButtonGo.Transform, new Vector2(-8f, 0f));
        detail.m_pSelectHeroButtonGo = Action("SelectHeroButton", TextTable.TextSelectHero, static d => d.OnSelectHero(), out detail.m_pSelectHeroText);
        detail.m_pDisbandButtonGo = Action("DisbandButton", TextTable.TextDismiss, static d => d.OnDisband(), out detail.m_pDisbandText);
        detail.m_pDisbandButtonGo.GetComponent<Image>()!.Color = Color.FromBytes(150, 60, 60);
        // Starting states only. The dismiss button starts hidden on every card, and all three
        // objects are kept on the card so that they can be switched later.
        detail.m_pSelectHeroButtonGo.SetActive(card == Card.Hero);
        detail.m_pDisbandButtonGo.SetActive(false);
        detail.m_pBuyOrSaleButtonGo.SetActive(card != Card.Partner);
        // The card starts hidden.
        box.GameObject.SetActive(false);
        return detail;
    }

    /// <summary>The depository: the slot grid, the capacity button under it, and the item detail box.</summary>
    private static GameObject Depository()
    {
        var (root, panel) = HalfRoot<DepositoryPanel>("DepositoryPanel", left: true);
        var t = root.Transform;
        panel.m_pTitleNameText = LobbyPanelTemplates.Title(t, TextTable.TextStorehouse, 300f);
        panel.m_pCoinText = LobbyPanelTemplates.Coins(t);
        // The same sum as for a list with a card: two margins of 16 and a gap of 12 beside the
        // detail box.
        float gridWidth = Size.X - LobbyPanelTemplates.DetailSize.X - 44f;
        var grid = UIFactory.CreateRecyclingList(t, "ScrollView", new Vector2(gridWidth, Size.Y - 160f));
        // Standing at 86 the grid leaves a strip for the two buttons, which reach from 20 to 72.
        // Its upper edge is still 74 below the panel's head, as in the lists without sorts.
        grid.GetComponent<RectTransform>()!.Place(Vector2.Zero, new Vector2(gridWidth, Size.Y - 160f), new Vector2(16f, 86f), Vector2.Zero);
        grid.Spacing = 8f;
        grid.Padding = new RectOffset(4f, 4f, 4f, 4f);
        panel.m_pScroller = grid;
        panel.m_pRowTemplate = LobbyPanelTemplates.SlotRowTemplate(grid.Transform.Find("Viewport/Content")!, gridWidth - 32f);
        // Read from the finished template and not set as a number, so the row height follows the
        // slot layout; the template must be made first.
        panel.m_fRowHeight = panel.m_pRowTemplate.GetComponent<RectTransform>()!.SizeDelta.Y;

        var arrange = UIFactory.CreateButton(t, "ArrangementButton", TextTable.TextAutoSort, null, 24f, new Vector2(150f, 52f));
        arrange.OnClick.AddPersistentListener(panel, static p => p.OnArrangement());
        arrange.RectTransform.Place(Vector2.Zero, new Vector2(150f, 52f), new Vector2(16f, 20f), Vector2.Zero);
        panel.m_pArrangementText = arrange.Transform.Find("Text")!.GameObject.GetComponent<Text>();
        // Starts 12 to the right of the arrangement button, which ends at 16 + 150 = 166.
        var capacity = UIFactory.CreateButton(t, "DepositoryCapacityButton", TextTable.TextDepositoryExpand, null, 24f, new Vector2(150f, 52f));
        capacity.OnClick.AddPersistentListener(panel, static p => p.OnDepositoryCapacity());
        capacity.RectTransform.Place(Vector2.Zero, new Vector2(150f, 52f), new Vector2(178f, 20f), Vector2.Zero);
        capacity.GetComponent<Image>()!.Color = Color.FromBytes(90, 160, 80);
        panel.m_pDepositoryCapacityGo = capacity.GameObject;
        panel.m_pDepositoryCapacityText = capacity.Transform.Find("Text")!.GameObject.GetComponent<Text>();

        // The box stands at 16 and is 90 lower than the panel, so its upper edge is level with
        // that of the grid.
        var detailSize = new Vector2(LobbyPanelTemplates.DetailSize.X, Size.Y - 90f);
        panel.m_pItemDetailSubPanel = LobbyPanelTemplates.ItemDetail(t, detailSize);
        panel.m_pItemDetailSubPanel.GetComponent<RectTransform>()!.Place(new Vector2(1f, 0f), detailSize, new Vector2(-16f, 16f), new Vector2(1f, 0f));
        LobbyPanelTemplates.FitToColumn(root, gridWidth, panel.m_pItemDetailSubPanel.GameObject);
        return root.GameObject;
    }

    /// <summary>The town's information: a title and the lines of the town.</summary>
    private static GameObject TownInfo()
    {
        var size = new Vector2(640f, 420f);
        // Uses the plain root and not HalfRoot: the panel is not docked to a side, and it has to
        // add its own close button.
        var (root, panel) = LobbyPanelTemplates.Root<TownInfoPanel>("TownInfoPanel", size);
        LobbyPanelTemplates.Close(root.Transform, panel);
        panel.m_pTitleNameText = LobbyPanelTemplates.Title(root.Transform, TextTable.TextTownInfoTitle, 300f);
        var info = UIFactory.CreateText(root.Transform, "TownInfoText", "", 28f, TextAnchor.UpperLeft);
        // The 90 at the head keeps the lines clear of the title.
        info.RectTransform.Stretch(40f, 30f, 40f, 90f);
        panel.m_pTownInfoText = info;
        return root.GameObject;
    }

    /// <summary>The blacksmith: the weapon list and the item detail box whose button upgrades.</summary>
    private static GameObject BlackSmith()
    {
        var (root, panel) = HalfRoot<BlackSmithPanel>("BlackSmithPanel", left: true);
        var t = root.Transform;
        panel.m_pTitleNameText = LobbyPanelTemplates.Title(t, TextTable.TextShopTitle, 300f);
        panel.m_pCoinText = LobbyPanelTemplates.Coins(t);
        float listWidth = Size.X - LobbyPanelTemplates.DetailSize.X - 44f;
        var list = UIFactory.CreateRecyclingList(t, "ScrollView", new Vector2(listWidth, Size.Y - 90f));
        // The same place as a character list without sorts: 16 from the left and the foot, with 74
        // left free at the head.
        list.GetComponent<RectTransform>()!.Place(Vector2.Zero, new Vector2(listWidth, Size.Y - 90f), new Vector2(16f, 16f), Vector2.Zero);
        list.Spacing = 6f;
        list.Padding = new RectOffset(4f, 4f, 4f, 4f);
        panel.m_pScroller = list;
        panel.m_pRowTemplate = SmithRow(list.Transform.Find("Viewport/Content")!, listWidth - 32f);
        // Here the box keeps the standard detail size, while the depository derives the height of
        // its own from the panel.
        panel.m_pItemDetailSubPanel = LobbyPanelTemplates.ItemDetail(t, LobbyPanelTemplates.DetailSize);
        panel.m_pItemDetailSubPanel.GetComponent<RectTransform>()!.Place(new Vector2(1f, 0f), LobbyPanelTemplates.DetailSize, new Vector2(-16f, 16f), new Vector2(1f, 0f));
        LobbyPanelTemplates.FitToColumn(root, listWidth, panel.m_pItemDetailSubPanel.GameObject);
        return root.GameObject;
    }

    /// <summary>
    /// A weapon's row, laid out like a character's but without a coin or an advert mark, so the
    /// price can stand closer to the right edge.
    /// </summary>
    private static BlackSmithRow SmithRow(Transform content, float width)
    {
        var (face, row) = CellTemplates.TapFace<BlackSmithRow>(content, "BlackSmithRow", static r => r.OnClick());
        face.RectTransform.SizeDelta = new Vector2(width, BlackSmithPanel.RowHeight);
        row.CellIdentifier = "BlackSmithRow";
        (row.m_pGradeImage, row.m_pIconImage) = CellTemplates.GradeIcon(face.Transform, new Vector2(0f, 0.5f), new Vector2(60f, 60f), new Vector2(8f, 0f), 8f);
        var name = UIFactory.CreateText(face.Transform, "NameText", "", 24f, TextAnchor.MiddleLeft);
        name.Wrap = false;
        name.RaycastTarget = false;
        // The right inset of 92 is the price's width of 84 and its margin of 8, so the name ends
        // where the price begins.
        name.RectTransform.Stretch(78f, 4f, 92f, 4f);
        row.m_pNameText = name;
        var price = UIFactory.CreateText(face.Transform, "PriceText", "", 22f, TextAnchor.MiddleRight, Color.FromBytes(255, 230, 140));
        price.RaycastTarget = false;
        price.RectTransform.Place(new Vector2(1f, 0.5f), new Vector2(84f, 40f), new Vector2(-8f, 0f), new Vector2(1f, 0.5f));
        row.m_pPriceText = price;
        // Kept inactive because it is the list's template and not an entry.
        face.GameObject.SetActive(false);
        return row;
    }
}
