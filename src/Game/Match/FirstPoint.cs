namespace Game.Match;

using System.Numerics;
using Game.Core;

/// <summary>A start position and facing of the player and the partners, read by the match set-up.</summary>
public class FirstPoint : Point
{
    /// <summary>The facing, taken from the object at creation.</summary>
    public Quaternion m_pRot = Quaternion.Identity;

    /// <summary>The facing is the object's own when the point is created.</summary>
    protected override void Awake()
    {
        base.Awake();
        m_pRot = Transform.LocalRotation;
    }

    /// <summary>Joins the match's first points at its first frame (the match exists by then), and does nothing per frame.</summary>
    protected override void Start()
    {
        var list = Match.Instance?.m_pAllFirstPointList;
        if (list != null && !list.Contains(this)) list.Add(this);
        Enabled = false;
    }
}
