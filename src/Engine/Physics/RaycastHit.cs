namespace Engine.Physics;

using System.Numerics;
using Engine.Core;

/// <summary>What a ray or shape cast found. A shape cast that starts inside a collider reports distance 0 at its origin; a ray passes out of it.</summary>
public struct RaycastHit
{
    public Vector3 Point;

    /// <summary>Surface normal at the hit; for a shape cast starting inside, the reverse of the cast direction.</summary>
    public Vector3 Normal;

    public float Distance;
    public Collider? Collider;

    public readonly Rigidbody? Rigidbody => Collider?.AttachedRigidbody;
    public readonly Transform? Transform => Collider?.Transform;
}
