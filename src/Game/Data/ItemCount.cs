namespace Game.Data;

/// <summary>A count of one item kind: a line of a recipe, of an upgrade's cost or of what a grade step returns.</summary>
public readonly record struct ItemCount(EItemType Kind, int Count);
