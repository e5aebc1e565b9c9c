/*
 * Registers a stage built by StandInLevelScene under its own name, enters it from the lobby and
 * checks which objects show there and how the player walks. xUnit makes a new instance for each
 * test, so the constructor's run into the stage happens afresh each time and Dispose ends that
 * host. Both tests start two steps into the active scene and move time on only by stepping the
 * host.
 */
namespace Game.Tests.Composition;

using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Scenes;
using Game.Composition;
using Game.Lobby;
using Game.Match;
using Game.Tests.Core;

/// <summary>The plain stage a level falls back to when its content file is missing: objects shown by time and by distance.</summary>
public sealed class StandInStageTests : IDisposable
{
    private const string StageName = "TestStage_99";

    private readonly StartupTestHost m_game = new(prefs: p => p.SetInt("PrivacyPolicy", 1));

    public StandInStageTests()
    {
        // The name has to be registered before Confirm asks the lobby for it.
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
        // The agent, where there is one, is warped to the same point so that it and the node agree
        // on the player's place.
        player.m_pNavMeshAgent?.Warp(player.OwnNode.Position);
        Assert.True(m_game.RunUntil(() => GameObject.Find("Tree0") != null, 50));
    }

    [Fact]
    public void The_player_stands_on_the_stage_and_W_walks_it_forward()
    {
        var player = Match.Instance!.m_pPlayer!;
        m_game.Step(4);
        var start = player.OwnNode.Position;
        m_game.Host.Script = new ScriptedInput().Hold(Key.W, 1, 8);
        m_game.Step(10);
        var moved = player.OwnNode.Position - start;
        Assert.True(new Vector2(moved.X, moved.Z).Length() > 1f, $"moved {moved}");
        // Height is measured from zero, not from the start, so sinking or floating before the walk
        // would fail too.
        Assert.True(MathF.Abs(player.OwnNode.Position.Y) < 0.3f, $"at {player.OwnNode.Position}");
    }
}
