namespace Game.Core;

using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Physics;

/// <summary>Debugging aid: writes collisions and trigger entries to the error log (switched off in the released game).</summary>
public class TestScript : Unit
{
    public Collider? m_pCollider;
    public Rigidbody? m_pRigidbody;

    protected override void OnCollisionEnter(Collision collision) => Log.Error("C");

    protected override void OnTriggerEnter(Collider other)
    {
        var velocity = other.AttachedRigidbody?.Velocity ?? Vector3.Zero;
        Log.Error(Name + "T" + other.GameObject.Name + " " + string.Format(CultureInfo.InvariantCulture, "({0:F2}, {1:F2}, {2:F2})", velocity.X, velocity.Y, velocity.Z));
    }
}
