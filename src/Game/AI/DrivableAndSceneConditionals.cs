namespace Game.AI;

using System.Numerics;
using Engine.BehaviourTrees;
using Game.Combat;
using Game.Match;
using Game.Units;
using Game.World;

// Distance bands to what a role can get into or onto and to the objects of the modes, and the questions about
// flags, houses, defended units, melee rhythm and mounted weapons.

/// <summary>The band to the nearest flag of the role's team (Mate) or of the other teams.</summary>
public class IsDistanceFromFlag : GreaterLessSqrFloatConditional
{
    public SharedBool Mate = false;
    [NonSerialized] public Flag? m_pFlag;

    public override BehaviourStatus OnUpdate()
    {
        m_pFlag = m_pRole == null ? null : DrivableTargets.NearestFlag(m_pRole, Mate.Value);
        return m_pFlag == null ? BehaviourStatus.Failure : CompareSqr(Vector3.DistanceSquared(m_pRole!.LocalPosCache, m_pFlag.m_vLocalPosCache));
    }

    public override T? GetResult<T>() where T : class => m_pFlag as T;
}

/// <summary>The band to the nearest live grenade or bomb, by its position now.</summary>
public class IsDistanceFromGrenade : GreaterLessSqrFloatConditional
{
    public override BehaviourStatus OnUpdate()
    {
        var grenade = m_pRole == null ? null : DrivableTargets.NearestGrenade(m_pRole);
        return grenade == null ? BehaviourStatus.Failure : CompareSqr(Vector3.DistanceSquared(m_pRole!.LocalPosCache, grenade.Transform.Position));
    }
}

/// <summary>The band to the nearest house entrance of the role's kind (m_bMate) or of the other kinds, from the edge of its reach.</summary>
public class IsDistanceFromHouseEntrance : GreaterLessSqrFloatConditional
{
    public bool m_bMate;
    [NonSerialized] public HouseEntrance? m_pHouseEntrance;
    [NonSerialized] public float m_fNearestPropCacheTime;

    public override BehaviourStatus OnUpdate()
    {
        var role = m_pRole;
        if (role == null) return BehaviourStatus.Failure;
        var entrance = DrivableTargets.NearestHouseEntrance(role, m_bMate, ref m_pHouseEntrance, ref m_fNearestPropCacheTime);
        return entrance == null ? BehaviourStatus.Failure : CompareSqr(LessReach(role, entrance));
    }

    public override T? GetResult<T>() where T : class => m_pHouseEntrance as T;

    /// <summary>The squared distance to an interactable's stored position less its squared reach, not below 0: within its reach counts as there.</summary>
    public static float LessReach(Role role, Interact interact)
    {
        float d = Vector3.DistanceSquared(role.LocalPosCache, interact.m_vLocalPosCache) - interact.m_fSqrRadius;
        return d < 0f ? 0f : d;
    }
}

/// <summary>The band to the nearest chair, from the edge of its reach.</summary>
public class IsDistanceFromNearestChair : GreaterLessSqrFloatConditional
{
    [NonSerialized] public Chair? m_pChair;
    [NonSerialized] public float m_fNearestPropCacheTime;

    public override BehaviourStatus OnUpdate()
    {
        var role = m_pRole;
        if (role == null) return BehaviourStatus.Failure;
        var chair = DrivableTargets.NearestChair(role, ref m_pChair, ref m_fNearestPropCacheTime);
        return chair == null ? BehaviourStatus.Failure : CompareSqr(IsDistanceFromHouseEntrance.LessReach(role, chair));
    }

    public override T? GetResult<T>() where T : class => m_pChair as T;
}

/// <summary>The band to the nearest defended unit.</summary>
public class IsDistanceFromNearestDefendUnit : GreaterLessSqrFloatConditional
{
    public override BehaviourStatus OnUpdate()
    {
        var unit = m_pRole == null ? null : DrivableTargets.NearestDefendUnit(m_pRole);
        return unit == null ? BehaviourStatus.Failure : CompareSqr(Vector3.DistanceSquared(m_pRole!.LocalPosCache, unit.LocalPosCache));
    }
}

/// <summary>The band to the nearest drivable animal of no team.</summary>
public class IsDistanceFromNearestEmptyAnimalDrivable : GreaterLessSqrFloatConditional
{
    public override BehaviourStatus OnUpdate()
    {
        var animal = m_pRole == null ? null : DrivableTargets.NearestEmptyAnimalDrivable(m_pRole);
        return animal == null ? BehaviourStatus.Failure : CompareSqr(Vector3.DistanceSquared(m_pRole!.LocalPosCache, animal.LocalPosCache));
    }
}

/// <summary>The band to the nearest mounted weapon of no team.</summary>
public class IsDistanceFromNearestEmptyMountedWeapon : GreaterLessSqrFloatConditional
{
    public override BehaviourStatus OnUpdate()
    {
        var weapon = m_pRole == null ? null : DrivableTargets.NearestEmptyMountedWeapon(m_pRole);
        return weapon == null ? BehaviourStatus.Failure : CompareSqr(Vector3.DistanceSquared(m_pRole!.LocalPosCache, weapon.m_vLocalPosCache));
    }
}

/// <summary>The band to the nearest vehicle nobody owns.</summary>
public class IsDistanceFromNearestEmptyVehicle : GreaterLessSqrFloatConditional
{
    public override BehaviourStatus OnUpdate()
    {
        var vehicle = m_pRole == null ? null : DrivableTargets.NearestEmptyVehicle(m_pRole);
        return vehicle == null ? BehaviourStatus.Failure : CompareSqr(Vector3.DistanceSquared(m_pRole!.LocalPosCache, vehicle.LocalPosCache));
    }
}

/// <summary>The band to the nearest town of the role's team (Mate) or of a team at war with it.</summary>
public class IsDistanceFromTown : GreaterLessSqrFloatConditional
{
    public SharedBool Mate = false;
    [NonSerialized] public Town? m_pTown;

    public override BehaviourStatus OnUpdate()
    {
        m_pTown = m_pRole == null ? null : DrivableTargets.NearestTown(m_pRole, Mate.Value);
        return m_pTown == null ? BehaviourStatus.Failure : CompareSqr(Vector3.DistanceSquared(m_pRole!.LocalPosCache, m_pTown.m_vLocalPosCache));
    }

    public override T? GetResult<T>() where T : class => m_pTown as T;
}

/// <summary>
/// Someone of the side (Mate) stands strictly within the radius of the nearest flag of the role's team
/// (MateFlag) or of the other teams.
/// </summary>
public class IsFlagRadiusRole : BaseConditional
{
    public SharedFloat Radius = 0f;
    public SharedBool MateFlag = false;
    public SharedBool Mate = false;
    [NonSerialized] public float m_fRadius;
    [NonSerialized] public bool m_bMateFlag;
    [NonSerialized] public bool m_bMate;

    public override void OnAwake()
    {
        base.OnAwake();
        m_fRadius = Radius.Value;
        m_bMateFlag = MateFlag.Value;
        m_bMate = Mate.Value;
    }

    public override BehaviourStatus OnUpdate()
    {
        var role = m_pRole;
        var match = Match.Instance;
        var flag = role == null ? null : DrivableTargets.NearestFlag(role, m_bMateFlag);
        if (role == null || match == null || flag == null) return BehaviourStatus.Failure;
        float sqr = m_fRadius * m_fRadius;
        foreach (var character in match.RefreshUsableCharacterList(role.m_eTeam, m_bMate, false))
            if (Vector3.DistanceSquared(character.LocalPosCache, flag.m_vLocalPosCache) < sqr) return BehaviourStatus.Success;
        return BehaviourStatus.Failure;
    }
}

/// <summary>The melee weapon in hand has struck a count whose remainder by the divisor is the one asked (a divisor of 0 compares the count itself).</summary>
public class AttackCountDivide : BaseConditional
{
    public int m_iDivide;
    public int m_iRemainder;

    public override BehaviourStatus OnUpdate()
    {
        if (m_pRole?.m_pAcitveItem is not MeleeWeapon melee) return BehaviourStatus.Failure;
        int count = melee.m_iAttackCount;
        return Outcome.Of((m_iDivide == 0 ? count : count % m_iDivide) == m_iRemainder);
    }
}

/// <summary>The role's kind owns a house in the match.</summary>
public class IsHaveHouse : BaseConditional
{
    public override BehaviourStatus OnUpdate() => Outcome.Of(m_pRole != null && Match.Instance?.m_pAllHouseOwnerHashSet.Contains(m_pRole.m_eCharacterType) == true);
}

/// <summary>The match has units to defend.</summary>
public class IsHaveDefendUnit : BaseConditional
{
    public override BehaviourStatus OnUpdate() => Outcome.Of(Match.Instance?.m_pAllDefendUnitList.Count > 0);
}

/// <summary>The item in hand is a mounted weapon of the deploy kind, deployed.</summary>
public class IsActiveItemMountDeployed : BaseConditional
{
    public EMountedDeployType m_eMountedDeployType;

    public override BehaviourStatus OnUpdate() => Outcome.Of(MountedWeapon.IsMountDeployed(m_pRole?.m_pAcitveItem, m_eMountedDeployType));
}

/// <summary>Lays siege to the nearest town of the side when the town and the role are free and the role has an army.</summary>
public class LargeMapSiege : LargeMapAction
{
    public bool m_bMate;

    protected override bool Act(Role role)
    {
        var town = DrivableTargets.NearestTown(role, m_bMate);
        if (town == null || !Idle(town.m_pSiegeActionClock) || !Idle(role.m_pCombatActionClock) || !HasArmy(role)) return false;
        role.OnLargeMapSiege(town);
        return true;
    }
}
