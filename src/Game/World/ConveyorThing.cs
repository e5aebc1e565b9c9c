namespace Game.World;

using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Game.Core;
using Game.Data;

/// <summary>
/// A moving surface: every body of the whole-body layers that keeps touching it is pushed by its force, turned
/// with the surface's first rotation when the force is in local space.
/// </summary>
public class ConveyorThing : Unit
{
    public Vector3 m_vForce;
    public bool m_bLocalSpaceForce;
    [NotCopied] public Quaternion m_qStartRotation = Quaternion.Identity;

    protected override void Start() => m_qStartRotation = Transform.LocalRotation;

    protected override void OnCollisionStay(Collision collision)
    {
        if ((StaticInfo.WholeBodyLayerMask & (1 << collision.GameObject.Layer)) == 0) return;
        collision.Rigidbody?.AddForce(m_bLocalSpaceForce ? Vector3.Transform(m_vForce, m_qStartRotation) : m_vForce);
    }
}
