namespace Game;

/// <summary>A pooled world item with its definition. Attacking, equipping and picking up join with the items.</summary>
public class Item : PoolUnitBase
{
    /// <summary>The item's definition.</summary>
    [Engine.NotCopied] public ItemInitial? m_pInitialData;
}
