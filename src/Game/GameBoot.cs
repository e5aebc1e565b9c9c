namespace Game;

using Engine.Scenes;
using Game.Composition;
using Game.Data;
using Game.Lobby;

/// <summary>
/// What the game registers with a fresh world before the first frame: content, then the scenes in build order
/// (loading 0, lobby 1, world transition 2, then the level scenes), and the loading scene as the first scene.
/// </summary>
public static class GameBoot
{
    public static void Configure(Engine.Core.World world) => Configure(world, Path.Combine(AppContext.BaseDirectory, "content"));

    /// <summary>As the game boots, with the content of another folder (tests lay a changed copy of the content there).</summary>
    public static void Configure(Engine.Core.World world, string contentDirectory)
    {
        // Class-wide values of an earlier world in this process go back to their start values.
        ClassWideState.ResetForNewWorld();
        world.Assets.AddContentDirectory(contentDirectory);
        CoreContent.Register(world.Assets);
        StartupContent.Register(world.Assets);

        var scenes = world.Scenes;
        scenes.Register(new SceneDefinition(LoadingScene.SceneName, LoadingScene.Build));
        int lobby = scenes.Register(new SceneDefinition(LobbyScene.SceneName, scene =>
        {
            StandInStage.AddLobbyBackdrop();
            LobbyScene.Build(scene);
        }));
        int transition = scenes.Register(new SceneDefinition(WorldScene.SceneName, WorldScene.Build));
        if (lobby != StaticInfo.LobbySceneId || transition != StaticInfo.WorldSceneId)
            throw new InvalidOperationException("The lobby and the world transition must stand at their fixed build indices.");
        // The levels come from the content files; a level with a fault stays out of the build list, and a player
        // who asks for it is told so by the world transition.
        StandInContent.Register(world, StandInLevelScene.AddToBuiltLevel);
        CelebrationScene.Register(scenes);
        scenes.LoadScene(LoadingScene.SceneName);
    }
}
