namespace Game.UI;

using Engine.Core;
using Engine.UI;
using Game.Text;

/// <summary>The order menu of the squad commands; it writes its button labels when it first opens.</summary>
public sealed class CommandRoot : Behaviour
{
    public Text? m_pNoneText, m_pAssaultText, m_pFollowMeText, m_pStandText, m_pGatherText, m_pStopAssaultText;
    public Text? m_pCureText, m_pCutTreeText, m_pDestroyBoxText, m_pSquareText, m_pLineBoxText, m_pVFormationText;

    [NotCopied] public bool m_bWritten;

    protected override void OnEnable()
    {
        // Laid out before its labels are bound, it waits for them.
        if (m_bWritten || m_pAssaultText == null) return;
        m_bWritten = true;
        Write(m_pNoneText, TextTable.TextCommandNeverMind);
        Write(m_pAssaultText, TextTable.TextCommandCharge);
        Write(m_pFollowMeText, TextTable.TextCommandFollowMe);
        Write(m_pStandText, TextTable.TextCommandHalt);
        Write(m_pGatherText, TextTable.TextCommandPickUp);
        Write(m_pStopAssaultText, TextTable.TextCommandStopAttack);
        Write(m_pCureText, TextTable.TextCommandHeal);
        Write(m_pCutTreeText, TextTable.TextCommandChopTrees);
        Write(m_pDestroyBoxText, TextTable.TextCommandMine);
        Write(m_pSquareText, TextTable.TextSquareFormation);
        Write(m_pLineBoxText, TextTable.TextLineFormation);
        Write(m_pVFormationText, TextTable.TextVFormation);
    }

    internal static void Write(Text? text, string label)
    {
        if (text != null) text.Content = label;
    }
}

/// <summary>The group menu of the squad commands; it writes its button labels when it first opens.</summary>
public sealed class CommandTakerRoot : Behaviour
{
    public Text? m_pAllText, m_pCavalryText, m_pInfantryText, m_pArcherText;

    [NotCopied] public bool m_bWritten;

    protected override void OnEnable()
    {
        if (m_bWritten || m_pAllText == null) return;
        m_bWritten = true;
        CommandRoot.Write(m_pAllText, TextTable.TextCommandEveryone);
        CommandRoot.Write(m_pCavalryText, TextTable.TextCommandTakerCavalry);
        CommandRoot.Write(m_pInfantryText, TextTable.TextInfantry);
        CommandRoot.Write(m_pArcherText, TextTable.TextCommandTakerArchers);
    }
}
