namespace Game.Core;

using Engine.Core;
using Engine.Physics;

/// <summary>Removes its scene object once the game time has passed <see cref="m_fCollectTime"/>. Props pushed loose add it with 8 s to live.</summary>
public class TimeDestroy : Behaviour
{
    public float m_fCollectTime;

    protected override void Update()
    {
        if (m_fCollectTime < GameManager.m_fTime) GameObject.Destroy(GameObject);
    }
}

/// <summary>
/// Removes a loose physics body once its time is up and it has come to rest, or once it has fallen out of the level
/// (below -999), whichever comes first after the time.
/// </summary>
public class RigidbodyTimeDestroy : Behaviour
{
    /// <summary>Bodies that fall below this height have left the level.</summary>
    public const float FallenOutHeight = -999f;

    public float m_fCollectTime;
    public Rigidbody? m_pRigidbody;

    [NotCopied] private Transform? m_pTransform;

    protected override void Start()
    {
        m_pTransform = Transform;
        if (m_pRigidbody == null) Log.Warning($"RigidbodyTimeDestroy on '{Name}' has no rigid body; it goes by its height alone.");
    }

    protected override void Update()
    {
        if (!(m_fCollectTime < GameManager.m_fTime) || m_pTransform == null) return;
        bool resting = m_pRigidbody.IsAlive() && m_pRigidbody!.IsSleeping();
        if (resting || m_pTransform.Position.Y < FallenOutHeight) GameObject.Destroy(GameObject);
    }
}
