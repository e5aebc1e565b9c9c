namespace Game.Tests.Core;

using Game.Data;
using Game.Match;

/// <summary>
/// A Chicken round settled in (its pools warmed, its fighters spread out) makes nothing on the main thread from one
/// frame to the next: what a frame needs now and then (a fighter's first medicine, a prop broken, the first ragdoll,
/// the banner, a pick-up's texts) was made ahead as the round loaded.
/// </summary>
public sealed class SettledRoundBytesTests : IDisposable
{
    private const int SettledFrom = 600;
    private readonly StartupTestHost m_game = new(frameSeconds: 1f / 60f);

    public void Dispose() => m_game.Dispose();

    [Fact]
    public void A_settled_round_makes_nothing_a_frame()
    {
        Engine.Core.EngineRandom.InitState(20261230);
        long atSettled = 0, atLastPlay = 0;
        int lastPlay = 0;
        var simulation = new HeadlessSimulation(m_game.Host, EMatchMode.Chicken)
        {
            RoundFrame = (match, frame) =>
            {
                if (frame == SettledFrom) atSettled = GC.GetAllocatedBytesForCurrentThread();
                if (match.m_eMatchState != EMatchState.Start) return;
                atLastPlay = GC.GetAllocatedBytesForCurrentThread();
                lastPlay = frame;
            },
        };
        var round = simulation.PlayRound(1, out string? failure);
        Assert.True(round != null, failure);
        Assert.True(lastPlay > SettledFrom + 1000, $"the round ended at frame {lastPlay}");
        long bytes = atLastPlay - atSettled;
        Assert.True(bytes == 0, $"{bytes} bytes made in frames {SettledFrom} to {lastPlay} ({round!.Line})");
    }
}
