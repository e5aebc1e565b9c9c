namespace Game.Tests.Core;

using Game.Data;

/// <summary>The first half of the lobby's modes (the second is in WholeLoopTests): each starts a round on a level that leads back to the lobby.</summary>
public sealed class OfferedModeRoundTests : IDisposable
{
    private const float Frame = 1f / 60f;
    private readonly StartupTestHost m_game = new(frameSeconds: Frame);

    public void Dispose() => m_game.Dispose();

    public static TheoryData<EMatchMode> OfferedModes => OfferedModeRounds.Half(0);

    [Theory]
    [MemberData(nameof(OfferedModes))]
    public void Every_offered_mode_starts_a_round_on_a_level_and_leads_back_to_the_lobby(EMatchMode mode) =>
        OfferedModeRounds.StartsOnALevelAndLeadsBack(m_game, mode);
}
