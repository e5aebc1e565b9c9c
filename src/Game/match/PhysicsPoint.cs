namespace Game;

/// <summary>A trigger point that counts as free while nothing stands in it.</summary>
public class PhysicsPoint : Point
{
}
