namespace Game.Core;

using Engine.Core;

/// <summary>An interface component taken from a <see cref="ComponentPool{T}"/> (flow texts, labels over units), with the same lifetime rules as <see cref="PoolUnitBase"/>.</summary>
public class PoolMonoBase : Behaviour
{
    [NotCopied] public Action<PoolMonoBase>? m_pCollectHandler;
    [NotCopied] public float m_fCollectTime;
    [NotCopied] public GameObject? m_pGameObject;
    [NotCopied] public Transform? m_pTransform;
    [NotCopied] public bool m_bActiveGo;

    protected override void Awake()
    {
        m_pTransform = Transform;
        m_pGameObject = GameObject;
    }

    public virtual void OnNewGameObject()
    {
    }

    protected override void Update()
    {
        if (m_fCollectTime < GameManager.m_fTime) Collect();
    }

    public virtual void OnPop()
    {
    }

    public virtual void OnPush()
    {
    }

    public void Collect()
    {
        if (!m_bActiveGo) return;
        m_bActiveGo = false;
        m_pCollectHandler?.Invoke(this);
        m_pGameObject?.SetActive(false);
    }
}
