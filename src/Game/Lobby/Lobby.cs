namespace Game.Lobby;

using System.Collections;
using System.Globalization;
using Engine.Core;
using Engine.Platform;
using Engine.Prefs;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;
using Game.Core;
using Game.Data;
using Game.Match;
using Game.Save;
using Game.Services;
using Game.Text;
using Game.UI;
using Game.Units;
using Game.World;

/// <summary>
/// The lobby scene's controller; its existence marks the lobby. When it starts it resets what the last match left
/// in the shared managers, shows the saved hero, the ladder rank and the coins, builds the catalogues of its
/// panels and waits: the mode toggles choose the mode, the buttons open the panels, and the start button goes
/// through the world transition into a level.
/// </summary>
public sealed partial class Lobby : SingletonComponent<Lobby>, IAdRewardScreen
{
    /// <summary>The version caption's two numbers.</summary>
    public const int VersionMajor = 158;
    public const int VersionMinor = 192;

    /// <summary>The lobby shop's id in the shop keys.</summary>
    public const int LobbyShopId = -9999;

    [NotCopied] public AsyncOperation? m_pWorldSceneLoad;
    [NotCopied] public GameObject? m_pLobbyModelGo;
    public ECharacterType m_eTrialCharacterType = ECharacterType.None;
    public EItemType m_eTrialItemType = EItemType.None;
    public GameObject? m_pLobbyADButtonGo;
    [NotCopied] public Sprite[] m_pLadderStageSpriteArray = Array.Empty<Sprite>();
    public Text? m_pLadderScoreText;
    public Slider? m_pLadderScoreBarSlider;
    public Image? m_pLadderScoreImage;
    public Text? m_pLadderText;
    [NotCopied] public List<LobbyCharacter> m_pLobbyCharacterList = new();
    public Text? m_pCoinText;
    [NotCopied] public List<ShopItemData> m_pShopItemDataList = new();
    [NotCopied] public List<EItemType> m_pWorkTableItemTypeList = new();
    [NotCopied] public List<TavernData> m_pTavernDataList = new();
    [NotCopied] public List<HeroData> m_pHeroDataList = new();
    public GameObject? m_pRootContainer;
    public Text? m_pVersionText;
    public ToggleGroup? m_pMatchConditionFinishToggleGroup;
    public Text? m_pSoftCopyNumberText;

    // Button captions; any of them may be left out of the scene.
    public Text? m_pMatchText;
    public Text? m_pSkinText;
    public Text? m_pDepositoryText;
    public Text? m_pShopText;
    public Text? m_pTavernText;
    public Text? m_pWorkTableText;
    public Text? m_pADCoinText;
    public Text? m_pLevelSelectText;
    public Text? m_pBlackSmithText;
    public Text? m_pUpGradeText;
    public Text? m_pDeleteArchiveText;
    public Text? m_pBugFixText;
    public Text? m_pEscapeText;
    public Text? m_pEndlessParkourText;
    public Text? m_pChickenText;
    public Text? m_pTeamFightText;
    public Text? m_pCarryingGolemText;
    public Text? m_pMOBAText;
    public Text? m_pQuestText;
    public Text? m_pFlagText;
    public Text? m_pEndlessText;

    /// <summary>Guards the start: a second tap within 3 seconds of an accepted one does nothing.</summary>
    [NotCopied] public Clock m_pConfirmClock = new(3f);

    /// <summary>The first dialog's answers and the second's, made once and reused.</summary>
    [NotCopied] private Action? m_pDeleteYesAction;
    [NotCopied] private Action? m_pDeleteNoAction;
    [NotCopied] private Action? m_pDeleteAgainYesAction;

    protected override void Start()
    {
        // A panel of the last scene that hid the interface behind it (the settings' return to the lobby) is gone
        // with its scene; the new lobby shows its own interface.
        UIManager.Instance?.ActiveAllBGPanel(true);
        SetCaptions();
        var manager = GameManager.Instance;
        if (manager != null && manager.m_eMatchConditionFinish == EMatchMode.None) manager.m_eMatchConditionFinish = EMatchMode.EscapeLoot;

        ResetMatchState(manager);
        LoadLobbyCharacterPrepare();
        RefreshUI();
        if (AdRewardManager.Instance != null) AdRewardManager.Instance.m_eRewardType = ERewardType.None;
        ResetCustomMatch(manager);
        SwitchOnCurrentModeToggle(manager);

        WorkTableHandle();
        ShopHandle();
        TavernHandle();
        HeroHandle();

        StartCoroutine(StartAntiAddictionUIKit());
        ShowDailySignPanel();
        if (manager != null)
        {
            manager.m_bVirtualCursorLock = false;
            manager.CursorLock = false;
        }
        GameSettings.Instance.ApplyMute();
    }

    protected override void Update()
    {
        // The manager records whether the lobby's own interface shows; the root follows it.
        var ui = UIManager.Instance;
        if (ui == null || m_pRootContainer == null) return;
        bool show = ui.m_bActiveLobbyPanel;
        if (m_pRootContainer.ActiveSelf != show) m_pRootContainer.SetActive(show);
    }

    private void SetCaptions()
    {
        if (m_pMatchText != null) m_pMatchText.Content = TextTable.TextStartGame;
        SetCaption(m_pSkinText, TextTable.TextLobbySkins);
        SetCaption(m_pDepositoryText, TextTable.TextStorehouse);
        SetCaption(m_pShopText, TextTable.TextShop);
        SetCaption(m_pTavernText, TextTable.TextSquad);
        SetCaption(m_pWorkTableText, TextTable.TextWorkbench);
        SetCaption(m_pADCoinText, TextTable.TextAdCoins500);
        SetCaption(m_pLevelSelectText, TextTable.TextLevels);
        SetCaption(m_pBlackSmithText, TextTable.TextShop);
        SetCaption(m_pUpGradeText, TextTable.TextPromote);
        SetCaption(m_pDeleteArchiveText, TextTable.TextDeleteSave);
        SetCaption(m_pBugFixText, TextTable.TextFixStuck);
        SetCaption(m_pEscapeText, TextTable.TextModeSurviveForGold);
        SetCaption(m_pEndlessParkourText, TextTable.TextModeEndlessCharge);
        SetCaption(m_pChickenText, TextTable.TextModeBattleRoyale);
        SetCaption(m_pTeamFightText, TextTable.TextKillMode);
        SetCaption(m_pCarryingGolemText, TextTable.TextEscortMode);
        SetCaption(m_pMOBAText, TextTable.TextModeMobaTest);
        SetCaption(m_pQuestText, TextTable.TextStoryMode);
        SetCaption(m_pFlagText, TextTable.TextModeCaptureTheFlag);
        SetCaption(m_pEndlessText, TextTable.TextModeZombieTide100);
        if (m_pSoftCopyNumberText != null) m_pSoftCopyNumberText.Content = "";
        if (m_pVersionText != null) m_pVersionText.Content = VersionCaption;
    }

    public static string VersionCaption => string.Create(CultureInfo.InvariantCulture, $"Ver.{VersionMajor}.{VersionMinor}");

    private static void SetCaption(Text? text, string caption)
    {
        if (text != null) text.Content = caption;
    }

    /// <summary>What the last match left behind: revives, rival adjustments, the skill pool and the scene name.</summary>
    private static void ResetMatchState(GameManager? manager)
    {
        StaticInfo.RivalHPAdjustment = 1f;
        StaticInfo.RivalSpeedAdjustment = 0f;
        StaticInfo.RivalGrade = EGrade.Gray;
        RoguelikeMagicPool.m_pMagicTypeList.Clear();
        if (AdRewardManager.Instance != null) AdRewardManager.Instance.m_iReviveCurrentCount = 0;
        if (manager != null) manager.m_sSceneName = "";
    }

    /// <summary>The custom-match choices of the level select panel go back to "not set".</summary>
    private static void ResetCustomMatch(GameManager? manager)
    {
        if (manager != null)
        {
            manager.m_eLevelSelectPrimaryItemTypeTeamA = EItemType.None;
            manager.m_eLevelSelectPrimaryItemTypeTeamB = EItemType.None;
            manager.m_iLevelSelectTankCount = -1;
            manager.m_iLevelSelectHorseCount = -1;
            manager.m_iLevelSelectItemGeneratorCount = -1;
            manager.m_iLevelSelectFlagCount = -1;
            manager.m_iRoundEndTime = -1;
            manager.m_eLevelSelectTeamAMagicAA = EMagic.None;
            manager.m_eLevelSelectTeamAMagicAB = EMagic.None;
            manager.m_eLevelSelectTeamAMagicAC = EMagic.None;
            manager.m_eLevelSelectTeamBMagicAA = EMagic.None;
            manager.m_eLevelSelectTeamBMagicAB = EMagic.None;
            manager.m_eLevelSelectTeamBMagicAC = EMagic.None;
        }
        GameSettings.m_bCustomInputMode = false;
    }

    private void SwitchOnCurrentModeToggle(GameManager? manager)
    {
        if (manager == null || m_pMatchConditionFinishToggleGroup == null) return;
        string current = EnumNames<EMatchMode>.NameOf(manager.m_eMatchConditionFinish);
        foreach (var toggle in m_pMatchConditionFinishToggleGroup.GetComponentsInChildren<Toggle>(true))
            if (toggle.GameObject.Name == current) toggle.IsOn = true;
    }

    /// <summary>A routine that waits 2 seconds and ends; the anti-addiction kit has nothing to show here.</summary>
    private static IEnumerator StartAntiAddictionUIKit()
    {
        yield return new WaitForSeconds(2f);
    }

    // ---- ladder and coins ----

    /// <summary>Redraws the ladder and the coins.</summary>
    public void RefreshUI()
    {
        var profile = PlayerProfile.Instance;
        int score = profile.m_iLadderScore;
        var tier = (ELadderTier)ApplyLadderTier(score);
        if (m_pLadderScoreBarSlider != null) m_pLadderScoreBarSlider.Value = LadderBarValue(score, tier);
        if (m_pLadderStageSpriteArray.Length > 0 && m_pLadderScoreImage != null)
        {
            int index = LadderTierIndex(tier);
            if (index >= 0 && index < m_pLadderStageSpriteArray.Length) m_pLadderScoreImage.Sprite = m_pLadderStageSpriteArray[index];
        }
        if (m_pLadderScoreText != null) m_pLadderScoreText.Content = score.ToString(CultureInfo.InvariantCulture);
        if (m_pCoinText != null) m_pCoinText.Content = profile.GetCoin().ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Sets the player's health adjustment and the tier caption from a ladder score; returns the tier's value.</summary>
    public int ApplyLadderTier(int score)
    {
        var tier = GameUtil.LadderTierScore(score);
        StaticInfo.PlayerHPAdjustment = PlayerHPAdjustmentOf(tier);
        if (m_pLadderText != null) m_pLadderText.Content = LadderCaptionOf(tier);
        return (int)tier;
    }

    public static float PlayerHPAdjustmentOf(ELadderTier tier) => tier switch
    {
        ELadderTier.Silver => 1.25f,
        ELadderTier.Gold => 1.15f,
        ELadderTier.Platinum or ELadderTier.Diamond or ELadderTier.Master or ELadderTier.Challenger => 1f,
        _ => 2.5f,
    };

    public static string LadderCaptionOf(ELadderTier tier) => tier switch
    {
        ELadderTier.Silver => TextTable.TextRankSilver,
        ELadderTier.Gold => TextTable.TextRankGold,
        ELadderTier.Platinum => TextTable.TextRankPlatinum,
        ELadderTier.Diamond => TextTable.TextDiamondCurrency,
        ELadderTier.Master => TextTable.TextRankStarGlory,
        ELadderTier.Challenger => TextTable.TextRankKing,
        _ => TextTable.TextRankBronze,
    };

    /// <summary>Progress inside the tier, 0..1 for a score inside it; the Challenger bar fills over 4860 points.</summary>
    public static float LadderBarValue(int score, ELadderTier tier)
    {
        if (tier == ELadderTier.Challenger) return (score - (float)ELadderTier.Challenger) / 4860f;
        var next = GameUtil.NextEnumValue(tier);
        return (score - (float)(int)tier) / ((float)(int)next - (int)tier);
    }

    /// <summary>The tier's place from Bronze 0 to Challenger 6 (members sorted as unsigned values, so None sorts last).</summary>
    public static int LadderTierIndex(ELadderTier tier) => GameUtil.EnumIndexOf(tier);

    // ---- buttons ----

    public void ShowSettingPanel() => UIManager.Instance?.ShowSurface(EUIType.SettingPanel);

    public void ShowLevelSelectPanel() => UIManager.Instance?.ShowSurface(EUIType.LevelSelectPanel);

    public void ShowShopPanel() => TradePanels.ShowShop(m_pShopItemDataList, LobbyShopId, false);

    /// <summary>The backpack of the saved hero, shown beside nothing; the lobby's backpack button.</summary>
    public void ShowBackPackPanel() => TradePanels.ShowBackPack(false);

    /// <summary>The lobby's work-table button: the lobby's work list and the learned formulas, made into the backpack.</summary>
    public void ShowWorkTablePanel() => TradePanels.ShowWorkTable(m_pWorkTableItemTypeList, null, true, false, false);

    public void NotYetOpen() => UIManager.Instance?.ShowPopMessage(TextTable.TextNotOpenYet);

    /// <summary>The coin advert button.</summary>
    public void OnADCoin() => AdRewardManager.Instance?.OnCoinAd();

    /// <summary>The trial-character advert: in its cool-down the re-watch message, always with 6 seconds.</summary>
    public void OnADCharaceter() => AdRewardManager.Instance?.RequestWithCooldown(AdRewardManager.TrialCharacterTimeKey, ERewardType.TrialCharacter);

    /// <summary>The new-item advert, with the same cool-down rule.</summary>
    public void OnADNewItem() => AdRewardManager.Instance?.RequestWithCooldown(AdRewardManager.NewItemTimeKey, ERewardType.NewItem);

    /// <summary>Reward of the trial-character advert.</summary>
    public void TrialCharacterWatched()
    {
        PlayerProfile.Instance.m_eLastCharacterType = m_eTrialCharacterType;
        PlayerProfile.Instance.m_eTrialItemType = m_eTrialItemType;
        m_pLobbyADButtonGo?.SetActive(false);
        // Watched from the open weapon depot, the advert counts for the weapon it shows.
        if (WeaponDepotPanel.Instance is { } depot && depot.GameObject.ActiveInHierarchy) depot.CallBackRewardAD(depot.GetSelectedWeaponType());
    }

    public void NewItemWatched() => m_pLobbyADButtonGo?.SetActive(false);

    void IAdRewardScreen.CoinsChanged() => RefreshUI();

    /// <summary>A mode toggle changed: when it is on, its object's name is the chosen mode.</summary>
    public void OnMatchConditionFinishChange(GameObject? toggleObject)
    {
        if (toggleObject == null) return;
        var toggle = toggleObject.GetComponent<Toggle>();
        if (toggle == null || !toggle.IsOn) return;
        if (!EnumNames<EMatchMode>.TryParse(toggleObject.Name, out var mode))
        {
            Log.Fault($"The mode toggle '{toggleObject.Name}' names no match mode.");
            return;
        }
        var manager = GameManager.Instance;
        if (manager != null) manager.m_eMatchConditionFinish = mode;
    }

    // ---- deleting the save: asked twice ----

    public void DeleteArchive()
    {
        var ui = UIManager.Instance;
        if (ui == null) return;
        m_pDeleteNoAction ??= () => UIManager.Instance?.HideDialog();
        m_pDeleteAgainYesAction ??= DeleteEverythingAndQuit;
        m_pDeleteYesAction ??= () => UIManager.Instance?.ShowDialog(TextTable.TextConfirmDeleteSaveAgain, m_pDeleteAgainYesAction, m_pDeleteNoAction, "", "");
        ui.ShowDialog(TextTable.TextConfirmDeleteSaveRestart, m_pDeleteYesAction, m_pDeleteNoAction, "", "");
    }

    /// <summary>Deletes every key of the preferences store (save, profile, settings, cool-downs), writes that, and quits.</summary>
    public static void DeleteEverythingAndQuit()
    {
        UIManager.Instance?.HideDialog();
        Prefs.DeleteAll();
        Prefs.Save();
        Application.Quit();
    }

    // ---- the displayed hero ----

    /// <summary>Rebuilds the displayed hero from the save: the first weapon among the first nine stacks, and the equipped headgear, shield and bag.</summary>
    public void LoadLobbyCharacterPrepare()
    {
        var (items, equips) = LobbyItemsOf(PlayerBackPack());
        LoadLobbyCharacter(SelectedHeroType(), items, equips, false);
    }

    /// <summary>The saved player's backpack, or null before there is one.</summary>
    public static List<StackItem>? PlayerBackPack()
    {
        var list = PersistManager.Instance?.m_pCharacterPersistList;
        return list is { Count: > 0 } ? list[0].m_pBackPackDataList : null;
    }

    /// <summary>The hero the save has chosen (at the highest grade owned), or the match's default hero before there is a save.</summary>
    public static ECharacterType SelectedHeroType()
    {
        var persist = PersistManager.Instance;
        if (persist is { m_pCharacterPersistList.Count: > 0 }) return persist.SelectedHero;
        return Match.SelectedHero;
    }

    /// <summary>The item types shown on the lobby hero, in their base form, with whether each is worn.</summary>
    public static (List<EItemType> Items, List<bool> Equips) LobbyItemsOf(List<StackItem>? backPack)
    {
        var items = new List<EItemType>();
        var equips = new List<bool>();
        if (backPack == null) return (items, equips);
        bool weaponTaken = false;
        for (int i = 0; i < backPack.Count; i++)
        {
            var stack = backPack[i];
            if (stack == null || stack.m_eItemType == EItemType.None) continue;
            string baseName = Grades.StripGradeSuffix(EnumNames<EItemType>.NameOf(stack.m_eItemType));
            if (!EnumNames<EItemType>.TryParse(baseName, out var baseType) || baseType == EItemType.None) continue;
            if (!StaticInfo.Instance.m_pItemInitialData.TryGetValue(baseType, out var definition)) continue;
            if (i < 9 && !weaponTaken && (definition.m_iRootItemType & StaticInfo.PrimarySecondaryMeleeThrowMask) != 0)
            {
                weaponTaken = true;
                items.Add(baseType);
                equips.Add(false);
            }
            else if (stack.m_bEquip && definition.m_eEquipType is EEquipType.Head or EEquipType.Shield or EEquipType.Bag)
            {
                items.Add(baseType);
                equips.Add(true);
            }
        }
        return (items, equips);
    }

    /// <summary>Stands the hero's model on every lobby point with the given items; the model neither thinks nor answers input.</summary>
    public void LoadLobbyCharacter(ECharacterType heroType, List<EItemType>? items, List<bool>? equips, bool setAnimatorController)
    {
        if (m_pLobbyModelGo.IsAlive()) GameObject.Destroy(m_pLobbyModelGo!);
        m_pLobbyModelGo = null;
        PlayerProfile.Instance.m_eTrialItemType = EItemType.None;
        foreach (var point in m_pLobbyCharacterList)
        {
            var type = point.m_eCharacterType;
            if (!string.IsNullOrEmpty(point.m_sCharacterType) && EnumNames<ECharacterType>.TryParse(point.m_sCharacterType, out var named)) type = named;
            else if (heroType != ECharacterType.None) type = heroType;
            var role = CreateModel(type, point);
            if (role == null) return;
            if (items != null)
            {
                for (int i = 0; i < items.Count; i++)
                {
                    if (items[i] == EItemType.None) continue;
                    bool equip = equips != null && i < equips.Count && equips[i];
                    LoadOnModel(role, items[i], equips != null ? equip : false, setAnimatorController);
                }
            }
            else
            {
                var own = point.m_eItemType;
                if (!string.IsNullOrEmpty(point.m_sItemType) && EnumNames<EItemType>.TryParse(point.m_sItemType, out var namedItem)) own = namedItem;
                if (own != EItemType.None) LoadOnModel(role, own, false, setAnimatorController);
            }
            role.Enabled = false;
        }
    }

    private Role? CreateModel(ECharacterType type, LobbyCharacter point)
    {
        if (!StaticInfo.Instance.m_pCharacterInitialData.TryGetValue(type, out var definition)) return null;
        var asset = definition.m_eAssetCharacterType == ECharacterType.None ? type : definition.m_eAssetCharacterType;
        var template = AssetCache.Load<GameObject>(AssetPathTool.GetCharacterTypePath(asset));
        if (template == null || !point.IsAlive()) return null;
        var model = GameObject.Instantiate(template);
        m_pLobbyModelGo = model;
        model.Transform.Position = point.Transform.Position;
        model.Transform.Rotation = point.Transform.Rotation;
        // A model in the lobby scenery has no body to fall with. The character's body sits on its model node, not on
        // the root: left free it sank into the stage, or was pushed up by the old model still there for a frame.
        foreach (var body in model.GetComponentsInChildren<Engine.Physics.Rigidbody>(true)) body.IsKinematic = true;
        return model.GetComponent<Role>();
    }

    private static void LoadOnModel(Role role, EItemType item, bool equip, bool setAnimatorController)
    {
        role.m_eSimpleLoadItem = item;
        role.m_bSimpleEquipItem = equip;
        role.m_bSimpleLoadItem = !equip;
        role.m_bDontDestorySimpleLoadItem = true;
        var shown = role.SimpleLoadOrEquipOrBackPackItem(setAnimatorController);
        if (shown == null) return;
        // Worn for show: a free body would drop the item out of the hand onto the floor.
        var body = shown.GetComponent<Engine.Physics.Rigidbody>();
        if (body != null) body.IsKinematic = true;
        foreach (var collider in shown.GameObject.GetComponentsInChildren<Engine.Physics.Collider>(true)) collider.Enabled = false;
    }
}
