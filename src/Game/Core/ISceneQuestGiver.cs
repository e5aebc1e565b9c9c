namespace Game.Core;

/// <summary>
/// Gives a level scene's quests once its match has a player (the saved running quests, then the scene's own).
/// The quest manager implements it and registers itself in <see cref="Current"/> when it is made.
/// </summary>
public interface ISceneQuestGiver
{
    void GiveSceneQuests(SceneData scene);

    /// <summary>The giver the scene data asks; null while no quest manager exists.</summary>
    static ISceneQuestGiver? Current { get; set; }
}
