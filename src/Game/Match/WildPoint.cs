namespace Game.Match;

using Game.Core;

/// <summary>A point of the open country, with the scene it leads to (layout).</summary>
public class WildPoint : Point
{
    public string m_sSceneName = "";

    /// <summary>Joins the match's wild points when it starts, and does nothing per frame.</summary>
    protected override void Start()
    {
        Match.Instance?.m_pAllWildPointList.Add(this);
        Enabled = false;
    }
}
