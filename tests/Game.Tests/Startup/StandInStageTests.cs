using System.Numerics;
using Engine;

namespace Game.Tests.Startup;

/// <summary>The plain stage a level falls back to when its content file is missing: objects shown by time and by distance.</summary>
public sealed class StandInStageTests : IDisposable
{
    private const string StageName = "TestStage_99";

    private readonly StartupTestHost m_game = new(prefs: p => p.SetInt("PrivacyPolicy", 1));

    public StandInStageTests()
    {
        m_game.World.Scenes.Register(new SceneDefinition(StageName, scene => StandInLevelScene.Build(scene, StageName)));
        m_game.RunToLobby();
        Lobby.Instance!.Confirm(StageName);
        Assert.True(m_game.RunUntil(() => m_game.ActiveScene == StageName, 80));
        m_game.Step(2);
    }

    public void Dispose() => m_game.Dispose();

    [Fact]
    public void The_objects_of_the_level_appear_by_time_and_by_the_players_distance()
    {
        Assert.True(m_game.RunUntil(() => GameObject.Find("Beacon") != null, 40));
        // The grove far behind the start is hidden at the first distance test...
        Assert.True(m_game.RunUntil(() => GameObject.Find("Tree0") == null, 30));
        var player = Match.Instance!.m_pPlayer!;
        player.OwnNode.Position = new Vector3(0f, 0f, -20f);
        player.m_pNavMeshAgent?.Warp(player.OwnNode.Position);
        Assert.True(m_game.RunUntil(() => GameObject.Find("Tree0") != null, 50));
    }
}
