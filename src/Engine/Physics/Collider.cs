namespace Engine;

/// <summary>
/// Base of the collider components. The physics service gives it shape and behaviour; the scene graph only needs
/// to know it exists, because trigger callbacks name the other collider.
/// </summary>
public abstract class Collider : Component
{
    /// <summary>A trigger reports overlaps and never pushes anything.</summary>
    public bool IsTrigger;
}

/// <summary>What a contact callback receives: the other collider and the contact's details.</summary>
public class Collision
{
    public Collision(Collider collider) => Collider = collider;

    /// <summary>The other object's collider.</summary>
    public Collider Collider { get; protected set; }

    public GameObject GameObject => Collider.GameObject;
    public Transform Transform => Collider.Transform;
}
