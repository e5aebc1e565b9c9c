namespace Game.Quests;

using Engine.Core;
using Engine.Sequences;
using Game.Core;
using Game.Text;
using Game.UI;

/// <summary>
/// The two clip kinds of cut scenes: an introduction text and a question with answers. Each shows its panel when
/// the clip starts and hides it when the clip ends, then runs the clip's dialogue command.
/// </summary>
public static class NarrateClips
{
    /// <summary>A clip text in the current language: None and Chinese the base text, French to Turkish their own, else English.</summary>
    public static string InLanguage(string[] texts)
    {
        // texts: base, Fr, Ja, It, Ko, Es, Ru, De, Pt, Tr, En.
        int index = TextTable.CurrentLanguage switch
        {
            ELanguage.None or ELanguage.Chinese => 0,
            ELanguage.French => 1,
            ELanguage.Japanese => 2,
            ELanguage.Italian => 3,
            ELanguage.Korean => 4,
            ELanguage.Spanish => 5,
            ELanguage.Russian => 6,
            ELanguage.German => 7,
            ELanguage.Portuguese => 8,
            ELanguage.Turkish => 9,
            _ => 10,
        };
        return index < texts.Length ? texts[index] ?? "" : "";
    }

    /// <summary>The speaker before the first ':' (or else '：') and the line after it; without a colon no speaker.</summary>
    public static (string? Name, string Line) SplitSpeaker(string content)
    {
        content = DialogueManager.ReplaceNames(content);
        int colon = content.IndexOf(':');
        if (colon < 0) colon = content.IndexOf('：');
        return colon < 0 ? (null, content) : (content[..colon], content[(colon + 1)..]);
    }

    /// <summary>The panel of the asset, made under the interface root; null (reported) without the asset or the root.</summary>
    public static T? Create<T>(string address) where T : UIBase
    {
        var template = AssetCache.Load<GameObject>(address);
        var root = UIManager.Instance?.GetUIRoot();
        if (template == null || root == null)
        {
            Log.FaultOnce("narrate-panel:" + address, $"No panel at '{address}' or no interface root; the cut scene's text is not shown.");
            return null;
        }
        return GameObject.Instantiate(template, root).GetComponent<T>();
    }

    public static void RunEndAction(string command) => DialogueManager.Instance?.ExecuteDialogueCommand(command);
}

/// <summary>An introduction clip: its text in every language and the command run when it ends.</summary>
public sealed class IntroduceAsset : SequenceClipAsset
{
    public string m_sContent = "", m_sContentFr = "", m_sContentJa = "", m_sContentIt = "", m_sContentKo = "", m_sContentEs = "";
    public string m_sContentRu = "", m_sContentDe = "", m_sContentPt = "", m_sContentTr = "", m_sContentEn = "";
    public string m_sEndAction = "";

    public override SequenceBehaviour? CreateBehaviour(SequenceDirector director) => new NarratePlayableBehaviour
    {
        m_sContent = NarrateClips.InLanguage(new[] { m_sContent, m_sContentFr, m_sContentJa, m_sContentIt, m_sContentKo, m_sContentEs, m_sContentRu, m_sContentDe, m_sContentPt, m_sContentTr, m_sContentEn }),
        m_sEndAction = m_sEndAction,
    };
}

public sealed class NarratePlayableBehaviour : SequenceBehaviour
{
    public string m_sContent = "";
    public string m_sEndAction = "";

    public override void OnClipStart(in SequenceFrame frame) => IntroduceNarratePanel.Show(m_sContent);

    public override void OnClipEnd(in SequenceFrame frame)
    {
        IntroduceNarratePanel.HiddenOrDestroy();
        NarrateClips.RunEndAction(m_sEndAction);
    }
}

/// <summary>A question clip: the line in every language, three answers (only their base texts are shown) and the right one.</summary>
public sealed class ConversationAsset : SequenceClipAsset
{
    public string m_sContent = "", m_sContentFr = "", m_sContentJa = "", m_sContentIt = "", m_sContentKo = "", m_sContentEs = "";
    public string m_sContentRu = "", m_sContentDe = "", m_sContentPt = "", m_sContentTr = "", m_sContentEn = "";
    public string m_sEndAction = "";
    public EConversationSide m_eCorrect;
    public string m_sTextA = "", m_sTextB = "", m_sTextC = "";

    public override SequenceBehaviour? CreateBehaviour(SequenceDirector director) => new ConversationLineBehaviour
    {
        m_sContent = NarrateClips.InLanguage(new[] { m_sContent, m_sContentFr, m_sContentJa, m_sContentIt, m_sContentKo, m_sContentEs, m_sContentRu, m_sContentDe, m_sContentPt, m_sContentTr, m_sContentEn }),
        m_sEndAction = m_sEndAction,
        m_sTextA = m_sTextA,
        m_sTextB = m_sTextB,
        m_sTextC = m_sTextC,
        m_eCorrect = m_eCorrect,
    };
}

public sealed class ConversationLineBehaviour : SequenceBehaviour
{
    public string m_sContent = "", m_sEndAction = "", m_sTextA = "", m_sTextB = "", m_sTextC = "";
    public EConversationSide m_eCorrect;

    public override void OnClipStart(in SequenceFrame frame) => ConversationNarratePanel.Show(m_sContent, m_sTextA, m_sTextB, m_sTextC, m_eCorrect);

    public override void OnClipEnd(in SequenceFrame frame)
    {
        ConversationNarratePanel.HiddenOrDestroy();
        NarrateClips.RunEndAction(m_sEndAction);
    }
}
