using Engine;

namespace Game;

/// <summary>
/// What the game registers with a fresh world before the first frame: content, then the scenes in build order
/// (loading 0, lobby 1, world transition 2, then the level scenes), and the loading scene as the first scene.
/// </summary>
public static class GameBoot
{
    public static void Configure(World world)
    {
        world.Assets.AddContentDirectory(Path.Combine(AppContext.BaseDirectory, "content"));
        CoreContent.Register(world.Assets);
        StartupContent.Register(world.Assets);

        var scenes = world.Scenes;
        scenes.Register(new SceneDefinition(LoadingScene.SceneName, LoadingScene.Build));
        int lobby = scenes.Register(new SceneDefinition(LobbyScene.SceneName, LobbyScene.Build));
        int transition = scenes.Register(new SceneDefinition(WorldScene.SceneName, WorldScene.Build));
        if (lobby != StaticInfo.LobbySceneId || transition != StaticInfo.WorldSceneId)
            throw new InvalidOperationException("The lobby and the world transition must stand at their fixed build indices.");
        foreach (string level in StandInLevelScene.SceneNames)
            scenes.Register(new SceneDefinition(level, scene => StandInLevelScene.Build(scene, level)));
        scenes.LoadScene(LoadingScene.SceneName);
    }
}
