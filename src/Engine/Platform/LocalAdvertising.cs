namespace Engine.Platform;

using Engine.Core;

/// <summary>The sorts of advert the advertising service serves.</summary>
public enum LocalAdKind { Rewarded, FullScreen, Banner }

/// <summary>One loaded advert; it belongs to whoever loaded it until it is disposed.</summary>
public sealed class LocalAd
{
    internal LocalAd(LocalAdKind kind, string scenario)
    {
        Kind = kind;
        Scenario = scenario;
    }

    public LocalAdKind Kind { get; }

    /// <summary>The occasion the advert was loaded for (a reward or full-screen occasion name).</summary>
    public string Scenario { get; internal set; }

    public bool IsDisposed { get; internal set; }

    /// <summary>True once the advert was shown; an advert shows once.</summary>
    public bool WasShown { get; internal set; }
}

/// <summary>What a shown advert reports. Every callback comes on the main thread, during a frame.</summary>
public sealed class LocalAdCallbacks
{
    public Action? OnShown;

    /// <summary>A video was watched to its end; comes at most once per advert, also when it is kept open after.</summary>
    public Action? OnCompleted;

    /// <summary>A video was closed before its end.</summary>
    public Action? OnSkipped;

    public Action? OnClosed;

    /// <summary>A banner was tapped.</summary>
    public Action? OnClicked;

    /// <summary>The player asked for a banner to go away; the banner is gone when this comes.</summary>
    public Action? OnDisliked;
}

/// <summary>
/// The desktop stand-in of the advertising service, with the calls and callbacks of a mobile one: an advert is
/// loaded (after <see cref="LoadSeconds"/>, or it fails when <see cref="Available"/> is off), then shown. A video
/// plays for <see cref="VideoSeconds"/> of real time while the game draws it as a panel over the screen; it counts as
/// watched only when it ran to its end, and it stays until the player closes it (<see cref="CloseVideo"/>), or at once
/// when <see cref="AutoClose"/> is set (runs without a window). A banner shows until it is disliked or disposed.
/// Nothing here reaches a network, and nothing reports a watched video that was not watched to its end.
/// </summary>
public sealed class LocalAdvertising
{
    private readonly List<Pending> m_pending = new();
    private readonly List<Pending> m_due = new();

    /// <summary>A callback to come: a call, or an advert's load to finish (kept as its parts, so a load makes no closure).</summary>
    private readonly record struct Pending(float At, Action? Done, LocalAdKind Kind, string? Scenario, Action<LocalAd>? OnLoaded, Action<int, string>? OnError);
    private LocalAdCallbacks? m_videoCallbacks;
    private LocalAdCallbacks? m_bannerCallbacks;
    private float m_now;
    private float m_videoStarted;
    private bool m_videoCompleted;

    /// <summary>How long a video plays, in seconds of real time.</summary>
    public float VideoSeconds { get; set; } = 5f;

    /// <summary>How long a load takes, in seconds of real time.</summary>
    public float LoadSeconds { get; set; } = 0.3f;

    /// <summary>When false every load fails (no fill), as a mobile service does without a connection.</summary>
    public bool Available { get; set; } = true;

    /// <summary>A video closes by itself when it has played to its end.</summary>
    public bool AutoClose { get; set; }

    public bool IsInitialized { get; private set; }

    /// <summary>How many adverts were put on screen.</summary>
    public int ShownCount { get; private set; }

    /// <summary>How many loads were asked for.</summary>
    public int LoadCount { get; private set; }

    /// <summary>The video on screen, or null.</summary>
    public LocalAd? ShowingVideo { get; private set; }

    /// <summary>Seconds of the showing video played so far.</summary>
    public float VideoElapsed => ShowingVideo == null ? 0f : MathF.Max(0f, m_now - m_videoStarted);

    /// <summary>The showing video has played to its end.</summary>
    public bool VideoCompleted => ShowingVideo != null && m_videoCompleted;

    /// <summary>The banner on screen, or null.</summary>
    public LocalAd? ShownBanner { get; private set; }

    /// <summary>Starts the service; <paramref name="onStarted"/> comes once, in a later frame.</summary>
    public void Start(Action<bool, string>? onStarted) =>
        Schedule(0f, () =>
        {
            IsInitialized = true;
            onStarted?.Invoke(true, "local advertising started");
        });

    /// <summary>Loads an advert: exactly one of the two callbacks comes, in a later frame.</summary>
    public void Load(LocalAdKind kind, string scenario, Action<LocalAd> onLoaded, Action<int, string>? onError)
    {
        LoadCount++;
        m_pending.Add(new Pending(m_now + LoadSeconds, null, kind, scenario, onLoaded, onError));
    }

    // PERF: the first advert of each sort is made with the service, so a round's first banner makes nothing in play.
    private readonly LocalAd?[] m_firstAds = [new(LocalAdKind.Rewarded, ""), new(LocalAdKind.FullScreen, ""), new(LocalAdKind.Banner, "")];

    private LocalAd NewAd(LocalAdKind kind, string scenario)
    {
        var ad = (uint)kind < (uint)m_firstAds.Length ? m_firstAds[(int)kind] : null;
        if (ad == null) return new LocalAd(kind, scenario);
        m_firstAds[(int)kind] = null;
        ad.Scenario = scenario;
        return ad;
    }

    private void FinishLoad(in Pending load)
    {
        if (Available && IsInitialized) load.OnLoaded!(NewAd(load.Kind, load.Scenario!));
        else load.OnError?.Invoke(IsInitialized ? 20001 : 40000, IsInitialized ? "no fill" : "not started");
    }

    /// <summary>
    /// Puts a loaded advert on screen. False (and no callback) when it was disposed or shown before, or when a
    /// video is already on screen.
    /// </summary>
    public bool Show(LocalAd ad, LocalAdCallbacks callbacks)
    {
        if (ad.IsDisposed || ad.WasShown) return false;
        if (ad.Kind == LocalAdKind.Banner)
        {
            if (ShownBanner != null && ShownBanner != ad) ShownBanner.IsDisposed = true;
            ShownBanner = ad;
            m_bannerCallbacks = callbacks;
        }
        else
        {
            if (ShowingVideo != null) return false;
            ShowingVideo = ad;
            m_videoCallbacks = callbacks;
            m_videoStarted = m_now;
            m_videoCompleted = false;
        }
        ad.WasShown = true;
        ShownCount++;
        if (Log.Enabled) Log.Info($"Advert ({ad.Kind}) {ad.Scenario} shown");
        var shown = callbacks.OnShown;
        if (shown != null) Schedule(0f, shown);
        return true;
    }

    /// <summary>The player closes the video on screen: before its end that is a skip and pays nothing.</summary>
    public void CloseVideo()
    {
        var ad = ShowingVideo;
        if (ad == null) return;
        var callbacks = m_videoCallbacks;
        bool completed = m_videoCompleted;
        ShowingVideo = null;
        m_videoCallbacks = null;
        m_videoCompleted = false;
        if (callbacks == null) return;
        if (!completed && callbacks.OnSkipped != null) Schedule(0f, callbacks.OnSkipped);
        if (callbacks.OnClosed != null) Schedule(0f, callbacks.OnClosed);
    }

    /// <summary>The player taps the banner.</summary>
    public void ClickBanner()
    {
        var clicked = m_bannerCallbacks?.OnClicked;
        if (ShownBanner != null && clicked != null) Schedule(0f, clicked);
    }

    /// <summary>The player asks for the banner to go away.</summary>
    public void DislikeBanner()
    {
        if (ShownBanner == null) return;
        var disliked = m_bannerCallbacks?.OnDisliked;
        ShownBanner = null;
        m_bannerCallbacks = null;
        if (disliked != null) Schedule(0f, disliked);
    }

    /// <summary>Gives an advert back: a banner on screen leaves it; a video on screen closes without its callbacks.</summary>
    public void Dispose(LocalAd? ad)
    {
        if (ad == null || ad.IsDisposed) return;
        ad.IsDisposed = true;
        if (ShownBanner == ad)
        {
            ShownBanner = null;
            m_bannerCallbacks = null;
        }
        if (ShowingVideo == ad)
        {
            ShowingVideo = null;
            m_videoCallbacks = null;
            m_videoCompleted = false;
        }
    }

    private void Schedule(float delay, Action done) => m_pending.Add(new Pending(m_now + delay, done, default, null, null, null));

    internal void Tick(float unscaledTime)
    {
        m_now = unscaledTime;
        if (ShowingVideo != null && !m_videoCompleted && m_now - m_videoStarted >= VideoSeconds)
        {
            m_videoCompleted = true;
            var completed = m_videoCallbacks?.OnCompleted;
            completed?.Invoke();
            if (AutoClose) CloseVideo();
        }

        // Callbacks may schedule more; those wait for a later frame.
        m_due.Clear();
        for (int i = 0; i < m_pending.Count; i++)
        {
            if (m_pending[i].At > unscaledTime) continue;
            m_due.Add(m_pending[i]);
            m_pending.RemoveAt(i);
            i--;
        }
        foreach (var due in m_due)
        {
            if (due.Done != null) due.Done();
            else FinishLoad(due);
        }
        m_due.Clear();
    }
}
