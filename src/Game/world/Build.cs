namespace Game;

/// <summary>An item placed in the world as a building. Production, stock and placement join with the buildings.</summary>
public class Build : Item
{
}
