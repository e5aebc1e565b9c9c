/*
 * Plays the part of a game and its player against the local advertising service, and checks which
 * callbacks arrive and in what order. The service lives in the host's world and answers as frames
 * are stepped, so a test calls it, steps the host and then compares what was heard. Ads.Start has
 * to come before a load can succeed. LoadVideo and Listen are the shared steps for getting an
 * advert and recording its events.
 */
namespace Engine.Tests.Platform;

using Engine.Hosting;
using Engine.Platform;

/// <summary>The local advertising service: loads, videos that count only when watched to their end, banners.</summary>
public sealed class LocalAdvertisingTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so each one has its own host and
    /// service, and Start or AutoClose set in one does not reach another.
    /// </summary>
    private readonly HeadlessHost m_host = TestHosts.Create();

    // A run without a window closes its videos by itself; these tests close them as a player would.
    public LocalAdvertisingTests() => Ads.AutoClose = false;

    public void Dispose() => m_host.Dispose();

    private LocalAdvertising Ads => m_host.World.Platform.Advertising;

    /// <summary>
    /// Steps until the load answers, for at most 120 frames. The error callback is left empty, so a
    /// failed load shows up as the assertion below. Banners are loaded through here too.
    /// </summary>
    private LocalAd LoadVideo(LocalAdKind kind = LocalAdKind.Rewarded)
    {
        LocalAd? loaded = null;
        Ads.Load(kind, "Coin", ad => loaded = ad, (_, _) => { });
        Assert.True(m_host.RunUntil(() => loaded != null, 120), "The advert did not load.");
        return loaded!;
    }

    /// <summary>
    /// Each call gives a fresh list, so a second advert's events do not mix with the first one's.
    /// </summary>
    private (LocalAdCallbacks Callbacks, List<string> Heard) Listen()
    {
        var heard = new List<string>();
        return (new LocalAdCallbacks
        {
            OnShown = () => heard.Add("shown"),
            OnCompleted = () => heard.Add("completed"),
            OnSkipped = () => heard.Add("skipped"),
            OnClosed = () => heard.Add("closed"),
        }, heard);
    }

    [Fact]
    public void A_load_answers_once_in_a_later_frame_and_fails_before_the_start_or_without_fill()
    {
        var outcomes = new List<string>();
        Ads.Load(LocalAdKind.Rewarded, "Coin", _ => outcomes.Add("loaded"), (code, _) => outcomes.Add("error " + code));
        // Nothing may be answered inside the call itself, not even an error.
        Assert.Empty(outcomes);
        m_host.Step(60);
        Assert.Equal(new[] { "error 40000" }, outcomes);

        Ads.Start(null);
        m_host.Step(2);
        Ads.Available = false;
        Ads.Load(LocalAdKind.Rewarded, "Coin", _ => outcomes.Add("loaded"), (code, _) => outcomes.Add("error " + code));
        // The frames pass while Available is still false, so the error arrives before it is turned
        // back on.
        m_host.Step(60);
        Ads.Available = true;
        Ads.Load(LocalAdKind.Rewarded, "Coin", _ => outcomes.Add("loaded"), (code, _) => outcomes.Add("error " + code));
        m_host.Step(60);
        // Three loads and three entries, in the order asked: no load answered twice.
        Assert.Equal(new[] { "error 40000", "error 20001", "loaded" }, outcomes);
    }

    [Fact]
    public void A_video_completes_once_at_its_end_and_stays_until_closed_while_one_closed_early_is_a_skip()
    {
        Ads.Start(null);
        var watched = LoadVideo();
        var (callbacks, heard) = Listen();
        Assert.True(Ads.Show(watched, callbacks));
        // An advert already on screen is refused, and the refusal must not add a second "shown" to
        // the list.
        Assert.False(Ads.Show(watched, callbacks));
        Assert.Same(watched, Ads.ShowingVideo);
        Assert.True(m_host.RunUntil(() => heard.Contains("completed"), 600));
        m_host.Step(120);
        Assert.Same(watched, Ads.ShowingVideo);
        // The video has already completed, so closing it now gives "closed" without "skipped".
        Ads.CloseVideo();
        m_host.Step(2);
        Assert.Equal(new[] { "shown", "completed", "closed" }, heard);
        Assert.Null(Ads.ShowingVideo);

        var skipped = LoadVideo();
        (callbacks, heard) = Listen();
        Ads.Show(skipped, callbacks);
        m_host.Step(10);
        Ads.CloseVideo();
        // Long enough for a whole video, so a late "completed" from the skipped one would be
        // caught.
        m_host.Step(600);
        Assert.Equal(new[] { "shown", "skipped", "closed" }, heard);
    }

    [Fact]
    public void Auto_close_closes_a_video_at_its_end_and_a_disposed_advert_never_shows_or_calls_back()
    {
        Ads.Start(null);
        Ads.AutoClose = true;
        var ad = LoadVideo();
        var (callbacks, heard) = Listen();
        Ads.Show(ad, callbacks);
        Assert.True(m_host.RunUntil(() => heard.Contains("closed"), 600));
        Assert.Equal(new[] { "shown", "completed", "closed" }, heard);

        var gone = LoadVideo();
        (callbacks, heard) = Listen();
        Ads.Show(gone, callbacks);
        // Time for "shown" to arrive; after the disposal that must remain the only event, with
        // neither a skip nor a close.
        m_host.Step(2);
        Ads.Dispose(gone);
        m_host.Step(600);
        Assert.Equal(new[] { "shown" }, heard);
        Assert.False(Ads.Show(gone, callbacks));
    }

    [Fact]
    public void A_banner_shows_until_disliked_and_one_video_at_a_time_is_on_screen()
    {
        Ads.Start(null);
        var banner = LoadVideo(LocalAdKind.Banner);
        bool disliked = false;
        Ads.Show(banner, new LocalAdCallbacks { OnDisliked = () => disliked = true });
        Assert.Same(banner, Ads.ShownBanner);
        var first = LoadVideo();
        var second = LoadVideo();
        Assert.True(Ads.Show(first, new LocalAdCallbacks()));
        // Refused because the first video is still up; the banner does not count against that
        // limit and stays.
        Assert.False(Ads.Show(second, new LocalAdCallbacks()));
        Assert.Same(banner, Ads.ShownBanner);
        Ads.DislikeBanner();
        m_host.Step(2);
        Assert.True(disliked);
        Assert.Null(Ads.ShownBanner);
    }
}
