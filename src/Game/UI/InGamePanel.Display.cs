namespace Game.UI;

using System.Globalization;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Game.Core;
using Game.Data;
using Game.Match;
using Game.Text;
using Game.Units;
using Game.World;

/// <summary>
/// The display side of the in-match panel: health and mana bars, the slot faces and labels, the skill buttons and
/// their cool-down fills, the reload fill, the round timer and the first-frame step of a round. Every value comes
/// from the match's player and the match; the rest of the game calls the refresh operations when what they show
/// changes, and the per-frame step follows the timers and fills.
/// </summary>
public sealed partial class InGamePanel
{
    /// <summary>Remaining seconds of an escape round below which the player is warned once.</summary>
    public const float RoundEndWarningSeconds = 50f;

    public GameObject? m_pRootContainer;
    public Canvas? m_pCanvas;
    public Transform? m_pCharacterHeadUIRoot;
    public Text? m_pRoundTimeText;
    public Image? m_pHealthBarImage;
    public Image? m_pManaBarImage;
    public Image? m_pReloadTickerImage;
    public Image? m_pMagicAACDImage, m_pMagicABCDImage, m_pMagicACCDImage, m_pMagicADCDImage, m_pMagicAECDImage, m_pMagicAFCDImage, m_pMagicAGCDImage, m_pMagicAHCDImage;
    public Image? m_pOverHealthBarImage1, m_pOverHealthBarImage2;

    /// <summary>The marker shown after a head-shot kill; hidden again by <see cref="m_pHeadHitActionClock"/>.</summary>
    public GameObject? m_pHeadHitGo;

    [NotCopied] public ActionClock0? m_pHeadHitActionClock;

    public GameObject? m_pQuestGo;
    public Text? m_pQuestText;
    [NotCopied] public string m_sQuestText = "";
    public RectTransform? m_pQuestMarkRectTransform;
    public Text? m_pQuestMarkText;
    public Text? m_pCoinText;
    [NotCopied] public int m_iCoinText = int.MinValue;
    public Text? m_pRankText;
    [NotCopied] public int m_iRankText = int.MinValue;
    public GameObject? m_pCommandRoot, m_pCommandTakerRoot;

    public Text? m_pShowBackPackText, m_pShowQuestText, m_pShowCommandText, m_pShowTransmitText, m_pShowLeaveText, m_pShowCityInfoText;
    public Text? m_pShowWorkTableText, m_pChallengeBossText, m_pADCoinText, m_pADNewItemText, m_pADHealthText, m_pJText;
    public Text? m_pShowPartnerPanelText, m_pEnterCityText, m_pCombatText;

    public GameObject? m_pEnterCityButton, m_pCombatButton, m_pWorkTableButton, m_pCityInfoButton, m_pPartnerButton, m_pLargeMapBackPackPanelButton;
    [NotCopied] public bool m_bActiveEnterCityButton, m_bActiveCombatButton;

    /// <summary>The first-frame step of the round has run.</summary>
    [NotCopied] public bool m_bInit;

    [NotCopied] public Clock m_fShowInGamePanelShortcutClock = new(30f);
    [NotCopied] public List<InGamePanelShortcut> m_pInGamePanelShortcutList = new();

    /// <summary>Faces of the magic buttons and their normal sprites, collected at creation; the silence face replaces them.</summary>
    public List<Image> m_pMagicImageList = new();
    public List<Sprite?> m_pMagicSpriteList = new();
    public Sprite? m_pSilenceSprite;

    // Display caches: the value last written, so a frame that changes nothing touches nothing.
    [NotCopied] private readonly float[] m_pMagicCDFill = Enumerable.Repeat(-1f, MagicButtonCount).ToArray();
    [NotCopied] private readonly bool[] m_pMagicCDShown = new bool[MagicButtonCount];
    [NotCopied] private float m_fReloadFill = 1f;
    [NotCopied] private bool m_bReloadShown = true;
    [NotCopied] private float m_fOverHealthFill1 = -1f, m_fOverHealthFill2 = -1f;
    [NotCopied] private bool m_bOverHealthShown1 = true, m_bOverHealthShown2 = true;
    [NotCopied] public bool m_bActiveQuestMark, m_bActiveQuestTextGo;
    [NotCopied] private int m_iRoundTimeSeconds = int.MinValue;
    [NotCopied] public bool m_bRoundEndWarned;

    /// <summary>The role the on-screen buttons drive, or null.</summary>
    [NotCopied] public Role? m_pInputListenerRole;

    /// <summary>How often the refresh operations ran (the display's own record, for tests and benchmarks).</summary>
    [NotCopied] public int m_iRefreshInfoCount, m_iRefreshInfoHealthCount;

    public Image? MagicCDImage(int index) => index switch
    {
        0 => m_pMagicAACDImage, 1 => m_pMagicABCDImage, 2 => m_pMagicACCDImage, 3 => m_pMagicADCDImage,
        4 => m_pMagicAECDImage, 5 => m_pMagicAFCDImage, 6 => m_pMagicAGCDImage, 7 => m_pMagicAHCDImage, _ => null,
    };

    public int CoinText
    {
        set
        {
            if (m_iCoinText == value) return;
            m_iCoinText = value;
            if (m_pCoinText != null) m_pCoinText.Content = value.ToString(CultureInfo.InvariantCulture);
        }
    }

    public int RankText
    {
        set
        {
            if (m_iRankText == value) return;
            m_iRankText = value;
            if (m_pRankText != null) m_pRankText.Content = value.ToString(CultureInfo.InvariantCulture);
        }
    }

    public bool ActiveQuestMark { set => Switch(ref m_bActiveQuestMark, value, m_pQuestMarkRectTransform); }
    public bool ActiveQuestTextGo { set => Switch(ref m_bActiveQuestTextGo, value, m_pQuestGo); }

    public bool ActiveButtonEnterCity
    {
        set
        {
            if (GameManager.Instance is { } manager) manager.CursorLock = false;
            Switch(ref m_bActiveEnterCityButton, value, m_pEnterCityButton);
        }
    }

    public bool ActiveCombatButton
    {
        set
        {
            if (GameManager.Instance is { } manager) manager.CursorLock = false;
            Switch(ref m_bActiveCombatButton, value, m_pCombatButton);
        }
    }

    public float FillAmountOverHealthBarImage1 { set => WriteFill(m_pOverHealthBarImage1, ref m_fOverHealthFill1, ref m_bOverHealthShown1, value); }
    public float FillAmountOverHealthBarImage2 { set => WriteFill(m_pOverHealthBarImage2, ref m_fOverHealthFill2, ref m_bOverHealthShown2, value); }

    /// <summary>A fill written only when it changes; its image shows exactly while the fill is above 0.</summary>
    private static void WriteFill(Image? image, ref float cache, ref bool shown, float fill)
    {
        if (cache == fill) return;
        cache = fill;
        if (image == null) return;
        image.FillAmount = fill;
        bool on = fill > 0f;
        if (shown == on && image.GameObject.ActiveSelf == on) return;
        shown = on;
        image.GameObject.SetActive(on);
    }

    // ---- creation ----

    private void WriteLabels()
    {
        if (m_pCustomInputResetText != null) m_pCustomInputResetText.Content = TextTable.TextRestoreDefaults;
        if (m_pCustomInputConfirmText != null) m_pCustomInputConfirmText.Content = TextTable.TextSetupComplete;
        Label(m_pShowBackPackText, TextTable.TextBackpack);
        Label(m_pShowQuestText, TextTable.TextQuest);
        Label(m_pShowCommandText, TextTable.TextCommand);
        Label(m_pShowTransmitText, TextTable.TextTeleport);
        Label(m_pShowLeaveText, TextTable.TextLeave);
        Label(m_pShowCityInfoText, TextTable.TextTownInfoTitle);
        Label(m_pShowWorkTableText, TextTable.TextCombine);
        Label(m_pChallengeBossText, TextTable.TextChallengeBoss);
        Label(m_pADCoinText, TextTable.TextCoins100);
        Label(m_pADNewItemText, TextTable.TextTakeWeapon);
        Label(m_pADHealthText, TextTable.TextRestoreHealth);
        Label(m_pJText, TextTable.TextInGameLeave);
        Label(m_pShowPartnerPanelText, TextTable.TextSquad);
        Label(m_pEnterCityText, TextTable.TextEnterButton);
        Label(m_pCombatText, TextTable.TextEngage);
    }

    private static void Label(Text? text, string content)
    {
        if (text != null) text.Content = content;
    }

    /// <summary>The faces of the skill buttons AA to AF (the parents of their cool-down overlays) and their normal sprites.</summary>
    private void CollectMagicFaces()
    {
        if (m_pMagicAACDImage == null || m_pMagicImageList.Count > 0) return;
        for (int i = 0; i < 6; i++)
        {
            var face = MagicCDImage(i)?.Transform.Parent?.GameObject.GetComponent<Image>();
            if (face != null) m_pMagicImageList.Add(face);
        }
        foreach (var face in m_pMagicImageList) m_pMagicSpriteList.Add(face.Sprite);
    }

    // ---- per frame ----

    protected override void Update()
    {
        RefreshIfChanged();
        var match = Match.Instance;
        if (match != null && match.m_eMatchState is EMatchState.RoundEnd or EMatchState.End) HideElectricZoneTime();
        if (!m_bInit)
        {
            if (match == null || match.m_eMatchState != EMatchState.Start || match.m_pPlayer == null) return;
            m_bInit = true;
            bool squad = match.m_pAllCharacterDict.TryGetValue(ETeam.TeamA, out var team) && team.Count > 1;
            if (m_pButtonO.IsAlive() && m_pButtonO!.GameObject.ActiveSelf != squad) m_pButtonO.GameObject.SetActive(squad);
            return;
        }
        UpdateMoveAxis();
        RefreshTownButtons();
        RefreshReloadTicker();
        RefreshRoundTime();
        RefreshMagicCD();
    }

    /// <summary>The reload fill of a gun in hand: remaining reload over the longest; shown above 0.001.</summary>
    public void RefreshReloadTicker()
    {
        var player = Match.Instance?.m_pPlayer;
        var item = player?.m_pAcitveItem;
        float fill = 0f;
        bool gun = item != null && (GameUtil.HasBit(item.m_iRootItemType, ERootItemType.Primary) || GameUtil.HasBit(item.m_iRootItemType, ERootItemType.Secondary));
        if (gun)
        {
            float longest = player!.MaxReloadTime();
            fill = longest > 0f ? Math.Max(0f, item!.m_pCurrentData.m_fReloadTime) / longest : 0f;
        }
        if (fill != m_fReloadFill)
        {
            m_fReloadFill = fill;
            if (m_pReloadTickerImage != null) m_pReloadTickerImage.FillAmount = fill;
        }
        bool on = gun && fill > 0.001f;
        if (on == m_bReloadShown || m_pReloadTickerImage == null) return;
        m_bReloadShown = on;
        m_pReloadTickerImage.GameObject.SetActive(on);
    }

    private void RefreshRoundTime()
    {
        var match = Match.Instance;
        var text = m_pRoundTimeText;
        if (match == null || text == null) return;
        switch (match.m_eMatchState)
        {
            case EMatchState.Start:
                var manager = GameManager.Instance;
                // The clock is the escape round's: the home world's scenes (the shelter, the large map and a town's own scene) have none.
                if (manager == null || manager.m_eMatchConditionFinish != EMatchMode.EscapeLoot || Game.Match.Match.InHomeWorld) return;
                float remaining = match.m_fRoundEndTime;
                int seconds = (int)remaining;
                if (seconds != m_iRoundTimeSeconds)
                {
                    m_iRoundTimeSeconds = seconds;
                    text.Content = FormatRoundTime(remaining);
                }
                // A round whose time was never set (0) gets no warning.
                if (!m_bRoundEndWarned && remaining > 0f && remaining < RoundEndWarningSeconds)
                {
                    m_bRoundEndWarned = true;
                    UIManager.Instance?.ShowPopMessage(string.Format(CultureInfo.InvariantCulture, TextTable.TextFormatGameEndsInSeconds, seconds));
                    text.Color = new Color(1f, 0f, 0f, 1f);
                }
                break;
            case EMatchState.RoundEnd:
                text.Color = Color.White;
                break;
            case EMatchState.End:
                text.Content = TextTable.TextMatchOver;
                break;
        }
    }

    /// <summary>"m:ss" of whole seconds: 61.5 s is "1:01", 9 s is "0:09".</summary>
    public static string FormatRoundTime(float remaining)
    {
        int seconds = Math.Max(0, (int)remaining);
        return string.Concat((seconds / 60).ToString(CultureInfo.InvariantCulture), ":", seconds % 60 < 10 ? "0" : "", (seconds % 60).ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Each skill's cool-down left over its full cool-down; an overlay shows while its fill is above 0.</summary>
    private void RefreshMagicCD()
    {
        var player = Match.Instance?.m_pPlayer;
        if (player == null) return;
        var table = StaticInfo.Instance.m_pMagicInitialData;
        foreach (var magic in player.m_pCurrentMagicDict.Values)
        {
            int slot = magic.m_iIndex;
            if ((uint)slot >= MagicButtonCount) continue;
            float full = table.GetValueOrDefault(magic.m_eMagic)?.m_fCD ?? 0f;
            float fill = full > 0f ? (magic.m_fCD - GameManager.m_fTime) / full : -1f;
            if (fill == m_pMagicCDFill[slot]) continue;
            m_pMagicCDFill[slot] = fill;
            var overlay = MagicCDImage(slot);
            if (overlay == null) continue;
            overlay.FillAmount = fill;
            bool on = fill > 0f;
            if (m_pMagicCDShown[slot] == on && overlay.GameObject.ActiveSelf == on) continue;
            m_pMagicCDShown[slot] = on;
            overlay.GameObject.SetActive(on);
        }
    }

    // ---- refresh operations ----

    /// <summary>Health, the nine slots, the open backpack panel and the skill buttons, from the match's player.</summary>
    public void RefreshInfo()
    {
        m_iRefreshInfoCount++;
        var player = Match.Instance?.m_pPlayer;
        if (player == null) return;
        RefreshInfoHealth();
        var backPack = player.m_pBackPackDataList;
        int shown = Math.Min(backPack.Count, SlotButtonCount);
        for (int i = 0; i < SlotButtonCount; i++) RefreshInfoSlot(i < shown ? backPack[i] : null, i);
        UIManager.Instance?.RefreshUIBase(EUIType.BackPackPanel);
        RefreshMagicSprite(player);
    }

    /// <summary>The health bar: the player's health over its maximum, or the driven vehicle's.</summary>
    public void RefreshInfoHealth()
    {
        m_iRefreshInfoHealthCount++;
        var player = Match.Instance?.m_pPlayer;
        if (player == null || m_pHealthBarImage == null) return;
        float fill;
        if (player.m_pDrivable is Vehicle vehicle)
        {
            float full = vehicle.m_pInitialData?.m_fHealth ?? 0f;
            fill = full > 0f ? vehicle.m_pCurrentData.m_fHealth / full : 0f;
        }
        else
        {
            fill = player.MaxHealth() > 0f ? (player.m_pCurrentData?.m_fHealth ?? 0f) / player.MaxHealth() : 0f;
        }
        m_pHealthBarImage.FillAmount = Math.Clamp(fill, 0f, 1f);
    }

    /// <summary>The mana bar: written by the characters' mana handling and by food.</summary>
    public void RefreshInfoMana(float fill)
    {
        if (m_pManaBarImage != null) m_pManaBarImage.FillAmount = Math.Clamp(fill, 0f, 1f);
    }

    /// <summary>Slot <paramref name="slot"/>: its frame shows when a stack is given, its button and label as the stack asks.</summary>
    public void RefreshInfoSlot(StackItem? stack, int slot)
    {
        SetActiveSlot(slot, stack != null);
        var button = SlotButton(slot);
        SetActiveButtonTextGo(slot, button.IsAlive() && RefreshSlotButton(button!, stack));
    }

    /// <summary>Hides every skill button, then shows one per learned skill of slot 0 to 7 (aura and passive skills stay hidden) with its icon.</summary>
    public void RefreshMagicSprite(Character character)
    {
        for (int i = 0; i < MagicButtonCount; i++) ActiveButtonMagic(i, false, EMagic.None);
        for (int i = 0; i < m_pMagicImageList.Count && i < m_pMagicSpriteList.Count; i++) m_pMagicImageList[i].Sprite = m_pMagicSpriteList[i];
        foreach (var magic in character.m_pCurrentMagicDict.Values)
        {
            if ((uint)magic.m_iIndex >= MagicButtonCount || magic.m_bAuraOrPassive) continue;
            ActiveButtonMagic(magic.m_iIndex, true, magic.m_eMagic);
        }
    }

    // PERF: a gun's label is kept for the counts it shows, so the slots' refreshes after a shot write no text for a
    // count shown already; a count's first showing makes those of the rest of the magazine too, now and after one
    // more box of its ammunition.
    private static readonly NumberPairTexts s_ammoLabels = new(room: 512);

    /// <summary>
    /// Paints a slot button and tells whether it shows: the item's icon on its face, and as its label the magazine
    /// over the backpack's ammunition for a gun, the count for a stack, the equip slot's letter for worn equipment.
    /// </summary>
    public bool RefreshSlotButton(SmartButton button, StackItem? stack)
    {
        if (stack == null || stack.m_eItemType == EItemType.None) return false;
        var definition = stack.m_pItemInitial;
        var asset = definition?.m_eAssetItemType ?? stack.m_eItemType;
        if (button.m_eAssetItemTypeCache != asset)
        {
            button.m_eAssetItemTypeCache = asset;
            PaintSlotFace(button, asset, definition);
        }
        var label = button.m_pText;
        if (definition == null || definition.m_eEquipType == EEquipType.None)
        {
            var ammo = definition?.m_eConsumeItemType ?? EItemType.None;
            if (ammo == EItemType.AmmoArrow)
            {
                SetLabel(label, "");
                return true;
            }
            if (ammo != EItemType.None && ammo != EItemType.End)
            {
                int mag = stack.m_pItem?.m_pCurrentData.m_iMagAmmo ?? 0;
                int total = CountBackPackItems(ammo);
                int box = StaticInfo.Instance.m_pItemInitialData.TryGetValue(ammo, out var rounds) ? rounds.m_ustPickUpCount : 0;
                SetLabel(label, s_ammoLabels.ForCountingDown(mag, total, total + box));
                return true;
            }
            SetLabel(label, stack.m_iCount == 1 ? "" : stack.m_iCount.ToString(CultureInfo.InvariantCulture));
            return stack.m_iCount > 0;
        }
        if (!stack.m_bEquip)
        {
            SetLabel(label, "");
            return true;
        }
        string? letter = definition.m_eEquipType switch
        {
            EEquipType.Head => TextTable.TextEquipSlotHead,
            EEquipType.Arm => TextTable.TextEquipSlotHand,
            EEquipType.Chest => TextTable.TextEquipSlotChest,
            EEquipType.Foot => TextTable.TextEquipSlotFeet,
            EEquipType.Shield => TextTable.TextEquipSlotShield,
            EEquipType.Bag => TextTable.TextEquipSlotBack,
            _ => null,
        };
        if (letter != null) SetLabel(label, letter);
        return true;
    }

    private static void SetLabel(Text? label, string text)
    {
        if (label != null && label.Content != text) label.Content = text;
    }

    /// <summary>The sum of the counts of every backpack stack of a kind.</summary>
    public static int CountBackPackItems(EItemType kind)
    {
        var player = Match.Instance?.m_pPlayer;
        if (player == null) return 0;
        int total = 0;
        foreach (var slot in player.m_pBackPackDataList)
            if (slot.m_eItemType == kind) total += slot.m_iCount;
        return total;
    }

    /// <summary>
    /// The item's icon from the shared cache, loaded from the item's template on a miss. Templates without an icon
    /// show the item's name on the face instead (child "Name" of the button).
    /// </summary>
    private static void PaintSlotFace(SmartButton button, EItemType asset, ItemInitial? definition)
    {
        var cache = AssetCache.Instance.m_pItemTypeSpriteDict;
        Sprite? icon = cache.TryGetValue(asset, out var cached) ? cached as Sprite : null;
        if (icon == null)
        {
            icon = AssetCache.Load<GameObject>(AssetPathTool.GetItemTypePath(asset))?.GetComponent<Item>()?.m_pIconSprite;
            if (icon != null) cache[asset] = icon;
        }
        var face = button.Transform.Find("Icon")?.GameObject.GetComponent<Image>();
        if (face != null)
        {
            face.Sprite = icon;
            face.Enabled = icon != null;
        }
        var name = button.Transform.Find("Name")?.GameObject.GetComponent<Text>();
        if (name != null) name.Content = icon == null ? definition?.m_sName ?? EnumNames<EItemType>.NameOf(asset) : "";
        var frame = button.GetComponent<Image>();
        if (frame != null && definition != null) frame.Color = GradeTint(definition.m_eGrade);
    }
}

/// <summary>A keyboard or controller hint of a display button; this build shows none, so it removes itself.</summary>
public sealed class InGamePanelShortcut : Behaviour
{
    public GameObject? m_pGo;
    public Text? m_pXboxText;
    public Text? m_pKeyboardText;

    protected override void Awake() => GameObject.Destroy(GameObject);
}
