namespace Game.World;

using Engine.Core;
using Game.UI;

/// <summary>A row of a slot-list panel: four cells.</summary>
public class StackItemRow : Behaviour
{
    [NotCopied] public StackItemCell[] m_pStackItemCellArray = Array.Empty<StackItemCell>();

    /// <summary>Shows the row: cell i gets index <paramref name="firstIndex"/> + i and that slot, or none past the end of the list.</summary>
    public void SetInfo(int firstIndex, List<StackItem>? list, StackItemContainer container)
    {
        GameObject.SetActive(true);
        for (int i = 0; i < m_pStackItemCellArray.Length; i++)
        {
            int index = firstIndex + i;
            var slot = list != null && index < list.Count ? list[index] : null;
            m_pStackItemCellArray[i].SetInfo(index, slot, container);
        }
    }
}
