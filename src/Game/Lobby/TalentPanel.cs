/*
 * Lets a player spend one character's unspent talent points and shows the resulting attributes
 * beside a status sheet. InitArgs stores the character and the panel to return to, hides the
 * surfaces behind and draws everything through RefreshUI. A button press is turned into an
 * attribute by its object name and reaches AddTalent, which changes the saved record and the live
 * character together, saves, and redraws. DisablePanel brings the hidden surfaces back and
 * refreshes the backpacks. The record is looked up by the character's id on each use, so the panel
 * holds no copy of the points.
 */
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

/// <summary>The eight attributes talent points are spent on.</summary>
public enum ETalentType
{
    /// <summary>
    /// None stands for no attribute: AddTalent and ShowDescription ignore it. TryAttributeOf
    /// matches button names against these member names, so renaming a member also means renaming
    /// its buttons.
    /// </summary>
    None = 0,
    Health = 1,
    Mana = 2,
    Stamina = 3,
    Strength = 4,
    Agility = 5,
    Intellect = 6,
    Glamour = 7,
    Fortune = 8,
}

/// <summary>
/// The talents of one character in a round: his unspent points (one per level) go on eight attributes, each point
/// taking effect on the live character at once and kept in his saved record. Opened from a backpack panel, it
/// hides that panel and shows it again when it closes.
/// </summary>
public class TalentPanel : UIBase
{
    /// <summary>The attributes in their order on the panel.</summary>
    public static readonly ETalentType[] Attributes =
    {
        ETalentType.Health, ETalentType.Mana, ETalentType.Stamina, ETalentType.Strength,
        ETalentType.Agility, ETalentType.Intellect, ETalentType.Glamour, ETalentType.Fortune,
    };

    /// <summary>
    /// Tints for the add images: Ready leaves the picture at full brightness, Spent halves it when
    /// no points are left.
    /// </summary>
    public static readonly Color Ready = new(1f, 1f, 1f, 1f);
    public static readonly Color Spent = new(0.5f, 0.5f, 0.5f, 1f);

    [NotCopied] public Role? m_pRole;
    [NotCopied] public EUIType m_eEnterUIType;
    /// <summary>
    /// The point and name arrays run parallel to Attributes: element i belongs to Attributes[i], so
    /// their length and order must follow that list.
    /// </summary>
    public Text?[] m_pPointTextArray = new Text?[8];
    public Text?[] m_pNameTextArray = new Text?[8];
    public Image?[] m_pAddImageArray = new Image?[8];
    public Text? m_pStatusText;
    public Text? m_pDescriptionText;
    public Text? m_pTitleText;
    public Text? m_pPointsLeftText;
    /// <summary>
    /// The joined descriptions, built at the first opening that has a description box and reused
    /// afterwards. The line breaks therefore keep the box width measured at that time.
    /// </summary>
    [NotCopied] private string? m_sAllDescriptions;

    public TalentPanel() => m_eUIType = EUIType.TalentPanel;

    /// <summary>
    /// The title and attribute names do not depend on the character, so they are set here rather
    /// than in RefreshUI.
    /// </summary>
    protected override void Start()
    {
        if (m_pTitleText != null) m_pTitleText.Content = TextTable.TextTalent;
        for (int i = 0; i < Attributes.Length; i++)
            if (m_pNameTextArray[i] is { } name) name.Content = NameOf(Attributes[i]);
    }

    public static string NameOf(ETalentType type) => type switch
    {
        ETalentType.Health => TextTable.TextTalentVitality,
        ETalentType.Mana => TextTable.TextTalentConcentration,
        ETalentType.Stamina => TextTable.TextTalentStamina,
        ETalentType.Strength => TextTable.TextTalentStrength,
        ETalentType.Agility => TextTable.TextTalentAgility,
        ETalentType.Intellect => TextTable.TextTalentIntelligence,
        ETalentType.Glamour => TextTable.TextTalentCharisma,
        ETalentType.Fortune => TextTable.TextFortuneTalentName,
        _ => "",
    };

    public static string DescriptionOf(ETalentType type) => type switch
    {
        ETalentType.Health => TextTable.TextTalentDescVitality,
        ETalentType.Mana => TextTable.TextTalentDescConcentration,
        ETalentType.Stamina => TextTable.TextTalentDescStamina,
        ETalentType.Strength => TextTable.TextTalentDescStrength,
        ETalentType.Agility => TextTable.TextTalentDescAgility,
        ETalentType.Intellect => TextTable.TextIntellectTalentDescription,
        ETalentType.Glamour => TextTable.TextTalentDescCharisma,
        ETalentType.Fortune => TextTable.TextFortuneTalentDescription,
        _ => "",
    };

    /// <summary>args[0] the character, args[1] the panel to come back to.</summary>
    public override void InitArgs(object?[] args)
    {
        // A missing or wrongly typed argument gives no character or EUIType.None. The character
        // must be stored before RefreshUI, which leaves the texts and tints alone without one.
        base.InitArgs(args);
        m_pRole = args.Length > 0 ? args[0] as Role : null;
        m_eEnterUIType = args.Length > 1 && args[1] is EUIType type ? type : EUIType.None;
        var ui = UIManager.Instance;
        ui?.ActiveAllBGPanel(false);
        // These two surfaces are only hidden, and DisablePanel displays the same two again; a
        // change to one side needs the matching change on the other.
        ui?.HideSurface(EUIType.BackPackPanel);
        if (m_eEnterUIType != EUIType.None) ui?.HideSurface(m_eEnterUIType);
        // Each opening puts the full list back, replacing a single description that
        // ShowDescription may have left in the box.
        if (m_pDescriptionText != null) m_pDescriptionText.Content = m_sAllDescriptions ??= AllDescriptions(m_pDescriptionText);
        RefreshUI();
    }

    /// <summary>
    /// Null without a character, without a PersistManager, or when no record is found for the id;
    /// readers then count zero points, and AddTalent does nothing.
    /// </summary>
    private CharacterPersist? Persist => m_pRole == null ? null : PersistManager.Instance?.FindCharacterPersist(m_pRole.m_iId);

    /// <summary>Points spent on an attribute in a record.</summary>
    public static int PointsOf(CharacterPersist? persist, ETalentType type) => persist == null ? 0 : type switch
    {
        ETalentType.Health => persist.HlSP,
        ETalentType.Mana => persist.MaSP,
        ETalentType.Stamina => persist.SmSP,
        ETalentType.Strength => persist.SgSP,
        ETalentType.Agility => persist.AgSP,
        ETalentType.Intellect => persist.ItSP,
        ETalentType.Glamour => persist.GgSP,
        ETalentType.Fortune => persist.FtSP,
        _ => 0,
    };

    /// <summary>The value shown for an attribute: the definition's base in points, plus the points spent.</summary>
    public static int ShownValue(CharacterInitial definition, CharacterPersist? persist, ETalentType type) => PointsOf(persist, type) + type switch
    {
        ETalentType.Health => (int)(definition.m_fHealth / 5f),
        ETalentType.Mana => (int)(definition.m_fMana / 15f),
        ETalentType.Stamina => (int)definition.m_fStamina,
        ETalentType.Strength => (int)definition.m_fAttack,
        ETalentType.Agility => BackPackPanel.AgilityValueOf(definition.m_fAgility),
        ETalentType.Intellect => definition.m_iIntellect,
        ETalentType.Glamour => definition.m_iGlamour,
        ETalentType.Fortune => definition.m_iFortune,
        _ => 0,
    };

    public override void RefreshUI()
    {
        var role = m_pRole;
        var definition = role?.m_pInitialData;
        if (role == null || definition == null) return;
        // A dead character gets only the message; the texts and tints keep whatever they showed
        // before.
        if (role.IsDie())
        {
            UIManager.Instance?.ShowPopMessage(TextTable.TextCharacterIsDead);
            return;
        }
        var persist = Persist;
        int unspent = persist?.TaSP ?? 0;
        // The attributes draw on one common pool, so the add images share one tint. It is only a
        // hint: AddTalent checks the points again.
        foreach (var image in m_pAddImageArray)
            if (image != null) image.Color = unspent > 0 ? Ready : Spent;
        for (int i = 0; i < Attributes.Length; i++)
            if (m_pPointTextArray[i] is { } text) text.Content = ShownValue(definition, persist, Attributes[i]).ToString(CultureInfo.InvariantCulture);
        if (m_pPointsLeftText != null) m_pPointsLeftText.Content = TextTable.TextTalentPoints + " " + unspent.ToString(CultureInfo.InvariantCulture);
        if (m_pStatusText != null) m_pStatusText.Content = StatusOf(role, persist, definition);
    }

    private static string StatusOf(Role role, CharacterPersist? persist, CharacterInitial definition)
    {
        static string F1(float v) => v.ToString("F1", CultureInfo.InvariantCulture);
        float armour = role.m_pTemporaryArmorClock.GetCurrentValue();
        // The active item's attack is used when there is one. Otherwise the sum after ?? applies
        // as a whole: a base attack of 12.7 is cut to 12, and 3 strength points make it 15.
        float attack = role.m_pAcitveItem?.Attack() ?? (int)definition.m_fAttack + (persist?.SgSP ?? 0);
        // Health and mana now over their maximum, as the bars and the backpack read them.
        string sheet = string.Format(CultureInfo.InvariantCulture, TextTable.TextFormatCharacterStatSheet,
            F1(role.m_pCurrentData?.m_fHealth ?? 0f), F1(role.MaxHealth()), F1(role.m_pCurrentData?.m_fMana ?? 0f), F1(role.MaxMana()),
            F1(attack), F1(role.MaxSpeed()), F1(role.m_fHeadArmor * armour), F1(role.m_fBodyArmor * armour), F1(role.m_fLimbArmor * armour),
            persist?.Lv ?? 0, persist?.Ex ?? 0);
        return sheet + "\n" + TextTable.TextSkill + "\n" + (definition.m_sDescription ?? "");
    }

    /// <summary>An attribute's button; the attribute is named after the first "_" of the button's name.</summary>
    public void OnAddTalent(GameObject? button)
    {
        if (button != null && TryAttributeOf(button.Name, out var type)) AddTalent(type);
    }

    /// <summary>
    /// Only reads the description table, so it works for a dead character or with no points left.
    /// </summary>
    public void OnShowTalentPointDescription(GameObject? button)
    {
        if (button != null && TryAttributeOf(button.Name, out var type)) ShowDescription(type);
    }

    /// <summary>Space between two descriptions on a line.</summary>
    public const string DescriptionGap = "     ";

    /// <summary>
    /// Every attribute's description, as many to a line as fit the text: a line breaks between two descriptions,
    /// never inside one ("运气" is not split from its "气").
    /// </summary>
    public static string AllDescriptions(Text box)
    {
        float width = box.LineWidth;
        var lines = new List<string>();
        string line = "";
        foreach (var description in Attributes.Select(DescriptionOf))
        {
            string longer = line.Length == 0 ? description : line + DescriptionGap + description;
            // The first description on a line is accepted whatever its width, so one wider than
            // the box gets a line to itself and no empty line is produced. A width of zero or less
            // turns breaking off. With a width of 100, if two descriptions and their gap measure
            // 90 and a third would bring it to 130, the third starts the next line.
            if (line.Length > 0 && width > 0f && box.WidthOf(longer) > width)
            {
                lines.Add(line);
                line = description;
            }
            else line = longer;
        }
        // The loop stores a line only when the next one begins, so the last line is added here.
        lines.Add(line);
        return string.Join("\n", lines);
    }

    /// <summary>The description of one attribute alone.</summary>
    public void ShowDescription(ETalentType type)
    {
        if (m_pDescriptionText != null && type != ETalentType.None) m_pDescriptionText.Content = DescriptionOf(type);
    }

    public static bool TryAttributeOf(string name, out ETalentType type)
    {
        // Everything after the first underscore must be the attribute's name: "Add_Mana" gives
        // Mana, while "Add_Big_Mana" looks up "Big_Mana". A name with no underscore gives false
        // and None.
        type = ETalentType.None;
        int cut = name.IndexOf('_', StringComparison.Ordinal);
        return cut >= 0 && EnumNames<ETalentType>.TryParse(name[(cut + 1)..], out type) && type != ETalentType.None;
    }

    /// <summary>One point on an attribute: kept in the record, applied to the live character, saved.</summary>
    public void AddTalent(ETalentType type)
    {
        var role = m_pRole;
        var ui = UIManager.Instance;
        if (role == null) return;
        if (role.IsDie())
        {
            ui?.ShowPopMessage(TextTable.TextCharacterIsDead);
            return;
        }
        var persist = Persist;
        // No record ends the call silently; a record with zero unspent points shows the message.
        if (persist == null || persist.TaSP == 0)
        {
            if (persist == null) return;
            ui?.ShowPopMessage(TextTable.TextNoTalentPointsToAssign);
            return;
        }
        var data = role.m_pCurrentData;
        // Each case raises the record's counter and the live value together. The steps of 5 health
        // and 15 mana match the divisors in ShownValue: a base health of 100 shows as 20, and 3
        // points spent make it 23. Without current data, the cases that write to it still count
        // the point in the record.
        switch (type)
        {
            case ETalentType.Health: persist.HlSP++; role.m_fAdditionalHealth += 5f; break;
            case ETalentType.Mana: persist.MaSP++; role.m_fAdditionalMana += 15f; break;
            case ETalentType.Stamina: persist.SmSP++; role.m_fAdditionalStamina += 1f; break;
            case ETalentType.Strength: persist.SgSP++; if (data != null) data.m_fAttack += 1f; break;
            case ETalentType.Agility: persist.AgSP++; if (data != null) data.m_fAgility += 0.035f; break;
            // The mask keeps the live value in 0 to 255, so 255 plus one becomes 0; glamour and
            // fortune follow the same rule.
            case ETalentType.Intellect: persist.ItSP++; if (data != null) data.m_iIntellect = (data.m_iIntellect + 1) & 0xFF; break;
            case ETalentType.Glamour: persist.GgSP++; if (data != null) data.m_iGlamour = (data.m_iGlamour + 1) & 0xFF; break;
            case ETalentType.Fortune: persist.FtSP++; if (data != null) data.m_iFortune = (data.m_iFortune + 1) & 0xFF; break;
            // An unknown type leaves before the deduction and the save, so it costs no point.
            default: return;
        }
        // Taken only after an attribute has gained its point, so spent plus unspent points stay
        // the same in total. It precedes the save and the redraw, which both need the new count.
        persist.TaSP--;
        PersistManager.Instance?.SaveAll(true);
        RefreshUI();
    }

    public override void OnClose()
    {
        base.OnClose();
        // Releases the cursor lock on closing, whichever panel comes back.
        if (GameManager.Instance != null) GameManager.Instance.CursorLock = false;
    }

    public override void DisablePanel()
    {
        base.DisablePanel();
        var ui = UIManager.Instance;
        if (ui == null) return;
        // Displays what InitArgs hid, then refreshes both backpack panels so that they can pick up
        // values changed by the points spent here.
        ui.DisplaySurface(EUIType.BackPackPanel);
        if (m_eEnterUIType != EUIType.None) ui.DisplaySurface(m_eEnterUIType);
        ui.RefreshUIBase(EUIType.BackPackPanel);
        ui.RefreshUIBase(EUIType.PartnerBackPackPanel);
    }
}
