namespace Game.Tests.Match;

using Game.Data;
using Game.Tests.Core;

/// <summary>The modes laid out for the school level each play a round to its end by its own rule (the rounds of <see cref="ModeRounds"/>).</summary>
public sealed class SchoolModeRoundTests : IDisposable
{
    private const float Frame = 1f / 60f;
    private readonly StartupTestHost m_game = new(frameSeconds: Frame);

    public void Dispose() => m_game.Dispose();

    public static TheoryData<EMatchMode, string?, ModeRoundEnding, int, int> Modes => ModeRounds.RowsOn(level => level == ModeRounds.SchoolLevel);

    [Theory]
    [MemberData(nameof(Modes))]
    public void A_round_of_each_mode_starts_on_its_level_with_its_objects_and_ends_by_its_rule(EMatchMode mode, string? level, ModeRoundEnding ending, int flags, int defended) =>
        ModeRounds.PlayToItsEnd(m_game, mode, level, ending, flags, defended);
}
