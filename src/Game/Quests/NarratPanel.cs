namespace Game.Quests;

using Engine.Core;
using Engine.UI;
using Game.Data;
using Game.Text;
using Game.UI;

/// <summary>
/// A narration line over the running game. Lines follow one another on the dialogue manager's clock (0.1 s per
/// character, at least 3 s; a tap moves on at once); only the first link continues a narration.
/// </summary>
public sealed class NarratPanel : UIBase
{
    /// <summary>Seconds a narration line stays per character of its text.</summary>
    public const float SecondsPerCharacter = 0.1f;

    public const float MinLineSeconds = 3f;

    public Text? m_pContentText;
    [NotCopied] public DialogueNodeData? m_pActiveDialogueNodeData;
    [NotCopied] public DialogueLinkData? m_pDialogueLinkDataA, m_pDialogueLinkDataB, m_pDialogueLinkDataC;
    [NotCopied] public DialogueContainer? m_pDialogueContainer;

    /// <summary>The visible part; a talk switches it off, which suspends the narration.</summary>
    public GameObject? m_pContainer;

    public NarratPanel() => m_eUIType = EUIType.NarratPanel;

    protected override void Awake()
    {
        base.Awake();
        if (m_pContentText == null) return;
        float? size = TextTable.CurrentLanguage switch
        {
            ELanguage.Russian or ELanguage.German => 17f,
            ELanguage.English or ELanguage.French or ELanguage.Italian or ELanguage.Spanish or ELanguage.Portuguese or ELanguage.Turkish => 16f,
            _ => null,
        };
        if (size is { } s) m_pContentText.FontSize = s;
    }

    /// <summary>The time a line stays: 0.1 s per character, at least 3 s; 0 while a talk hides the narration.</summary>
    public static float LineSeconds(string text, bool visible)
    {
        if (!visible) return 0f;
        return Math.Max(string.IsNullOrEmpty(text) ? 0f : text.Length * SecondsPerCharacter, MinLineSeconds);
    }

    public override void InitArgs(object?[] args)
    {
        base.InitArgs(args);
        m_pDialogueContainer = args.Length > 0 ? args[0] as DialogueContainer : null;
        m_pActiveDialogueNodeData = args.Length > 1 ? args[1] as DialogueNodeData : null;
        m_pDialogueLinkDataA = args.Length > 2 ? args[2] as DialogueLinkData : null;
        m_pDialogueLinkDataB = args.Length > 3 ? args[3] as DialogueLinkData : null;
        m_pDialogueLinkDataC = args.Length > 4 ? args[4] as DialogueLinkData : null;
        string text = m_pActiveDialogueNodeData?.Content ?? "";
        if (text.Length > 0) text = DialogueManager.ReplaceNames(text);
        if (m_pContentText != null) m_pContentText.Content = text;
        float seconds = LineSeconds(text, m_pContainer == null || m_pContainer.ActiveSelf);
        DialogueManager.Instance?.ShowNextNarratPanel(m_pDialogueLinkDataA != null ? m_pDialogueContainer : null, m_pDialogueLinkDataA, seconds, m_pActiveDialogueNodeData?.m_sEndAction ?? "");
    }

    /// <summary>A tap: the next line follows at once.</summary>
    public void OnNarratClose() => DialogueManager.Instance?.m_pNarratClock.StartTimer(0.1f);
}
