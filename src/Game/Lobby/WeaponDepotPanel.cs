namespace Game.Lobby;

using Engine.Core;
using Engine.UI;
using Game.Core;
using Game.Data;
using Game.Save;
using Game.Services;
using Game.UI;

/// <summary>
/// The lobby's weapon depot: it pages through weapons that unlock after a number of watched adverts. Each image
/// is named "anything_" followed by its weapon kind; the profile counts the adverts watched for each weapon, and only an
/// advert watched to the end counts.
/// </summary>
public class WeaponDepotPanel : UIBase
{
    public const string Caption = "武器库";
    public const string TextFormatAdvertsToUnlock = "观看{0}次视屏解锁该武器,已看{1}次视屏";
    public const string TextUnlocked = "已解锁";
    public const string TextWatchAdvert = "观看广告";

    /// <summary>The depot of the lobby; the first one made wins.</summary>
    public static WeaponDepotPanel? Instance { get; private set; }

    public Text? m_pLockStateText;
    public Text? m_TipsText;
    public List<GameObject> m_pSelectedWeaponImageList = new();
    [NotCopied] public Dictionary<EItemType, GameObject> m_pWeaponImageDict = new();
    [NotCopied] public int m_iCurrentIndex;
    public GameObject? m_pRewardADButton;

    /// <summary>Adverts each weapon needs, for a profile that has no count for it yet.</summary>
    [NotCopied] public Dictionary<EItemType, int> m_pAdvertTargets = new();

    protected override void Awake()
    {
        if (Instance.IsAlive() && !ReferenceEquals(Instance, this))
        {
            GameObject.Destroy(GameObject);
            return;
        }
        Instance = this;
        base.Awake();
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
        base.OnDestroy();
    }

    protected override void OnEnable() => UIManager.Instance?.m_pOpenScenePanelList.Add(this);

    protected override void OnDisable() => UIManager.Instance?.m_pOpenScenePanelList.Remove(this);

    /// <summary>The weapon kind named after the first "_" of an image's name, None when it names none.</summary>
    public static EItemType KindOf(GameObject image)
    {
        string name = image.Name;
        int cut = name.IndexOf('_', StringComparison.Ordinal);
        return cut >= 0 && EnumNames<EItemType>.TryParseIgnoreCase(name[(cut + 1)..], out var kind) ? kind : EItemType.None;
    }

    /// <summary>Opens the depot over the lobby at the weapon shown last.</summary>
    public void Show()
    {
        ActiveGO = true;
        InitArgs(Array.Empty<object?>());
        UIManager.Instance?.ActiveLobbyPanel(false);
    }

    public override void InitArgs(object?[] args)
    {
        base.InitArgs(args);
        if (m_pWeaponImageDict.Count == 0)
            foreach (var image in m_pSelectedWeaponImageList) m_pWeaponImageDict[KindOf(image)] = image;
        var unlocks = PlayerProfile.Instance.m_pADWeaponDict;
        foreach (var (kind, target) in m_pAdvertTargets)
            if (!unlocks.ContainsKey(kind)) unlocks[kind] = new ADUnLock { m_iADUnlockCount = target };
        ShowCurrentWeapon();
    }

    public EItemType GetSelectedWeaponType() =>
        m_iCurrentIndex >= 0 && m_iCurrentIndex < m_pSelectedWeaponImageList.Count ? KindOf(m_pSelectedWeaponImageList[m_iCurrentIndex]) : EItemType.None;

    public void ShowCurrentWeapon()
    {
        var selected = GetSelectedWeaponType();
        foreach (var (kind, image) in m_pWeaponImageDict) image.SetActive(kind == selected);
        if (!PlayerProfile.Instance.m_pADWeaponDict.TryGetValue(selected, out var unlock)) return;
        bool locked = unlock.m_iADCurrentCount < unlock.m_iADUnlockCount;
        if (m_TipsText != null) m_TipsText.Content = locked ? TextFormat.Format(TextFormatAdvertsToUnlock, unlock.m_iADUnlockCount, unlock.m_iADCurrentCount) : "";
        if (m_pLockStateText != null) m_pLockStateText.Content = locked ? "" : TextUnlocked;
        m_pRewardADButton?.SetActive(locked);
    }

    public void OnLeft()
    {
        m_iCurrentIndex = Math.Max(0, m_iCurrentIndex - 1);
        ShowCurrentWeapon();
    }

    public void OnRight()
    {
        m_iCurrentIndex = Math.Min(m_pSelectedWeaponImageList.Count - 1, m_iCurrentIndex + 1);
        ShowCurrentWeapon();
    }

    /// <summary>
    /// The advert button: the trial-character advert, whose reward counts for the weapon shown while the depot is
    /// open (<see cref="Lobby.TrialCharacterWatched"/>), so only an advert watched to its end counts.
    /// </summary>
    public void ShowRewardAD()
    {
        var ads = AdRewardManager.Instance;
        ads?.StartCoroutine(ads.WatchRewardAdAfter(1f, ERewardType.TrialCharacter, false));
    }

    /// <summary>One more advert watched for a weapon (never past its target), stored at once.</summary>
    public void CallBackRewardAD(EItemType weapon)
    {
        var profile = PlayerProfile.Instance;
        if (profile.m_pADWeaponDict.TryGetValue(weapon, out var unlock) && unlock.m_iADCurrentCount < unlock.m_iADUnlockCount)
        {
            unlock.m_iADCurrentCount++;
            profile.SaveADWeapon();
            Engine.Prefs.Prefs.Save();
        }
        ShowCurrentWeapon();
    }

    /// <summary>Closing hides the depot and gives the lobby its interface back.</summary>
    public override void OnClose() => DisablePanel();

    public override void DisablePanel()
    {
        ActiveGO = false;
        UIManager.Instance?.ActiveLobbyPanel(true);
    }
}
