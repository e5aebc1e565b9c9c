namespace Game.Match;

using Game.Core;

/// <summary>A point of the open country, with the scene it leads to (layout).</summary>
public class WildPoint : Point
{
    public string m_sSceneName = "";
}
