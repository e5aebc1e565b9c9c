namespace Game.Core;

using Engine.Core;

/// <summary>
/// A unit taken from a <see cref="UnitPool{T}"/> and pushed back instead of being created and destroyed. It
/// carries its own expiry time on game time and returns itself when that time has passed or when its owner
/// collects it.
/// </summary>
public class PoolUnitBase : Unit
{
    /// <summary>Puts the object back into the pool that made it; set by that pool.</summary>
    [NotCopied] public Action<PoolUnitBase>? m_pCollectHandler;

    /// <summary>Game time after which the object collects itself.</summary>
    [NotCopied] public float m_fCollectTime;

    [NotCopied] public GameObject? m_pGameObject;

    /// <summary>True from the moment a pool hands the object out until it is collected.</summary>
    [NotCopied] public bool m_bActiveGo;

    /// <summary>Creation: caches the node and the scene object and marks the unit alive.</summary>
    protected override void Awake()
    {
        base.Awake();
        m_pGameObject = GameObject;
    }

    /// <summary>Called when the object goes back into its pool, while it is still visible.</summary>
    public virtual void OnPush()
    {
    }

    /// <summary>Called once, when a pool has just created the object.</summary>
    public virtual void OnNewGameObject()
    {
    }

    /// <summary>Called when a pool hands out a reused object.</summary>
    public virtual void OnPop()
    {
    }

    /// <summary>Collects the object once its time is up; a frame whose time equals the collect time keeps it.</summary>
    protected override void Update()
    {
        if (m_fCollectTime < GameManager.m_fTime) Collect();
    }

    /// <summary>Returns the object to its pool now; does nothing when it is not out of a pool.</summary>
    public void Collect()
    {
        if (!m_bActiveGo) return;
        m_bActiveGo = false;
        m_pCollectHandler?.Invoke(this);
        m_pGameObject?.SetActive(false);
    }
}
