namespace Game.Tests.Core;

using Game.Data;
using Game.Lobby;

/// <summary>
/// Every mode the lobby offers: its toggle, its start and a second of a round on a level, then back to the lobby.
/// The lobby's list is played in two halves by two test projects, so that they run side by side.
/// </summary>
internal static class OfferedModeRounds
{
    /// <summary>The first (0) or the second (1) half of the lobby's modes, in toggle order.</summary>
    public static TheoryData<EMatchMode> Half(int half)
    {
        int count = LobbyScene.OfferedModes.Length;
        return new TheoryData<EMatchMode>(LobbyScene.OfferedModes.Where((_, i) => i * 2 / count == half));
    }

    public static void StartsOnALevelAndLeadsBack(StartupTestHost game, EMatchMode mode)
    {
        string? level = null;
        var simulation = new HeadlessSimulation(game.Host, mode)
        {
            RoundFrameCap = 60,
            RoundFrame = (match, frame) =>
            {
                if (frame == 1) level = game.ActiveScene;
            },
        };

        var round = simulation.PlayRound(1, out string? failure);

        Assert.True(round != null, $"{mode}: {failure}");
        Assert.NotNull(level);
        Assert.True(Game.Core.WorldManager.IsLevelSceneName(level!), $"{mode} played in '{level}', which is no level.");
        Assert.Equal(LobbyScene.SceneName, game.ActiveScene);
    }
}
