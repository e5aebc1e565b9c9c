namespace Game.Services;

using System.Globalization;
using Engine.Core;
using Engine.UI;

/// <summary>
/// The ten-minute ad-free offer: a tap asks for a rewarded video (without the hint wait of the other reward
/// buttons); while the period runs the button shows what is left of it instead of the offer.
/// </summary>
public sealed class RewardedNoAdButton : Behaviour
{
    public const string TextRemaining = "剩余时间{0}:{1}{2}";
    public const string TextOffer = "免广告10分钟";

    public Text? m_pTextA;
    public Text? m_pTextB;
    [NotCopied] public bool m_bTextAEnabled = true;
    [NotCopied] public bool m_bTextBEnabled = true;
    [NotCopied] private int m_iShownSeconds = -1;

    public bool EnabledTextA
    {
        get => m_bTextAEnabled;
        set
        {
            if (m_bTextAEnabled == value) return;
            m_bTextAEnabled = value;
            if (m_pTextA != null) m_pTextA.Enabled = value;
        }
    }

    public bool EnabledTextB
    {
        get => m_bTextBEnabled;
        set
        {
            if (m_bTextBEnabled == value) return;
            m_bTextBEnabled = value;
            if (m_pTextB != null) m_pTextB.Enabled = value;
        }
    }

    protected override void Awake()
    {
        if (m_pTextA != null) m_bTextAEnabled = m_pTextA.Enabled;
        if (m_pTextB != null) m_bTextBEnabled = m_pTextB.Enabled;
    }

    public void OnClick() => AdRewardManager.Instance?.ShowRewardAd(ERewardType.RewardedNoAd, false);

    /// <summary>"剩余时间9:05" for 545.3 s left: whole minutes, a padded whole second.</summary>
    public static string RemainingText(float remaining)
    {
        int minutes = (int)(remaining / 60f);
        float rest = remaining % 60f;
        return string.Format(CultureInfo.InvariantCulture, TextRemaining, minutes, rest < 10f ? "0" : "", (int)rest);
    }

    protected override void Update()
    {
        var ads = AdRewardManager.Instance;
        float until = ads?.m_fRewardedNoAdTime ?? -1f;
        float now = Game.Core.GameManager.m_fRealtimeSinceStartup;
        if (until > now)
        {
            float remaining = until - now;
            int whole = (int)remaining;
            // The label changes once a second; the text is made only then.
            if (whole != m_iShownSeconds && m_pTextA != null)
            {
                m_iShownSeconds = whole;
                m_pTextA.Content = RemainingText(remaining);
            }
            EnabledTextA = true;
            EnabledTextB = false;
        }
        else
        {
            m_iShownSeconds = -1;
            EnabledTextA = false;
            EnabledTextB = true;
        }
    }
}

/// <summary>An image button that does nothing; its image keeps the last state it was given.</summary>
public sealed class NoAd : Behaviour
{
    [NotCopied] public Image? m_pImage;
    [NotCopied] public bool m_bImageEnabled = true;

    protected override void Awake()
    {
        m_pImage = GetComponent<Image>();
        if (m_pImage != null) m_bImageEnabled = m_pImage.Enabled;
    }

    public bool EnabledImage
    {
        get => m_bImageEnabled;
        set
        {
            if (m_bImageEnabled == value) return;
            m_bImageEnabled = value;
            if (m_pImage != null) m_pImage.Enabled = value;
        }
    }

    public void OnClick() { }
}

/// <summary>Keeps its object only in the builds of the channels it is meant for; this build is the HYKB channel's.</summary>
public sealed class ChannelObjectSwitch : Behaviour
{
    public bool HYKB = true;
    public bool FTNN = true;
    public bool TTT = true;
    public bool TapTap = true;
    public bool SSTT = true;
    public bool AppStore = true;
    public bool KKP = true;
    public bool GooglePlay = true;
    public bool WXMini = true;
    public bool ForeignTapTap = true;
    public bool ForeignAppStore = true;
    public bool MoMoYu = true;
    public bool WuFan = true;
    public bool ExclusiveTapTap = true;
    public bool XiaoMi = true;

    protected override void Start() => GameObject.SetActive(HYKB);
}
