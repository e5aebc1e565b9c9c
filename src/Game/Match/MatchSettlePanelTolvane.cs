namespace Game.Match;

using Engine.Audio;
using Engine.Core;
using Engine.Prefs;
using Engine.Scenes;
using Engine.UI;
using Game.Core;
using Game.Data;
using Game.Save;
using Game.Services;
using Game.Text;
using Game.UI;
using Game.Units;
using Game.World;

/// <summary>
/// The settle panel of a round, opened by the round end with the winning team: it shows victory or defeat, plays
/// the sound, counts the match and starts loading the next scene in the background; the scene change takes
/// effect when the panel closes.
/// </summary>
public class MatchSettlePanel : ScrollViewUIBase
{
    /// <summary>The next scene's background load, held back until the panel closes.</summary>
    [NotCopied] public AsyncOperation? m_pSceneAsyncOperation;

    public GameObject? m_pVictoryGo;
    public GameObject? m_pDefeatGo;
    public AudioSource? m_pAudioSource;
    public AudioClip? m_pWinAudioClip;
    public AudioClip? m_pLoseAudioClip;
    public Transform? m_pEffectTrans;

    /// <summary>The records in the order the list shows them.</summary>
    [NotCopied] public List<MatchSettleData> m_pSettleDataList = new();

    /// <summary>The winning team of the last opening.</summary>
    [NotCopied] public ETeam m_eWinTeam = ETeam.None;

    /// <summary>Whether the player's team won the round the panel shows.</summary>
    public bool Won => m_eWinTeam != ETeam.None && m_eWinTeam == (Match.Instance?.m_ePlayerTeam ?? ETeam.TeamA);

    public static ETeam WinTeamOf(object?[] args) => args.Length > 0 && args[0] is ETeam team ? team : ETeam.None;

    public override void InitArgs(object?[] args)
    {
        OpenSettle(WinTeamOf(args));
        RefreshSettleList();
    }

    /// <summary>The opening: victory or defeat shown with its sound, the in-match panel hidden, one more match counted.</summary>
    protected void OpenSettle(ETeam winTeam)
    {
        base.InitArgs(Array.Empty<object?>());
        m_eWinTeam = winTeam;
        bool won = Won;
        m_pVictoryGo?.SetActive(won);
        m_pDefeatGo?.SetActive(!won);
        var ui = UIManager.Instance;
        ui?.ActiveInGamePanel(false);
        ui?.ActiveMinimap(false);
        var clip = won ? m_pWinAudioClip : m_pLoseAudioClip;
        if (m_pAudioSource != null && clip != null) m_pAudioSource.PlayOneShot(clip);
        PlayerProfile.Instance.AddMatchCount();
    }

    /// <summary>The list: the records of TeamA then those of TeamB, each by kills, most first.</summary>
    public virtual void RefreshSettleList()
    {
        var records = GameManager.Instance?.m_pMatchSettleDataDict.Values ?? Enumerable.Empty<MatchSettleData>();
        m_pSettleDataList.Clear();
        m_pSettleDataList.AddRange(records.Where(r => r.m_eTeam == ETeam.TeamA).OrderByDescending(r => r.m_iKillCount));
        m_pSettleDataList.AddRange(records.Where(r => r.m_eTeam == ETeam.TeamB).OrderByDescending(r => r.m_iKillCount));
        SetData(m_pSettleDataList, 1);
        m_fNormalizedScrollPosition = 1f;
        ReloadData();
    }

    /// <summary>Where the list's row template sits in the panel's layout.</summary>
    public const string CellPath = "ScrollView/Viewport/Content/Cell";

    /// <summary>The rows made so far, recycled on each reload.</summary>
    [NotCopied] public List<MatchSettleRow> m_pRowList = new();

    protected override void GetCellView(int rowIndex, int firstIndex)
    {
        if (firstIndex >= m_pSettleDataList.Count) return;
        RowAt(rowIndex).SetInfo(rowIndex, m_pSettleDataList[firstIndex], this);
    }

    /// <summary>The row object of that index: a copy of the layout's row template, or a bare row without one.</summary>
    private MatchSettleRow RowAt(int index)
    {
        while (m_pRowList.Count <= index)
        {
            var template = Transform.Find(CellPath)?.GameObject;
            var go = template != null ? GameObject.Instantiate(template, template.Transform.Parent) : GameObject.CreateChild("Cell", Transform);
            go.Name = TextFormat.Format("Cell{0}", m_pRowList.Count);
            m_pRowList.Add(go.GetComponent<MatchSettleRow>() ?? go.AddComponent<MatchSettleRow>());
        }
        return m_pRowList[index];
    }

    /// <summary>The ladder score, never below 0, is stored.</summary>
    public void AfterInit()
    {
        var profile = PlayerProfile.Instance;
        if (profile.m_iLadderScore < 0) profile.m_iLadderScore = 0;
        Prefs.SetInt(PlayerProfile.LadderScoreKey, profile.m_iLadderScore);
        Prefs.Save();
    }

    /// <summary>Hides the panel and lets the held-back scene load go on.</summary>
    public override void DisablePanel()
    {
        base.DisablePanel();
        if (m_pSceneAsyncOperation != null) m_pSceneAsyncOperation.AllowSceneActivation = true;
    }

    /// <summary>Starts loading a scene in the background, held back until the panel closes.</summary>
    protected void LoadHeldBack(Func<AsyncOperation?> load)
    {
        m_pSceneAsyncOperation = load();
        if (m_pSceneAsyncOperation != null) m_pSceneAsyncOperation.AllowSceneActivation = false;
    }
}

/// <summary>
/// This game's settle panel: it scores the round for the profile by mode (ladder score and coins), saves, offers an
/// advert that returns the player's gear after a lost round, and goes back to the lobby (last team standing, the
/// endless run) or to the shelter (every other mode).
/// </summary>
public class MatchSettlePanelTolvane : MatchSettlePanel
{
    /// <summary>The headings of the panel's outcomes.</summary>
    public const string VictoryText = "胜利";
    public const string DefeatText = "失败";

    public GameObject? m_pChickenDefeatTempGo;
    public Text? m_pYoucanwatchadvertisementsContentText;

    /// <summary>The player's backpack as it was when a round was lost: the gear the advert can give back.</summary>
    public static readonly List<StackItem> m_pADBackPackDataProtectItemList = new();

    /// <summary>The keep-your-gear advert was watched to the end; the next home-world round gives the gear back.</summary>
    public static bool m_bADBackPackDataProtectItem;

    /// <summary>
    /// A lost round takes the player's gear and puts it aside for the keep-your-gear advert: a copy of each slot
    /// (index, kind, count, durability; the empty ones too when <paramref name="withEmptySlots"/>), the rounds
    /// loaded in his guns beside them as spare rounds, since a kept slot holds no magazine; then the backpack is
    /// emptied. A backpack already empty leaves what was put aside: the player's death in an escape round put his
    /// gear aside before the round was settled.
    /// </summary>
    public static void PutGearAside(Role player, bool withEmptySlots)
    {
        var kept = m_pADBackPackDataProtectItemList;
        var backPack = player.m_pBackPackDataList;
        if (StackSlots.IsAllEmpty(backPack)) return;
        kept.Clear();
        foreach (var slot in backPack)
        {
            if (!withEmptySlots && slot.m_eItemType == EItemType.None) continue;
            kept.Add(new StackItem(slot.m_eItemType, slot.m_iCount) { m_iIndex = slot.m_iIndex, m_iEndure = slot.m_iEndure, m_pItemInitial = slot.m_pItemInitial });
        }
        foreach (var (ammunition, rounds) in player.LoadedRoundsByAmmunition())
            if (!StackItem.AddSpareRounds(kept, ammunition, rounds)) kept.Add(new StackItem(ammunition, rounds) { m_iIndex = kept.Count });
        foreach (var slot in backPack) slot.ItemType = EItemType.None;
    }

    /// <summary>What the last settlement paid, for the lobby's summary and the tests.</summary>
    [NotCopied] public int m_iLadderScoreChange;
    [NotCopied] public int m_iCoinChange;

    public override void InitArgs(object?[] args)
    {
        m_bClosesAfterAdvert = false;
        var winTeam = WinTeamOf(args);
        if (m_pYoucanwatchadvertisementsContentText != null) m_pYoucanwatchadvertisementsContentText.Content = TextTable.TextAdKeepGearPrompt;
        OpenSettle(winTeam);
        bool won = Won;
        var mode = Match.CurrentMode;
        var profile = PlayerProfile.Instance;
        int ladderBefore = profile.m_iLadderScore, coinBefore = profile.m_iCoin;
        if (mode == EMatchMode.Chicken || mode == EMatchMode.EndlessParkour)
        {
            if (mode == EMatchMode.Chicken) SettleChicken(won);
            else if (won) PlayerProfile.Instance.SetCoin(profile.m_iCoin + (GameManager.Instance?.m_pMatchSettleDataDict.Count ?? 0));
            StartFullScreenAd();
            LoadHeldBack(() => Scenes.LoadSceneAsync(StaticInfo.LobbySceneId));
            RefreshSettleList();
            AfterInit();
        }
        else
        {
            SettleOther(won);
        }
        if (!won)
        {
            bool escape = mode == EMatchMode.EscapeLoot;
            m_pChickenDefeatTempGo?.SetActive(!escape);
            m_pDefeatGo?.SetActive(escape);
        }
        m_iLadderScoreChange = profile.m_iLadderScore - ladderBefore;
        m_iCoinChange = profile.m_iCoin - coinBefore;
        ShowSummary(mode, won);
    }

    /// <summary>The round's summary under the heading: the place in a last-team-standing round, then kills, ladder score and coins.</summary>
    public const string PlaceFormat = "第{0}名  ";
    public const string SummaryFormat = "击杀 {0}    天梯分 {1}    {2}";

    public Text? m_pVictorySummaryText, m_pChickenDefeatSummaryText, m_pDefeatSummaryText;

    /// <summary>What the summary line of the last settlement says.</summary>
    [NotCopied] public string m_sSummary = "";

    private void ShowSummary(EMatchMode mode, bool won)
    {
        var records = GameManager.Instance?.m_pMatchSettleDataDict;
        int kills = records?.GetValueOrDefault(StaticInfo.PlayerId)?.m_iKillCount ?? 0;
        string place = "";
        if (mode == EMatchMode.Chicken && Match.Instance is { } match)
        {
            // The place is one behind every fighter of another team still standing.
            int standing = match.m_pAllCharacterDict.Where(t => t.Key != match.m_ePlayerTeam).Sum(t => t.Value.Count(c => !c.IsDie()));
            place = TextFormat.Format(PlaceFormat, won ? 1 : standing + 1);
        }
        string ladder = m_iLadderScoreChange > 0 ? "+" + m_iLadderScoreChange.ToString(System.Globalization.CultureInfo.InvariantCulture)
            : m_iLadderScoreChange.ToString(System.Globalization.CultureInfo.InvariantCulture);
        string coins = TextFormat.Format(TextTable.TextFormatCoins, (m_iCoinChange >= 0 ? "+" : "") + m_iCoinChange.ToString(System.Globalization.CultureInfo.InvariantCulture));
        m_sSummary = place + TextFormat.Format(SummaryFormat, kills, ladder, coins);
        foreach (var text in new[] { m_pVictorySummaryText, m_pChickenDefeatSummaryText, m_pDefeatSummaryText })
            if (text != null) text.Content = m_sSummary;
    }

    /// <summary>This game's panel lists no rows.</summary>
    public override void RefreshSettleList()
    {
    }

    /// <summary>
    /// The last-team-standing score: the records ranked by their ranking score (stable, so equals keep their
    /// order), the player's place p of n gives v = 15 − 30·min(p/n, 1); a win adds v + 25 to the ladder and 30% of
    /// it in coins, a loss takes v + 15 off the ladder. Without a record of the player it counts as first place.
    /// </summary>
    private void SettleChicken(bool won)
    {
        var records = GameManager.Instance?.m_pMatchSettleDataDict.Values.ToList() ?? new List<MatchSettleData>();
        foreach (var record in records) record.m_iRankScore = (record.m_iRankGain + record.m_iRankExtra) / (record.m_iRankLoss + 1);
        m_pSettleDataList.Clear();
        m_pSettleDataList.AddRange(records.OrderByDescending(r => r.m_iRankScore));
        int place = Math.Max(0, m_pSettleDataList.FindIndex(r => r.m_iId == StaticInfo.PlayerId));
        int v = ChickenRankTerm(place, m_pSettleDataList.Count);
        var profile = PlayerProfile.Instance;
        if (won)
        {
            profile.m_iLadderScore += v + 25;
            PlayerProfile.Instance.SetCoin(profile.m_iCoin + (int)((v + 25) * 0.3f));
        }
        else
        {
            profile.m_iLadderScore -= v + 15;
        }
    }

    /// <summary>The rank term of place p (from 0) of n: 15 for the first, falling toward −15, truncated toward zero.</summary>
    public static int ChickenRankTerm(int place, int count)
    {
        float t = count == 0 ? 0f : (float)place / count;
        return (int)(15f - 30f * MathF.Min(t, 1f));
    }

    /// <summary>
    /// Every other mode: coins and ladder by the player's kills k; a lost round takes the player's gear (kept for
    /// the advert) and may earn a consolation gift; then the save is written and the game goes to the shelter.
    /// </summary>
    private void SettleOther(bool won)
    {
        var manager = GameManager.Instance;
        MatchSettleData? record = null;
        manager?.m_pMatchSettleDataDict.TryGetValue(StaticInfo.PlayerId, out record);
        int kills = record?.m_iKillCount ?? 0;
        var profile = PlayerProfile.Instance;
        if (won)
        {
            PlayerProfile.Instance.SetCoin(profile.m_iCoin + 25 * kills);
            profile.m_iLadderScore += 5 * ((kills + 1) / 2) + 10;
            StartFullScreenAd();
        }
        else
        {
            var player = Match.Instance?.m_pPlayer;
            if (player != null) PutGearAside(player, false);
            if (profile.m_iMatchCount <= 9) AdRewardManager.m_bNewPlayerEncouragementPack = true;
            PlayerProfile.Instance.SetCoin(profile.m_iCoin + 5 * kills);
            if (profile.m_iLadderScore > 0) profile.m_iLadderScore -= Math.Max(0, 20 - 4 * kills);
        }
        WriteSettledSave(won);
        AfterInit();
        if (manager != null) manager.m_iSceneNumberName = WorldManager.ShelterSceneNumber;
        GameManager.SetSceneData(WorldManager.ShelterScene, ETown.None);
        LoadHeldBack(() => Scenes.LoadSceneAsync(WorldManager.ShelterScene));
    }

    /// <summary>
    /// The settled backpacks go into the save: after a win the saved backpack keeps the live number of slots, after
    /// a loss it is cut back to the character's own slots and its bag's (and holds what the loss left). The
    /// buildings are copied before the write, so the stored save is whole; a write that did not reach the disk is
    /// told as such.
    /// </summary>
    private static void WriteSettledSave(bool won)
    {
        var save = PersistManager.Instance;
        if (save == null) return;
        save.RefreshSaveRoleList();
        save.BackPackWriteToPersist(won);
        save.BuildWriteToPersist();
        if (!save.WriteToPlayerPrefs()) PopMessages.Show(PersistManager.TextSaveFailed);
    }

    private void StartFullScreenAd()
    {
        AdRewardManager.StartFullScreenAdAfter(EFullScreenType.ShowMatchSettlePanel, 0.5f, 0);
    }

    /// <summary>The keep-your-gear advert is playing: the panel, and the next scene held back behind it, wait for its window to close.</summary>
    [NotCopied] private bool m_bClosesAfterAdvert;

    /// <summary>
    /// Yes to the keep-your-gear offer: the advert plays and the panel closes once its window is closed, so that the
    /// next shelter starts after the reward and gives the gear back; a video watched to its end keeps the backpack.
    /// </summary>
    public void OnYes()
    {
        if (m_bClosesAfterAdvert) return;
        AdRewardManager.Instance?.ShowRewardAd(ERewardType.ProtectItem, true);
        if (AdSdkBridge.Instance.IsVideoShowing) m_bClosesAfterAdvert = true;
        else OnClose();
    }

    protected override void Update()
    {
        base.Update();
        if (!m_bClosesAfterAdvert || AdSdkBridge.Instance.IsVideoShowing) return;
        m_bClosesAfterAdvert = false;
        OnClose();
    }

    public void OnNo() => OnClose();
}
