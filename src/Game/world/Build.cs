namespace Game;

/// <summary>An item placed in the world as a building. Production, stock and placement join with the buildings.</summary>
public partial class Build : Item
{
}
