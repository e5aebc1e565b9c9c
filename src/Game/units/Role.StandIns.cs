using Engine;

namespace Game;

// Least stand-ins of loadout, held-item, interaction, skill and stealth operations the controls and action events call.
public partial class Character
{
    public EStealthState StealthState
    {
        set => m_eStealthState = value;
    }

    public void SpellMagic(EMagic kind)
    {
        StealthState = EStealthState.None;
        SynchronizeTriggerToOthers(EActionState.SkillV, 3, (int)kind, EActionState.None);
    }

    public virtual void SetLockCharacter(Character? target)
    {
        m_pLockCharacter = target;
        m_bIsLock = target != null;
    }
}

public sealed partial class InGamePanel
{
    [NotCopied] public string m_pButtonKText = "";
    [NotCopied] public EGrade m_eButtonKGrade;
    [NotCopied] public bool m_bActiveButtonK;

    public void GradeButtonK(EGrade grade) => m_eButtonKGrade = grade;

    public void ActiveButtonK(bool active) => m_bActiveButtonK = active;
}
