namespace Game.Match;

using Game.Core;

/// <summary>A place where the game can be saved; the area's radius is half the object's x scale.</summary>
public class SavePoint : Point
{
}
