namespace Game.World;

using System.Numerics;
using Engine.Core;
using Engine.Physics;

/// <summary>The physical copy of a door: a body on a hinge that roles push open. Switched off, it is back at its rest pose and still.</summary>
public sealed class DoorUnit : Behaviour
{
    [NotCopied] public Transform? m_pTransform;
    [NotCopied] public Rigidbody? m_pRigidbody;

    /// <summary>The rest pose: the copy's world rotation when it was made.</summary>
    [NotCopied] public Quaternion m_vQuaternionCache = Quaternion.Identity;

    [NotCopied] public bool m_bActiveGO;

    protected override void Awake()
    {
        m_pTransform = Transform;
        m_pRigidbody = GetComponent<Rigidbody>();
        m_vQuaternionCache = Transform.Rotation;
        foreach (var collider in GameObject.GetComponentsInChildren<Collider>(true)) collider.Enabled = true;
    }

    /// <summary>Shows the physical door, or takes it away at rest and still.</summary>
    public bool ActiveDoorUnit
    {
        get => m_bActiveGO;
        set
        {
            if (m_bActiveGO == value) return;
            m_bActiveGO = value;
            GameObject.SetActive(value);
            if (value) return;
            if (m_pRigidbody != null)
            {
                m_pRigidbody.Velocity = Vector3.Zero;
                m_pRigidbody.AngularVelocity = Vector3.Zero;
            }
            Transform.Rotation = m_vQuaternionCache;
        }
    }
}
