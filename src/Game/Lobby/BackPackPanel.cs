namespace Game.Lobby;

using Engine.Core;
using Game.UI;
using Game.Units;
using Game.World;

/// <summary>The player's backpack panel; the partner backpack panel derives from it. Its buttons beyond sort and swap join with the lobby.</summary>
public class BackPackPanel : StackItemContainer
{
    /// <summary>The role whose backpack is shown.</summary>
    [NotCopied] public Role? m_pRole;

    public BackPackPanel() => m_eUIType = EUIType.BackPackPanel;

    /// <summary>The slot that blocks an action; marking it joins with the interface.</summary>
    [NotCopied] public StackItem? m_pWarnningStackItem;

    public static void ShowBackPackPanel(bool fromChooser)
    {
    }

    public void ShowWarnningCell(List<StackItem> list, StackItem slot) => m_pWarnningStackItem = slot;
}
