namespace Game.Services;

using System.Collections;
using System.Globalization;
using Engine.Core;
using Engine.Prefs;
using Game.Core;
using Game.Data;
using Game.Match;
using Game.Save;
using Game.Text;
using Game.UI;

/// <summary>
/// Decides when an advert is shown and what a watched rewarded video pays. It owns the rewarded request and its
/// reward, the full-screen schedule with its spacing rules, the banner, the ad-free period and the objects that
/// follow the advertising switch. It never talks to the advertising service itself: every load and show goes
/// through <see cref="AdSdkBridge"/>, whose callbacks come back into <see cref="GrantReward"/>,
/// <see cref="InitializeCallback"/> and <see cref="StartBannerAfter"/>. A reward is paid only when a video was
/// watched to its end, once.
/// </summary>
public sealed class AdRewardManager : SingletonComponent<AdRewardManager>
{
    /// <summary>Seconds before a coin, health, trial or new-item advert can be watched again.</summary>
    public const int RewatchSeconds = 6;

    public const int CoinReward = 500;

    /// <summary>How long the ad-free reward lasts, in seconds of real time.</summary>
    public const float RewardedNoAdSeconds = 600f;

    /// <summary>Seconds after the first full-screen advert (or a kept backpack) before the next can show.</summary>
    public const float FullScreenSpacing = 60f;

    public const string TrialCharacterTimeKey = "TrialCharacterTime";
    public const string NewItemTimeKey = "NewItemTime";
    public const string CoinTimeKey = "CoinTime";
    public const string ADHealthKey = "ADHealth";

    /// <summary>The hint shown once per rewarded request.</summary>
    public const string TextWatchFully = "完全播放完后,等待几秒关闭才能获得奖励";

    /// <summary>Full-screen requests so far in this run, counted before any test; never reset.</summary>
    [NotCopied] public int m_iFullScreenPostpone;

    /// <summary>Objects shown only while advertising is switched on; each ad switch adds its own.</summary>
    [NotCopied] public List<GameObject> m_pADSwitchGoList = new();

    /// <summary>The hero a GetHero reward adds; the character detail sets it before it asks for the video.</summary>
    [NotCopied] public ECharacterType m_eRewardHero = ECharacterType.None;

    /// <summary>Set by the DoubleDailySign reward; the daily sign-in reads and clears it and pays the day twice.</summary>
    [NotCopied] public bool m_bDoubleDailySign;

    [NotCopied] public int m_iReviveLimitCount = 3;

    /// <summary>The lobby sets it to 0 when it opens.</summary>
    [NotCopied] public int m_iReviveCurrentCount;

    /// <summary>A consolation gift is due after a lost round; the home world clears it when it offers the gift.</summary>
    public static bool m_bNewPlayerEncouragementPack;

    /// <summary>The health the HealthLifeTime reward sets.</summary>
    [NotCopied] public float m_fHealthLifeTime = 1f;

    /// <summary>Real time until which no advert but a rewarded one shows.</summary>
    [NotCopied] public float m_fRewardedNoAdTime = -1f;

    /// <summary>The "watch fully" hint was already shown for the request in progress.</summary>
    [NotCopied] public bool m_bWatchHintShown;

    /// <summary>Game time of the last full-screen advert (also set by a kept backpack).</summary>
    [NotCopied] public float m_fShowFullScreenTimeMark = -30f;

    /// <summary>Game time of the last interstitial advert.</summary>
    [NotCopied] public float m_fShowInterstitialTimeMark = -30f;

    /// <summary>The reward of the video asked for; None when nothing is pending.</summary>
    [NotCopied] public ERewardType m_eRewardType = ERewardType.None;

    [NotCopied] public bool m_bAwaysGetReward;

    /// <summary>True once the advertising service was started.</summary>
    [NotCopied] public bool m_bStarted;

    [NotCopied] private Coroutine? m_pBannerRoutine;

    /// <summary>What the advertising service shows, drawn above every panel.</summary>
    [NotCopied] public AdOverlay? m_pOverlay;

    protected override void Awake()
    {
        base.Awake();
        if (IsRegisteredInstance) m_pOverlay = AdOverlay.Create(Transform);
    }

    /// <summary>The ad-free period runs.</summary>
    public bool IsNoAdPeriod => m_fRewardedNoAdTime > GameManager.m_fRealtimeSinceStartup;

    /// <summary>
    /// The start-up routine, run on this manager: waits for the server configuration, then for the lobby, then
    /// 0.2 s, then starts the advertising service, the banner after 20 s and the repeating full-screen schedule.
    /// </summary>
    public IEnumerator Init()
    {
        while (ServerConfiguration.Instance?.m_pConfig == null) yield return null;
        while (IAdRewardScreen.Current == null) yield return null;
        yield return new WaitForSeconds(0.2f);
        AdSdkBridge.Instance.InitSdk();
        m_bStarted = true;
        StartBannerAfter(20f);
        StartCoroutine(RepeatFullScreenAd(EFullScreenType.None, 480f, 0));
    }

    /// <summary>The service has started: one video of each kind is loaded before the first request, whatever it says.</summary>
    public void InitializeCallback(bool success, string message)
    {
        Log.Info($"Advertising started: {success} {message}");
        AdSdkBridge.Instance.LoadFullScreenVideo(EFullScreenType.None);
        AdSdkBridge.Instance.LoadRewardVideo(ERewardType.None);
    }

    // ---- rewarded videos ----

    /// <summary>Shows the hint, waits, then asks for the video; started on this manager so it outlives the caller's panel.</summary>
    public IEnumerator WatchRewardAdAfter(float delay, ERewardType kind, bool always)
    {
        m_bWatchHintShown = true;
        UIManager.Instance?.ShowPopMessage(TextWatchFully, 4f, false);
        yield return new WaitForSeconds(delay);
        ShowRewardAd(kind, always);
    }

    /// <summary>Starts the request at once; the reward comes only through a video watched to its end.</summary>
    public void ShowRewardAd(ERewardType kind, bool always)
    {
        if (!m_bWatchHintShown) UIManager.Instance?.ShowPopMessage(TextWatchFully, 4f, false);
        m_bWatchHintShown = false;
        m_eRewardType = kind;
        m_bAwaysGetReward = always;
        AdSdkBridge.Instance.ShowRewardVideo(kind);
    }

    /// <summary>The coin button of the lobby and of the in-match display.</summary>
    public void OnCoinAd() => RequestWithCooldown(CoinTimeKey, ERewardType.Coin);

    /// <summary>The full-health button of the in-match display.</summary>
    public void ADHealth() => RequestWithCooldown(ADHealthKey, ERewardType.ADHealth);

    /// <summary>
    /// Asks for a video unless its cool-down runs; then the re-watch message. A cool-down stamp further away than
    /// the cool-down itself means the clock was turned back: it counts as over rather than locking the button.
    /// </summary>
    public void RequestWithCooldown(string key, ERewardType kind)
    {
        if (!GameUtil.IsCooldownOver(key, RewatchSeconds))
        {
            UIManager.Instance?.ShowPopMessage(string.Format(CultureInfo.InvariantCulture, TextTable.TextFormatAdRewatchInSeconds, RewatchSeconds));
            return;
        }
        StartCoroutine(WatchRewardAdAfter(1f, kind, false));
    }

    /// <summary>
    /// A rewarded video's window closed: its "watch fully" hint goes with it. The game stands still behind the
    /// window, so the hint's own clock would otherwise keep it on screen, and the reward's message behind it, for
    /// seconds after the video.
    /// </summary>
    public void RewardVideoClosed() => UIManager.Instance?.DismissPopMessage(TextWatchFully);

    /// <summary>Pays the pending reward; called only when a rewarded video was watched to its end.</summary>
    public void GrantReward()
    {
        var kind = m_eRewardType;
        switch (kind)
        {
            case ERewardType.TrialCharacter:
                GameUtil.SetCooldownUntil(TrialCharacterTimeKey, RewatchSeconds);
                IAdRewardScreen.Current?.TrialCharacterWatched();
                break;
            case ERewardType.NewItem:
                GameUtil.SetCooldownUntil(NewItemTimeKey, RewatchSeconds);
                StartCoroutine(GrantNewItemRoutine());
                break;
            case ERewardType.UnLockLevel:
                if (!GrantUnLockLevel()) return; // no level select open: the request stays pending
                break;
            case ERewardType.Coin:
                GameUtil.SetCooldownUntil(CoinTimeKey, RewatchSeconds);
                var profile = PlayerProfile.Instance;
                profile.SetCoin(profile.GetCoin() + CoinReward);
                Prefs.Save(); // coins a player watched for are kept at once
                UIManager.Instance?.ShowPopMessage(TextTable.TextGot500Coins);
                IAdRewardScreen.Current?.CoinsChanged();
                break;
            case ERewardType.ProtectItem:
                m_fShowFullScreenTimeMark = GameManager.m_fTime;
                MatchSettlePanelTolvane.m_bADBackPackDataProtectItem = true;
                break;
            case ERewardType.GetHero:
                GrantHero();
                break;
            case ERewardType.DoubleDailySign:
                m_bDoubleDailySign = true;
                UIManager.Instance?.CloseActiveUIBase(EUIType.DailySignPanel);
                break;
            case ERewardType.ADHealth:
                GameUtil.SetCooldownUntil(ADHealthKey, RewatchSeconds);
                GrantFullHealth();
                break;
            case ERewardType.HealthLifeTime:
                GrantHealthLifeTime();
                break;
            case ERewardType.RewardedNoAd:
                m_fRewardedNoAdTime = GameManager.m_fRealtimeSinceStartup + RewardedNoAdSeconds;
                AdSdkBridge.Instance.DestroyBanner();
                StartBannerAfter(RewardedNoAdSeconds + 60f);
                break;
            default:
                // None, InfiniteAmmo and Revive pay nothing.
                break;
        }
        if (m_eRewardType == kind) m_eRewardType = ERewardType.None;
        // The cool-down of what was just paid outlives a crash or a restart.
        if (kind is ERewardType.TrialCharacter or ERewardType.NewItem or ERewardType.ADHealth) Prefs.Save();
    }

    private void GrantHero()
    {
        if (m_eRewardHero == ECharacterType.None) return;
        var persist = PersistManager.Instance;
        if (persist != null && !persist.m_pHeroPersistList.Contains(m_eRewardHero)) persist.m_pHeroPersistList.Add(m_eRewardHero);
        m_eRewardHero = ECharacterType.None;
        // The hero list tells the purchase and redraws; the hero got is kept at once.
        (UIManager.Instance?.GetActiveUIBase(EUIType.HeroPanel) as IAdRewardPanel)?.GrantAdReward();
        persist?.SaveAll(true);
    }

    private static void GrantFullHealth()
    {
        var player = Match.Instance?.FindCharacter(StaticInfo.PlayerId);
        if (player?.m_pCurrentData == null) return;
        player.m_pCurrentData.Health = player.MaxHealth();
        InGamePanel.Instance?.RefreshInfoHealth();
        UIManager.Instance?.ShowPopMessage(TextTable.TextHealthFullyRestored);
    }

    private void GrantHealthLifeTime()
    {
        var player = Match.Instance?.FindCharacter(StaticInfo.PlayerId);
        if (player?.m_pCurrentData == null || player.m_pCurrentData.m_fHealth <= 0f || m_fHealthLifeTime <= 0f) return;
        player.m_pCurrentData.Health = m_fHealthLifeTime;
        InGamePanel.Instance?.RefreshInfoHealth();
    }

    /// <summary>One more view for the level shown in the open level select; false when none is open.</summary>
    private static bool GrantUnLockLevel()
    {
        if (UIManager.Instance?.GetActiveUIBase(EUIType.LevelSelectPanel) is not IAdRewardPanel panel) return false;
        panel.GrantAdReward();
        return true;
    }

    /// <summary>The new-item reward: a fresh default loadout in a round, the lobby's own answer outside one.</summary>
    public IEnumerator GrantNewItemRoutine()
    {
        yield return new WaitForSeconds(0.1f);
        m_eRewardType = ERewardType.NewItem;
        var player = Match.Instance?.m_pPlayer;
        if (player != null)
        {
            player.m_pAcitveItem?.GameObject.SetActive(false);
            player.UnLoadAllItem();
            player.LoadAllDefaultItem();
            InGamePanel.Instance?.RefreshInfo();
        }
        else
        {
            IAdRewardScreen.Current?.NewItemWatched();
        }
        m_eRewardType = ERewardType.None;
    }

    // ---- full-screen videos ----

    /// <summary>Counts the request and shows a full-screen video when the rules allow: not in the ad-free period, every n-th request, 60 s apart.</summary>
    public void TryShowFullScreenAd(EFullScreenType occasion, int every)
    {
        m_iFullScreenPostpone++;
        if (IsNoAdPeriod) return;
        if (every != 0 && m_iFullScreenPostpone % every != 0) return;
        if (GameManager.m_fTime - m_fShowFullScreenTimeMark < FullScreenSpacing) return;
        m_fShowFullScreenTimeMark = GameManager.m_fTime;
        AdSdkBridge.Instance.ShowFullScreenVideo(occasion);
    }

    /// <summary>A routine to start on this manager: waits, then asks once.</summary>
    public IEnumerator ShowFullScreenAdAfter(EFullScreenType occasion, float delay, int every)
    {
        yield return new WaitForSeconds(delay);
        TryShowFullScreenAd(occasion, every);
    }

    /// <summary>Starts <see cref="ShowFullScreenAdAfter"/> on the manager, if there is one.</summary>
    public static void StartFullScreenAdAfter(EFullScreenType occasion, float delay, int every)
    {
        var ads = Instance;
        ads?.StartCoroutine(ads.ShowFullScreenAdAfter(occasion, delay, every));
    }

    /// <summary>The repeating schedule: every interval plus 2 s, a warning and then a request, for the whole run.</summary>
    public IEnumerator RepeatFullScreenAd(EFullScreenType occasion, float interval, int every)
    {
        yield return new WaitForSeconds(interval);
        if (!IsNoAdPeriod) UIManager.Instance?.ShowPopMessage(TextTable.TextAdInterruptionApology, 1.8f, true);
        yield return new WaitForSeconds(2f);
        TryShowFullScreenAd(occasion, every);
        StartCoroutine(RepeatFullScreenAd(occasion, interval, every));
    }

    /// <summary>The second entry to the full-screen video, with a spacing clock of its own and no count.</summary>
    public void ShowInterstitialAd(EFullScreenType occasion)
    {
        if (IsNoAdPeriod) return;
        if (GameManager.m_fTime - m_fShowInterstitialTimeMark < FullScreenSpacing) return;
        m_fShowInterstitialTimeMark = GameManager.m_fTime;
        AdSdkBridge.Instance.ShowInterstitial(occasion);
    }

    // ---- the banner ----

    /// <summary>Waits, then loads the banner (which shows itself once loaded) unless the ad-free period runs.</summary>
    public IEnumerator ShowBannerAfter(float delay)
    {
        yield return new WaitForSeconds(delay);
        m_pBannerRoutine = null;
        if (!IsNoAdPeriod) AdSdkBridge.Instance.LoadBanner();
    }

    /// <summary>Starts the banner routine, replacing one still waiting.</summary>
    public void StartBannerAfter(float delay)
    {
        if (m_pBannerRoutine != null) StopCoroutine(m_pBannerRoutine);
        m_pBannerRoutine = StartCoroutine(ShowBannerAfter(delay));
    }
}
