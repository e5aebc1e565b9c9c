namespace Game.Quests;

using System.Numerics;
using Game.Text;

/// <summary>A dialogue graph: its links in authoring order (the first match wins, answers follow this order) and its nodes.</summary>
public sealed class DialogueContainer
{
    public List<DialogueLinkData> m_pLinkDataList = new();
    public List<DialogueNodeData> m_pNodeDataList = new();

    /// <summary>The content file the graph was read from, for messages.</summary>
    public string m_sSource = "";
}

/// <summary>One line of a graph, in every language; the speaker may stand before the first colon.</summary>
public sealed class DialogueNodeData
{
    public int m_iId;
    public Vector2 m_vPos;

    /// <summary>The player speaks this line (else the talk partner).</summary>
    public bool m_bIsMe;

    public string m_sContent = "", m_sContentFr = "", m_sContentJa = "", m_sContentIt = "", m_sContentKo = "", m_sContentEs = "";
    public string m_sContentRu = "", m_sContentDe = "", m_sContentPt = "", m_sContentTr = "", m_sContentEn = "";

    /// <summary>A dialogue command run when the line is left; empty for none.</summary>
    public string m_sEndAction = "";

    /// <summary>The line in the current language: Chinese the base text, French to Turkish their own, any other English.</summary>
    public string Content => TextTable.CurrentLanguage switch
    {
        ELanguage.Chinese => m_sContent,
        ELanguage.French => m_sContentFr,
        ELanguage.Japanese => m_sContentJa,
        ELanguage.Italian => m_sContentIt,
        ELanguage.Korean => m_sContentKo,
        ELanguage.Spanish => m_sContentEs,
        ELanguage.Russian => m_sContentRu,
        ELanguage.German => m_sContentDe,
        ELanguage.Portuguese => m_sContentPt,
        ELanguage.Turkish => m_sContentTr,
        _ => m_sContentEn,
    };
}

/// <summary>A way from one node to the next; from a node with several, each is an answer the player can pick.</summary>
public sealed class DialogueLinkData
{
    /// <summary>The node the link leaves; -1 for the graph's entry.</summary>
    public int m_iBaseNodeId;

    public string m_sPortName = "", m_sPortNameFr = "", m_sPortNameJa = "", m_sPortNameIt = "", m_sPortNameKo = "", m_sPortNameEs = "";
    public string m_sPortNameRu = "", m_sPortNameDe = "", m_sPortNamePt = "", m_sPortNameTr = "", m_sPortNameEn = "";

    /// <summary>The node it leads to; 0 for none.</summary>
    public int m_iTargetNodeId;

    /// <summary>The answer text in the current language, by the same rule as the lines.</summary>
    public string PortName => TextTable.CurrentLanguage switch
    {
        ELanguage.Chinese => m_sPortName,
        ELanguage.French => m_sPortNameFr,
        ELanguage.Japanese => m_sPortNameJa,
        ELanguage.Italian => m_sPortNameIt,
        ELanguage.Korean => m_sPortNameKo,
        ELanguage.Spanish => m_sPortNameEs,
        ELanguage.Russian => m_sPortNameRu,
        ELanguage.German => m_sPortNameDe,
        ELanguage.Portuguese => m_sPortNamePt,
        ELanguage.Turkish => m_sPortNameTr,
        _ => m_sPortNameEn,
    };
}
