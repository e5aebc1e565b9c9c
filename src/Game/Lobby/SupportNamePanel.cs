namespace Game.Lobby;

using Engine.Core;
using Engine.Platform;
using Engine.UI;

/// <summary>The thanks of the settings' 特别感谢: who and what the game is made with, and a button to the maker's page.</summary>
public sealed class SupportNamePanel : Game.UI.UIBase
{
    public const string TextContent =
        "感谢每一位玩家的支持！\n\n" +
        "中文字体：Noto Sans SC（SIL 开放字体许可证）\n" +
        "窗口、绘制与声音：Raylib\n" +
        "物理：Jitter2\n";

    public const string TextClose = "关闭";
    public const string TextMakerPage = "制作者主页";

    public Text? m_pTitleText;
    public Text? m_pContent;
    public Text? m_pCloseText;
    public GameObject? m_pMakerPageButton;

    /// <summary>The maker's page in the system's browser.</summary>
    public void OnMakerPage() => Application.OpenUrl(SettingPanel.MakerPageUrl);
}
