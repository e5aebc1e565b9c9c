namespace Game.Core;

/// <summary>A spot to take cover at; it joins the match's cover points at its first frame and then does nothing per frame.</summary>
public class CoverPoint : Point
{
    protected override void Start()
    {
        RoundRegistry.Current?.m_pAllCoverPointList.Add(this);
        Enabled = false;
    }
}

/// <summary>A spot with an advantage (high ground, a view); it joins the match's advantage points at its first frame.</summary>
public class AdvantagePoint : Point
{
    protected override void Start()
    {
        RoundRegistry.Current?.m_pAllAdvantagePointList.Add(this);
        Enabled = false;
    }
}

/// <summary>A passive marker of a path; the behaviour tasks that walk path points read its radius.</summary>
public class PathPoint : Point
{
    public float m_fRadius;

    protected override void Start() => Enabled = false;
}

/// <summary>A marker for the editor only: the component removes itself at its first frame.</summary>
public class NavPoint : Point
{
    protected override void Start() => Engine.Core.GameObject.Destroy(this);
}
