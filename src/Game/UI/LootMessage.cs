namespace Game.UI;

using System.Numerics;
using Engine.Core;
using Engine.UI;
using Game.Core;
using Game.Data;
using Game.Text;
using Game.World;

/// <summary>Where the loot message's list sits: low on the screen, between the controls, for what producers and buildings hand over.</summary>
public enum EMessagePosition
{
    None = 0,
    Top = 1,
    Bottom = 2,
}

/// <summary>
/// The short notice of what was just gained: "获得" over the entries, seven to a row, for 3 seconds of game time
/// after its last show. Arguments: the list of entries, and optionally where it sits. A second show while it is
/// up replaces the list and starts the 3 seconds again; it opens without the opening animation.
/// </summary>
public class LootMessage : ScrollViewUIBase
{
    public const float ShownSeconds = 3f;
    /// <summary>
    /// The upper place, from the centre: under the item slots, clear of the controls (just below the centre it hid
    /// button K, with which most of what it lists is picked up).
    /// </summary>
    public static readonly Vector2 TopPosition = new(0f, 104f);

    /// <summary>The lower place, from the centre, where no in-match controls are shown.</summary>
    public static readonly Vector2 BottomPosition = new(0f, -280f);

    /// <summary>Screen pixels kept free between the lower box and the controls and the screen's edge.</summary>
    public const float BottomMargin = 10f;

    /// <summary>The smallest the lower box is drawn; where the controls leave less room it takes the upper place.</summary>
    public const float SmallestBottomScale = 0.6f;

    [NotCopied] public List<PriceEntry>? m_pStackUnitBaseList;
    public Text? m_pTitleNameText;
    [NotCopied] public Clock m_pClock = new(ShownSeconds);

    /// <summary>The list's box (title and cells), moved by the position argument.</summary>
    public RectTransform? m_pScrollViewRectTransform;

    /// <summary>Where the cells are made, under the title.</summary>
    public RectTransform? m_pCellsRectTransform;

    [NotCopied] private readonly LootCellGrid m_pGrid = new();

    public override void InitArgs(object?[] args)
    {
        bool bottom = args.Length > 1 && args[1] is EMessagePosition.Bottom;
        if (m_pScrollViewRectTransform is { } box)
        {
            // Without the in-match controls the lower place covers nothing; with them it is found between them.
            box.Transform.LocalScale = Vector3.One;
            box.AnchoredPosition = bottom && InGamePanel.Instance == null ? BottomPosition : TopPosition;
            if (bottom) PlaceBetweenControls(box);
        }
        m_pStackUnitBaseList = args.Length > 0 ? args[0] as List<PriceEntry> : null;
        if (m_pTitleNameText != null) m_pTitleNameText.Content = TextTable.TextObtained;
        SetData(m_pStackUnitBaseList, LootCellGrid.CellsPerRow);
        ReloadData();
        m_pGrid.ClearRowsFrom(RowCount);
        m_pClock.Restart();
        Transform.SetAsLastSibling();
    }

    /// <summary>
    /// The lower place among the in-match controls: at the bottom of the screen in the gap the stick leaves to
    /// button E, under button K, drawn smaller where the gap is narrower than the box (with the designed layout the
    /// full box would cover button E). Left at the upper place when the controls, moved by the player, leave no such gap.
    /// </summary>
    private static void PlaceBetweenControls(RectTransform box)
    {
        var panel = InGamePanel.Instance;
        var stick = panel?.m_pFixedJoystick?.GetComponent<RectTransform>();
        var e = panel?.m_pButtonE?.GetRectTransform();
        var k = panel?.m_pButtonK?.GetRectTransform();
        var canvas = box.GameObject.GetComponentInParent<Canvas>();
        var screen = World.Current.Screen;
        if (stick == null || e == null || k == null || canvas == null || screen.Width <= 0 || screen.Height <= 0) return;
        // In screen pixels, y down. The list's root covers the canvas, which covers the screen.
        float left = stick.ScreenRect.XMax + BottomMargin, right = e.ScreenRect.X - BottomMargin;
        // Button K stands over the gap, so the box stays under it.
        float top = k.ScreenRect.XMax > left && k.ScreenRect.X < right ? k.ScreenRect.YMax + BottomMargin : stick.ScreenRect.Y;
        float bottom = screen.Height - BottomMargin;
        float pixelsPerUnit = canvas.ScaleFor(screen.Width, screen.Height);
        var size = box.SizeDelta * pixelsPerUnit;
        float scale = MathF.Min(1f, MathF.Min((right - left) / size.X, (bottom - top) / size.Y));
        if (scale < SmallestBottomScale) return;
        box.Transform.LocalScale = new Vector3(scale, scale, 1f);
        var centre = new Vector2((left + right) * 0.5f, bottom - size.Y * scale * 0.5f);
        // The box hangs from the centre of the screen, y up.
        box.AnchoredPosition = new Vector2(centre.X - screen.Width * 0.5f, screen.Height * 0.5f - centre.Y) / pixelsPerUnit;
    }

    protected override void GetCellView(int rowIndex, int firstIndex) => m_pGrid.FillRow(m_pCellsRectTransform, rowIndex, firstIndex, m_pStackUnitBaseList);

    protected override void Update()
    {
        if (m_pClock.IsDoneOnce()) UIManager.Instance?.HideSurface(EUIType.LootMessage);
    }
}
