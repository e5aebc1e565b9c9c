namespace Game.Quests;

using Engine.Audio;
using Engine.Core;
using Engine.UI;
using Color = Engine.Core.Color;
using Game.Core;
using Game.Data;
using Game.UI;

/// <summary>The right answer of a cut scene's question.</summary>
public enum EConversationSide
{
    None = 0,
    A = 1,
    B = 2,
    C = 3,
}

/// <summary>
/// A cut scene's line with up to three answers, one of them right: the chosen button turns green or red for a
/// second. Created on first use under the interface root and then shown and hidden; not one of the manager's panels.
/// </summary>
public sealed class ConversationNarratePanel : UIBase
{
    public const string AssetPath = "UI/ConversationNarratePanel";

    /// <summary>The answer buttons' own colour: black at about a third.</summary>
    public static readonly Color InitColor = new(0f, 0f, 0f, 83f / 255f);

    /// <summary>Marks that no answer's colour is waiting to be put back.</summary>
    public const float NoFeedback = -9999f;

    public AudioSource? m_pAudioSource;
    public AudioClip? m_pRightAudioClip, m_pWrongAudioClip;
    public Text? m_pNameText, m_pContentText;
    public GameObject? m_pTextAGo, m_pTextBGo, m_pTextCGo;
    public Image? m_pButtonAImage, m_pButtonBImage, m_pButtonCImage;
    public Text? m_pTextAFront, m_pTextBFront, m_pTextCFront, m_pTextA, m_pTextB, m_pTextC;
    [NotCopied] public EConversationSide m_eCorrect, m_eSelected;
    [NotCopied] public float m_fFeedbackTime = NoFeedback;
    [NotCopied] public Color m_vInitColor = InitColor;

    public static ConversationNarratePanel? m_pInstance;

    public ConversationNarratePanel() => m_eUIType = EUIType.ConversationNarratePanel;

    public static void Show(string content, string textA, string textB, string textC, EConversationSide correct)
    {
        var panel = m_pInstance.IsAlive() ? m_pInstance : m_pInstance = NarrateClips.Create<ConversationNarratePanel>(AssetPath);
        if (panel == null) return;
        panel.GameObject.SetActive(true);
        panel.m_eCorrect = correct;
        panel.m_eSelected = EConversationSide.None;
        Answer(panel.m_pTextAGo, panel.m_pTextA, panel.m_pTextAFront, textA);
        Answer(panel.m_pTextBGo, panel.m_pTextB, panel.m_pTextBFront, textB);
        Answer(panel.m_pTextCGo, panel.m_pTextC, panel.m_pTextCFront, textC);
        var (name, line) = NarrateClips.SplitSpeaker(content);
        if (name != null && panel.m_pNameText != null) panel.m_pNameText.Content = name;
        if (panel.m_pContentText != null) panel.m_pContentText.Content = line;
    }

    private static void Answer(GameObject? button, Text? label, Text? front, string text)
    {
        button?.SetActive(!string.IsNullOrEmpty(text));
        if (label != null) label.Content = text;
        if (front != null) front.Content = text;
    }

    public static void HiddenOrDestroy()
    {
        if (m_pInstance.IsAlive()) m_pInstance!.GameObject.SetActive(false);
    }

    public void OnSeletedA() => Select(EConversationSide.A, m_pButtonAImage);
    public void OnSeletedB() => Select(EConversationSide.B, m_pButtonBImage);
    public void OnSeletedC() => Select(EConversationSide.C, m_pButtonCImage);

    private void Select(EConversationSide side, Image? image)
    {
        m_eSelected = side;
        m_fFeedbackTime = 1f;
        bool right = side == m_eCorrect;
        m_pAudioSource?.PlayOneShot(right ? m_pRightAudioClip : m_pWrongAudioClip);
        if (image != null) image.Color = right ? new Color(0f, 1f, 0f, 1f) : new Color(1f, 0f, 0f, 1f);
    }

    protected override void Update()
    {
        if (m_fFeedbackTime == NoFeedback) return;
        m_fFeedbackTime -= GameManager.m_fDeltaTime;
        if (m_fFeedbackTime > 0f) return;
        m_fFeedbackTime = NoFeedback;
        foreach (var image in new[] { m_pButtonAImage, m_pButtonBImage, m_pButtonCImage })
            if (image != null) image.Color = m_vInitColor;
    }
}

/// <summary>A cut scene's introduction text. Created on first use under the interface root, then shown and hidden.</summary>
public sealed class IntroduceNarratePanel : UIBase
{
    public const string AssetPath = "UI/IntroduceNarratePanel";

    public Text? m_pContentText;
    public static IntroduceNarratePanel? m_pInstance;

    public IntroduceNarratePanel() => m_eUIType = EUIType.IntroduceNarratePanel;

    public static void Show(string content)
    {
        var panel = m_pInstance.IsAlive() ? m_pInstance : m_pInstance = NarrateClips.Create<IntroduceNarratePanel>(AssetPath);
        if (panel == null) return;
        panel.GameObject.SetActive(true);
        if (panel.m_pContentText != null) panel.m_pContentText.Content = DialogueManager.ReplaceNames(content);
    }

    public static void HiddenOrDestroy()
    {
        if (m_pInstance.IsAlive()) m_pInstance!.GameObject.SetActive(false);
    }
}
