namespace Game;

/// <summary>A point of a path that behaviour-tree tasks walk; the radius says when it counts as reached.</summary>
public class PathPoint : Point
{
    public float m_fRadius;
}
