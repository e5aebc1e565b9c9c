namespace Game.UI;

using Engine.Core;
using Engine.UI;
using Game.Data;

/// <summary>
/// Button K, the interaction button: a bare touch area whose label stays hidden until the player's role finds
/// something to pick up, use, talk to, treat or gather; then the label shows the prompt, its front text coloured
/// by the grade of what it offers. The button answers only while its label shows.
/// </summary>
public sealed partial class InGamePanel
{
    /// <summary>The label's two stacked texts: the shadow one, which carries the label and its backdrop, and the front one.</summary>
    public Text? m_pButtonKText;
    public Text? m_pButtonKTextFront;

    [NotCopied] public EGrade m_eGradeButtonK = EGrade.None;

    /// <summary>Whether the label shows; cached from button K's own object when the panel wakes.</summary>
    [NotCopied] public bool m_bActiveButtonK;
    [NotCopied] private string m_sButtonKText = "";

    /// <summary>The prompt written last.</summary>
    public string ButtonKText => m_sButtonKText;

    /// <summary>Writes the prompt into both text fields.</summary>
    public void SetButtonKText(string text)
    {
        m_sButtonKText = text;
        if (m_pButtonKText != null) m_pButtonKText.Content = text;
        if (m_pButtonKTextFront != null) m_pButtonKTextFront.Content = text;
    }

    /// <summary>The front text takes the grade's colour, fully opaque; None is only kept.</summary>
    public void GradeButtonK(EGrade grade)
    {
        m_eGradeButtonK = grade;
        if (grade == EGrade.None || m_pButtonKTextFront == null) return;
        m_pButtonKTextFront.Color = ButtonKTextColor(grade);
    }

    public static Color ButtonKTextColor(EGrade grade) => grade switch
    {
        EGrade.Green => new Color(0f, 1f, 0f, 1f),
        EGrade.Blue => new Color(0f, 0f, 1f, 1f),
        EGrade.Purple => StaticInfo.GradeColorPurple.WithAlpha(1f),
        EGrade.Red => new Color(1f, 0f, 0f, 1f),
        EGrade.Yellow => new Color(1f, 0.92156863f, 0.015686275f, 1f),
        _ => new Color(1f, 1f, 1f, 1f),
    };

    /// <summary>Shows or hides the label (the button itself stays); a write of the cached value does nothing.</summary>
    public bool ActiveButtonK
    {
        get => m_bActiveButtonK;
        set => Switch(ref m_bActiveButtonK, value, m_pButtonKText);
    }

    /// <summary>The grade's colour at the strength of a button face.</summary>
    public static Color GradeTint(EGrade grade)
    {
        var c = grade switch
        {
            EGrade.Gray => StaticInfo.GradeColorGray,
            EGrade.Green => StaticInfo.GradeColorGreen,
            EGrade.Blue => StaticInfo.GradeColorBlue,
            EGrade.Purple => StaticInfo.GradeColorPurple,
            EGrade.Red => StaticInfo.GradeColorRed,
            EGrade.Yellow => StaticInfo.GradeColorYellow,
            _ => StaticInfo.GradeColorWhite,
        };
        return c with { A = MathF.Max(c.A, 0.28f) * 2f };
    }
}
