namespace Game.Core;

using System.Numerics;
using Engine.Core;
using Game.Data;

/// <summary>
/// Base of everything placed in the world. It caches its scene node and reads the node's local position and
/// rotation at most once per frame, so a move made later in a frame is seen from the next frame on.
/// </summary>
public class Unit : Behaviour
{
    /// <summary>Marks the rotation cache stale.</summary>
    public const int StaleFrame = -9999;

    /// <summary>The node whose local position and rotation are the unit's; a character uses its model node.</summary>
    [NotCopied] public Transform? m_pTransform;

    /// <summary>The unit's id; for characters the player's id, or negative for the player's mates.</summary>
    [NotCopied] public int m_iId;

    /// <summary>Height of the aim point above the unit's origin.</summary>
    public float m_fFocusOffset;

    /// <summary>Game time after which a dead unit goes back to its pool; a level's portal carries its life here.</summary>
    public float m_fDestoryTime = float.MinValue;

    [NotCopied] public ECollectState m_eCollectState = ECollectState.None;

    /// <summary>The generator that spawned the unit, or null.</summary>
    [NotCopied] public IUnitGenerator? m_pUnitGenerator;

    /// <summary>The unit crouches (lowers the aim point).</summary>
    [NotCopied] public bool m_bIsCrouch;

    [NotCopied] public Vector3 m_vLocalPosCache;

    /// <summary>
    /// <see cref="GameManager.m_iTimeframeCount"/> at which <see cref="m_vLocalPosCache"/> was read; -1 until the
    /// first read, so a read before the first frame (frame count 0) takes the position too.
    /// </summary>
    [NotCopied] public int m_iLocalPosFrameCount = -1;

    [NotCopied] public Quaternion m_qLocalQuaternionCache;

    /// <summary>Frame count at which <see cref="m_qLocalQuaternionCache"/> was read; <see cref="StaleFrame"/> after a write.</summary>
    [NotCopied] public int m_iLocalQuaternionFrameCount;

    /// <summary>The node's local position, read from the engine at most once per frame.</summary>
    public Vector3 LocalPosCache
    {
        get
        {
            if (m_iLocalPosFrameCount != GameManager.m_iTimeframeCount && m_pTransform != null)
            {
                m_vLocalPosCache = m_pTransform.LocalPosition;
                m_iLocalPosFrameCount = GameManager.m_iTimeframeCount;
            }
            return m_vLocalPosCache;
        }
    }

    /// <summary>The node's local rotation, read at most once per frame; a write goes to the node at once.</summary>
    public Quaternion LocalQuaternionCache
    {
        get
        {
            if (m_iLocalQuaternionFrameCount != GameManager.m_iTimeframeCount && m_pTransform != null)
            {
                m_qLocalQuaternionCache = m_pTransform.LocalRotation;
                m_iLocalQuaternionFrameCount = GameManager.m_iTimeframeCount;
            }
            return m_qLocalQuaternionCache;
        }
        set
        {
            m_iLocalQuaternionFrameCount = StaleFrame;
            m_qLocalQuaternionCache = value;
            if (m_pTransform != null) m_pTransform.LocalRotation = value;
        }
    }

    /// <summary>The forward direction of the cached rotation; a write turns the node and marks the cache stale.</summary>
    public Vector3 ForwardCache
    {
        get => Vector3.Transform(StaticInfo.m_vForward, LocalQuaternionCache);
        set
        {
            m_iLocalQuaternionFrameCount = StaleFrame;
            if (m_pTransform != null) m_pTransform.Forward = value;
        }
    }

    /// <summary>Creation: caches the node and marks the unit alive.</summary>
    protected override void Awake()
    {
        m_pTransform = Transform;
        m_eCollectState = ECollectState.Active;
    }

    public virtual void SetToInactive() => m_eCollectState = ECollectState.Inactive;

    public virtual bool IsDie() => false;

    /// <summary>Leaves the generator that spawned the unit; a generator that waits for its units then draws its next time.</summary>
    public virtual void RemoveFromGenerator()
    {
        var generator = m_pUnitGenerator;
        if (generator == null) return;
        generator.Release(this);
        m_pUnitGenerator = null;
    }
}
