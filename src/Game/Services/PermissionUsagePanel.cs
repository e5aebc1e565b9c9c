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
/// The permission-usage notice: it lists what the phone permissions are for while the lobby loads behind it, held
/// back until Yes; No ends the game. No flow of the game opens it; it is there for a build that asks first.
/// </summary>
public sealed class PermissionUsagePanel : UIBase
{
    public const string PermissionUsageKey = "PermissionUsage";
    public const string TextTitle = "权限说明";

    public const string TextContent =
        "\n\n\n\n为确保您的游戏体验，我们将在您使用我们的服务过程中申请以下收限\n届时您可以选择同意或者拒绝开启相关权限，若是拒绝则会影响部分功能:\n" +
        "设备权隈\n用于收集当前设备号等数据，提高您的账号安全，防止账号被恶意婆改盗号\n位置权限\n提高广告质量\n存储权限\n保存图片并体验游践分享等功能通话\n识别设备并保证游戏正常运行";

    public Text? m_pContentText;
    public GameObject? m_pYesButton;
    public GameObject? m_pNoButton;

    /// <summary>The lobby's load in the background, held back until the player agrees.</summary>
    [NotCopied] public AsyncOperation? m_pLobbySceneLoad;

    protected override void Awake()
    {
        base.Awake();
        m_pYesButton?.GetComponent<Button>()?.OnClick.AddListener(OnYes);
        m_pNoButton?.GetComponent<Button>()?.OnClick.AddListener(OnNo);
    }

    public override void InitArgs(object?[] args)
    {
        base.InitArgs(args);
        if (m_pContentText != null) m_pContentText.Content = TextContent;
        m_pLobbySceneLoad = Scenes.LoadSceneAsync(StaticInfo.LobbySceneId);
        if (m_pLobbySceneLoad != null) m_pLobbySceneLoad.AllowSceneActivation = false;
    }

    public void OnYes()
    {
        Prefs.SetInt(PermissionUsageKey, 1);
        Prefs.Save();
        if (m_pLobbySceneLoad != null) m_pLobbySceneLoad.AllowSceneActivation = true;
        UIManager.Instance?.HideSurface(EUIType.PermissionUsagePanel);
    }

    public void OnNo()
    {
        UIManager.Instance?.HideSurface(EUIType.PermissionUsagePanel);
        Application.Quit();
    }

    /// <summary>The panel's object template: a window with the title, the notice and the two answers.</summary>
    public static GameObject BuildTemplate()
    {
        var root = UIFactory.CreateTemplateRoot(nameof(PermissionUsagePanel), Vector2.Zero);
        root.Stretch();
        var dim = root.GameObject.AddComponent<Image>();
        dim.Color = new Color(0f, 0f, 0f, 0.55f);
        var window = UIFactory.CreatePanel(root.Transform, "Window", new Vector2(760f, 560f));
        window.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(760f, 560f), Vector2.Zero);
        var title = UIFactory.CreateText(window.Transform, "Title", TextTitle, 40f, TextAnchor.MiddleCenter);
        title.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(700f, 70f), new Vector2(0f, -14f));
        var text = UIFactory.CreateText(window.Transform, "Content", "", 22f, TextAnchor.LowerLeft);
        text.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(680f, 360f), new Vector2(0f, -90f), new Vector2(0.5f, 1f));
        var yes = UIFactory.CreateButton(window.Transform, "YesButton", PrivacyPolicyPanel.TextYes, null, 30f, new Vector2(240f, 72f));
        yes.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(240f, 72f), new Vector2(150f, 34f));
        var no = UIFactory.CreateButton(window.Transform, "NoButton", PrivacyPolicyPanel.TextNo, null, 30f, new Vector2(240f, 72f));
        no.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(240f, 72f), new Vector2(-150f, 34f));
        ((Image)no.TargetGraphic!).Color = new Color(0.42f, 0.44f, 0.5f);
        var panel = root.GameObject.AddComponent<PermissionUsagePanel>();
        panel.m_eUIType = EUIType.PermissionUsagePanel;
        panel.m_pContentText = text;
        panel.m_pYesButton = yes.GameObject;
        panel.m_pNoButton = no.GameObject;
        return root.GameObject;
    }
}
