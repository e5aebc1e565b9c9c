namespace Game.UI;

using Engine.Core;
using Engine.UI;
using Game.Core;
using Game.Data;
using Game.Units;

/// <summary>State icon of the label over a character.</summary>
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
/// The information label over a character, a pooled interface component: its name and health bar. Layout,
/// drawing and the health bar join with the in-match interface.
/// </summary>
public class InfoUICharacter : PoolMonoBase
{
    [NotCopied] public Character? m_pCharacter;

    /// <summary>The name shown.</summary>
    [NotCopied] public string m_sName = "";

    /// <summary>The label's name text.</summary>
    public Text? m_pNameText;

    [NotCopied] public EInfoUIState m_eStatetInfo = EInfoUIState.None;

    public EInfoUIState StatetInfo
    {
        set => m_eStatetInfo = value;
    }

    public void Init(Character character) => m_pCharacter = character;

    /// <summary>Gives the label a random nickname and shows it; called once while a labelled character is created in a match.</summary>
    public void SetRandomName() => ShowName(RandomNameTable.GetRandomName());

    public void SetCharacterName(CharacterInitial definition) => ShowName(definition.m_sName ?? "");

    public void RefreshHealthBar()
    {
    }

    /// <summary>Scales the label by the camera's distance to the point; the drawing joins with the interface.</summary>
    public void ScaleBaseOnDistance(System.Numerics.Vector3 point)
    {
    }

    public void ShowName(string name)
    {
        m_sName = name;
        if (m_pNameText != null) m_pNameText.Content = name;
    }
}
