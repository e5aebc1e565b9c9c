/*
 * Builds the object tree of the work-table panel in code and wires its parts into the fields of a
 * WorkTablePanel component. Build is the entry point: it makes the root, then the recipe list, the
 * card and two strips. Card writes its parts straight into the panel, while Strip and Row return
 * theirs for Build to store. Texts that depend on a recipe or slot are created empty, and the
 * card, strips and row template start inactive, so nothing of them shows until other code fills
 * and activates them. No state is kept here; each call to Build makes a new tree.
 */
namespace Game.Composition;

using System.Numerics;
using Color = Engine.Core.Color;
using Engine.Core;
using Engine.UI;
using Game.Lobby;
using Game.Text;

/// <summary>
/// The work-table panel on the left half of the screen (the backpack stands on the right): title, close button
/// and coins; the recipe list on the left, each row with its grade frame, name, material cells and make state;
/// on the right the recipe card with its make button, the production queue and, for a compositor, the stock of
/// raw materials with the button that places them.
/// </summary>
public static class WorkTablePanelTemplate
{
    /// <summary>
    /// Shared by the card and both strips so that they form one right-hand column; the list width
    /// in Build is what remains beside it.
    /// </summary>
    private const float CardWidth = 264f;

    public static GameObject Build()
    {
        var size = LobbyPanelTemplates.HalfPanelSize;
        var (root, panel) = LobbyPanelTemplates.Root<WorkTablePanel>("WorkTablePanel", size);
        root.Place(new Vector2(0f, 0.5f), size, new Vector2(12f, 0f), new Vector2(0f, 0.5f));
        var t = root.Transform;
        panel.m_pTitleNameText = LobbyPanelTemplates.Title(t, TextTable.TextCombine, 300f);
        LobbyPanelTemplates.Close(t, panel);
        panel.m_pCoinText = LobbyPanelTemplates.Coins(t);

        // The 44 is the 16 margin left of the list, the 16 margin right of the card and a gap of
        // 12 between them.
        float listWidth = size.X - CardWidth - 44f;
        var list = UIFactory.CreateRecyclingList(t, "ScrollView", new Vector2(listWidth, size.Y - 90f));
        list.GetComponent<RectTransform>()!.Place(new Vector2(0f, 0f), new Vector2(listWidth, size.Y - 90f), new Vector2(16f, 16f), new Vector2(0f, 0f));
        list.Spacing = 6f;
        list.Padding = new RectOffset(4f, 4f, 4f, 4f);
        panel.m_pScroller = list;
        // The row is parented to the list's content object, found by path, so the lookup depends
        // on the child names CreateRecyclingList gives.
        panel.m_pRowTemplate = Row(list.Transform.Find("Viewport/Content")!, listWidth - 32f);

        Card(t, panel, new Vector2(CardWidth, 300f));
        // Offsets run down from the panel's top edge: the card spans 70 to 370, the queue starts
        // at 380 and, being 124 high, ends at 504, and the stock starts at 510. Changing the card
        // or strip height means moving these offsets too.
        var (queue, queueTitle, queueCells) = Strip(t, "Queue", TextTable.TextCraftingQueue, -380f);
        panel.m_pQueueGo = queue;
        panel.m_pQueueTitleText = queueTitle;
        panel.m_pQueueCellTexts = queueCells;
        var (stock, stockTitle, stockCells) = Strip(t, "Stock", TextTable.TextRawMaterialDropOff, -510f);
        panel.m_pStockGo = stock;
        panel.m_pStockTitleText = stockTitle;
        panel.m_pStockCellTexts = stockCells;
        // Must equal the height passed to Card above, because the queue strip's offset assumes a
        // card of that height.
        panel.m_fCardHeightWithStrips = 300f;
        // Without strips below it the card can run from 70 under the top edge down to 16 above the
        // bottom, level with the list's lower edge.
        panel.m_fCardHeightAlone = size.Y - 70f - 16f;
        // Comes last because it takes the finished card and strips; m_pCardGo is set only inside
        // Card.
        LobbyPanelTemplates.FitToColumn(root, listWidth, panel.m_pCardGo, queue, stock);
        return root.GameObject;
    }

    private static void Card(Transform parent, WorkTablePanel panel, Vector2 size)
    {
        var box = UIFactory.CreatePanel(parent, "RecipeCard", size, LobbyPanelTemplates.DetailBodyColor);
        // Anchor and pivot are both the top right corner, so a change of height moves only the
        // lower edge.
        box.RectTransform.Place(new Vector2(1f, 1f), size, new Vector2(-16f, -70f), new Vector2(1f, 1f));
        var name = UIFactory.CreateText(box.Transform, "NameText", "", 24f, TextAnchor.MiddleLeft);
        name.Wrap = false;
        name.RectTransform.Place(new Vector2(0f, 1f), new Vector2(size.X - 20f, 40f), new Vector2(10f, -6f), new Vector2(0f, 1f));
        panel.m_pCardNameText = name;
        var materials = UIFactory.CreateText(box.Transform, "MaterialText", "", 17f, TextAnchor.UpperLeft, new Color(1f, 1f, 1f, 0.85f));
        // The insets of 70 and 50 keep the text clear of the buttons, which reach up to 62 (10 +
        // 52), and of the name, which reaches down to 46 (6 + 40).
        materials.RectTransform.Stretch(10f, 70f, 10f, 50f);
        panel.m_pCardMaterialText = materials;
        // Two equal buttons with 10 at each side and 10 between them: (264 - 30) / 2 = 117.
        float w = (size.X - 30f) / 2f;
        var make = UIFactory.CreateButton(box.Transform, "MakeButton", TextTable.TextCraft, null, 24f, new Vector2(w, 52f));
        // The panel is handed to the listener as its argument, so the static lambda captures
        // nothing.
        make.OnClick.AddPersistentListener(panel, static p => p.OnMakeButton());
        make.RectTransform.Place(new Vector2(0f, 0f), new Vector2(w, 52f), new Vector2(10f, 10f), new Vector2(0f, 0f));
        make.GetComponent<Image>()!.Color = Color.FromBytes(228, 120, 40);
        panel.m_pMakeButtonGo = make.GameObject;
        // Relies on CreateButton naming its caption child "Text"; under another name this line
        // would throw.
        panel.m_pMakeText = make.Transform.Find("Text")!.GameObject.GetComponent<Text>();
        var deposit = UIFactory.CreateButton(box.Transform, "DepositButton", TextTable.TextDeposit, null, 24f, new Vector2(w, 52f));
        deposit.OnClick.AddPersistentListener(panel, static p => p.OnDepositButton());
        deposit.RectTransform.Place(new Vector2(1f, 0f), new Vector2(w, 52f), new Vector2(-10f, 10f), new Vector2(1f, 0f));
        panel.m_pDepositButtonGo = deposit.GameObject;
        panel.m_pCardGo = box.GameObject;
        box.GameObject.SetActive(false);
    }

    /// <summary>A titled strip of six slot cells (two rows of three) under the card.</summary>
    private static (GameObject Strip, Text Title, Text[] Cells) Strip(Transform parent, string name, string title, float top)
    {
        // The height holds the heading and two cell rows: 28 + 44 + 4 + 44 = 120, with 4 left
        // below.
        var size = new Vector2(CardWidth, 124f);
        var box = UIFactory.CreatePanel(parent, name, size, new Color(0f, 0f, 0f, 0.25f));
        box.RectTransform.Place(new Vector2(1f, 1f), size, new Vector2(-16f, top), new Vector2(1f, 1f));
        var heading = UIFactory.CreateText(box.Transform, "Title", title, 18f, TextAnchor.MiddleLeft);
        heading.RectTransform.Place(new Vector2(0f, 1f), new Vector2(size.X - 16f, 24f), new Vector2(8f, -2f), new Vector2(0f, 1f));
        var cells = new Text[6];
        // Three columns share the width less 8 at each side and two gaps of 4: (264 - 16 - 8) / 3
        // = 80.
        float cw = (size.X - 16f - 2 * 4f) / 3f, ch = 44f;
        for (int i = 0; i < cells.Length; i++)
        {
            var back = UIFactory.CreateImage(box.Transform, "Cell" + i, LobbyPanelTemplates.RowColor, Engine.Rendering.Sprites.RoundedRect);
            back.RaycastTarget = false;
            // The remainder picks the column and the integer quotient the row, filling left to
            // right, then down. Cell 4 is column 1, row 1, at x = 8 + 84 = 92 and y = -28 - 48 =
            // -76.
            back.RectTransform.Place(new Vector2(0f, 1f), new Vector2(cw, ch), new Vector2(8f + (i % 3) * (cw + 4f), -28f - (i / 3) * (ch + 4f)), new Vector2(0f, 1f));
            var text = UIFactory.CreateText(back.Transform, "Text", "", 13f, TextAnchor.MiddleCenter);
            text.RaycastTarget = false;
            text.LineSpacing = 0.9f;
            text.RectTransform.Stretch(2f, 2f, 2f, 2f);
            cells[i] = text;
        }
        box.GameObject.SetActive(false);
        return (box.GameObject, heading, cells);
    }

    /// <summary>A recipe row: grade frame with icon, name and make state on top, six material cells below; the row is a button.</summary>
    private static WorkTableRow Row(Transform content, float width)
    {
        var (face, row) = CellTemplates.TapFace<WorkTableRow>(content, "WorkTableRow", static r => r.OnClick());
        // The height comes from the panel's own constant, so the row and the panel code agree on
        // it.
        face.RectTransform.SizeDelta = new Vector2(width, WorkTablePanel.RowHeight);
        row.CellIdentifier = "WorkTableRow";
        (row.m_pGradeImage, row.m_pIconImage) = CellTemplates.GradeIcon(face.Transform, new Vector2(0f, 1f), new Vector2(36f, 36f), new Vector2(6f, -4f), 6f);
        var name = UIFactory.CreateText(face.Transform, "NameText", "", 20f, TextAnchor.MiddleLeft);
        name.Wrap = false;
        // Raycasts are switched off on the row's texts and cells so that a tap on them reaches the
        // button face beneath.
        name.RaycastTarget = false;
        // The name starts at 48, past the icon, and ends at width - 102, exactly where the state
        // text begins (96 wide, 6 from the right edge).
        name.RectTransform.Place(new Vector2(0f, 1f), new Vector2(width - 150f, 36f), new Vector2(48f, -4f), new Vector2(0f, 1f));
        row.m_pNameText = name;
        var state = UIFactory.CreateText(face.Transform, "WorkText", "", 17f, TextAnchor.MiddleRight);
        state.RaycastTarget = false;
        state.RectTransform.Place(new Vector2(1f, 1f), new Vector2(96f, 36f), new Vector2(-6f, -4f), new Vector2(1f, 1f));
        row.m_pWorkText = state;
        // Six cells with 6 at each side and five gaps of 3; a width of 327 would give cells of 50.
        float cell = (width - 12f - 5 * 3f) / 6f;
        for (int i = 0; i < 6; i++)
        {
            var back = UIFactory.CreateImage(face.Transform, "WorkTableCell" + i, new Color(0f, 0f, 0f, 69f / 255f), Engine.Rendering.Sprites.RoundedRect);
            back.RaycastTarget = false;
            back.RectTransform.Place(new Vector2(0f, 0f), new Vector2(cell, 42f), new Vector2(6f + i * (cell + 3f), 4f), new Vector2(0f, 0f));
            var c = back.GameObject.AddComponent<WorkTableCell>();
            var dot = UIFactory.CreateImage(back.Transform, "IconImage", Color.White, Engine.Rendering.Sprites.Circle);
            dot.RaycastTarget = false;
            dot.RectTransform.Place(new Vector2(0f, 1f), new Vector2(10f, 10f), new Vector2(3f, -3f), new Vector2(0f, 1f));
            c.m_pIconImage = dot;
            var label = UIFactory.CreateText(back.Transform, "NameText", "", 12f, TextAnchor.MiddleCenter);
            label.RaycastTarget = false;
            label.RectTransform.Stretch(2f, 2f, 2f, 8f);
            c.m_pNameText = label;
            var count = UIFactory.CreateText(back.Transform, "CountText", "", 13f, TextAnchor.UpperRight, Color.FromBytes(255, 230, 140));
            count.RaycastTarget = false;
            count.RectTransform.Place(new Vector2(1f, 1f), new Vector2(cell - 12f, 16f), new Vector2(-2f, -1f), new Vector2(1f, 1f));
            c.m_pCountText = count;
            // Cells are added in order from left to right, so a list index is also the cell's
            // position in the row.
            row.m_pWorkTableCellList.Add(c);
        }
        // The template itself stays hidden.
        face.GameObject.SetActive(false);
        return row;
    }
}
