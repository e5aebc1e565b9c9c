namespace Game.World;

using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Game.Core;
using Game.Units;

/// <summary>
/// A door of the level. Within its active distance of the player the door becomes a physical copy that can be
/// pushed open; away from the player a swung door is damped back and, near its rest, becomes static again.
/// </summary>
public class DoorTag : Unit
{
    /// <summary>Squared distance from the player within which the physical door is used.</summary>
    public float m_fActiveDistance = 3f;

    /// <summary>Separate parts of the door (panes, handles).</summary>
    public GameObject[] m_pDoorPartArray = Array.Empty<GameObject>();

    /// <summary>The static door shown while nobody is near; null when the door has no static copy.</summary>
    public GameObject? m_pStaticDoorGo;

    /// <summary>The physical door; null when the door has none.</summary>
    public Rigidbody? m_pDoorUnit;

    /// <summary>The physical door's rotation at rest, cached at creation.</summary>
    [NotCopied] public Quaternion m_qRestRotation = Quaternion.Identity;

    [NotCopied] public bool m_bDoorUnitActive;

    protected override void Awake()
    {
        base.Awake();
        m_vLocalPosCache = Transform.LocalPosition;
        if (m_pDoorUnit != null) m_qRestRotation = m_pDoorUnit.Transform.Rotation;
        m_bDoorUnitActive = m_pDoorUnit != null && m_pDoorUnit.GameObject.ActiveSelf;
    }

    /// <summary>The door's check of every sixth frame, with the player's squared distance.</summary>
    public void UpdateByPlayerDistance(float sqrDistance)
    {
        if (m_pDoorUnit == null) return;
        if (sqrDistance < m_fActiveDistance)
        {
            SetPhysical(true);
            return;
        }
        float rest = Math.Abs(Quaternion.Dot(m_qRestRotation, m_pDoorUnit.Transform.Rotation));
        if (rest < 0.9f)
        {
            if (m_bDoorUnitActive) m_pDoorUnit.AddForce(-m_pDoorUnit.Velocity * GameManager.m_fDeltaTime);
        }
        else
        {
            SetPhysical(false);
        }
    }

    private void SetPhysical(bool physical)
    {
        m_pStaticDoorGo?.SetActive(!physical);
        if (m_bDoorUnitActive == physical) return;
        m_bDoorUnitActive = physical;
        m_pDoorUnit!.GameObject.SetActive(physical);
    }
}
