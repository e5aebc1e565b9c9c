namespace Game.Lobby;

using System.Globalization;
using Engine.Core;
using Engine.UI;
using Game.Core;
using Game.Data;
using Game.Save;
using Game.Services;
using Game.Text;
using Game.UI;
using Game.World;

/// <summary>
/// The daily sign-in: the fourteen days of the calendar, seven to a row, today's marked. It opens by itself at
/// the lobby's start and hides at once when there is nothing to claim today. Closing it, by whichever control,
/// claims today's reward (twice after a watched double advert) and writes the save with the day marked claimed.
/// </summary>
public class DailySignPanel : ScrollViewUIBase
{
    public const int CellsPerRow = 7;

    [NotCopied] public List<DailySignReward> m_pRewardList = new();
    public List<DailySignCell> m_pCellList = new();
    public Text? m_pTitleText;
    public Text? m_pConfirmText;
    public Text? m_pDoubleText;

    public DailySignPanel() => m_eUIType = EUIType.DailySignPanel;

    /// <summary>Today by the device's clock; the calendar keeps dates only.</summary>
    public static DateTime Today => SystemClock.LocalNow.Date;

    protected override void Start()
    {
        if (m_pTitleText != null) m_pTitleText.Content = TextTable.TextDailySignTitle;
        if (m_pConfirmText != null) m_pConfirmText.Content = TextTable.TextDailySignIn;
        if (m_pDoubleText != null) m_pDoubleText.Content = TextTable.TextDailySignDouble;
    }

    public override void InitArgs(object?[] args)
    {
        base.InitArgs(args);
        m_pRewardList = new List<DailySignReward>(DailySignCalendar.Rewards);
        var today = Today;
        DailySignCalendar.EnsureWritten(today);
        if (DailySignCalendar.ClaimableDay(today) == 0)
        {
            UIManager.Instance?.HideSurface(EUIType.DailySignPanel);
            return;
        }
        SetData(m_pRewardList, CellsPerRow);
        ReloadData();
        UIManager.Instance?.ActiveLobbyPanel(false);
    }

    protected override void GetCellView(int rowIndex, int firstIndex)
    {
        string today = DailySignCalendar.DateText(Today);
        for (int i = 0; i < CellsPerRow; i++)
        {
            int index = firstIndex + i;
            if (index >= m_pCellList.Count) return;
            var value = DailySignCalendar.ValueOf(index + 1);
            m_pCellList[index].SetInfo(index, index < m_pRewardList.Count ? m_pRewardList[index] : null, value == today, value == DailySignCalendar.Signed);
        }
    }

    /// <summary>The double button: an advert watched to its end doubles today's reward (and closes the panel, which claims it).</summary>
    public void OnDouble()
    {
        var ads = AdRewardManager.Instance;
        ads?.StartCoroutine(ads.WatchRewardAdAfter(1f, ERewardType.DoubleDailySign, false));
    }

    public override void DisablePanel()
    {
        base.DisablePanel();
        UIManager.Instance?.ActiveLobbyPanel(true);
        Claim(Today);
    }

    /// <summary>Grants the day claimable today, marks it claimed and writes the save together with the reward.</summary>
    public static void Claim(DateTime today)
    {
        int day = DailySignCalendar.ClaimableDay(today);
        var persist = PersistManager.Instance;
        if (day == 0 || persist == null) return;
        var ads = AdRewardManager.Instance;
        bool twice = ads?.m_bDoubleDailySign ?? false;
        if (ads != null) ads.m_bDoubleDailySign = false;
        var reward = DailySignCalendar.Rewards[day - 1];
        for (int n = twice ? 2 : 1; n > 0; n--) Grant(persist, reward);
        Engine.Prefs.Prefs.SetString(DailySignCalendar.KeyOf(day), DailySignCalendar.Signed);
        persist.WriteToPlayerPrefs();
        Lobby.Instance?.RefreshUI();
    }

    private static void Grant(PersistManager persist, DailySignReward reward)
    {
        switch (reward.Kind)
        {
            case EPriceType.Character:
                PartnerRecords.AddNewPartner(persist, reward.Character);
                break;
            case EPriceType.Item:
                var backPack = StackItem.GetSelectedBackPack();
                if (backPack == null) return;
                // A backpack without room receives nothing for this grant.
                var slot = StackItem.AddToList(backPack, reward.Item, reward.Amount, 0);
                if (slot != null && !slot.m_bEquip && StackItem.IsUpgradeForEquipped(backPack, slot, true)) StackItem.ToggleEquip(slot, backPack, null);
                break;
            case EPriceType.Coin:
                var profile = PlayerProfile.Instance;
                profile.SetCoin(profile.GetCoin() + reward.Amount);
                break;
        }
    }
}

/// <summary>One day of the calendar: its number, the reward's icon and name, today's mark and the claimed mark.</summary>
public class DailySignCell : IndexGradeCellView
{
    public Text? m_pNameText;
    public Text? m_pDayText;
    public Image? m_pIconImage;
    public GameObject? m_pContainerGo;
    public GameObject? m_pSelectedGo;
    public GameObject? m_pSignedGo;
    [NotCopied] public DailySignReward? m_pReward;

    public static readonly Color CoinColor = Color.FromBytes(250, 200, 50);

    public void SetInfo(int index, DailySignReward? reward, bool today, bool signed)
    {
        m_iIndex = index;
        m_pReward = reward;
        m_pBackGroundImage?.GameObject.SetActive(reward != null);
        if (reward == null || reward.Amount <= 0)
        {
            Grade = EGrade.None;
            m_pContainerGo?.SetActive(false);
            return;
        }
        m_pContainerGo?.SetActive(true);
        if (m_pDayText != null) m_pDayText.Content = (index + 1).ToString(CultureInfo.InvariantCulture);
        switch (reward.Kind)
        {
            case EPriceType.Coin:
                Grade = EGrade.None;
                if (m_pIconImage != null) m_pIconImage.Color = CoinColor;
                // Without a coin sprite the icon stays the plain coin-coloured disc of the layout.
                var coin = UIManager.Instance?.m_pCoinSprite;
                if (coin != null) CellLooks.Show(m_pIconImage, coin);
                else if (m_pIconImage != null)
                {
                    m_pIconImage.Sprite = Engine.Rendering.Sprites.Circle;
                    m_pIconImage.Enabled = true;
                }
                SetName(TextFormat.Format(TextTable.TextFormatCoins, reward.Amount));
                break;
            case EPriceType.Item when StaticInfo.Instance.m_pItemInitialData.GetValueOrDefault(reward.Item) is { } item:
                Grade = item.m_eGrade;
                if (m_pIconImage != null) m_pIconImage.Color = Color.White;
                CellLooks.Show(m_pIconImage, CellLooks.ItemIcon(item.m_eAssetItemType));
                SetName(item.m_sName ?? "");
                break;
            case EPriceType.Character when StaticInfo.Instance.m_pCharacterInitialData.GetValueOrDefault(reward.Character) is { } character:
                Grade = character.m_eGrade;
                if (m_pIconImage != null) m_pIconImage.Color = Color.White;
                CellLooks.Show(m_pIconImage, CellLooks.CharacterIcon(character.m_eAssetCharacterType));
                SetName(character.m_sName ?? "");
                break;
        }
        if (m_pIconImage != null) m_pIconImage.Transform.LocalScale = new System.Numerics.Vector3(reward.IconScale);
        m_pSelectedGo?.SetActive(today);
        m_pSignedGo?.SetActive(signed);
    }

    private void SetName(string name)
    {
        if (m_pNameText != null) m_pNameText.Content = name;
    }
}
