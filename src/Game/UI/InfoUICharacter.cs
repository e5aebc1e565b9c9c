namespace Game.UI;

using System.Globalization;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Game.Core;
using Game.Data;
using Game.Units;

/// <summary>State icon of a label over a unit.</summary>
public enum EInfoUIState
{
    None = 0,
    Alert = 1,
    Lock = 2,
    Combat = 3,
    Pick = 4,
    Smash = 5,
}

/// <summary>
/// The label over a character, its own for its whole life: its name in its team's colour (in the endless run its
/// health instead) and an icon of its state (alert, locked on, in combat) that keeps one size in the world. The
/// role places and shows it.
/// </summary>
public class InfoUICharacter : Behaviour
{
    public const float NameFontSize = 12f;

    [NotCopied] public Character? m_pCharacter;

    /// <summary>The name shown.</summary>
    [NotCopied] public string m_sName = "";

    public Text? m_pNameText;
    public Image? m_pHealthBarImage;
    public Image? m_pStatetInfoImage;
    public GameObject? m_pStatetInfoGo;
    public Transform? m_pStatetInfoImageTransform;
    public Sprite? m_pAlertSprite, m_pLockSprite, m_pCombatSprite;
    [NotCopied] public ETeam m_eTeam = (ETeam)(-1);
    [NotCopied] public ECharacterType m_eCharacterType = ECharacterType.None;
    [NotCopied] public EInfoUIState m_eStatetInfo = EInfoUIState.None;
    [NotCopied] public float m_fLastHealth = -9999f;

    public EInfoUIState StatetInfo
    {
        get => m_eStatetInfo;
        set
        {
            if (m_eStatetInfo == value) return;
            m_eStatetInfo = value;
            switch (value)
            {
                case EInfoUIState.None: InfoLabelPlacement.SetActive(m_pStatetInfoGo, false); break;
                case EInfoUIState.Alert: InfoLabelPlacement.ShowIcon(m_pStatetInfoImage, m_pStatetInfoGo, m_pAlertSprite); break;
                case EInfoUIState.Lock: InfoLabelPlacement.ShowIcon(m_pStatetInfoImage, m_pStatetInfoGo, m_pLockSprite); break;
                case EInfoUIState.Combat: InfoLabelPlacement.ShowIcon(m_pStatetInfoImage, m_pStatetInfoGo, m_pCombatSprite); break;
            }
        }
    }

    public void Init(Character character)
    {
        m_pCharacter = character;
        if (m_pNameText != null) m_pNameText.FontSize = NameFontSize;
        // The bar over a character is never shown: the endless run writes the health into the name instead.
        var bar = m_pHealthBarImage?.Transform.Parent;
        if (bar != null && bar != Transform) InfoLabelPlacement.SetActive(bar.GameObject, false);
    }

    /// <summary>Gives the label a random nickname and shows it; called once while a labelled character is created in a match.</summary>
    public void SetRandomName() => ShowName(RandomNameTable.GetRandomName());

    public void SetCharacterName(CharacterInitial definition)
    {
        if (definition.m_eCharacterType == m_eCharacterType) return;
        m_eCharacterType = definition.m_eCharacterType;
        ShowName(definition.m_sName ?? "");
    }

    public void SetTeamColor(ETeam team)
    {
        if (team == m_eTeam) return;
        m_eTeam = team;
        if (m_pNameText == null) return;
        m_pNameText.Color = GameUtil.TeamColor(team);
        // A clone or a summoned creature goes without a name.
        if (m_pCharacter != null && (m_pCharacter.m_bIsClone || m_pCharacter.m_bIsSummon)) InfoLabelPlacement.SetActive(m_pNameText.GameObject, false);
    }

    /// <summary>In the endless run the label shows the character's health as a whole number.</summary>
    public void RefreshHealthBar()
    {
        var data = m_pCharacter?.m_pCurrentData;
        if (data == null || data.m_fHealth == m_fLastHealth) return;
        m_fLastHealth = data.m_fHealth;
        if (m_pNameText != null) m_pNameText.Content = ((int)data.m_fHealth).ToString(CultureInfo.InvariantCulture);
    }

    public void ScaleBaseOnDistance(System.Numerics.Vector3 position) => InfoLabelPlacement.ScaleBaseOnDistance(m_pStatetInfoImageTransform, position);

    public void ShowName(string name)
    {
        m_sName = name;
        if (m_pNameText != null) m_pNameText.Content = name;
    }
}
