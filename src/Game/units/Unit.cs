using System.Numerics;
using Engine;

namespace Game;

/// <summary>Whether a pooled unit is alive, dead but still shown, or gone.</summary>
public enum ECollectState
{
    None = 0,
    Active = 1,
    Inactive = 2,
    Destory = 3,
}

/// <summary>
/// Base of everything placed in the world. It caches its scene node and reads the node's local position at most
/// once per frame.
/// </summary>
public class Unit : Behaviour
{
    /// <summary>The node whose local position and rotation are the unit's.</summary>
    [NotCopied] public Transform? m_pTransform;

    /// <summary>Height of the aim point above the unit's origin.</summary>
    public float m_fFocusOffset;

    /// <summary>Game time after which a dead unit goes back to its pool; a level's portal carries its life here.</summary>
    public float m_fDestoryTime = float.MinValue;

    [NotCopied] public ECollectState m_eCollectState = ECollectState.None;

    /// <summary>The unit crouches (lowers the aim point).</summary>
    [NotCopied] public bool m_bIsCrouch;

    [NotCopied] public Vector3 m_vLocalPosCache;

    /// <summary><see cref="GameManager.m_iTimeframeCount"/> at which <see cref="m_vLocalPosCache"/> was read.</summary>
    [NotCopied] public int m_iLocalPosFrameCount;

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

    /// <summary>Creation: caches the node and marks the unit alive.</summary>
    protected override void Awake()
    {
        m_pTransform = Transform;
        m_eCollectState = ECollectState.Active;
    }
}
