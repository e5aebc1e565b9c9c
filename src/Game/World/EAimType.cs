namespace Game.World;

/// <summary>How the holder aims while holding an item: not at all, by the item's aim point, or by the head.</summary>
public enum EAimType
{
    None = 0,
    Item = 1,
    Character = 2,
}
