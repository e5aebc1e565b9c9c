namespace Game.AI;

using Engine.BehaviourTrees;
using Engine.Core;
using Game.Data;

// The input tasks press the character's own buttons, as the player's fingers press them: each does its press in
// its start step and reports at its first update. A refused press (no item, no shield, stunned) does nothing.

/// <summary>Presses A (attack) unless it is held already.</summary>
public class TouchDownA : BaseAction
{
    public override void OnStart()
    {
        m_eResult = BehaviourStatus.Success;
        var role = m_pRole;
        if (role == null || role.m_bPressA) return;
        role.OnTouchDownA();
        role.m_bPressA = true;
    }
}

/// <summary>Presses B (raise the shield) unless it is held already.</summary>
public class TouchDownB : BaseAction
{
    public override void OnStart()
    {
        m_eResult = BehaviourStatus.Success;
        var role = m_pRole;
        if (role == null || role.m_bPressB) return;
        role.OnTouchDownB();
        role.m_bPressB = true;
    }
}

/// <summary>Presses C: reload a gun, roll with a melee weapon, or turn a building.</summary>
public class TouchDownC : BaseAction
{
    public override void OnStart()
    {
        m_eResult = BehaviourStatus.Success;
        m_pRole?.OnTouchDownC();
    }
}

/// <summary>Presses D: jump, or stand up when crouching.</summary>
public class TouchDownD : BaseAction
{
    public override void OnStart()
    {
        m_eResult = BehaviourStatus.Success;
        m_pRole?.OnTouchDownD();
    }
}

/// <summary>Presses E: crouch or stand up.</summary>
public class TouchDownE : BaseAction
{
    public override void OnStart()
    {
        m_eResult = BehaviourStatus.Success;
        m_pRole?.OnTouchDownE();
    }
}

/// <summary>Presses J: leave what the character drives or rides.</summary>
public class TouchDownJ : BaseAction
{
    public override void OnStart()
    {
        m_eResult = BehaviourStatus.Success;
        m_pRole?.OnTouchDownJ();
    }
}

/// <summary>Presses K: interact, or pick up the nearest item.</summary>
public class TouchDownK : BaseAction
{
    public override void OnStart()
    {
        m_eResult = BehaviourStatus.Success;
        m_pRole?.OnTouchDownK();
    }
}

/// <summary>Presses N.</summary>
public class TouchDownN : BaseAction
{
    public override void OnStart()
    {
        m_eResult = BehaviourStatus.Success;
        m_pRole?.OnTouchDownN();
    }
}

/// <summary>Picks up the nearest free item or the chosen backpack cell.</summary>
public class TouchDownPickAll : BaseAction
{
    public override void OnStart()
    {
        m_eResult = BehaviourStatus.Success;
        m_pRole?.OnTouchDownPickAllOrCell();
    }
}

/// <summary>Plays an emotion: the minimum index when both bounds agree, else one drawn from min up to max − 1.</summary>
public class TouchDownM : BaseAction
{
    public int m_iMinIndex;
    public int m_iMaxIndex;

    public override void OnStart()
    {
        m_eResult = BehaviourStatus.Success;
        var role = m_pRole;
        if (role == null) return;
        role.m_iEmotionIndex = m_iMinIndex == m_iMaxIndex ? m_iMinIndex : EngineRandom.Range(m_iMinIndex, m_iMaxIndex);
        role.OnTouchDownM();
    }
}

/// <summary>Plays the emotion whose index the shared Index gives, read once.</summary>
public class TouchDownMShareValue : BaseAction
{
    public SharedInt Index = 0;
    public int m_iIndex = -1;

    public override void OnStart()
    {
        m_eResult = BehaviourStatus.Success;
        var role = m_pRole;
        if (role == null) return;
        if (m_iIndex == -1) m_iIndex = Index.Value;
        role.m_iEmotionIndex = m_iIndex;
        role.OnTouchDownM();
    }
}

/// <summary>Presses and releases A at once (a single shot or swing) unless A is held already.</summary>
public class TouchDownUpA : BaseAction
{
    public override void OnStart()
    {
        m_eResult = BehaviourStatus.Success;
        var role = m_pRole;
        if (role == null) return;
        if (!role.m_bPressA)
        {
            role.OnTouchDownA();
            role.m_bPressA = true;
        }
        role.OnTouchUpA();
    }
}

/// <summary>Releases A; fails when A was not held.</summary>
public class TouchUpA : BaseAction
{
    public override void OnStart()
    {
        var role = m_pRole;
        if (role == null || !role.m_bPressA)
        {
            m_eResult = BehaviourStatus.Failure;
            return;
        }
        role.OnTouchUpA();
        m_eResult = BehaviourStatus.Success;
    }
}

/// <summary>Releases B.</summary>
public class TouchUpB : BaseAction
{
    public override void OnStart()
    {
        m_eResult = BehaviourStatus.Success;
        m_pRole?.OnTouchUpB();
    }
}

/// <summary>Casts the named skill without the cooldown, silence and unit-limit checks; fails while the attack animation forbids it.</summary>
public class TouchDownMagic : BaseAction
{
    public string m_sSkillGroup = "";
    [NonSerialized] public EMagic m_eSkillGroup;

    public override void OnAwake()
    {
        base.OnAwake();
        m_eSkillGroup = Enum.Parse<EMagic>(m_sSkillGroup, false);
    }

    public override string? CheckSettings() => TaskNames.CheckMember<EMagic>(m_sSkillGroup, false);

    public override void OnStart()
    {
        var role = m_pRole;
        if (role == null || role.m_iPressAAnimator == 0)
        {
            m_eResult = BehaviourStatus.Failure;
            return;
        }
        role.SpellMagic(m_eSkillGroup);
        m_eResult = BehaviourStatus.Success;
    }
}

/// <summary>Casts the named skill when the character may cast it now (quietly checked); fails otherwise.</summary>
public class TouchDownWithCheckMagic : BaseAction
{
    public string m_sSkillGroup = "";
    [NonSerialized] public EMagic m_eSkillGroup;

    public override void OnAwake()
    {
        base.OnAwake();
        m_eSkillGroup = Enum.Parse<EMagic>(m_sSkillGroup, false);
    }

    public override string? CheckSettings() => TaskNames.CheckMember<EMagic>(m_sSkillGroup, false);

    public override void OnStart()
    {
        var role = m_pRole;
        if (role == null || !role.MagicCheck(m_eSkillGroup, false))
        {
            m_eResult = BehaviourStatus.Failure;
            return;
        }
        role.SpellMagic(m_eSkillGroup);
        m_eResult = BehaviourStatus.Success;
    }
}

/// <summary>Sets the direction of the character's next attack.</summary>
public class AttackDirection : BaseAction
{
    public int m_iAttackDirection;

    public override void OnStart()
    {
        m_eResult = BehaviourStatus.Success;
        if (m_pRole != null) m_pRole.m_iAIAttackDirection = m_iAttackDirection;
    }
}

/// <summary>Sets the direction of the next attack to one drawn from Min up to Max − 1.</summary>
public class AttackDirectionRandom : BaseAction
{
    public int Min;
    public int Max = 1;

    public override void OnStart()
    {
        m_eResult = BehaviourStatus.Success;
        if (m_pRole != null) m_pRole.m_iAIAttackDirection = EngineRandom.Range(Min, Max);
    }
}

/// <summary>
/// Holds A for a drawn time (an automatic burst or a charged swing): presses at the start, keeps pressing each
/// frame (the tree runs every frame meanwhile) and releases when the run ends or is cut short.
/// </summary>
public class PressedA : BaseAction
{
    public SharedFloat MaxRandomDurationTime = 0.5f;
    public SharedFloat MinRandomDurationTime = 0.1f;
    [NonSerialized] public DrawnHold m_pHold;

    public override void OnAwake()
    {
        base.OnAwake();
        m_pHold.SetBounds(MinRandomDurationTime.Value, MaxRandomDurationTime.Value);
    }

    public override void OnStart()
    {
        m_pHold.Start();
        m_eResult = BehaviourStatus.Success;
        m_pRole?.OnTouchDownA();
    }

    public override BehaviourStatus OnUpdate()
    {
        var role = m_pRole;
        if (role != null)
        {
            role.OnPressedA();
            role.m_bIsBehaviorRunning = true;
        }
        return m_pHold.Running ? BehaviourStatus.Running : m_eResult;
    }

    public override void OnEnd()
    {
        var role = m_pRole;
        if (role == null) return;
        role.OnTouchUpA();
        role.m_bIsBehaviorRunning = false;
    }
}

/// <summary>Holds B (the shield) for a drawn time, then lowers it.</summary>
public class PressedB : BaseAction
{
    public SharedFloat MaxRandomDurationTime = 0.5f;
    public SharedFloat MinRandomDurationTime = 0.1f;
    [NonSerialized] public DrawnHold m_pHold;

    public override void OnAwake()
    {
        base.OnAwake();
        m_pHold.SetBounds(MinRandomDurationTime.Value, MaxRandomDurationTime.Value);
    }

    public override void OnStart()
    {
        m_pHold.Start();
        m_eResult = BehaviourStatus.Success;
        m_pRole?.OnTouchDownB();
    }

    public override BehaviourStatus OnUpdate()
    {
        m_pRole?.OnPressedB();
        return m_pHold.Running ? BehaviourStatus.Running : m_eResult;
    }

    public override void OnEnd() => m_pRole?.OnTouchUpB();
}
