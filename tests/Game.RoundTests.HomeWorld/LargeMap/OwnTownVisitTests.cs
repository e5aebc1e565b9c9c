/*
 * Starts the large map without the bot, presses the enter button where the player is put down, and
 * then watches the town's scene for a minute. The press is made inside the RoundFrame callback
 * while VisitLargeMap runs, and the checks follow once that call has returned and the town's scene
 * has loaded. Ownership is checked first, since the absence of rivals is expected only in a TeamA
 * town.
 */
namespace Game.Tests;

using Game.Data;
using Game.Save;
using Game.Tests.Core;
using Game.UI;

/// <summary>
/// The town the large map brings the player to first is his own (城士守军 at its button K); entering its own
/// scene by 进入, he meets no rival there: nobody of another side stands in it, and a minute in it costs him no health.
/// </summary>
public sealed class OwnTownVisitTests : IDisposable
{
    private const float Frame = 1f / 60f;
    private readonly StartupTestHost m_game = new(frameSeconds: Frame);

    public void Dispose() => m_game.Dispose();

    [Fact]
    public void Entering_the_players_own_town_brings_no_rival_into_its_scene()
    {
        // A fixed seed makes the engine's random draws repeat from run to run.
        Engine.Core.EngineRandom.InitState(1);
        bool entered = false;
        var simulation = new HeadlessSimulation(m_game.Host, EMatchMode.EscapeLoot)
        {
            UseBot = false,
            LargeMap = true,
            RoundFrameCap = 120,
            RoundFrame = (match, frame) =>
            {
                // The callback acts on two frames only, and does nothing on them while the panel
                // or its button does not exist.
                if (frame is not (30 or 31) || InGamePanel.Instance is not { m_pEnterCityButton: { } button } panel) return;
                var enter = button.GetComponent<Engine.UI.RectTransform>()!.ScreenCenter;
                if (frame == 30 && panel.m_bActiveEnterCityButton)
                {
                    // The pointer goes down on frame 30 and up on frame 31, which makes one click.
                    // If the button is not offered, entered stays false and the test fails below
                    // with the visit's own reason.
                    m_game.Host.Input.SetPointer(enter, true);
                    entered = true;
                }
                if (frame == 31) m_game.Host.Input.SetPointer(enter, false);
            },
        };
        simulation.VisitLargeMap(1, out string? failure);
        Assert.True(entered, failure ?? "进入 was not offered where the large map brought the player.");
        Assert.True(m_game.RunUntil(() => Game.Match.Match.InTownScene && Game.Match.Match.Instance is { m_pPlayer: not null }, 3000),
            $"No town's scene was reached (scene '{m_game.ActiveScene}').");
        Assert.Equal(ETeam.TeamA, PersistManager.Instance!.FindCurrentTownPersist()!.Tm);
        Assert.True(Game.Match.Match.InOwnTown);

        m_game.Step(120);
        var match = Game.Match.Match.Instance!;
        var player = match.m_pPlayer!;
        // Taken two seconds after arrival, so the comparison covers only the minute that follows.
        float health = player.m_pCurrentData!.m_fHealth;
        m_game.Host.StepSeconds(60f);
        // Looks at each team but the player's and keeps the living, active characters whose type
        // number is 1 to 63. This is a single look at the end of the minute; the health check
        // covers what happened during it.
        var others = match.m_pAllCharacterDict.Where(e => e.Key != player.m_eTeam).SelectMany(e => e.Value)
            .Where(c => !c.IsDie() && c.GameObject.ActiveInHierarchy && (int)c.m_eCharacterType is > 0 and < 64)
            .Select(c => $"{c.m_eCharacterType} of {c.m_eTeam}").ToList();
        Assert.True(others.Count == 0, "Rivals in the player's own town: " + string.Join(", ", others));
        Assert.True(player.m_pCurrentData.m_fHealth >= health, $"The player lost health in his own town: {health} -> {player.m_pCurrentData.m_fHealth}");
    }
}
