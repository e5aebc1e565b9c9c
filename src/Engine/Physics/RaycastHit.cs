using System.Numerics;

namespace Engine;

/// <summary>What a ray or shape cast found. A cast that starts inside a collider reports distance 0 at its origin.</summary>
public struct RaycastHit
{
    public Vector3 Point;

    /// <summary>Surface normal at the hit; for a cast starting inside, the reverse of the cast direction.</summary>
    public Vector3 Normal;

    public float Distance;
    public Collider? Collider;

    public readonly Rigidbody? Rigidbody => Collider?.AttachedRigidbody;
    public readonly Transform? Transform => Collider?.Transform;
}
