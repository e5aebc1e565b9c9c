namespace Game.Services;

using System.Numerics;
using Engine.Core;
using Engine.Platform;
using Engine.Prefs;
using Engine.Scenes;
using Engine.UI;
using Game.Data;
using Game.UI;

/// <summary>
/// The privacy question asked before anything is loaded: Yes stores the consent and runs the start-up, No ends the
/// game. The same panel can be opened again later for reading; accepting then only closes it. The full summary,
/// its link to the whole policy and the panel's look come with the platform services; this is a plain panel of
/// the toolkit behind the same calls.
/// </summary>
public sealed class PrivacyPolicyPanel : ConsentPanel
{
    public const string PrivacyPolicyKey = "PrivacyPolicy";
    public const string ProductTitle = "Tolvane";
    public const string TextTitle = "隐私协议";
    public const string TextYes = "同意";
    public const string TextNo = "拒绝";

    /// <summary>A short stand-in for the summary; {0} is the product title.</summary>
    public const string TextSummary =
        "欢迎来到《{0}》！\n在开始游戏之前，请您阅读并同意本隐私协议。\n" +
        "本游戏的设置与存档只保存在您的设备上；广告与统计服务在本机运行，不会上传任何个人信息。\n" +
        "统计记录只写入本机数据文件夹中的 analytics.log，您可以随时查看或删除；拒绝本协议则不会记录任何统计。\n" +
        "点击“同意”表示您已阅读并同意本协议；\n点击“拒绝”将退出游戏。";

    /// <summary>The link to the whole policy; {0} is the product title.</summary>
    public const string TextPolicyLink = "《{0}隐私政策》";

    /// <summary>The link shows once the reader has scrolled to the last tenth of the summary.</summary>
    public const float LinkShownBelow = 0.1f;

    /// <summary>Set when the panel is opened again for reading: accepting must not run the start-up again.</summary>
    public static bool m_bIgnoreSend;

    /// <summary>The start-up's step once the player consents; null when the panel was opened for reading.</summary>
    [NotCopied] public Action? m_pOnConsent;

    public GameObject? m_pURLButton;
    public ScrollRect? m_pScrollRect;

    /// <summary>The link button's height in the template; each opening makes it four times that.</summary>
    [NotCopied] private float m_fLinkTemplateHeight = -1f;

    protected override EUIType SurfaceType => EUIType.PrivacyPolicyPanel;

    protected override void Awake()
    {
        base.Awake();
        m_pURLButton?.GetComponent<Button>()?.OnClick.AddListener(OnURL);
    }

    /// <summary>args[0], when given: what the start-up does once the player consents (opened for reading, nothing).</summary>
    public override void InitArgs(object?[] args)
    {
        base.InitArgs(args);
        m_pOnConsent = args.Length > 0 ? args[0] as Action : null;
        if (m_pContentText != null) m_pContentText.Content = TextSummary.Replace("{0}", ProductTitle, StringComparison.Ordinal);
        // Four times the template's height, not four times again at every opening (the link would outgrow the window).
        var link = m_pURLButton?.GetComponent<RectTransform>();
        if (link != null)
        {
            if (m_fLinkTemplateHeight < 0f) m_fLinkTemplateHeight = link.SizeDelta.Y;
            link.SizeDelta = new Vector2(link.SizeDelta.X, m_fLinkTemplateHeight * 4f);
        }
    }

    protected override void Update()
    {
        if (m_pURLButton == null || m_pScrollRect == null) return;
        bool show = m_pScrollRect.VerticalNormalizedPosition < LinkShownBelow;
        if (m_pURLButton.ActiveSelf != show) m_pURLButton.SetActive(show);
    }

    /// <summary>The whole policy in the system's browser, with the product and the publisher in its query.</summary>
    public void OnURL() => Application.OpenUrl(PolicyAddress(ServiceSettings.Current));

    public static string PolicyAddress(ServiceSettings settings) =>
        settings.PrivacyPolicyUrl + (settings.PrivacyPolicyUrl.Contains('?', StringComparison.Ordinal) ? "&" : "?") +
        "app_name=" + Uri.EscapeDataString(ProductTitle) + "&company_name=" + Uri.EscapeDataString(settings.CompanyName);

    /// <summary>The distribution channel of this build.</summary>
    public static string GetChannelId() => ServiceSettings.ChannelId;

    /// <summary>
    /// The back key: the summary opened again for reading closes as its 同意 closes it; asked at the first start it
    /// stays until it is answered.
    /// </summary>
    public override void OnBack()
    {
        if (m_bIgnoreSend && m_pOnConsent == null) OnYes();
    }

    public override void OnYes()
    {
        Prefs.SetInt(PrivacyPolicyKey, 1);
        Prefs.Save(); // the consent is kept at once, not only when the game closes normally
        PrivacyPolicyConfirm(m_pOnConsent);
        UIManager.Instance?.HideSurface(EUIType.PrivacyPolicyPanel);
    }

    /// <summary>Runs the start-up's step for a given consent, then loads the lobby and starts the analytics (unless opened for reading).</summary>
    public static void PrivacyPolicyConfirm(Action? onConsent)
    {
        onConsent?.Invoke();
        if (m_bIgnoreSend)
        {
            m_bIgnoreSend = false;
            return;
        }
        Scenes.LoadScene(StaticInfo.LobbySceneId);
        StartAnalytics();
    }

    public static void StartAnalytics() => AnalyticsAgent.Initialize(ServiceSettings.Current.AnalyticsAppKey, ServiceSettings.ChannelId);

    /// <summary>The panel's object template: a dimmed screen, a window with the title, the summary in a scroll view and the two answers.</summary>
    public static GameObject BuildTemplate()
    {
        var panel = BuildWindow<PrivacyPolicyPanel>(TextTitle, new Vector2(760f, 520f), out var window);
        var scroll = UIFactory.CreateScrollView(window.Transform, "Summary", out var content, new Vector2(680f, 260f));
        scroll.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(680f, 260f), new Vector2(0f, -96f));
        var url = UIFactory.CreateButton(window.Transform, "URLButton", TextPolicyLink.Replace("{0}", ProductTitle, StringComparison.Ordinal), null, 24f, new Vector2(320f, 11f));
        url.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(320f, 11f), new Vector2(0f, -360f), new Vector2(0.5f, 1f));
        ((Image)url.TargetGraphic!).Color = new Color(0f, 0f, 0f, 0f);
        url.GetComponentInChildren<Text>()!.Color = new Color(0.45f, 0.7f, 1f);
        url.GameObject.SetActive(false);
        var text = UIFactory.CreateText(content.Transform, "Content", "", 26f, TextAnchor.UpperLeft);
        text.RectTransform.Stretch(12f, 0f, 12f, 8f);
        var fitter = content.GameObject.AddComponent<ContentSizeFitter>();
        fitter.VerticalFit = FitMode.PreferredSize;
        var column = content.GameObject.AddComponent<VerticalLayoutGroup>();
        column.Padding = new RectOffset(12f, 12f, 8f, 8f);
        column.ChildControlWidth = true;
        column.ChildControlHeight = true;

        panel.m_pContentText = text;
        panel.m_pScrollRect = scroll;
        panel.m_pURLButton = url.GameObject;
        return panel.GameObject;
    }
}
