namespace Game.Core;

using System.Numerics;

/// <summary>The character side of a ground-ray entity: the base point of its downward ray. It can be switched off.</summary>
public struct CharacterComponent
{
    /// <summary>The character's cached position, world units.</summary>
    public Vector3 m_vPosition;
}

/// <summary>What the last ground ray of an entity found.</summary>
public struct RayResultComponent
{
    /// <summary>Surface normal at the hit; zero when nothing was hit.</summary>
    public Vector3 m_vHitNormal;

    /// <summary>The hit normal's dot product with up; 0 when nothing was hit.</summary>
    public float m_fSlopeDot;

    public bool m_bHit;
}

/// <summary>The group tag of a ground-ray layout: which third of the frames casts the rays of its entities.</summary>
public interface IGroundFrameTag
{
    static abstract int Group { get; }
}

/// <summary>Ground group 0: rays cast in frames whose count modulo 3 is 0.</summary>
public struct GroundFrame0Tag : IGroundFrameTag
{
    public static int Group => 0;
}

/// <summary>Ground group 1.</summary>
public struct GroundFrame1Tag : IGroundFrameTag
{
    public static int Group => 1;
}

/// <summary>Ground group 2.</summary>
public struct GroundFrame2Tag : IGroundFrameTag
{
    public static int Group => 2;
}
