/*
 * Plays one seeded Chicken round for twenty seconds of game time and checks how many living
 * fighters are armed. The per-frame callback stores its counts in locals, which the test checks
 * once PlayRound has returned.
 */
namespace Game.Tests.AI;

using Game.Core;
using Game.Tests.Core;
using Game.Data;
using Game.Units;

/// <summary>
/// The fighters of a Chicken round start empty-handed; the level's loot and their trees must arm them early, or the
/// round is decided by the zone instead of by fights.
/// </summary>
public sealed class ChickenArmingTests : IDisposable
{
    private const float Frame = 1f / 60f;
    private readonly StartupTestHost m_game = new(frameSeconds: Frame);

    public void Dispose() => m_game.Dispose();

    /// <summary>
    /// Looks only at the item in hand: a weapon left in the backpack does not count, nor do empty
    /// hands.
    /// </summary>
    private static bool HoldsWeapon(Role role) =>
        role.m_pAcitveItem is { } item && GameUtil.HasBit(item.m_iRootItemType, StaticInfo.PrimarySecondaryMeleeThrowMask);

    [Fact]
    public void Twenty_seconds_into_a_seeded_round_most_fighters_hold_a_weapon()
    {
        Engine.Core.EngineRandom.InitState(11);
        const int Watched = 20 * 60;
        int standing = 0, armed = 0;
        string level = "";
        var simulation = new HeadlessSimulation(m_game.Host, EMatchMode.Chicken)
        {
            RoundFrameCap = Watched,
            RoundFrame = (match, frame) =>
            {
                // Counts once, at frame 1200; if the round never gets there, standing stays 0 and
                // its check fails.
                if (frame != Watched) return;
                level = GameManager.Instance!.m_sSceneName;
                var fighters = match.m_pAllCharacterDict.Values.SelectMany(l => l).OfType<Role>().Where(r => !r.IsDie()).ToList();
                standing = fighters.Count;
                armed = fighters.Count(HoldsWeapon);
            },
        };
        var round = simulation.PlayRound(1, out string? failure);
        Assert.True(round != null, failure);
        Assert.True(standing >= 25, $"{level}: only {standing} fighters standing after 20 s");
        // Two thirds in whole numbers: of 25 standing, 17 armed pass (51 >= 50) and 16 fail (48).
        Assert.True(armed * 3 >= standing * 2, $"{level}: {armed} of {standing} fighters hold a weapon after 20 s");
    }
}
