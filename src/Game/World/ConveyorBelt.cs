namespace Game.World;

/// <summary>A building that carries items along. What the items rely on is here: the items lying on it. Carrying joins with the belts.</summary>
public class ConveyorBelt : Build
{
    [Engine.Core.NotCopied] public List<Item> m_pItemList = new();

    /// <summary>The belt lets go of an item taken from it.</summary>
    public void DropItem(Item item)
    {
        m_pItemList.Remove(item);
        if (ReferenceEquals(item.m_pConveyorBelt, this)) item.m_pConveyorBelt = null;
    }
}
