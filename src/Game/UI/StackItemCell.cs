namespace Game.UI;

using Engine.Core;
using Game.World;

/// <summary>
/// One cell of a slot list: shows one slot. A tap selects the slot, or, while the container waits for the second
/// slot of a swap, swaps the two. Drawing, equipping and moving join with the interface.
/// </summary>
public class StackItemCell : Behaviour
{
    [NotCopied] public int m_iIndex;
    [NotCopied] public StackItem? m_pStackItem;
    [NotCopied] public StackItemContainer? m_pContainer;

    /// <summary>Lit red while taking off a bag would cut this slot off.</summary>
    public Engine.UI.Image? m_pWarningImage;

    public void SetInfo(int index, StackItem? slot, StackItemContainer container)
    {
        m_iIndex = index;
        m_pStackItem = slot;
        m_pContainer = container;
    }

    public void OnClick()
    {
        var container = m_pContainer;
        if (container == null) return;
        var selected = StackItemContainer.m_pSelectedStackItem;
        if (StackItemContainer.m_bWaitSwapTarget && selected != null && m_pStackItem != null)
        {
            StackItem.SwapWith(selected, m_pStackItem);
            StackItemContainer.m_bWaitSwapTarget = false;
            StackItemContainer.m_pSelectedStackItem = null;
            container.RefreshUI();
            return;
        }
        StackItemContainer.m_pSelectedStackItem = m_pStackItem;
    }
}
