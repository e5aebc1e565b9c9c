namespace Game.Text;

using Engine.Core;
using Engine.UI;

/// <summary>
/// Shows the Chinese or the English text on its object's text when it is created: Chinese for the Chinese
/// language, English for every other value (None included). An empty text for the chosen language hides the object
/// instead of showing an empty label. The English font size, when set, applies to every language but Chinese.
/// </summary>
public class LanguageText : Behaviour
{
    public string m_CN = "";
    public string m_EN = "";

    /// <summary>Font size used with the English text; 0 leaves the size alone.</summary>
    public int m_iFontSizeEn;

    protected override void Awake()
    {
        var text = GetComponent<Text>();
        if (TextTable.CurrentLanguage == ELanguage.Chinese)
        {
            if (string.IsNullOrEmpty(m_CN)) GameObject.SetActive(false);
            else if (text != null) text.Content = m_CN;
            return;
        }
        if (string.IsNullOrEmpty(m_EN)) GameObject.SetActive(false);
        else if (text != null) text.Content = m_EN;
        if (m_iFontSizeEn != 0 && text != null) text.FontSize = m_iFontSizeEn;
    }
}

/// <summary>Shows the Chinese picture object for the Chinese language and the English one otherwise, at its first frame. An empty side is skipped.</summary>
public class LanguageImage : Behaviour
{
    public GameObject? m_pCNGO;
    public GameObject? m_pENGO;

    protected override void Start()
    {
        bool chinese = TextTable.CurrentLanguage == ELanguage.Chinese;
        m_pCNGO?.SetActive(chinese);
        m_pENGO?.SetActive(!chinese);
    }
}

/// <summary>
/// Relabels the options of its object's dropdown at its first frame with the Chinese or the English labels, option
/// i from entry i. Options beyond the labels keep theirs; value, images and caption stay as they are.
/// </summary>
public class LanguageDropdown : Behaviour
{
    public string[] m_pCNArray = Array.Empty<string>();
    public string[] m_pENArray = Array.Empty<string>();

    protected override void Start()
    {
        var dropdown = GetComponent<Dropdown>();
        if (dropdown == null) return;
        var labels = TextTable.CurrentLanguage == ELanguage.Chinese ? m_pCNArray : m_pENArray;
        // Labels beyond the dropdown's options have no option to go to.
        int count = Math.Min(labels.Length, dropdown.Options.Count);
        for (int i = 0; i < count; i++) dropdown.Options[i].Text = labels[i];
    }
}

/// <summary>Font sizes for the languages other than Chinese, carried for the content; nothing in the game reads them.</summary>
public class LanguageFontSizeEn : Behaviour
{
    public int m_iFontSizeFr;
    public int m_iFontSizeJa;
    public int m_iFontSizeIt;
    public int m_iFontSizeKo;
    public int m_iFontSizeEs;
    public int m_iFontSizeRu;
    public int m_iFontSizeDe;
    public int m_iFontSizePt;
    public int m_iFontSizeTr;
    public int m_iFontSizeEn;
}
