namespace Game.Services;

using System.Numerics;
using Engine.Core;
using Engine.Prefs;
using Engine.Scenes;
using Engine.UI;
using Game.Data;
using Game.UI;

/// <summary>
/// The permission-usage notice: it lists what the phone permissions are for while the lobby loads behind it, held
/// back until Yes; No ends the game. No flow of the game opens it; it is there for a build that asks first.
/// </summary>
public sealed class PermissionUsagePanel : ConsentPanel
{
    public const string PermissionUsageKey = "PermissionUsage";
    public const string TextTitle = "权限说明";

    public const string TextContent =
        "\n\n\n\n为确保您的游戏体验，我们将在您使用我们的服务过程中申请以下收限\n届时您可以选择同意或者拒绝开启相关权限，若是拒绝则会影响部分功能:\n" +
        "设备权隈\n用于收集当前设备号等数据，提高您的账号安全，防止账号被恶意婆改盗号\n位置权限\n提高广告质量\n存储权限\n保存图片并体验游践分享等功能通话\n识别设备并保证游戏正常运行";

    /// <summary>The lobby's load in the background, held back until the player agrees.</summary>
    [NotCopied] public AsyncOperation? m_pLobbySceneLoad;

    protected override EUIType SurfaceType => EUIType.PermissionUsagePanel;

    public override void InitArgs(object?[] args)
    {
        base.InitArgs(args);
        if (m_pContentText != null) m_pContentText.Content = TextContent;
        m_pLobbySceneLoad = Scenes.LoadSceneAsync(StaticInfo.LobbySceneId);
        if (m_pLobbySceneLoad != null) m_pLobbySceneLoad.AllowSceneActivation = false;
    }

    public override void OnYes()
    {
        Prefs.SetInt(PermissionUsageKey, 1);
        Prefs.Save();
        if (m_pLobbySceneLoad != null) m_pLobbySceneLoad.AllowSceneActivation = true;
        UIManager.Instance?.HideSurface(EUIType.PermissionUsagePanel);
    }

    /// <summary>The panel's object template: a window with the title, the notice and the two answers.</summary>
    public static GameObject BuildTemplate()
    {
        var panel = BuildWindow<PermissionUsagePanel>(TextTitle, new Vector2(760f, 560f), out var window);
        var text = UIFactory.CreateText(window.Transform, "Content", "", 22f, TextAnchor.LowerLeft);
        text.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(680f, 360f), new Vector2(0f, -90f), new Vector2(0.5f, 1f));
        panel.m_eUIType = EUIType.PermissionUsagePanel;
        panel.m_pContentText = text;
        return panel.GameObject;
    }
}
