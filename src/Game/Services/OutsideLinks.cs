namespace Game.Services;

using Engine.Core;
using Engine.Platform;
using Engine.Rendering;
using Engine.UI;
using Game.Text;

/// <summary>The store page of the desktop edition.</summary>
public sealed class SteamButton : Behaviour
{
    public Text? m_pText;
    public Image? m_pImage;

    protected override void Start()
    {
        if (m_pText != null) m_pText.Content = TextTable.TextSteamEdition;
        Show(true);
    }

    public void OnGoToSteam() => Application.OpenUrl(ServiceSettings.Current.StorePageUrl);

    /// <summary>Shows or hides label and icon together.</summary>
    public void Show(bool on)
    {
        if (m_pText != null) m_pText.GameObject.SetActive(on);
        if (m_pImage != null) m_pImage.GameObject.SetActive(on);
    }
}

/// <summary>The players' community group.</summary>
public sealed class GameClubButton : Behaviour
{
    public const string TextLabel = "QQ群";

    public Text? m_pGameClubText;
    public Sprite? m_pGameClubSprite;
    public Sprite? m_pQQGroupSprite;
    public Image? m_pGameClubImage;

    protected override void Start()
    {
        if (m_pGameClubText != null) m_pGameClubText.Content = TextLabel;
        if (m_pGameClubImage != null && m_pQQGroupSprite != null) m_pGameClubImage.Sprite = m_pQQGroupSprite;
    }

    public void OnGameClub() => Application.OpenUrl(ServiceSettings.Current.CommunityUrl);

    public void Show(bool on)
    {
        if (m_pGameClubText != null) m_pGameClubText.GameObject.SetActive(on);
        if (m_pGameClubImage != null) m_pGameClubImage.GameObject.SetActive(on);
    }
}

/// <summary>The publisher's page on a sponsorship service.</summary>
public sealed class Afdian : Behaviour
{
    public void ShowAfdian() => Application.OpenUrl(ServiceSettings.Current.SponsorshipUrl);
}

/// <summary>An update notice of another store's build: whatever carries it is never seen in this one.</summary>
public sealed class TapTapUpdate : Behaviour
{
    protected override void Start() => GameObject.SetActive(false);
}
