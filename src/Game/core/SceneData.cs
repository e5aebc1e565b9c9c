namespace Game;

/// <summary>
/// The settings a level scene carries for its round. These are the values the level content sets; showing
/// objects by delay, sight and distance joins with the scene data.
/// </summary>
public sealed class SceneData : SingletonComponent<SceneData>
{
    /// <summary>The scene's match mode; the mode chosen in the lobby replaces it when that is not None.</summary>
    public EMatchMode m_eMatchConditionFinish = EMatchMode.None;

    /// <summary>Number of AI characters the match sets up by default.</summary>
    public int m_iMatchDefaultAICount = 60;

    /// <summary>Round length in seconds.</summary>
    public float m_fRoundEndTime = 600f;

    /// <summary>Name of the quest the scene gives the player; empty for none.</summary>
    public string m_sQuestType = "";
}
