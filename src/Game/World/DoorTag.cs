namespace Game.World;

using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Game.Core;
using Game.Match;

/// <summary>
/// A hinged door of the level, kept twice. The placed door becomes a still picture without colliders; at its first
/// frame it makes a physical copy of itself (hinge, body and colliders) that carries a <see cref="DoorUnit"/>. Near
/// the player the physical door is shown and can be pushed open; once the player has gone and the door has swung
/// back near its rest, the still door returns.
/// </summary>
public class DoorTag : Unit
{
    /// <summary>Within this distance of the player (squared at the first frame) the physical door is used.</summary>
    public float m_fActiveDistance = 3f;

    /// <summary>Separate parts of the door (panes, handles) shown and hidden with it.</summary>
    public GameObject[] m_pDoorPartArray = Array.Empty<GameObject>();

    [NotCopied] public Vector3 m_vPosCache;

    /// <summary>The door's rest pose.</summary>
    [NotCopied] public Quaternion m_vQuaternionCache = Quaternion.Identity;

    [NotCopied] public DoorUnit? m_pDoorUnit;
    [NotCopied] public bool m_bActiveState = true;

    /// <summary>The still door is shown (true) or hidden for its physical copy; its parts follow it.</summary>
    public bool ActiveGO
    {
        get => m_bActiveState;
        set
        {
            if (m_bActiveState == value) return;
            m_bActiveState = value;
            GameObject.SetActive(value);
            foreach (var part in m_pDoorPartArray)
                if (part.IsAlive()) part.SetActive(value);
        }
    }

    protected override void Start()
    {
        base.Start();
        m_fActiveDistance *= m_fActiveDistance;
        Match.Instance?.m_pAllDoorTagList.Add(this);
        m_vPosCache = Transform.Position;
        m_vQuaternionCache = Transform.Rotation;
        m_vLocalPosCache = m_vPosCache;
        MakePhysicalCopy();
        MakeStill();
    }

    private void MakePhysicalCopy()
    {
        var copy = GameObject.Instantiate(GameObject, m_vPosCache, m_vQuaternionCache, SceneData.Instance?.Transform);
        copy.Name = GameObject.Name + " (physical)";
        if (copy.GetComponent<DoorTag>() is { } copiedTag)
        {
            // The copy is a door body only; its own tag must never run.
            copiedTag.Enabled = false;
            GameObject.Destroy(copiedTag);
        }
        foreach (var part in m_pDoorPartArray)
            if (part.IsAlive()) GameObject.Instantiate(part, part.Transform.Position, part.Transform.Rotation, copy.Transform);
        m_pDoorUnit = copy.AddComponent<DoorUnit>();
        copy.SetActive(false);
    }

    /// <summary>The placed door keeps only its looks: no hinge, no body, no collider.</summary>
    private void MakeStill()
    {
        if (GetComponent<HingeJoint>() is { } hinge) GameObject.Destroy(hinge);
        if (GetComponent<Rigidbody>() is { } body) GameObject.Destroy(body);
        foreach (var collider in GameObject.GetComponentsInChildren<Collider>(true)) GameObject.Destroy(collider);
    }

    /// <summary>
    /// The match's check of every sixth frame, with the player's squared distance: near, the physical door; away but
    /// swung open, the physical door damped; away and near its rest, the still door again.
    /// </summary>
    public void UpdateByPlayerDistance(float sqrDistance)
    {
        var unit = m_pDoorUnit;
        if (unit == null) return;
        if (sqrDistance < m_fActiveDistance)
        {
            ActiveGO = false;
            unit.ActiveDoorUnit = true;
            return;
        }
        // Either sign of a quaternion is the same pose.
        if (MathF.Abs(Quaternion.Dot(m_vQuaternionCache, unit.Transform.Rotation)) < 0.9f)
        {
            if (unit.ActiveDoorUnit && unit.m_pRigidbody != null) unit.m_pRigidbody.AddForce(-unit.m_pRigidbody.Velocity * GameManager.m_fDeltaTime);
            return;
        }
        ActiveGO = true;
        unit.ActiveDoorUnit = false;
    }
}
