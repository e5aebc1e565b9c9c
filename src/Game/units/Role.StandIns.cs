using Engine;

namespace Game;

// The least of button K on the in-match panel that the role's prompts write; the panel's drawing of it joins with the panel.
public sealed partial class InGamePanel
{
    [NotCopied] public string m_pButtonKText = "";
    [NotCopied] public EGrade m_eButtonKGrade;
    [NotCopied] public bool m_bActiveButtonK;

    public void GradeButtonK(EGrade grade) => m_eButtonKGrade = grade;

    public void ActiveButtonK(bool active) => m_bActiveButtonK = active;
}
