namespace Game.Match;

using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Game.Core;

/// <summary>
/// A door, or a pair of doors on hinges, over an occlusion portal: the portal is open exactly while a door stands
/// off its rest direction, a swinging door is damped, and a door back near rest is put exactly to rest.
/// </summary>
public class DoorsPortal : Behaviour
{
    /// <summary>A door whose forward direction lies within about 13° of its rest direction counts as closed.</summary>
    public const float ClosedDot = 0.975f;

    [NotCopied] public OcclusionPortal? m_pOcclusionPortal;
    [NotCopied] public bool m_bDoorMoving;
    public Transform? m_pDoorMain;
    public Transform? m_pDoorOther;
    [NotCopied] public Vector3 m_vDoorMainForward;
    [NotCopied] public Vector3 m_vDoorOtherForward;
    [NotCopied] public Rigidbody? m_pDoorMainRigidbody;
    [NotCopied] public Rigidbody? m_pDoorOtherRigidbody;
    [NotCopied] public bool m_bSingleDoor;
    [NotCopied] public bool m_bOpen;

    /// <summary>Opens or closes the portal when the value differs from the last one given.</summary>
    public bool OpenOcclusionPortal
    {
        set
        {
            if (value == m_bOpen) return;
            m_bOpen = value;
            if (m_pOcclusionPortal != null) m_pOcclusionPortal.Open = value;
        }
    }

    protected override void Start()
    {
        m_pOcclusionPortal = GetComponent<OcclusionPortal>();
        m_bSingleDoor = m_pDoorOther == null;
        m_bOpen = m_pOcclusionPortal?.Open ?? false;
        if (m_pDoorMain != null)
        {
            m_pDoorMain.SetParent(null, true);
            m_vDoorMainForward = m_pDoorMain.Forward;
            m_pDoorMainRigidbody = m_pDoorMain.GameObject.GetComponent<Rigidbody>();
        }
        if (m_pDoorOther != null)
        {
            m_pDoorOther.SetParent(null, true);
            m_vDoorOtherForward = m_pDoorOther.Forward;
            m_pDoorOtherRigidbody = m_pDoorOther.GameObject.GetComponent<Rigidbody>();
        }
    }

    protected override void Update()
    {
        if (m_pDoorMain != null)
        {
            if (Swinging(m_pDoorMain, m_vDoorMainForward, m_pDoorMainRigidbody)) m_bDoorMoving = true;
            else m_bDoorMoving = false;
        }
        // The second door only adds to the swing: coming to rest leaves what the main door said.
        if (!m_bSingleDoor && m_pDoorOther != null && Swinging(m_pDoorOther, m_vDoorOtherForward, m_pDoorOtherRigidbody)) m_bDoorMoving = true;
        OpenOcclusionPortal = m_bDoorMoving;
    }

    /// <summary>True while the door stands off its rest direction (it is damped); else it is put to rest while the portal is open.</summary>
    private bool Swinging(Transform door, Vector3 rest, Rigidbody? body)
    {
        if (Vector3.Dot(door.Forward, rest) < ClosedDot)
        {
            body?.AddForce(-body.Velocity * GameManager.m_fDeltaTime);
            return true;
        }
        if (m_bOpen)
        {
            door.Forward = rest;
            if (body != null)
            {
                body.Velocity = Vector3.Zero;
                body.AngularVelocity = Vector3.Zero;
            }
        }
        return false;
    }
}
