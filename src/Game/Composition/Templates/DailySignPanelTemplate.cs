/*
 * Builds the panel's object tree in code and fills in the references that DailySignPanel and its
 * DailySignCell components hold. Build creates the root, title and close control, then calls Cell
 * once per calendar day, and finally adds the two bottom buttons. Day and name texts start empty
 * and the selected and signed overlays start hidden, so a fresh panel shows no day's state until
 * other code fills the cells.
 */
namespace Game.Composition;

using System.Numerics;
using Color = Engine.Core.Color;
using Engine.Core;
using Engine.UI;
using Game.Lobby;
using Game.Text;

/// <summary>The sign-in calendar: two rows of seven day cells, the sign-in and double buttons under them.</summary>
public static class DailySignPanelTemplate
{
    /// <summary>
    /// The grid and buttons are placed by fixed offsets that fit this size: two rows end 80 + 2 *
    /// 170 + 12 = 432 units down, and the buttons begin at 560 - 88 = 472.
    /// </summary>
    public static readonly Vector2 Size = new(1000f, 560f);
    /// <summary>
    /// Seven cells with 8 unit gaps take 7 * 128 + 6 * 8 = 944 units, which fits the panel's width
    /// after the left margin of 24.
    /// </summary>
    public static readonly Vector2 CellSize = new(128f, 170f);

    public static GameObject Build()
    {
        var (root, panel) = LobbyPanelTemplates.Root<DailySignPanel>("DailySignPanel", Size);
        var t = root.Transform;
        panel.m_pTitleText = LobbyPanelTemplates.Title(t, TextTable.TextDailySignTitle, 400f);
        LobbyPanelTemplates.Close(t, panel);
        for (int i = 0; i < DailySignCalendar.DayCount; i++)
        {
            int row = i / DailySignPanel.CellsPerRow, column = i % DailySignPanel.CellsPerRow;
            // Cells join the list in day order, so list position equals the zero-based day index.
            // With seven per row, index 9 is row 1, column 2, placed at x = 24 + 2 * 136 = 296, y
            // = -80 - 182 = -262.
            panel.m_pCellList.Add(Cell(t, i, new Vector2(24f + column * (CellSize.X + 8f), -80f - row * (CellSize.Y + 12f))));
        }
        var sign = UIFactory.CreateButton(t, "ConfirmButton", TextTable.TextDailySignIn, null, 30f, new Vector2(220f, 64f));
        // The static lambda captures nothing; the panel is passed to it as the listener's target.
        sign.OnClick.AddPersistentListener(panel, static p => p.OnClose());
        sign.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(220f, 64f), new Vector2(-130f, 24f), new Vector2(0.5f, 0f));
        sign.GetComponent<Image>()!.Color = Color.FromBytes(228, 120, 40);
        // Relies on CreateButton naming its label child "Text"; without a child of that name this
        // line would throw.
        panel.m_pConfirmText = sign.Transform.Find("Text")!.GameObject.GetComponent<Text>();
        var twice = UIFactory.CreateButton(t, "DoubleButton", TextTable.TextDailySignDouble, null, 30f, new Vector2(220f, 64f));
        twice.OnClick.AddPersistentListener(panel, static p => p.OnDouble());
        // The buttons' centres lie 130 units either side of the middle, and each is 220 wide,
        // leaving 40 units between them.
        twice.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(220f, 64f), new Vector2(130f, 24f), new Vector2(0.5f, 0f));
        twice.GetComponent<Image>()!.Color = CharacterPanelTemplates.AdvertColor;
        panel.m_pDoubleText = twice.Transform.Find("Text")!.GameObject.GetComponent<Text>();
        return root.GameObject;
    }

    /// <summary>
    /// Creation order matters for layering: background, content, selection tint, then the signed
    /// shade, so that the later overlays cover the content.
    /// </summary>
    private static DailySignCell Cell(Transform parent, int index, Vector2 at)
    {
        var slot = UIFactory.Create("DailySignCell" + index.ToString(System.Globalization.CultureInfo.InvariantCulture), parent).GetComponent<RectTransform>()!;
        slot.Place(new Vector2(0f, 1f), CellSize, at, new Vector2(0f, 1f));
        var cell = slot.GameObject.AddComponent<DailySignCell>();
        var back = UIFactory.CreateImage(slot.Transform, "BackGround", LobbyPanelTemplates.RowColor, Engine.Rendering.Sprites.RoundedRect);
        back.RectTransform.Stretch();
        cell.m_pBackGroundImage = back;
        // Day, grade frame and name share this holder, so they can be toggled together through
        // m_pContainerGo while the background stays.
        var holder = UIFactory.Create("Container", slot.Transform).GetComponent<RectTransform>()!;
        holder.Stretch();
        cell.m_pContainerGo = holder.GameObject;
        var day = UIFactory.CreateText(holder.Transform, "DayText", "", 22f, TextAnchor.MiddleCenter, Color.FromBytes(255, 230, 140));
        day.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(CellSize.X, 30f), new Vector2(0f, -4f), new Vector2(0.5f, 1f));
        cell.m_pDayText = day;
        var frame = UIFactory.CreateImage(holder.Transform, "GradeImage", Color.White, Engine.Rendering.Sprites.RoundedRect);
        // Fills 36 to 112 units from the cell's top, between the day text, which ends at 34, and
        // the name, which starts at 170 - 56 = 114.
        frame.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(76f, 76f), new Vector2(0f, -36f), new Vector2(0.5f, 1f));
        cell.m_pGradeImage = frame;
        var icon = UIFactory.CreateImage(frame.Transform, "IconImage", CharacterPanelTemplates.CoinColor, Engine.Rendering.Sprites.Circle);
        // Insets of 8 on each side leave a 60 by 60 icon, with the frame showing around it as a
        // border.
        icon.RectTransform.Stretch(8f, 8f, 8f, 8f);
        cell.m_pIconImage = icon;
        var name = UIFactory.CreateText(holder.Transform, "NameText", "", 17f, TextAnchor.MiddleCenter);
        name.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(CellSize.X - 8f, 52f), new Vector2(0f, 4f), new Vector2(0.5f, 0f));
        cell.m_pNameText = name;
        var selected = UIFactory.CreateImage(slot.Transform, "SelectedGo", new Color(1f, 0.85f, 0.3f, 0.35f), Engine.Rendering.Sprites.RoundedRect);
        // Keeps this full-size tint from taking pointer hits meant for what lies beneath it.
        selected.RaycastTarget = false;
        selected.RectTransform.Stretch();
        selected.GameObject.SetActive(false);
        cell.m_pSelectedGo = selected.GameObject;
        // A claimed day is dimmed under a green tick drawn from two bars.
        var signed = UIFactory.CreateImage(slot.Transform, "SignedGo", new Color(0f, 0f, 0f, 0.55f), Engine.Rendering.Sprites.RoundedRect);
        signed.RaycastTarget = false;
        signed.RectTransform.Stretch();
        var tickShort = UIFactory.CreateImage(signed.Transform, "TickShort", Color.FromBytes(120, 230, 120));
        // Each bar turns about its own centre, so offset and angle must be tuned together. The
        // lower end of this one lands near (-3, -17) from the cell's centre and that of the long
        // bar near (-8, -18), which joins them into a tick.
        tickShort.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(12f, 34f), new Vector2(-14f, -4f), new Vector2(0.5f, 0.5f));
        tickShort.Transform.LocalRotation = System.Numerics.Quaternion.CreateFromAxisAngle(System.Numerics.Vector3.UnitZ, 0.7f);
        var tickLong = UIFactory.CreateImage(signed.Transform, "TickLong", Color.FromBytes(120, 230, 120));
        tickLong.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(12f, 64f), new Vector2(10f, 8f), new Vector2(0.5f, 0.5f));
        tickLong.Transform.LocalRotation = System.Numerics.Quaternion.CreateFromAxisAngle(System.Numerics.Vector3.UnitZ, -0.6f);
        // Hiding the shade hides both bars too, since they are its children.
        signed.GameObject.SetActive(false);
        cell.m_pSignedGo = signed.GameObject;
        return cell;
    }
}
