namespace Game.AI;

using Engine.BehaviourTrees;
using Game.Core;
using Game.Data;
using Game.Match;
using Game.UI;
using Game.Units;

// The large-map actions with their pacing, the throttle, the flow text, the task that takes its character out of
// the match, the nearest-character conditional others refer to, and the questions about skills.

/// <summary>
/// Base of the large-map actions: a success calls the role's large-map operation and starts a drawn pause; the
/// action fails while the pause lasts or when its conditions do not hold, and a failure starts no pause.
/// </summary>
public abstract class LargeMapAction : BaseAction
{
    public SharedFloat MaxRandomDurationTime = 0.5f;
    public SharedFloat MinRandomDurationTime = 0.2f;
    [NonSerialized] public DrawnHold m_pHold;

    public override void OnAwake()
    {
        base.OnAwake();
        m_pHold.SetBounds(MinRandomDurationTime.Value, MaxRandomDurationTime.Value);
    }

    public override void OnStart()
    {
        base.OnStart();
        var role = m_pRole;
        if (role == null || m_pHold.Running || !Act(role)) return;
        m_pHold.Start();
        m_eResult = BehaviourStatus.Success;
    }

    /// <summary>Checks the conditions and calls the operation; whether it did.</summary>
    protected abstract bool Act(Role role);

    protected static bool Idle(Clock? clock) => clock == null || clock.IsExpired();

    /// <summary>The character may take part: it has no saved record, or its army is not empty.</summary>
    protected static bool HasArmy(Character character) => Role.ArmyRecordOf(character) is not { } record || record.FlLi.Count > 0;
}

/// <summary>Fights the nearest character of the side on the large map when both are free and have armies.</summary>
public class LargeMapCombat : LargeMapAction
{
    public bool m_bMate;

    protected override bool Act(Role role)
    {
        var other = Match.Instance?.GetNearestCharacter(role, m_bMate);
        if (other == null) return false;
        if (!Idle(other.m_pCombatActionClock) || !Idle(other.m_pSiegeActionClock) || !Idle(role.m_pCombatActionClock) || !Idle(role.m_pSiegeActionClock)) return false;
        if (!HasArmy(role) || !HasArmy(other)) return false;
        role.OnLargeMapCombat(other);
        return true;
    }
}

/// <summary>Raises troops on the large map when not fighting.</summary>
public class LargeMapConscription : LargeMapAction
{
    protected override bool Act(Role role)
    {
        if (!Idle(role.m_pCombatActionClock)) return false;
        role.OnLargeMapConscription();
        return true;
    }
}

/// <summary>Deploys the army on the large map when not fighting.</summary>
public class LargeMapDeployArmy : LargeMapAction
{
    protected override bool Act(Role role)
    {
        if (!Idle(role.m_pCombatActionClock)) return false;
        role.OnLargeMapDeployArmy();
        return true;
    }
}

/// <summary>Trades on the large map when not fighting.</summary>
public class LargeMapTrade : LargeMapAction
{
    protected override bool Act(Role role)
    {
        if (!Idle(role.m_pCombatActionClock)) return false;
        role.OnLargeMapTrade();
        return true;
    }
}

/// <summary>Opens the throttle of what the character drives for a drawn time; fails on foot.</summary>
public class Acceleration : BaseAction
{
    public SharedFloat MaxRandomDurationTime = 0.5f;
    public SharedFloat MinRandomDurationTime = 0.1f;
    [NonSerialized] public DrawnHold m_pHold;

    public override void OnStart()
    {
        m_pHold.Start(MinRandomDurationTime.Value, MaxRandomDurationTime.Value);
        var drivable = m_pRole?.m_pDrivable;
        if (drivable == null) { m_eResult = BehaviourStatus.Failure; return; }
        Throttle(drivable);
        m_eResult = BehaviourStatus.Success;
    }

    protected virtual void Throttle(Game.World.IDrivable drivable) => drivable.Acceleration();

    public override BehaviourStatus OnUpdate() => m_pHold.Running ? BehaviourStatus.Running : m_eResult;
}

/// <summary>Brakes what the character drives for a drawn time; fails on foot.</summary>
public class Deceleration : Acceleration
{
    protected override void Throttle(Game.World.IDrivable drivable) => drivable.Deceleration();
}

/// <summary>Shows its text in the middle of the screen for a second, every time the tree reaches it.</summary>
public class ShowFlowText : ActionTask
{
    public string m_sText = "";

    public override BehaviourStatus OnUpdate()
    {
        UIManager.Instance?.ShowFlowText(m_sText, 0f, 0f, 1f);
        return BehaviourStatus.Success;
    }
}

/// <summary>Takes the character out of the match: unseen, out of its generator and back into its pool.</summary>
public class Collect : BaseAction
{
    public override void OnStart()
    {
        var role = m_pRole;
        if (role == null) { m_eResult = BehaviourStatus.Failure; return; }
        role.m_bIsVisable = false;
        role.RemoveFromGenerator();
        role.Collect();
        m_eResult = BehaviourStatus.Success;
    }
}

/// <summary>Finds the nearest character of the side and keeps it for the tasks that refer to this one.</summary>
public class GetNearestCharacter : BaseConditional
{
    [NonSerialized] public Character? m_pOtherCharacter;
    public bool m_bMate;

    public override BehaviourStatus OnUpdate()
    {
        m_pOtherCharacter = m_pRole == null ? null : Match.Instance?.GetNearestCharacter(m_pRole, m_bMate);
        return Outcome.Of(m_pOtherCharacter != null);
    }

    public override T? GetResult<T>() where T : class => m_pOtherCharacter as T;
}

/// <summary>The character has learned a skill.</summary>
public class HaveAnyMagic : BaseConditional
{
    public override BehaviourStatus OnUpdate() => Outcome.Of(m_pRole is { m_bHaveMagic: true });
}

/// <summary>The character has learned the skill kind named in <see cref="m_sSkillGroup"/>.</summary>
public class HaveMagicType : BaseConditional
{
    public string m_sSkillGroup = "";
    [NonSerialized] public EMagic m_eSkillGroup;

    public override void OnAwake()
    {
        base.OnAwake();
        m_eSkillGroup = Enum.Parse<EMagic>(m_sSkillGroup, false);
    }

    public override string? CheckSettings() => TaskNames.CheckMember<EMagic>(m_sSkillGroup, false);

    public override BehaviourStatus OnUpdate() => Outcome.Of(m_pRole != null && m_pRole.m_pCurrentMagicDict.ContainsKey(m_eSkillGroup));
}

/// <summary>The character could cast the skill kind named now (learned, ready, allowed and with its hands free to cast).</summary>
public class HaveMagic : HaveMagicType
{
    public BehaviourTask? m_pRootTask;

    public override BehaviourStatus OnUpdate() => Outcome.Of(m_pRole != null && m_pRole.MagicCheck(m_eSkillGroup, false));
}
