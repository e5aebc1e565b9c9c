namespace Game.Match;

using System.Numerics;
using Game.Core;
using Game.Data;

/// <summary>Where the characters of one team appear.</summary>
public class TeamPoint : Point
{
    public Quaternion m_pRot = Quaternion.Identity;

    /// <summary>The facing is the object's own when the point is created.</summary>
    protected override void Awake()
    {
        base.Awake();
        m_pRot = Transform.LocalRotation;
    }

    /// <summary>The team whose characters appear here (layout).</summary>
    public ETeam m_eTeam;

    /// <summary>Joins its team's list of points at its first frame, and does nothing per frame.</summary>
    protected override void Start()
    {
        Match.Instance?.TeamPointsOf(m_eTeam).Add(this);
        Enabled = false;
    }
}
