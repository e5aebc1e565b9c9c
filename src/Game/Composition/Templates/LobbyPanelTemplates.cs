/*
 * Builds lobby panels as object trees in code. Build picks a builder by EUIType; the shop,
 * backpack and thanks builders here start from Root, add Title, Close and, where money matters,
 * Coins, then store the controls in the panel's fields. Lists get an inactive row template from
 * ShopRowTemplate or SlotRowTemplate, and the shop and both backpacks share ItemDetail for the box
 * at the lower right. FitToColumn comes last, because it needs the root's final width and the
 * finished objects of the right-hand column.
 */
namespace Game.Composition;

using System.Numerics;
using Color = Engine.Core.Color;
using Engine.Animation;
using Engine.Core;
using Engine.UI;
using Game.Data;
using Game.Lobby;
using Game.Text;
using Game.UI;
using Game.World;

/// <summary>
/// The lobby's panels built from the interface toolkit: the shop (a list with the item detail box), the backpack
/// beside it (slot grid, status block, detail box), the settings, the level select carousel and the roguelike
/// choice. Each root carries its panel component and the shared panel animator; buttons are bound to the
/// panel's own component, so every copy of a template drives itself.
/// </summary>
public static class LobbyPanelTemplates
{
    /// <summary>Shop and backpack stand side by side, each half of the 1280 x 720 reference screen.</summary>
    public static readonly Vector2 HalfPanelSize = new(624f, 650f);

    /// <summary>The share of a slot cell's height its icon takes at the top; the name band fills the rest.</summary>
    public const float CellIconShare = 0.5f;

    /// <summary>
    /// The shop uses this size whole; the backpack keeps the width and cuts the height to 350 to
    /// make room for its status block. Both list widths are derived from X, so a wider box means
    /// narrower lists.
    /// </summary>
    public static readonly Vector2 DetailSize = new(264f, 520f);

    /// <summary>
    /// White at 8 per cent lightens whatever lies behind it. Slot cells and their grade frames
    /// start with this colour.
    /// </summary>
    public static readonly Color RowColor = new(1f, 1f, 1f, 0.08f);

    /// <summary>The body of an item's or a character's detail box: opaque, a shade lighter than the panel it sits on, so nothing under it shows through.</summary>
    public static readonly Color DetailBodyColor = new(0.14f, 0.16f, 0.21f, 1f);

    /// <summary>
    /// A type without an arm of its own goes on to CharacterPanelTemplates.Build, and a null from
    /// there reaches the caller. The shop and the partner's backpack both take the left half of the
    /// screen, so those two would cover each other, while either fits beside the player's backpack
    /// on the right.
    /// </summary>
    public static GameObject? Build(EUIType type) => type switch
    {
        EUIType.ShopPanel => Shop(),
        EUIType.BackPackPanel => BackPack<BackPackPanel>("BackPackPanel", TextTable.TextBackpack, left: false),
        EUIType.PartnerBackPackPanel => BackPack<PartnerBackPackPanel>("PartnerBackPackPanel", TextTable.TextPartnerBackpack, left: true),
        EUIType.SettingPanel => SettingPanelTemplate.Build(),
        EUIType.LevelSelectPanel => LevelSelectPanelTemplate.Build(),
        EUIType.RoguelikeChoosePanel => RoguelikeChoosePanelTemplate.Build(),
        EUIType.WorkTablePanel => WorkTablePanelTemplate.Build(),
        EUIType.SupportNamePanel => SupportName(),
        _ => CharacterPanelTemplates.Build(type),
    };

    private static GameObject SupportName()
    {
        // Wide enough that each line of the thanks (the font's licence is the longest) stays on one line.
        var size = new Vector2(720f, 400f);
        var (root, panel) = Root<SupportNamePanel>("SupportNamePanel", size);
        panel.m_eUIType = EUIType.SupportNamePanel;
        // The title is centred, so taking 140 off the width leaves 70 free at each side. That
        // clears the close button, which needs the outer 62 (10 margin and 52 width).
        panel.m_pTitleText = Title(root.Transform, TextTable.TextSpecialThanks, size.X - 140f);
        Close(root.Transform, panel);
        var content = UIFactory.CreateText(root.Transform, "Content", SupportNamePanel.TextContent, 26f, TextAnchor.UpperCenter);
        // The text runs from 80 to 310 below the top. The buttons reach 30 + 60 = 90 above the
        // bottom of the 400 high panel, which is the same 310, so a taller text also needs a
        // taller panel.
        content.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(size.X - 60f, 230f), new Vector2(0f, -80f), new Vector2(0.5f, 1f));
        panel.m_pContent = content;
        var page = UIFactory.CreateButton(root.Transform, "MakerPageButton", SupportNamePanel.TextMakerPage, null, 26f, new Vector2(220f, 60f));
        page.OnClick.AddPersistentListener(panel, static p => p.OnMakerPage());
        // Measured from the panel's centre line, this button spans -230 to -10 and the close
        // button 30 to 210, which leaves 40 between them.
        page.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(220f, 60f), new Vector2(-120f, 30f), new Vector2(0.5f, 0f));
        panel.m_pMakerPageButton = page.GameObject;
        var close = UIFactory.CreateButton(root.Transform, "CloseTextButton", SupportNamePanel.TextClose, null, 26f, new Vector2(180f, 60f));
        close.OnClick.AddPersistentListener(panel, static p => p.OnClose());
        close.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(180f, 60f), new Vector2(120f, 30f), new Vector2(0.5f, 0f));
        panel.m_pCloseText = close.GetComponentInChildren<Text>();
        return root.GameObject;
    }

    /// <summary>
    /// The panel narrows to its list (placed 16 from the left, <paramref name="listWidth"/> wide) while nothing in
    /// its right-hand column is shown, and widens again when the card or block opens.
    /// </summary>
    public static DetailColumnFit FitToColumn(RectTransform root, float listWidth, params GameObject?[] column)
    {
        var fit = root.GameObject.AddComponent<DetailColumnFit>();
        // The current width is read once and kept as the full width, so the root must have its
        // final size before this call.
        fit.m_fFullWidth = root.SizeDelta.X;
        // The 32 is a margin of 16 on both sides of the list. The shop's list of 316 gives a
        // narrow width of 348 against the full 624.
        fit.m_fNarrowWidth = listWidth + 32f;
        fit.m_pColumn = column;
        return fit;
    }

    /// <summary>A panel root: backing, the panel component and the shared animator.</summary>
    public static (RectTransform Root, T Panel) Root<T>(string name, Vector2 size) where T : UIBase, new()
    {
        var root = UIFactory.CreateTemplateRoot(name, size);
        var back = root.GameObject.AddComponent<Image>();
        // Opaque: the lobby's figure or the level must not show through a panel's lists and details.
        back.Color = UIFactory.PanelColor.WithAlpha(1f);
        back.Sprite = Engine.Rendering.Sprites.RoundedRect;
        // Slicing keeps the sprite's corners at their own size while the middle stretches, so one
        // rounded picture serves panels of different sizes.
        back.Type = ImageType.Sliced;
        var panel = root.GameObject.AddComponent<T>();
        root.GameObject.AddComponent<Animator>().Controller = PanelTemplates.Controller();
        return (root, panel);
    }

    /// <summary>
    /// The title hangs 10 below the top edge and ends at 62, so content has to start lower than
    /// that: the shop's list begins at 74 and the thanks text at 80.
    /// </summary>
    public static Text Title(Transform parent, string text, float width)
    {
        var title = UIFactory.CreateText(parent, "Title", text, 34f, TextAnchor.MiddleCenter);
        title.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(width, 52f), new Vector2(0f, -10f), new Vector2(0.5f, 1f));
        return title;
    }

    /// <summary>
    /// The button fills the outer 62 of the top right corner. Anything else placed along the top
    /// edge has to stop before it.
    /// </summary>
    public static Button Close(Transform parent, UIBase panel)
    {
        var close = UIFactory.CreateButton(parent, "CloseButton", "X", null, 30f, new Vector2(52f, 52f));
        // The panel is handed over as the listener's target and comes back as p. A static lambda
        // cannot capture variables, so the handler itself holds no link to this particular panel.
        close.OnClick.AddPersistentListener(panel, static p => p.OnClose());
        close.RectTransform.Place(new Vector2(1f, 1f), new Vector2(52f, 52f), new Vector2(-10f, -10f), new Vector2(1f, 1f));
        return close;
    }

    /// <summary>
    /// Icon and number are both centred 37 below the top: 22 + 30 / 2 and 17 + 40 / 2. The number
    /// is returned because it changes; it reads 0 until the panel writes the real amount.
    /// </summary>
    public static Text Coins(Transform parent)
    {
        var icon = UIFactory.CreateImage(parent, "CoinIcon", Color.FromBytes(250, 200, 50), Engine.Rendering.Sprites.Circle);
        icon.RectTransform.Place(new Vector2(0f, 1f), new Vector2(30f, 30f), new Vector2(18f, -22f), new Vector2(0f, 1f));
        var text = UIFactory.CreateText(parent, "CoinText", "0", 26f, TextAnchor.MiddleLeft, Color.FromBytes(255, 230, 140));
        text.RectTransform.Place(new Vector2(0f, 1f), new Vector2(150f, 40f), new Vector2(54f, -17f), new Vector2(0f, 1f));
        return text;
    }

    private static GameObject Shop()
    {
        var (root, panel) = Root<ShopPanel>("ShopPanel", HalfPanelSize);
        // With a margin of 12 the shop covers 12 to 636 of a 1280 wide screen. The backpack on the
        // right starts at 644, so 8 remain between the two.
        root.Place(new Vector2(0f, 0.5f), HalfPanelSize, new Vector2(12f, 0f), new Vector2(0f, 0.5f));
        var t = root.Transform;
        panel.m_pTitleNameText = Title(t, TextTable.TextShopTitle, 300f);
        Close(t, panel);
        panel.m_pCoinText = Coins(t);

        // The 44 is the outer margin of 16 on both sides plus a gap of 12 between list and detail
        // box: 624 - 264 - 44 = 316.
        float listWidth = HalfPanelSize.X - DetailSize.X - 44f;
        // The list ends at 16 + 560 = 576 of the panel's 650, which leaves 74 at the top for
        // title, coins and close button.
        var list = UIFactory.CreateRecyclingList(t, "ScrollView", new Vector2(listWidth, HalfPanelSize.Y - 90f));
        list.GetComponent<RectTransform>()!.Place(new Vector2(0f, 0f), new Vector2(listWidth, HalfPanelSize.Y - 90f), new Vector2(16f, 16f), new Vector2(0f, 0f));
        list.Spacing = 6f;
        list.Padding = new RectOffset(4f, 4f, 4f, 4f);
        panel.m_pScroller = list;
        // The path must match the names CreateRecyclingList gives its children; the ! only
        // silences the compiler and checks nothing. A row is 316 - 32 = 284 wide, and the list's
        // side padding takes 8 of that difference.
        panel.m_pRowTemplate = ShopRowTemplate(list.Transform.Find("Viewport/Content")!, listWidth - 32f);

        panel.m_pItemDetailSubPanel = ItemDetail(t, DetailSize);
        panel.m_pItemDetailSubPanel.GetComponent<RectTransform>()!.Place(new Vector2(1f, 0f), DetailSize, new Vector2(-16f, 16f), new Vector2(1f, 0f));
        // The detail box is the shop's whole right-hand column and ItemDetail leaves it hidden, so
        // a fresh shop has an empty column.
        FitToColumn(root, listWidth, panel.m_pItemDetailSubPanel.GameObject);
        return root.GameObject;
    }

    /// <summary>The row template of the shop's list: grade frame with icon, name and price; the whole row is a button.</summary>
    private static ShopRow ShopRowTemplate(Transform content, float width)
    {
        var (face, row) = CellTemplates.TapFace<ShopRow>(content, "ShopRow", static r => r.OnClick());
        // The height is taken from ShopPanel instead of being written here, so the row and the
        // panel share one number.
        face.RectTransform.SizeDelta = new Vector2(width, ShopPanel.RowHeight);
        row.CellIdentifier = "ShopRow";
        (row.m_pGradeImage, row.m_pIconImage) = CellTemplates.GradeIcon(face.Transform, new Vector2(0f, 0.5f), new Vector2(60f, 60f), new Vector2(8f, 0f), 10f);
        var name = UIFactory.CreateText(face.Transform, "NameText", "", 24f, TextAnchor.MiddleLeft);
        name.Wrap = false;
        // The left 78 is the icon (8 + 60) and a gap of 10; the right 92 is the price (84 + 8). A
        // row of 284 leaves the name 114, on a single line because wrapping is off.
        name.RectTransform.Stretch(78f, 4f, 92f, 4f);
        row.m_pNameText = name;
        var price = UIFactory.CreateText(face.Transform, "PriceText", "", 24f, TextAnchor.MiddleRight, Color.FromBytes(255, 230, 140));
        price.RectTransform.Place(new Vector2(1f, 0.5f), new Vector2(84f, 40f), new Vector2(-8f, 0f), new Vector2(1f, 0.5f));
        row.m_pPriceText = price;
        // Inactive, so the template itself does not appear as an empty row among its copies.
        face.GameObject.SetActive(false);
        return row;
    }

    /// <summary>
    /// T must derive from BackPackPanel because the layout fills that class's fields. The two
    /// backpacks differ here only in component type, name, title and side.
    /// </summary>
    private static GameObject BackPack<T>(string name, string title, bool left) where T : BackPackPanel, new()
    {
        var (root, panel) = Root<T>(name, HalfPanelSize);
        // Anchor and pivot move together from one screen edge to the other, so the margin of 12
        // changes sign to keep the panel inside the screen.
        if (left) root.Place(new Vector2(0f, 0.5f), HalfPanelSize, new Vector2(12f, 0f), new Vector2(0f, 0.5f));
        else root.Place(new Vector2(1f, 0.5f), HalfPanelSize, new Vector2(-12f, 0f), new Vector2(1f, 0.5f));
        var t = root.Transform;
        panel.m_pTitleNameText = Title(t, title, 300f);
        Close(t, panel);
        panel.m_pCoinText = Coins(t);

        float gridWidth = HalfPanelSize.X - DetailSize.X - 44f;
        // The 160 is 86 below the grid, where the sort button stands (20 to 72), and 74 above it
        // for the header, so the grid spans 86 to 576.
        var grid = UIFactory.CreateRecyclingList(t, "ScrollView", new Vector2(gridWidth, HalfPanelSize.Y - 160f));
        grid.GetComponent<RectTransform>()!.Place(new Vector2(0f, 0f), new Vector2(gridWidth, HalfPanelSize.Y - 160f), new Vector2(16f, 86f), new Vector2(0f, 0f));
        grid.Spacing = 8f;
        grid.Padding = new RectOffset(4f, 4f, 4f, 4f);
        panel.m_pScroller = grid;
        panel.m_pRowTemplate = SlotRowTemplate(grid.Transform.Find("Viewport/Content")!, gridWidth - 32f);
        // Cells are square, so the row height follows from the row width: 65 for a row of 284.
        // Reading it off the finished template avoids a second calculation that could drift from
        // the first.
        panel.m_fRowHeight = panel.m_pRowTemplate.GetComponent<RectTransform>()!.SizeDelta.Y;

        var arrange = UIFactory.CreateButton(t, "ArrangementButton", TextTable.TextAutoSort, null, 24f, new Vector2(150f, 52f));
        arrange.OnClick.AddPersistentListener(panel, static p => p.OnArrangement());
        arrange.RectTransform.Place(new Vector2(0f, 0f), new Vector2(150f, 52f), new Vector2(16f, 20f), new Vector2(0f, 0f));
        panel.m_pArrangementText = arrange.Transform.Find("Text")!.GameObject.GetComponent<Text>();
        var status = UIFactory.CreatePanel(t, "StatusBlock", new Vector2(DetailSize.X, 200f), new Color(0f, 0f, 0f, 0.25f));
        // Counted from the panel's bottom, the block spans 380 to 580. Both heights of the detail
        // box are fitted to these two edges.
        status.RectTransform.Place(new Vector2(1f, 1f), new Vector2(DetailSize.X, 200f), new Vector2(-16f, -70f), new Vector2(1f, 1f));
        var statusTitle = UIFactory.CreateText(status.Transform, "StatusTitleText", TextTable.TextCharacterAttributes, 22f, TextAnchor.MiddleCenter);
        statusTitle.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(DetailSize.X - 20f, 30f), new Vector2(0f, -4f), new Vector2(0.5f, 1f));
        panel.m_pStatusTitleText = statusTitle;
        var statusText = UIFactory.CreateText(status.Transform, "StatusText", "", 15f, TextAnchor.UpperLeft);
        // The arguments run left, bottom, right, top. The 36 at the top clears the title line,
        // which ends at 4 + 30 = 34.
        statusText.RectTransform.Stretch(8f, 6f, 8f, 36f);
        // The attribute list breaks between its entries, never inside "耐力 8、".
        statusText.BreakAfter = "、";
        panel.m_pStatusText = statusText;

        var talent = UIFactory.CreateButton(t, "ShowTalentPanelButton", TextTable.TextTalentPoints, null, 22f, new Vector2(120f, 44f));
        talent.OnClick.AddPersistentListener(panel, static p => p.ShowTalentPanel());
        // The right edge lies 76 in from the panel's edge and the close button takes 62, so 14
        // remain between them.
        talent.RectTransform.Place(new Vector2(1f, 1f), new Vector2(120f, 44f), new Vector2(-76f, -14f), new Vector2(1f, 1f));
        panel.m_pShowTalentPanelButtonGo = talent.GameObject;
        panel.m_pTalentPoint = talent.Transform.Find("Text")!.GameObject.GetComponent<Text>();

        // Under the status block the box is 650 - 300 = 350 high and reaches 16 + 350 = 366, which
        // is 14 short of the block's lower edge at 380.
        var detailSize = new Vector2(DetailSize.X, HalfPanelSize.Y - 300f);
        panel.m_pItemDetailSubPanel = ItemDetail(t, detailSize);
        panel.m_pItemDetailSubPanel.GetComponent<RectTransform>()!.Place(new Vector2(1f, 0f), detailSize, new Vector2(-16f, 16f), new Vector2(1f, 0f));
        panel.m_fDetailHeightWithStatus = detailSize.Y;
        var hint = UIFactory.CreateText(t, "DetailHint", BackPackPanel.TextDetailHint, 20f, TextAnchor.MiddleCenter, new Color(1f, 1f, 1f, 0.55f));
        // The hint covers the same rectangle as the detail box, so only one of them can be read at
        // a time. Both start hidden.
        hint.RectTransform.Place(new Vector2(1f, 0f), detailSize, new Vector2(-16f, 16f), new Vector2(1f, 0f));
        hint.GameObject.SetActive(false);
        panel.m_pDetailHintGo = hint.GameObject;
        // Without the status block the box can take over its space: 650 - 70 - 16 = 564, from 16
        // up to 580, where the block's top edge was.
        panel.m_fDetailHeightAlone = HalfPanelSize.Y - 70f - 16f;
        // The status block, the talent button and the detail box each hold the panel at full width
        // while shown. The hint is not in the list, so it does not keep the panel wide by itself.
        FitToColumn(root, gridWidth, status.GameObject, talent.GameObject, panel.m_pItemDetailSubPanel.GameObject);
        return root.GameObject;
    }

    /// <summary>
    /// The row template of a slot grid: four slot cells copied by the scroller. A cell is a button over its slot
    /// background; its content is the grade frame with the icon, the name, the count, the worn mark and the
    /// durability; the selection frame and the warning flash lie over it.
    /// </summary>
    internal static StackItemRow SlotRowTemplate(Transform content, float width)
    {
        var face = UIFactory.Create("Cell", content).GetComponent<RectTransform>()!;
        // Four cells and three gaps of 8 fill the row exactly: (284 - 24) / 4 = 65, with cells at
        // 0, 73, 146 and 219. The 4 and 3 are written out here while the loop runs to CellsPerRow,
        // so a change to that constant needs a change to this line.
        float size = (width - 3 * 8f) / 4f;
        face.SizeDelta = new Vector2(width, size);
        var row = face.GameObject.AddComponent<StackItemRow>();
        row.CellIdentifier = "StackItemRow";
        var cells = new StackItemCell[StackItemContainer.CellsPerRow];
        for (int i = 0; i < cells.Length; i++)
        {
            // This image is the cell's hit area and carries the button. The images and texts
            // placed over it turn RaycastTarget off, so a tap anywhere in the cell lands here.
            var back = UIFactory.CreateImage(face.Transform, "StackItemCell" + i, RowColor, Engine.Rendering.Sprites.RoundedRect);
            back.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(size, size), new Vector2(i * (size + 8f), 0f), new Vector2(0f, 0.5f));
            var cell = back.GameObject.AddComponent<StackItemCell>();
            var button = back.GameObject.AddComponent<Button>();
            button.TargetGraphic = back;
            // Bound to the cell and not to the row, so the handler knows which of the row's slots
            // was tapped.
            button.OnClick.AddPersistentListener(cell, static c => c.OnClick());
            var background = UIFactory.CreateImage(back.Transform, "BackGround", new Color(0f, 0f, 0f, 0.25f), Engine.Rendering.Sprites.RoundedRect);
            background.RaycastTarget = false;
            background.RectTransform.Stretch(2f, 2f, 2f, 2f);
            cell.m_pBackGroundGo = background.GameObject;
            cell.m_pBackGroundImage = background;

            // The item's icon, name, count and marks hang under this one holder. Switching it off
            // empties the slot, while the background and the two overlays stay, being its
            // siblings.
            var holder = UIFactory.Create("Container", back.Transform).GetComponent<RectTransform>()!;
            holder.Stretch();
            cell.m_pContainer = holder.GameObject;
            var frame = UIFactory.CreateImage(holder.Transform, "GradeImage", RowColor, Engine.Rendering.Sprites.RoundedRect);
            frame.RaycastTarget = false;
            frame.RectTransform.Stretch(4f, 4f, 4f, 4f);
            cell.m_pGradeImage = frame;
            // The icon lies under the name: drawn faint so the name stays readable.
            var icon = UIFactory.CreateImage(holder.Transform, "IconImage", new Color(1f, 1f, 1f, 0.45f), Engine.Rendering.Sprites.Circle);
            icon.RaycastTarget = false;
            icon.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(size * CellIconShare, size * CellIconShare), new Vector2(0f, -6f), new Vector2(0.5f, 1f));
            cell.m_pIconImage = icon;
            // The name sits on a dark band under the icon, never over it: white letters on a light icon could not be read.
            var band = UIFactory.CreateImage(holder.Transform, "NameBand", new Color(0f, 0f, 0f, 0.6f), Engine.Rendering.Sprites.RoundedRect);
            band.RaycastTarget = false;
            // In a cell of 65 the band is 59 wide and 65 * 0.5 - 8 = 24.5 high. CellIconShare sets
            // both icon and band, so a larger icon takes its room from the name.
            band.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(size - 6f, size * (1f - CellIconShare) - 8f), new Vector2(0f, 3f), new Vector2(0.5f, 0f));
            // A long name is drawn smaller until it fits.
            var name = UIFactory.CreateText(band.Transform, "NameText", "", 15f, TextAnchor.MiddleCenter);
            name.RaycastTarget = false;
            name.LineSpacing = 0.9f;
            // The name is a child of the band and fills it, so it follows when the band's size
            // changes.
            name.RectTransform.Stretch(1f, 1f, 1f, 1f);
            cell.m_pNameText = name;
            var count = UIFactory.CreateText(holder.Transform, "CountText", "", 15f, TextAnchor.UpperRight, Color.FromBytes(255, 230, 140));
            count.RaycastTarget = false;
            count.RectTransform.Place(new Vector2(1f, 1f), new Vector2(size * 0.6f, 22f), new Vector2(-6f, -4f), new Vector2(1f, 1f));
            cell.m_pCountText = count;
            var worn = UIFactory.CreateText(holder.Transform, "EquipTypeText", "", 16f, TextAnchor.UpperLeft, Color.FromBytes(120, 230, 120));
            worn.RaycastTarget = false;
            worn.RectTransform.Place(new Vector2(0f, 1f), new Vector2(26f, 22f), new Vector2(6f, -4f), new Vector2(0f, 1f));
            worn.GameObject.SetActive(false);
            cell.m_pEquipTypeText = worn;
            var endure = UIFactory.CreateText(holder.Transform, "EndureText", "", 14f, TextAnchor.UpperLeft);
            endure.RaycastTarget = false;
            // Starts 20 below the worn mark on the same left edge, so an item can show both.
            endure.RectTransform.Place(new Vector2(0f, 1f), new Vector2(40f, 20f), new Vector2(6f, -24f), new Vector2(0f, 1f));
            endure.GameObject.SetActive(false);
            cell.m_pEndureText = endure;

            // The selection frame and the warning are created after the holder, which puts them on
            // top of its content. Their low alpha, 0.35 and 83 / 255 (about 0.33), lets the item
            // show through.
            var chosen = UIFactory.CreateImage(back.Transform, "SelectedImage", new Color(1f, 0.85f, 0.3f, 0.35f), Engine.Rendering.Sprites.RoundedRect);
            chosen.RaycastTarget = false;
            chosen.RectTransform.Stretch();
            chosen.GameObject.SetActive(false);
            cell.m_pSelectedImageGo = chosen.GameObject;
            var warning = UIFactory.CreateImage(back.Transform, "WarnningImage", new Color(1f, 0f, 0f, 83f / 255f), Engine.Rendering.Sprites.RoundedRect);
            warning.RaycastTarget = false;
            warning.RectTransform.Stretch();
            warning.GameObject.SetActive(false);
            cell.m_pWarnningImage = warning;
            cells[i] = cell;
        }
        // The cells are stored from left to right, so an index in this array is also the column in
        // the row.
        row.m_pStackItemCellArray = cells;
        face.GameObject.SetActive(false);
        return row;
    }

    /// <summary>
    /// The item detail box: grade frame and icon, name, description, the count group (minus, slider, plus and the
    /// count), the total price, and the action buttons in a two-column grid that closes up over hidden ones.
    /// </summary>
    public static ItemDetailSubPanel ItemDetail(Transform parent, Vector2 size)
    {
        var box = UIFactory.CreatePanel(parent, "ItemDetailSubPanel", size, DetailBodyColor);
        var detail = box.GameObject.AddComponent<ItemDetailSubPanel>();
        var t = box.Transform;
        (detail.m_pGradeImage, detail.m_pIconImage) = CellTemplates.GradeIcon(t, new Vector2(0f, 1f), new Vector2(64f, 64f), new Vector2(10f, -10f), 10f);
        var name = UIFactory.CreateText(t, "NameText", "", 24f, TextAnchor.MiddleLeft);
        // The icon ends at 10 + 64 = 74 and the name starts at 84. In a box of 264 the name is 174
        // wide and stops 6 short of the edge.
        name.RectTransform.Place(new Vector2(0f, 1f), new Vector2(size.X - 90f, 64f), new Vector2(84f, -10f), new Vector2(0f, 1f));
        detail.m_pNameText = name;
        var description = UIFactory.CreateText(t, "DescriptionText", "", 18f, TextAnchor.UpperLeft, new Color(1f, 1f, 1f, 0.85f));
        // Height kept free for the groups below, counted from the bottom: buttons 8 to 120, count
        // group 128 to 172, then a gap of 6. Moving either group means changing this number too.
        float bottomBlock = 178f;
        // The description gets what remains: 350 - 178 - 84 = 88 in the backpack and 520 - 178 -
        // 84 = 258 in the shop.
        description.RectTransform.Stretch(10f, bottomBlock, 10f, 84f);
        detail.m_pDescriptionText = description;

        var count = UIFactory.Create("BuyOrSaleCount", t).GetComponent<RectTransform>()!;
        count.Place(new Vector2(0.5f, 0f), new Vector2(size.X - 16f, 44f), new Vector2(0f, 128f), new Vector2(0.5f, 0f));
        detail.m_pBuyOrSaleCountGo = count.GameObject;
        var minus = UIFactory.CreateButton(count.Transform, "SubtractButton", "-", null, 28f, new Vector2(40f, 40f));
        minus.OnClick.AddPersistentListener(detail, static d => d.OnSubtract());
        minus.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(40f, 40f), Vector2.Zero, new Vector2(0f, 0.5f));
        // All three numbers are 1, so the slider has no travel until a real range is set. Whole
        // numbers keep it from stopping at a fraction of an item.
        var slider = UIFactory.CreateSlider(count.Transform, "BuyCountSlider", 1f, 1f, 1f, wholeNumbers: true);
        // The count at the right takes "150/150" whole; the plus button stands clear of it.
        slider.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(size.X - 196f, 28f), new Vector2(48f, 0f), new Vector2(0f, 0.5f));
        detail.m_pBuyCountSlider = slider;
        var plus = UIFactory.CreateButton(count.Transform, "AddButton", "+", null, 28f, new Vector2(40f, 40f));
        plus.OnClick.AddPersistentListener(detail, static d => d.OnAdd());
        // In a box of 264 the group is 248 wide: minus ends at 40, the slider runs 48 to 116, plus
        // 124 to 164 and the count 168 to 248. Slider width and this offset both depend on size.X,
        // so a wider box lengthens only the slider.
        plus.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(40f, 40f), new Vector2(size.X - 140f, 0f), new Vector2(0f, 0.5f));
        var counted = UIFactory.CreateText(count.Transform, "BuyOrSaleCountText", "", 20f, TextAnchor.MiddleRight);
        counted.RectTransform.Place(new Vector2(1f, 0.5f), new Vector2(80f, 40f), Vector2.Zero, new Vector2(1f, 0.5f));
        detail.m_pBuyOrSaleCountText = counted;

        var buttons = UIFactory.Create("Buttons", t).GetComponent<RectTransform>()!;
        // The height of 112 is two rows of 52 with 8 between them, so up to four visible buttons
        // fit.
        buttons.Place(new Vector2(0.5f, 0f), new Vector2(size.X - 16f, 112f), new Vector2(0f, 8f), new Vector2(0.5f, 0f));
        var grid = buttons.GameObject.AddComponent<GridLayoutGroup>();
        // The 26 is the 16 by which the group is narrower than the box plus the 10 between
        // columns: (264 - 26) / 2 = 119, and 119 + 10 + 119 = 248.
        grid.CellSize = new Vector2((size.X - 26f) / 2f, 52f);
        grid.Spacing = new Vector2(10f, 8f);
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = 2;
        // Rows gather at the lower edge, so when few buttons are shown the free space lies above
        // them.
        grid.ChildAlignment = TextAnchor.LowerCenter;
        // Makes one action button and returns its object for showing and hiding, with the label
        // coming back through the out parameter, so a single call fills two fields of the panel.
        // It reads grid.CellSize when called, so the grid must be set up first.
        GameObject Action(string name, string label, Action<ItemDetailSubPanel> call, out Text text)
        {
            var b = UIFactory.CreateButton(buttons.Transform, name, label, null, 24f, grid.CellSize);
            b.OnClick.AddPersistentListener(detail, call);
            text = b.Transform.Find("Text")!.GameObject.GetComponent<Text>()!;
            return b.GameObject;
        }
        // The buy button's label is the total price ("200购买", "50出售").
        detail.m_pBuyOrSaleButtonGo = Action("BuyOrSaleButton", "", static d => d.OnBuyOrSale(), out detail.m_pTotalPriceText);
        detail.m_pBuyOrSaleButtonGo.GetComponent<Image>()!.Color = Color.FromBytes(228, 120, 40);
        detail.m_pEquipButtonGo = Action("EquipButton", TextTable.TextEquip, static d => d.OnEquip(), out detail.m_pEquipText);
        detail.m_pSwitchButtonGo = Action("SwitchButton", TextTable.TextUse, static d => d.OnSwitch(), out detail.m_pSwitchText);
        detail.m_pThrowButtonGo = Action("ThrowButton", TextTable.TextDestroy, static d => d.OnThrow(), out detail.m_pThrowText);
        detail.m_pTakeButtonGo = Action("TakeButton", TextTable.TextWithdraw, static d => d.OnTake(), out detail.m_pTakeText);
        detail.m_pDepositButtonGo = Action("DepositButton", TextTable.TextDeposit, static d => d.OnDeposit(), out detail.m_pDepositText);
        detail.m_pSellButtonGo = Action("SellButton", TextTable.TextSellButton, static d => d.OnSell(), out detail.m_pSellText);
        detail.m_pMakeButtonGo = Action("MakeButton", TextTable.TextCraft, static _ => { }, out detail.m_pMakeText);
        detail.m_pMakeButtonGo.SetActive(false);
        // Hidden only after everything is built. Callers can still place the box, since its size
        // and anchors can be set while it is inactive.
        box.GameObject.SetActive(false);
        return detail;
    }
}
