namespace Game.World;

using Engine.Core;
using Engine.UI;
using Game.UI;

/// <summary>A row of a slot-list panel: four cells; a row view of the panel's scroller when it has one.</summary>
public class StackItemRow : CellView
{
    [NotCopied] public StackItemCell[] m_pStackItemCellArray = Array.Empty<StackItemCell>();

    /// <summary>Shows the row: cell i gets index <paramref name="firstIndex"/> + i and that slot, or none past the end of the list.</summary>
    public void SetInfo(int firstIndex, List<StackItem>? list, StackItemContainer container)
    {
        GameObject.SetActive(true);
        // A row copied from a template finds its own cells.
        if (m_pStackItemCellArray.Length == 0) m_pStackItemCellArray = GetComponentsInChildren<StackItemCell>(true);
        for (int i = 0; i < m_pStackItemCellArray.Length; i++)
        {
            int index = firstIndex + i;
            var slot = list != null && index < list.Count ? list[index] : null;
            m_pStackItemCellArray[i].SetInfo(index, slot, container);
        }
    }
}
