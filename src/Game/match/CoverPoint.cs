namespace Game;

/// <summary>A place behind cover that the behaviour trees look for.</summary>
public class CoverPoint : Point
{
}
