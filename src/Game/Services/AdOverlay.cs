namespace Game.Services;

using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Platform;
using Engine.UI;

/// <summary>
/// What the local advertising service puts on screen, above every panel: a video as a dimmed full-screen window
/// with its countdown and a close button, and the banner as a strip at the bottom with its own close mark. While a
/// video plays in the window the game stands still, as a phone's game does behind an advert. Closing a rewarded
/// video before its countdown ends is a skip: it pays nothing, and the window says so before it is closed.
/// </summary>
public sealed class AdOverlay : Behaviour
{
    public const int SortingOrder = 1000;
    public const string TextVideoTitle = "广告";
    public const string TextRewardedPlaying = "{0}秒后可获得奖励";
    public const string TextRewardedDone = "奖励已发放，可以关闭";
    public const string TextFullScreenPlaying = "{0}秒";
    public const string TextFullScreenDone = "广告播放完毕";
    public const string TextSkipWarning = "现在关闭将不能获得奖励";
    public const string TextClose = "关闭";
    public const string TextBanner = "广告 · 本机演示";

    public static readonly Vector2 BannerSize = new(232f, 36f);

    [NotCopied] public GameObject? m_pVideoGo;
    [NotCopied] public Text? m_pVideoStateText;
    [NotCopied] public Text? m_pVideoHintText;
    [NotCopied] public Button? m_pCloseButton;
    [NotCopied] public GameObject? m_pBannerGo;
    [NotCopied] public Button? m_pBannerCloseButton;

    [NotCopied] private int m_iShownSeconds = -1;
    [NotCopied] private bool m_bShownDone;
    [NotCopied] private bool m_bPausedGame;
    [NotCopied] private float m_fScaleBeforeVideo = 1f;

    private static LocalAdvertising Service => World.Current.Platform.Advertising;

    /// <summary>Builds the overlay's canvas under <paramref name="parent"/> (an object kept across scene loads).</summary>
    public static AdOverlay Create(Transform parent)
    {
        var root = UIFactory.Create(nameof(AdOverlay), parent);
        var canvas = root.AddComponent<Canvas>();
        canvas.SortingOrder = SortingOrder;
        var overlay = root.AddComponent<AdOverlay>();

        var video = UIFactory.CreateImage(root.Transform, "Video", new Color(0f, 0f, 0f, 0.85f));
        video.RectTransform.Stretch();
        var window = UIFactory.CreatePanel(video.Transform, "Window", new Vector2(720f, 420f), new Color(0.14f, 0.16f, 0.22f, 1f));
        window.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(720f, 420f), Vector2.Zero);
        var title = UIFactory.CreateText(window.Transform, "Title", TextVideoTitle, 40f, TextAnchor.MiddleCenter);
        title.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(660f, 70f), new Vector2(0f, -50f));
        var state = UIFactory.CreateText(window.Transform, "State", "", 34f, TextAnchor.MiddleCenter, new Color(1f, 0.86f, 0.4f));
        state.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(660f, 80f), new Vector2(0f, 20f));
        var hint = UIFactory.CreateText(window.Transform, "Hint", "", 24f, TextAnchor.MiddleCenter, new Color(0.85f, 0.85f, 0.9f));
        hint.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(660f, 50f), new Vector2(0f, -50f));
        var close = UIFactory.CreateButton(window.Transform, "CloseButton", TextClose, overlay.OnClose, 30f, new Vector2(220f, 68f));
        close.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(220f, 68f), new Vector2(0f, 56f));

        // A low strip in the bottom left corner: under the lobby's mode list and left of its link row, under the
        // stick in a level, so nothing a player taps lies beneath it.
        var banner = UIFactory.CreatePanel(root.Transform, "Banner", BannerSize, new Color(0.95f, 0.93f, 0.86f, 0.92f));
        banner.RectTransform.Place(Vector2.Zero, BannerSize, new Vector2(8f, 6f));
        var bannerButton = banner.GameObject.AddComponent<Button>();
        bannerButton.TargetGraphic = banner;
        bannerButton.OnClick.AddListener(Service.ClickBanner);
        var bannerText = UIFactory.CreateText(banner.Transform, "Text", TextBanner, 19f, TextAnchor.MiddleCenter, new Color(0.25f, 0.25f, 0.3f));
        bannerText.RectTransform.Stretch(8f, 0f, 44f, 0f);
        var bannerClose = UIFactory.CreateButton(banner.Transform, "BannerCloseButton", "×", Service.DislikeBanner, 24f, new Vector2(34f, 34f));
        bannerClose.RectTransform.Place(new Vector2(1f, 0.5f), new Vector2(34f, 34f), new Vector2(-20f, 0f));

        overlay.m_pVideoGo = video.GameObject;
        overlay.m_pVideoStateText = state;
        overlay.m_pVideoHintText = hint;
        overlay.m_pCloseButton = close;
        overlay.m_pBannerGo = banner.GameObject;
        overlay.m_pBannerCloseButton = bannerClose;
        video.GameObject.SetActive(false);
        banner.GameObject.SetActive(false);
        return overlay;
    }

    /// <summary>The close button of the video window.</summary>
    public void OnClose() => Service.CloseVideo();

    protected override void Update()
    {
        var service = Service;
        var video = service.ShowingVideo;
        Show(m_pVideoGo, video != null);
        Show(m_pBannerGo, service.ShownBanner != null);
        HoldGame(video != null);
        if (video == null)
        {
            m_iShownSeconds = -1;
            m_bShownDone = false;
            return;
        }
        bool done = service.VideoCompleted;
        int seconds = (int)MathF.Ceiling(MathF.Max(0f, service.VideoSeconds - service.VideoElapsed));
        if (seconds == m_iShownSeconds && done == m_bShownDone) return;
        m_iShownSeconds = seconds;
        m_bShownDone = done;
        bool rewarded = video.Kind == LocalAdKind.Rewarded;
        if (m_pVideoStateText != null)
        {
            string text = done ? (rewarded ? TextRewardedDone : TextFullScreenDone)
                : string.Format(CultureInfo.InvariantCulture, rewarded ? TextRewardedPlaying : TextFullScreenPlaying, seconds);
            m_pVideoStateText.Content = text;
        }
        if (m_pVideoHintText != null) m_pVideoHintText.Content = rewarded && !done ? TextSkipWarning : "";
    }

    protected override void OnDestroy()
    {
        HoldGame(false);
        base.OnDestroy();
    }

    private static void Show(GameObject? go, bool on)
    {
        if (go != null && go.ActiveSelf != on) go.SetActive(on);
    }

    // Runs without a window close their videos by themselves and never stand still for one.
    private void HoldGame(bool hold)
    {
        if (World.Current.IsHeadless) return;
        if (hold && !m_bPausedGame)
        {
            m_fScaleBeforeVideo = Time.TimeScale;
            Time.TimeScale = 0f;
            m_bPausedGame = true;
        }
        else if (!hold && m_bPausedGame)
        {
            m_bPausedGame = false;
            if (Time.TimeScale == 0f) Time.TimeScale = m_fScaleBeforeVideo;
        }
    }
}
