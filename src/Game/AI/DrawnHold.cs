namespace Game.AI;

using Engine.Core;
using Game.Core;

/// <summary>
/// A hold whose length is drawn between two bounds, on game time: the tasks that act for a while, pause between
/// successes or keep an answer for a while start one and ask whether it still runs.
/// </summary>
public struct DrawnHold
{
    /// <summary>The bounds the length is drawn from, for holds that keep their own.</summary>
    public float m_fMinRandomDurationTime;
    public float m_fMaxRandomDurationTime;

    /// <summary>The game time the hold ends at.</summary>
    public float m_fDurationTime;

    /// <summary>The length drawn last.</summary>
    public float m_fRandomDurationTime;

    /// <summary>Takes the bounds (a hold under way runs on).</summary>
    public void SetBounds(float min, float max)
    {
        m_fMinRandomDurationTime = min;
        m_fMaxRandomDurationTime = max;
    }

    /// <summary>Whether the hold still runs.</summary>
    public readonly bool Running => m_fDurationTime > GameManager.m_fTime;

    /// <summary>Starts a hold of a length drawn from its own bounds.</summary>
    public void Start() => Start(m_fMinRandomDurationTime, m_fMaxRandomDurationTime);

    /// <summary>Starts a hold of a length drawn from the bounds given.</summary>
    public void Start(float min, float max)
    {
        m_fRandomDurationTime = EngineRandom.Range(min, max);
        m_fDurationTime = GameManager.m_fTime + m_fRandomDurationTime;
    }
}
