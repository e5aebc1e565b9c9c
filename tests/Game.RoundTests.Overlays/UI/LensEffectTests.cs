/*
 * Plays the blood, blindness and dying overlays in a running level and reads each image's opacity
 * and active state after a counted number of frames. The constructor goes through the lobby into
 * the level, so a test starts once the scene is loaded and the overlays can be reached through the
 * static instance. The first two tests start an overlay directly and follow its timing, while the
 * last two change the player's health and watch the dying overlay answer.
 */
namespace Game.Tests.UI;

using Game.Lobby;
using Game.Match;
using Game.Tests.Core;
using Game.UI;

/// <summary>The screen overlays of a level reached from the lobby, stepped at 20 frames a second.</summary>
public sealed class LensEffectTests : IDisposable
{
    /// <summary>
    /// At this frame length twenty steps are one second; the frame counts and ranges in the tests
    /// rest on it.
    /// </summary>
    private readonly StartupTestHost m_game = new(prefs: p => p.SetInt("PrivacyPolicy", 1), frameSeconds: 1f / 20f);

    public LensEffectTests()
    {
        m_game.RunToLobby();
        Lobby.Instance!.Confirm("SchoolScene_68");
        Assert.True(m_game.RunUntil(() => m_game.ActiveScene == "SchoolScene_68", 160));
        m_game.Step(2);
    }

    public void Dispose() => m_game.Dispose();

    private static LensEffect Lens => LensEffect.Instance!;

    [Fact]
    public void Blood_played_every_frame_keeps_pulsing_and_goes_at_the_trough_after_the_last_second()
    {
        var blood = Lens.m_pLensBlood!;
        float lowest = 1f, highest = 0f;
        var frames = new HashSet<Engine.Rendering.Sprite?>();
        for (int i = 0; i < 100; i++)
        {
            Lens.PlayBlood(1f);
            m_game.Step(1);
            Assert.True(blood.m_pImageGO!.ActiveSelf, $"frame {i}: the blood shows while it is played");
            lowest = MathF.Min(lowest, blood.m_pImage!.Color.A);
            highest = MathF.Max(highest, blood.m_pImage.Color.A);
            frames.Add(blood.m_pImage.Sprite);
        }
        Assert.True(lowest < 0.1f && highest > 0.9f, $"the blood pulses between {lowest} and {highest}");
        // The set keeps distinct sprites, so over these five seconds of play the image must have
        // swapped between exactly two.
        Assert.Equal(2, frames.Count);

        // After the last call it stays for its second, then goes at the next trough: within two seconds more.
        int shown = 0;
        while (blood.m_pImageGO!.ActiveSelf && shown < 100)
        {
            m_game.Step(1);
            shown++;
        }
        // The last call's second is 20 frames, the two seconds more are 40, and one frame is left
        // for rounding.
        Assert.InRange(shown, 20, 61);
        Assert.True(blood.m_pImage!.Color.A < 0.05f, "it goes at a trough");
        Assert.False(Lens.IsBleeding);
    }

    [Fact]
    public void Blindness_of_five_seconds_is_white_for_three_and_fades_over_the_last_two()
    {
        var blind = Lens.m_pLensBlindness!;
        Lens.PlayBlindness(5f);
        // Columns: seconds since the start, the opacity expected.
        foreach (var (at, alpha) in new[] { (0.5f, 1f), (2.9f, 1f), (4f, 0.5f), (4.5f, 0.25f) })
        {
            float left = blind.m_pPlayClock.GetRemainingTime();
            // Steps are worked out from the overlay's own clock, so rounding does not add up from
            // row to row: with 4.5 s left and 2.9 s wanted, (4.5 - 2.1) * 20 gives 48 frames.
            m_game.Step((int)MathF.Round((left - (5f - at)) * 20f));
            Assert.True(MathF.Abs(blind.m_pImage!.Color.A - alpha) < 0.03f, $"{at} s: opacity {blind.m_pImage.Color.A}, expected {alpha}");
        }
        // The last row leaves half a second, or 10 frames, so 12 pass the end.
        m_game.Step(12);
        Assert.False(blind.m_pImageGO!.ActiveSelf);
    }

    // Columns: the player's part of his health, the dying overlay's opacity.
    [Theory]
    [InlineData(1f, 0.5f)]
    [InlineData(0.5f, 0.75f)]
    [InlineData(0f, 1f)]
    public void The_dying_overlay_darkens_as_the_players_health_falls(float rate, float alpha)
    {
        var player = Match.Instance!.m_pPlayer!;
        var dying = Lens.m_pLensDying!;
        Lens.PlayDying(10f);
        player.m_pCurrentData!.m_fHealth = player.MaxHealth() * rate;
        m_game.Step(1);
        Assert.True(dying.m_pImageGO!.ActiveSelf);
        // The opacity expected is 1 - rate / 2: half health gives 0.75. It is compared to three
        // decimals.
        Assert.Equal(alpha, dying.m_pImage!.Color.A, 3);
    }

    [Fact]
    public void A_player_low_on_health_sees_the_dying_overlay_until_he_is_healed()
    {
        var player = Match.Instance!.m_pPlayer!;
        var dying = Lens.m_pLensDying!;
        m_game.Step(2);
        Assert.False(dying.m_pImageGO!.ActiveSelf);
        player.m_pCurrentData!.m_fHealth = player.MaxHealth() * 0.2f;
        m_game.Step(2);
        Assert.True(dying.m_pImageGO.ActiveSelf);
        player.m_pCurrentData.m_fHealth = player.MaxHealth();
        m_game.Step(15);
        Assert.False(dying.m_pImageGO.ActiveSelf);
    }
}
