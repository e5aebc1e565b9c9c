namespace Game.Match;

using Game.Units;

/// <summary>The portal that leads to the next level.</summary>
public class NextLevelPortal : Unit
{
    /// <summary>Name of the level scene that the next level loads.</summary>
    public string m_sSceneName = "";
}
