namespace Game.Lobby;

using System.Globalization;
using Engine.Core;
using Engine.UI;
using Game.Core;
using Game.Data;
using Game.Save;
using Game.Text;
using Game.UI;
using Game.Units;
using Game.World;

/// <summary>
/// One character's backpack as a grid of slots, with a status block of the character's fighting values and
/// attributes; the partner backpack panel is the same panel for a second character beside it. Slots that taking
/// off a bag would cut off flash red for a second.
/// </summary>
public class BackPackPanel : StackItemContainer
{
    /// <summary>Warning images start at this alpha (83 of 255).</summary>
    public const float InitialWarningAlpha = 83f / 255f;

    /// <summary>The character whose values the status block shows; null outside a match unless given.</summary>
    [NotCopied] public Role? m_pRole;

    public ItemDetailSubPanel? m_pItemDetailSubPanel;

    public Text? m_pTitleNameText;
    public GameObject? m_pShowTalentPanelButtonGo;
    public Text? m_pTalentPoint;
    public Text? m_pStatusTitleText;

    /// <summary>One second of unscaled time after the last flash; starts done and fired.</summary>
    [NotCopied] public UnscaledClock m_pWarningClock = new(1f);

    [NotCopied] public int m_iFirstWarnedIndex;
    public Text? m_pStatusText;

    /// <summary>The item detail box's height beside the status block, and alone in the column (the lobby's backpack has no status).</summary>
    public float m_fDetailHeightWithStatus;
    public float m_fDetailHeightAlone;
    [NotCopied] public List<StackItemCell> m_pWarnningCellList = new();
    [NotCopied] public float m_fInitialWarningAlpha = InitialWarningAlpha;
    [NotCopied] public Color m_cWarningColor = new(1f, 0f, 0f, InitialWarningAlpha);

    /// <summary>The slot whose bag removal was refused last.</summary>
    [NotCopied] public StackItem? m_pWarnningStackItem;

    /// <summary>What the column under the status block says until a slot is tapped and its card shows there.</summary>
    public const string TextDetailHint = "点击格子查看物品";

    /// <summary>The hint under the status block, shown while the card is not.</summary>
    public GameObject? m_pDetailHintGo;

    public BackPackPanel() => m_eUIType = EUIType.BackPackPanel;

    public override ISlotDetailBox? DetailBox => m_pItemDetailSubPanel;

    public override Role? ShownRole => m_pRole;

    protected override bool KeepsQuickSlots => true;

    protected override void Start()
    {
        if (m_pTalentPoint != null) m_pTalentPoint.Content = TextTable.TextTalentPoints;
        if (m_pStatusTitleText != null) m_pStatusTitleText.Content = TextTable.TextCharacterAttributes;
    }

    /// <summary>args[0] the slot list; args[1], when given, the role.</summary>
    public override void InitArgs(object?[] args)
    {
        if (args.Length >= 2) m_pRole = args[1] as Role;
        else if (Game.Match.Match.Instance != null) m_pRole = FindRole(PartnerChoice.m_iSelectedId);
        else m_pRole = null;
        base.InitArgs(args);
        foreach (var cell in m_pWarnningCellList) cell.m_pWarnningImage?.GameObject.SetActive(false);
        // Talents are spent in a round, on a character that has a saved record.
        m_pShowTalentPanelButtonGo?.SetActive(Game.Match.Match.Instance != null && m_pRole != null);
        if (m_pTitleNameText != null) m_pTitleNameText.Content = this is PartnerBackPackPanel ? TextTable.TextPartnerBackpack : TextTable.TextBackpack;
    }

    private static Role? FindRole(int id)
    {
        var match = Game.Match.Match.Instance;
        if (match == null) return null;
        foreach (var character in match.RefreshUsableCharacterList(match.m_ePlayerTeam, true, false))
            if (character.m_iId == id && character is Role role) return role;
        return null;
    }

    public override void RefreshUI()
    {
        base.RefreshUI();
        var role = m_pRole;
        if (m_pStatusText != null)
        {
            m_pStatusText.Content = role == null ? "" : StatusTextOf(role);
            m_pStatusText.Transform.Parent?.GameObject.SetActive(role != null);
        }
        // Without the status block the detail box takes the whole column, so no bare stretch stands over it.
        var detail = m_pItemDetailSubPanel?.GetComponent<RectTransform>();
        float height = role != null ? m_fDetailHeightWithStatus : m_fDetailHeightAlone;
        if (detail != null && height > 0f && detail.SizeDelta.Y != height) detail.SizeDelta = new System.Numerics.Vector2(detail.SizeDelta.X, height);
        VMRefreshUI();
    }

    /// <summary>Under the status block the card shows a tapped slot; until then the hint says so.</summary>
    private void ShowDetailHint()
    {
        if (m_pDetailHintGo == null) return;
        bool hint = m_pRole != null && m_pItemDetailSubPanel is { } card && !card.GameObject.ActiveSelf;
        if (m_pDetailHintGo.ActiveSelf != hint) m_pDetailHintGo.SetActive(hint);
    }

    /// <summary>The fighting values and, with a saved record, the eight attributes with their talent points.</summary>
    public static string StatusTextOf(Role role)
    {
        var persist = role.m_pCharacterPersist;
        float temporaryArmor = role.m_pTemporaryArmorClock.GetCurrentValue();
        string status = string.Format(CultureInfo.InvariantCulture, TextTable.TextFormatCharacterStats,
            // Health now over its maximum, as the health bar reads.
            (role.m_pCurrentData?.m_fHealth ?? 0f).ToString("F1", CultureInfo.InvariantCulture),
            role.MaxHealth().ToString("F1", CultureInfo.InvariantCulture),
            (role.m_pAcitveItem?.Attack() ?? 0f).ToString("F1", CultureInfo.InvariantCulture),
            role.MaxSpeed().ToString("F1", CultureInfo.InvariantCulture),
            (int)(role.m_fHeadArmor * temporaryArmor * 100f),
            (int)(role.m_fBodyArmor * temporaryArmor * 100f),
            (int)(role.m_fLimbArmor * temporaryArmor * 100f),
            persist?.Lv ?? 0,
            persist?.Ex ?? 0);
        var definition = role.m_pInitialData;
        if (persist == null || definition == null) return status;
        return status + TalentSummaryOf(definition, persist);
    }

    /// <summary>The eight attribute pairs: the record's base value plus the talent points spent on it.</summary>
    public static string TalentSummaryOf(CharacterInitial definition, CharacterPersist persist) =>
        string.Format(CultureInfo.InvariantCulture, TextTable.TextFormatTalentSummary,
            TextTable.TextTalentVitality, (int)(definition.m_fHealth / 5f) + persist.HlSP,
            TextTable.TextTalentStrength, (int)definition.m_fAttack + persist.SgSP,
            TextTable.TextTalentAgility, AgilityValueOf(definition.m_fAgility) + persist.AgSP,
            TextTable.TextTalentStamina, (int)definition.m_fStamina + persist.SmSP,
            TextTable.TextTalentConcentration, (int)(definition.m_fMana / 15f) + persist.MaSP,
            TextTable.TextTalentIntelligence, definition.m_iIntellect + persist.ItSP,
            TextTable.TextTalentCharisma, definition.m_iGlamour + persist.GgSP,
            TextTable.TextFortuneTalentName, definition.m_iFortune + persist.FtSP);

    /// <summary>(agility − 1) / 0.035, truncated; 1.35 gives 10. Rounded to the sixth place first, so a float a hair short of a whole number is not cut down.</summary>
    public static int AgilityValueOf(float agility) => (int)Math.Round((agility - 1.0) / 0.035, 6);

    /// <summary>Marks the slots as owned by this panel, so slot operations find their panel, role and list.</summary>
    protected virtual void VMRefreshUI()
    {
        if (m_pStackItemList == null) return;
        foreach (var slot in m_pStackItemList)
        {
            slot.m_bOwnerIsBackPack = true;
            slot.m_bOwnerIsPartnerBackPack = false;
        }
    }

    /// <summary>
    /// Lights the warning on the cells of the slots that taking off the bag in <paramref name="slot"/> would cut
    /// off (the bag's extra slots are the last ones of the list).
    /// </summary>
    protected override void WarnCells(List<StackItem> slots, StackItem slot)
    {
        m_pWarnningStackItem = slot;
        m_pWarnningCellList.Clear();
        m_pWarningClock.Restart();
        int space = slot.m_pItemInitial?.m_iSpace ?? 0;
        m_iFirstWarnedIndex = slots.Count - space;
        foreach (var row in m_pRowList)
        {
            foreach (var cell in row.m_pStackItemCellArray)
                if (cell.m_iIndex >= m_iFirstWarnedIndex && cell.m_iIndex < slots.Count) m_pWarnningCellList.Add(cell);
        }
        foreach (var cell in m_pWarnningCellList)
        {
            if (cell.m_pWarnningImage == null) continue;
            cell.m_pWarnningImage.Color = m_cWarningColor.WithAlpha(m_fInitialWarningAlpha);
            cell.m_pWarnningImage.GameObject.SetActive(true);
        }
    }

    /// <summary>The indices of the cells lit by the last warning.</summary>
    public IEnumerable<int> WarnedIndices => m_pWarnningCellList.Select(c => c.m_iIndex);

    protected override void Update()
    {
        ShowDetailHint();
        if (m_pWarnningCellList.Count == 0) return;
        if (!m_pWarningClock.IsExpired())
        {
            if (m_pWarningClock.GetRemainingTime() >= 0.2f) return;
            foreach (var cell in m_pWarnningCellList)
            {
                m_cWarningColor = m_cWarningColor.WithAlpha(m_cWarningColor.A - 0.1f * GameManager.m_fDeltaTime);
                if (cell.m_pWarnningImage != null) cell.m_pWarnningImage.Color = m_cWarningColor;
            }
            return;
        }
        if (!m_pWarningClock.IsDoneOnce()) return;
        foreach (var cell in m_pWarnningCellList) cell.m_pWarnningImage?.GameObject.SetActive(false);
        m_cWarningColor = m_cWarningColor.WithAlpha(m_fInitialWarningAlpha);
    }

    /// <summary>The talent button: only in a match.</summary>
    public void ShowTalentPanel()
    {
        if (Lobby.Instance != null)
        {
            UIManager.Instance?.ShowPopMessage(TextTable.TextTalentOnlyInGame);
            return;
        }
        var ui = UIManager.Instance;
        var role = m_pRole ?? Game.Match.Match.Instance?.m_pPlayer;
        if (ui == null || role == null) return;
        var from = ui.GetEnterUIType(EUIType.PartnerBackPackPanel, EUIType.DepositoryPanel, EUIType.BlackSmithPanel, EUIType.WorkTablePanel, EUIType.ShopPanel);
        ui.ShowSurface(EUIType.TalentPanel, role, from);
    }

    /// <summary>Closing also closes the shop, depository and work table beside it and, in the lobby, redraws the hero.</summary>
    public override void OnClose()
    {
        base.OnClose();
        var ui = UIManager.Instance;
        ui?.HideSurface(EUIType.ShopPanel);
        ui?.HideSurface(EUIType.DepositoryPanel);
        ui?.HideSurface(EUIType.WorkTablePanel);
        Lobby.Instance?.LoadLobbyCharacterPrepare();
        VMOnClose();
        PartnerChoice.m_iSelectedId = 0;
    }

    protected virtual void VMOnClose() => UIManager.Instance?.HideSurface(EUIType.PartnerBackPackPanel);
}
