namespace Game.UI;

using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.UI;
using Game.World;

/// <summary>
/// The rows of loot cells of a loot list, seven to a row, made under the list's rectangle as the list first needs
/// them and refilled in place: a cell past the end of the list shows nothing.
/// </summary>
public sealed class LootCellGrid
{
    public const int CellsPerRow = 7;
    public const float CellSize = 64f, Gap = 8f;

    private readonly List<LootCell[]> m_pRowList = new();

    /// <summary>Width of a full row, in canvas units.</summary>
    public static float RowWidth => CellsPerRow * CellSize + (CellsPerRow - 1) * Gap;

    /// <summary>Fills row <paramref name="rowIndex"/> with the entries from <paramref name="firstIndex"/> on.</summary>
    public void FillRow(RectTransform? parent, int rowIndex, int firstIndex, List<PriceEntry>? list)
    {
        if (parent == null) return;
        while (m_pRowList.Count <= rowIndex) m_pRowList.Add(CreateRow(parent, m_pRowList.Count));
        var row = m_pRowList[rowIndex];
        for (int i = 0; i < row.Length; i++)
        {
            int index = firstIndex + i;
            row[i].SetInfo(index, list != null && index < list.Count ? list[index] : null);
        }
    }

    /// <summary>Rows beyond the list's last are emptied, so a shorter list leaves no old entries behind.</summary>
    public void ClearRowsFrom(int rowIndex)
    {
        for (int r = rowIndex; r < m_pRowList.Count; r++)
            foreach (var cell in m_pRowList[r]) cell.SetInfo(r * CellsPerRow, null);
    }

    private static LootCell[] CreateRow(RectTransform parent, int rowIndex)
    {
        var row = new LootCell[CellsPerRow];
        for (int i = 0; i < CellsPerRow; i++)
        {
            var back = UIFactory.CreateImage(parent.Transform, "LootCell" + (rowIndex * CellsPerRow + i).ToString(CultureInfo.InvariantCulture), new Color(1f, 1f, 1f, 0.08f), Engine.Rendering.Sprites.RoundedRect);
            back.RaycastTarget = false;
            back.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(CellSize, CellSize),
                new Vector2(-RowWidth / 2f + CellSize / 2f + i * (CellSize + Gap), -rowIndex * (CellSize + Gap)), new Vector2(0.5f, 1f));
            var holder = UIFactory.Create("Container", back.Transform).GetComponent<RectTransform>()!;
            holder.Stretch();
            var frame = UIFactory.CreateImage(holder.Transform, "GradeImage", Color.White, Engine.Rendering.Sprites.RoundedRect);
            frame.RaycastTarget = false;
            frame.RectTransform.Stretch(3f, 3f, 3f, 3f);
            var icon = UIFactory.CreateImage(holder.Transform, "IconImage", Color.White, Engine.Rendering.Sprites.Circle);
            icon.RaycastTarget = false;
            icon.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(CellSize * 0.55f, CellSize * 0.55f), new Vector2(0f, 4f), new Vector2(0.5f, 0.5f));
            var name = UIFactory.CreateText(holder.Transform, "NameText", "", 12f, TextAnchor.LowerCenter);
            name.RaycastTarget = false;
            name.RectTransform.Stretch(2f, 2f, 2f, 2f);
            var count = UIFactory.CreateText(holder.Transform, "CountText", "", 13f, TextAnchor.UpperRight, Color.FromBytes(255, 230, 140));
            count.RaycastTarget = false;
            count.RectTransform.Stretch(3f, 2f, 4f, 2f);
            holder.GameObject.SetActive(false);

            var cell = back.GameObject.AddComponent<LootCell>();
            cell.m_pBackGroundImage = back;
            cell.m_pBackGroundGo = back.GameObject;
            cell.m_pGradeImage = frame;
            cell.m_pContainer = holder.GameObject;
            cell.m_bActiveContainerGo = false;
            cell.m_bActiveBackGroundGo = true;
            cell.m_pIconImage = icon;
            cell.m_pIconTransform = icon.Transform;
            cell.m_pNameText = name;
            cell.m_pCountText = count;
            row[i] = cell;
        }
        return row;
    }
}
