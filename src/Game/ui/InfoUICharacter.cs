using Engine;

namespace Game;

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

/// <summary>The label over a character: its name and health bar. Layout and drawing join with the interface.</summary>
public class InfoUICharacter : Behaviour
{
    [NotCopied] public Character? m_pCharacter;

    /// <summary>The name shown.</summary>
    [NotCopied] public string m_sName = "";

    [NotCopied] public EInfoUIState m_eStatetInfo = EInfoUIState.None;

    public EInfoUIState StatetInfo
    {
        set => m_eStatetInfo = value;
    }

    public void Init(Character character) => m_pCharacter = character;

    /// <summary>A name for a character the player does not know; the bot names join with the interface.</summary>
    public void SetRandomName() => m_sName = "";

    public void SetCharacterName(CharacterInitial definition) => m_sName = definition.m_sName ?? "";

    public void RefreshHealthBar()
    {
    }
}
