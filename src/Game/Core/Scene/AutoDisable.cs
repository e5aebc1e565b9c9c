namespace Game.Core;

using Engine.Core;

/// <summary>
/// Counts <see cref="m_fMaxTime"/> seconds from every enable, then acts on its scene object. The countdown starts
/// again at every enable, so an object taken from a pool gets the full time on every use.
/// </summary>
public abstract class TimedSceneAction : Unit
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
        OnTimeUp();
        m_fCountdown = m_fMaxTime;
    }

    /// <summary>What the object does when its time is up.</summary>
    protected abstract void OnTimeUp();
}

/// <summary>Hides its scene object <see cref="TimedSceneAction.m_fMaxTime"/> seconds after it was enabled.</summary>
public class AutoDisable : TimedSceneAction
{
    protected override void OnTimeUp() => GameObject.SetActive(false);
}

/// <summary>The same countdown as <see cref="AutoDisable"/>, but the scene object is destroyed.</summary>
public class AutoDestroy : TimedSceneAction
{
    protected override void OnTimeUp() => GameObject.Destroy(GameObject);
}
