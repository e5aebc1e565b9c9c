namespace Game.World;

using System.Numerics;
using Engine.Core;
using Engine.Physics;

/// <summary>
/// An item thrown as a projectile. While it flies it traces the stretch of its path since the last frame against
/// its mask and reports a hit; when its flight time (the frequency clock) has run out it goes back to its pool.
/// </summary>
public class ProjectileItem : Item
{
    [NotCopied] public bool m_bFlying;

    /// <summary>The layers the path trace tests.</summary>
    [NotCopied] public int m_iCastLayerMask;

    /// <summary>Where the path stood at the last frame.</summary>
    [NotCopied] public Vector3 m_vLastPosition;

    /// <summary>The last hit of the path trace.</summary>
    [NotCopied] public RaycastHit m_vRaycastHit;

    /// <summary>The item has come to rest on what it hit (a capture ball: it holds a capture).</summary>
    [NotCopied] public bool m_bLanding;

    protected override void Update()
    {
        base.Update();
        if (m_bFlying && m_bActiveGo) FlightStep();
    }

    /// <summary>One frame of flight: time out, or trace the path and report a hit.</summary>
    protected void FlightStep()
    {
        if (m_pFrequencyClock != null && !m_bFrequencyClockSpent && m_pFrequencyClock.IsDoneOnce())
        {
            // The next reset starts the clock afresh.
            m_bFrequencyClockSpent = true;
            Collect();
            return;
        }
        var position = m_pRigidbody?.Position ?? Transform.Position;
        TraceStretch(m_vLastPosition, position);
        // An item that came to rest on what it hit keeps that point as the end of its path.
        if (!m_bLanding) m_vLastPosition = position;
    }

    /// <summary>
    /// Every collider of the mask along the stretch, nearest first, until one stops the item: a hit the item flies
    /// on from (its thrower's own body, where the throw starts, or a team mate) leaves those behind it in play.
    /// </summary>
    private void TraceStretch(Vector3 from, Vector3 to)
    {
        var d = to - from;
        float length = d.Length();
        if (length <= 1e-6f) return;
        var hits = s_pHits;
        int n = Physics.RaycastNonAlloc(from, d / length, hits, length, m_iCastLayerMask);
        Array.Sort(hits, 0, n, s_pByDistance);
        for (int i = 0; i < n; i++)
        {
            m_vRaycastHit = hits[i];
            OnImpact();
            if (!m_bFlying || m_bLanding || !m_bActiveGo) break;
        }
        Array.Clear(hits, 0, n);
    }

    private static readonly RaycastHit[] s_pHits = new RaycastHit[32];
    private static readonly Comparer<RaycastHit> s_pByDistance = Comparer<RaycastHit>.Create((a, b) => a.Distance.CompareTo(b.Distance));

    /// <summary>The path met something of the mask.</summary>
    public virtual void OnImpact()
    {
    }
}
