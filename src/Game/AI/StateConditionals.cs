namespace Game.AI;

using Engine.BehaviourTrees;
using Game.Combat;
using Game.Core;
using Game.Data;
using Game.Match;

// Conditionals that read one piece of the character's own state.

/// <summary>Succeeds when the character has died.</summary>
public class IsDeath : BaseConditional
{
    public override BehaviourStatus OnUpdate() => m_pRole != null && m_pRole.IsDie() ? BehaviourStatus.Success : BehaviourStatus.Failure;
}

/// <summary>Succeeds when the attacker chosen by the relation exists and lives.</summary>
public class IsHaveHostility : BaseConditional
{
    public ERelationType m_eRelationType;

    public override BehaviourStatus OnUpdate()
        => TaskSteering.Hostility(m_pRole, m_eRelationType) != null ? BehaviourStatus.Success : BehaviourStatus.Failure;
}

/// <summary>Succeeds when the character was hit less than BeAttackedTime seconds ago.</summary>
public class IsBeAttacked : BaseConditional
{
    public SharedFloat BeAttackedTime = 2f;
    [NonSerialized] public float m_fBeAttackedTime;

    public override void OnAwake()
    {
        base.OnAwake();
        m_fBeAttackedTime = BeAttackedTime.Value;
    }

    public override BehaviourStatus OnUpdate()
        => m_pRole != null && GameManager.m_fTime - m_pRole.m_fBeAttackedTime < m_fBeAttackedTime ? BehaviourStatus.Success : BehaviourStatus.Failure;
}

/// <summary>Succeeds when the character's health is below the rate of its maximum.</summary>
public class IsHealthRateLess : BaseConditional
{
    public float m_fHealthRate = 0.5f;

    public override BehaviourStatus OnUpdate()
    {
        var role = m_pRole;
        if (role?.m_pCurrentData == null) return BehaviourStatus.Failure;
        return role.m_pCurrentData.m_fHealth < m_fHealthRate * role.MaxHealth() ? BehaviourStatus.Success : BehaviourStatus.Failure;
    }
}

/// <summary>Succeeds when no rival the character's team can see is left.</summary>
public class IsRivalClear : BaseConditional
{
    public override BehaviourStatus OnUpdate()
    {
        var role = m_pRole;
        var match = Match.Instance;
        if (role == null || match == null) return BehaviourStatus.Failure;
        foreach (var c in match.RefreshUsableCharacterList(role.m_eTeam, false, false))
            if (MatchBase.IsInPlay(c)) return BehaviourStatus.Failure;
        return BehaviourStatus.Success;
    }
}

/// <summary>
/// Succeeds when the weapon in hand has nothing left to shoot: a bow when the backpack holds no arrows for it,
/// a staff when the character's mana is below its kind's, another weapon when its magazine is empty. Fails without an item in hand.
/// </summary>
public class IsMagAmmoUseUp : BaseConditional
{
    public override BehaviourStatus OnUpdate()
    {
        var role = m_pRole;
        var item = role?.m_pAcitveItem;
        if (role == null || item == null) return BehaviourStatus.Failure;
        if (item is BoltWeapon)
            return item.m_pInitialData == null || !role.BackPackHaveConsumeItemType(item.m_pInitialData) ? BehaviourStatus.Success : BehaviourStatus.Failure;
        if (ItemTests.IsStaff(item))
            return Outcome.Of(role.m_pCurrentData != null && role.m_pCurrentData.m_fMana < (role.m_pInitialData?.m_fMana ?? 0f));
        return item.m_pCurrentData.m_iMagAmmo <= 0 ? BehaviourStatus.Success : BehaviourStatus.Failure;
    }
}

/// <summary>Succeeds when the item in hand belongs to the root kind; without an item, when the kind is None.</summary>
public class IsActiveItemRootType : BaseConditional
{
    public ERootItemType m_eRootItemType;

    public override BehaviourStatus OnUpdate()
    {
        var item = m_pRole?.m_pAcitveItem;
        if (item == null) return m_eRootItemType == ERootItemType.None ? BehaviourStatus.Success : BehaviourStatus.Failure;
        return GameUtil.HasBit(item.m_iRootItemType, m_eRootItemType) ? BehaviourStatus.Success : BehaviourStatus.Failure;
    }
}

/// <summary>Succeeds while the clone's mother holds her attack button.</summary>
public class IsCloneMotherPressA : BaseConditional
{
    public override BehaviourStatus OnUpdate()
        => m_pRole?.m_pCloneMother is { m_bPressA: true } ? BehaviourStatus.Success : BehaviourStatus.Failure;
}
