namespace Game.Lobby;

using Game.UI;
using Game.World;

/// <summary>The panel of an opened loot box. Its slots and drawing join with the lobby panels.</summary>
public sealed class TreasureBoxPanel : UIBase
{
    /// <summary>Set while a loot box shows the panel in this frame.</summary>
    public static bool m_bShow;

    /// <summary>The opened box's slots, which the panel shows and takes from.</summary>
    [Engine.Core.NotCopied] public List<StackItem>? m_pStackItemList;

    /// <summary>Shows the slots of the box just opened.</summary>
    public void ReloadData(List<StackItem> stackItemList) => m_pStackItemList = stackItemList;
}
