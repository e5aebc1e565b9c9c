namespace Game.Tests.Match;

using Game.Data;
using Game.Tests.Core;

/// <summary>
/// Every mode from the lobby plays a round to its end by its own rule (the rounds of <see cref="ModeRounds"/>):
/// here the modes on a level of the world transition's pick, the endless run and the modes of the military level;
/// the school level's modes are in SchoolModeRoundTests. The table itself covers every mode the lobby offers.
/// </summary>
public sealed class ModeRoundTests : IDisposable
{
    private const float Frame = 1f / 60f;
    private readonly StartupTestHost m_game = new(frameSeconds: Frame);

    public void Dispose() => m_game.Dispose();

    public static TheoryData<EMatchMode, string?, ModeRoundEnding, int, int> Modes => ModeRounds.RowsOn(level => level != ModeRounds.SchoolLevel);

    [Fact]
    public void The_table_holds_every_mode_the_lobby_offers_and_the_lobby_offers_every_mode()
    {
        var table = ModeRounds.Table.Select(row => (EMatchMode)row[0]).ToList();
        Assert.Equal(Enum.GetValues<EMatchMode>().Where(m => m != EMatchMode.None).OrderBy(m => m), table.OrderBy(m => m));
        Assert.Equal(table.OrderBy(m => m), Game.Lobby.LobbyScene.OfferedModes.OrderBy(m => m));
    }

    [Theory]
    [MemberData(nameof(Modes))]
    public void A_round_of_each_mode_starts_on_its_level_with_its_objects_and_ends_by_its_rule(EMatchMode mode, string? level, ModeRoundEnding ending, int flags, int defended) =>
        ModeRounds.PlayToItsEnd(m_game, mode, level, ending, flags, defended);
}
