namespace Game.UI;

/// <summary>
/// A panel that shows a list in rows of cells through a recycling scroller: the list's length and the cells per
/// row give the number of rows, and the panel is asked for the view of each row it shows. The scroller's
/// drawing joins with the interface; here the rows are asked for when the data is reloaded.
/// </summary>
public abstract class ScrollViewUIBase : UIBase
{
    public int m_iNumberOfCellsPerRow = 1;

    /// <summary>Length of the list last set.</summary>
    public int m_iDataCount;

    /// <summary>Normalised scroll position, 1 at the top.</summary>
    public float m_fNormalizedScrollPosition = 1f;

    public int RowCount => m_iNumberOfCellsPerRow <= 0 ? 0 : (m_iDataCount + m_iNumberOfCellsPerRow - 1) / m_iNumberOfCellsPerRow;

    public void SetData<T>(List<T>? list, int cellsPerRow)
    {
        m_iDataCount = list?.Count ?? 0;
        m_iNumberOfCellsPerRow = cellsPerRow;
    }

    /// <summary>Asks for every row again; the scroll position stays.</summary>
    public void ReloadData()
    {
        for (int row = 0; row < RowCount; row++) GetCellView(row, row * m_iNumberOfCellsPerRow);
    }

    /// <summary>The view of one row; <paramref name="firstIndex"/> is the list index of its first cell.</summary>
    protected abstract void GetCellView(int rowIndex, int firstIndex);
}
