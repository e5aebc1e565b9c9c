namespace Game.Services;

using Engine.Core;
using Engine.Platform;
using Game.Core;

/// <summary>
/// The one place that talks to the advertising service: it starts it, holds at most one loaded advert of each
/// sort and turns the service's callbacks into the ad manager's four entries (the start callback, a rewarded
/// video watched to its end, a rewarded video's window closed, a banner that failed or was disliked). Everything
/// else a callback does is a log line.
/// A show without a loaded advert only starts a load: the player taps again later.
/// </summary>
public sealed class AdSdkBridge : LazySingleton<AdSdkBridge>
{
    /// <summary>The preference that records that the advertising permissions were asked for once.</summary>
    public const string PermissionRequestedKey = "ADPermissionRequested";

    /// <summary>How often a shown banner changes its content, in milliseconds.</summary>
    public const int BannerSlideIntervalMs = 30000;

    /// <summary>The managed id of the thread that started the service: the main thread.</summary>
    public static int m_iMainThreadId;

    public LocalAd? m_pBannerAd;
    public LocalAd? m_pFullScreenVideoAd;
    public LocalAd? m_pRewardVideoAd;

    /// <summary>The reward kind of the last rewarded load or show; the next video is loaded for it after a close.</summary>
    public ERewardType m_eLoadRewardType = ERewardType.None;

    private static LocalAdvertising Service => World.Current.Platform.Advertising;

    /// <summary>Starts the service; the first start of an installation also records that the permissions were asked.</summary>
    public void InitSdk()
    {
        if (Engine.Prefs.Prefs.GetInt(PermissionRequestedKey) == 0)
        {
            // The desktop build needs none of the phone's permissions; the flag keeps the once-per-installation rule.
            Engine.Prefs.Prefs.SetInt(PermissionRequestedKey, 1);
        }
        m_iMainThreadId = Environment.CurrentManagedThreadId;
        Service.Start((success, message) => AdRewardManager.Instance?.InitializeCallback(success, message));
    }

    // ---- rewarded videos ----

    public void LoadRewardVideo(ERewardType kind)
    {
        m_eLoadRewardType = kind;
        if (m_pRewardVideoAd != null)
        {
            Service.Dispose(m_pRewardVideoAd);
            m_pRewardVideoAd = null;
        }
        Service.Load(LocalAdKind.Rewarded, kind.ToString(), ad => m_pRewardVideoAd = ad,
            (code, message) => LogLine($"rewarded video load failed: {code} {message}"));
    }

    /// <summary>Whether a video's window is on screen (the game waits behind it).</summary>
    public bool IsVideoShowing => Service.ShowingVideo != null;

    /// <summary>Shows the loaded rewarded video; without one only a load starts and nothing is shown.</summary>
    public void ShowRewardVideo(ERewardType kind)
    {
        m_eLoadRewardType = kind;
        var ad = m_pRewardVideoAd;
        if (ad == null || ad.IsDisposed)
        {
            LoadRewardVideo(kind);
            return;
        }
        bool paid = false;
        var callbacks = new LocalAdCallbacks
        {
            OnShown = () => LogLine($"rewarded video shown ({ad.Scenario})"),
            OnCompleted = () =>
            {
                // One advert pays once, whatever the service reports afterwards.
                if (paid) return;
                paid = true;
                AdRewardManager.Instance?.GrantReward();
            },
            OnSkipped = () => LogLine("rewarded video skipped"),
            OnClosed = () =>
            {
                Service.Dispose(ad);
                if (m_pRewardVideoAd == ad) m_pRewardVideoAd = null;
                AdRewardManager.Instance?.RewardVideoClosed();
                LoadRewardVideo(m_eLoadRewardType);
            },
        };
        if (!Service.Show(ad, callbacks)) LoadRewardVideo(kind);
    }

    // ---- full-screen videos ----

    public void LoadFullScreenVideo(EFullScreenType occasion)
    {
        if (m_pFullScreenVideoAd != null)
        {
            Service.Dispose(m_pFullScreenVideoAd);
            m_pFullScreenVideoAd = null;
        }
        Service.Load(LocalAdKind.FullScreen, occasion.ToString(), ad => m_pFullScreenVideoAd = ad,
            (code, message) => LogLine($"full-screen video load failed: {code} {message}"));
    }

    /// <summary>Shows the loaded full-screen video; without one only a load starts.</summary>
    public void ShowFullScreenVideo(EFullScreenType occasion)
    {
        var ad = m_pFullScreenVideoAd;
        if (ad == null || ad.IsDisposed)
        {
            LoadFullScreenVideo(occasion);
            return;
        }
        var callbacks = new LocalAdCallbacks
        {
            OnShown = () => LogLine($"full-screen video shown ({occasion})"),
            OnClosed = () =>
            {
                Service.Dispose(ad);
                if (m_pFullScreenVideoAd == ad) m_pFullScreenVideoAd = null;
            },
        };
        if (!Service.Show(ad, callbacks)) LoadFullScreenVideo(occasion);
    }

    /// <summary>The second entry to the same full-screen video.</summary>
    public void ShowInterstitial(EFullScreenType occasion) => ShowFullScreenVideo(occasion);

    // ---- the banner ----

    public void LoadBanner()
    {
        if (m_pBannerAd != null)
        {
            Service.Dispose(m_pBannerAd);
            m_pBannerAd = null;
        }
        Service.Load(LocalAdKind.Banner, "Banner", m_onBannerLoaded, m_onBannerFailed);
    }

    // PERF: the banner's callbacks are made with the bridge, so a round's banner makes none of them.
    private readonly Action<LocalAd> m_onBannerLoaded;
    private readonly Action<int, string> m_onBannerFailed;
    private readonly LocalAdCallbacks m_bannerCallbacks;

    // The banner last put on screen: the one a dislike gives back.
    private LocalAd? m_pShownBannerAd;

    public AdSdkBridge()
    {
        m_onBannerLoaded = ad =>
        {
            m_pBannerAd = ad;
            ShowBanner();
        };
        m_onBannerFailed = (code, message) =>
        {
            LogLine($"banner load failed: {code} {message}");
            var ads = AdRewardManager.Instance;
            ads?.StartBannerAfter(180f);
        };
        m_bannerCallbacks = new LocalAdCallbacks
        {
            OnShown = () => LogLine("banner shown"),
            OnClicked = () => LogLine("banner clicked"),
            OnDisliked = () =>
            {
                var ad = m_pShownBannerAd;
                Service.Dispose(ad);
                if (m_pBannerAd == ad) m_pBannerAd = null;
                AdRewardManager.Instance?.StartBannerAfter(60f);
            },
        };
    }

    /// <summary>Puts the loaded banner on screen; without one only a load starts.</summary>
    public void ShowBanner()
    {
        var ad = m_pBannerAd;
        if (ad == null || ad.IsDisposed)
        {
            LoadBanner();
            return;
        }
        if (Service.Show(ad, m_bannerCallbacks)) m_pShownBannerAd = ad;
    }

    public void DestroyBanner()
    {
        if (m_pBannerAd == null) return;
        Service.Dispose(m_pBannerAd);
        m_pBannerAd = null;
    }

    // The line is made only when the log takes it.
    private static void LogLine(string text)
    {
        if (Log.Enabled) Log.Info("Advertising: " + text);
    }
}
