using Engine;

namespace Game;

/// <summary>
/// Hides its scene object <see cref="m_fMaxTime"/> seconds after it was enabled. The countdown starts again at every
/// enable, so an object taken from a pool gets the full time on every use.
/// </summary>
public class AutoDisable : Unit
{
    public float m_fMaxTime;

    [NotCopied] public float m_fCountdown;

    protected override void OnEnable() => m_fCountdown = m_fMaxTime;

    protected override void Update()
    {
        if (m_fCountdown > 0f)
        {
            m_fCountdown -= GameManager.m_fDeltaTime;
            return;
        }
        GameObject.SetActive(false);
        m_fCountdown = m_fMaxTime;
    }
}

/// <summary>The same countdown as <see cref="AutoDisable"/>, but the scene object is destroyed.</summary>
public class AutoDestroy : Unit
{
    public float m_fMaxTime;

    [NotCopied] public float m_fCountdown;

    protected override void OnEnable() => m_fCountdown = m_fMaxTime;

    protected override void Update()
    {
        if (m_fCountdown > 0f)
        {
            m_fCountdown -= GameManager.m_fDeltaTime;
            return;
        }
        GameObject.Destroy(GameObject);
        m_fCountdown = m_fMaxTime;
    }
}
