using Engine.UI;

namespace Game;

/// <summary>The information label over a character, a pooled interface component. Health bars and the rest join with the in-match interface.</summary>
public class InfoUICharacter : PoolMonoBase
{
    /// <summary>The nickname shown.</summary>
    [Engine.NotCopied] public string m_sName = "";

    /// <summary>The label's name text.</summary>
    public Text? m_pNameText;

    /// <summary>Gives the label a random nickname and shows it; called once while a labelled character is created in a match.</summary>
    public void SetRandomName()
    {
        m_sName = RandomNameTable.GetRandomName();
        if (m_pNameText != null) m_pNameText.Content = m_sName;
    }
}
