namespace Game.AI;

using System.Numerics;
using Engine.BehaviourTrees;
using Game.Core;
using Game.Data;
using Game.Match;
using Game.Units;
using Game.World;

// Conditionals on the nearest character's weapon and state, on props within reach, on the electric zone, on who
// stands in an area, and on wounded or attacked team mates.

/// <summary>Does the nearest character of the side hold an item of the root kind (an empty hand for None)?</summary>
public class IsNearestActiveItemRootType : BaseConditional
{
    public ERootItemType m_eRootItemType;
    public bool m_bMate;

    public override BehaviourStatus OnUpdate()
    {
        var role = m_pRole;
        var target = role == null ? null : Match.Instance?.GetNearestCharacter(role, m_bMate);
        if (target == null) return BehaviourStatus.Failure;
        var item = target.m_pAcitveItem;
        bool holds = item == null ? m_eRootItemType == ERootItemType.None : GameUtil.HasBit(item.m_iRootItemType, m_eRootItemType);
        return holds ? BehaviourStatus.Success : BehaviourStatus.Failure;
    }
}

/// <summary>Does the nearest character of the side hold an item of one of the root kinds listed?</summary>
public class IsNearestActiveItemRootTypeIn : BaseConditional
{
    public List<ERootItemType> m_pRootItemTypeList = new();
    public bool m_bMate;
    [NonSerialized] public int m_iRootItemMask;

    public override void OnAwake()
    {
        base.OnAwake();
        m_iRootItemMask = GameUtil.RootItemTypeMask(m_pRootItemTypeList);
    }

    public override BehaviourStatus OnUpdate()
    {
        var role = m_pRole;
        var target = role == null ? null : Match.Instance?.GetNearestCharacter(role, m_bMate);
        if (target == null) return BehaviourStatus.Failure;
        var item = target.m_pAcitveItem;
        bool holds = item == null ? m_pRootItemTypeList.Contains(ERootItemType.None) : GameUtil.HasBit(item.m_iRootItemType, m_iRootItemMask);
        return holds ? BehaviourStatus.Success : BehaviourStatus.Failure;
    }
}

/// <summary>Is the nearest character of the side in the middle of an attack (its charge not ended)?</summary>
public class IsNearestChargeStateDamage : BaseConditional
{
    public bool m_bMate;

    public override BehaviourStatus OnUpdate()
    {
        var role = m_pRole;
        var target = role == null ? null : Match.Instance?.GetNearestCharacter(role, m_bMate);
        return target != null && target.m_eChargeState != EChargeState.End ? BehaviourStatus.Success : BehaviourStatus.Failure;
    }
}

/// <summary>Is the nearest character of the side below the health rate?</summary>
public class IsNearestHealthRateLess : MateBaseConditional
{
    public float m_fHealthRate = 0.5f;

    public override BehaviourStatus OnUpdate()
    {
        var role = m_pRole;
        var target = role == null ? null : Match.Instance?.GetNearestCharacter(role, m_bMate);
        if (target?.m_pCurrentData == null) return BehaviourStatus.Failure;
        return target.m_pCurrentData.m_fHealth < m_fHealthRate * target.MaxHealth() ? BehaviourStatus.Success : BehaviourStatus.Failure;
    }
}

/// <summary>The props that are neither quarries nor trees.</summary>
public static class PropKinds
{
    public static bool IsQuarryOrTree(PropModel model) => model >= PropModel.BronzeQuarry && model <= PropModel.Tree4;
}

/// <summary>Is the nearest prop of the model (empty: any) in reach of the weapon in hand, less the prop's radius? Keeps it.</summary>
public class IsNearestPropInAttackRange : GreaterLessSqrFloatConditional
{
    [NonSerialized] public Prop? m_pProp;
    [NonSerialized] public float m_fNearestPropCacheTime;
    public string m_sPropType = "";
    [NonSerialized] public PropModel m_ePropType;
    public float m_fSqrOffset = 2f;

    public override void OnAwake()
    {
        base.OnAwake();
        m_ePropType = string.IsNullOrEmpty(m_sPropType) ? PropModel.None : Enum.Parse<PropModel>(m_sPropType, false);
    }

    public override string? CheckSettings() => TaskNames.CheckMember<PropModel>(m_sPropType, true);

    public override BehaviourStatus OnUpdate()
    {
        var role = m_pRole;
        if (role == null) return BehaviourStatus.Failure;
        var prop = TaskTargets.NearestProp(role, m_ePropType, ref m_pProp, ref m_fNearestPropCacheTime);
        var item = role.m_pAcitveItem?.m_pInitialData;
        if (prop == null || prop.IsDestroyed || item == null) return BehaviourStatus.Failure;
        return DistanceRules.LessPropRadius(role, prop) < item.m_fSqrRange + m_fSqrOffset ? BehaviourStatus.Success : BehaviourStatus.Failure;
    }

    public override T? GetResult<T>() where T : class => m_pProp as T;
}

/// <summary>Can the nearest prop of the model (empty: any) be gathered: neither quarry nor tree, with a gathering time? Keeps it.</summary>
public class IsNearestPropGather : BaseConditional
{
    [NonSerialized] public Prop? m_pProp;
    [NonSerialized] public float m_fNearestPropCacheTime;
    public string m_sPropType = "";
    [NonSerialized] public PropModel m_ePropType;

    public override void OnAwake()
    {
        base.OnAwake();
        m_ePropType = string.IsNullOrEmpty(m_sPropType) ? PropModel.None : Enum.Parse<PropModel>(m_sPropType, false);
    }

    public override string? CheckSettings() => TaskNames.CheckMember<PropModel>(m_sPropType, true);

    public override BehaviourStatus OnUpdate()
    {
        var role = m_pRole;
        if (role == null) return BehaviourStatus.Failure;
        var prop = TaskTargets.NearestProp(role, m_ePropType, ref m_pProp, ref m_fNearestPropCacheTime);
        if (prop == null || prop.IsDestroyed) return BehaviourStatus.Failure;
        return !PropKinds.IsQuarryOrTree(prop.m_ePropType) && (prop.InitialData?.GatherTime ?? -1f) >= 0f ? BehaviourStatus.Success : BehaviourStatus.Failure;
    }

    public override T? GetResult<T>() where T : class => m_pProp as T;
}

/// <summary>Is the nearest prop other than a quarry or a tree nearer than the nearest loose item? Succeeds when nothing lies loose.</summary>
public class IsPropNearerThanFromNoOwnerItem : BaseConditional
{
    [NonSerialized] public Prop? m_pProp;
    [NonSerialized] public float m_fNearestPropCacheTime;

    public override BehaviourStatus OnUpdate()
    {
        var role = m_pRole;
        var match = Match.Instance;
        if (role == null || match == null) return BehaviourStatus.Failure;
        if (match.m_pAllNoOwnerItemHashSet.Count == 0) return BehaviourStatus.Success;
        var list = match.m_pResultPropList;
        list.Clear();
        foreach (var prop in match.m_pAllPropList)
            if (!PropKinds.IsQuarryOrTree(prop.m_ePropType)) list.Add(prop);
        var nearest = MatchBase.GetNearestQuietUnitCacheCheckSafety(role, list, ref m_pProp, ref m_fNearestPropCacheTime, 0.5f);
        if (nearest == null) return BehaviourStatus.Failure;
        var item = MatchBase.GetNearestQuietUnitCache(role, match.m_pAllNoOwnerItemHashSet, ref role.m_pNearestItem);
        if (item == null) return BehaviourStatus.Success;
        var p = role.LocalPosCache;
        return Vector3.DistanceSquared(p, nearest.LocalPosCache) < Vector3.DistanceSquared(p, item.LocalPosCache) ? BehaviourStatus.Success : BehaviourStatus.Failure;
    }
}

/// <summary>The planar measures of the electric zone.</summary>
public static class ZoneGeometry
{
    public static float PlanarSqr(Vector3 a, Vector3 b)
    {
        float dx = a.X - b.X, dz = a.Z - b.Z;
        return dx * dx + dz * dz;
    }
}

/// <summary>Does the character stand outside the zone's safe circle widened by the offset? Fails without a zone.</summary>
public class IsInElectricZone : BaseConditional
{
    public float m_fDistanceOffset;

    public override BehaviourStatus OnUpdate()
    {
        var role = m_pRole;
        var zone = Match.Instance?.m_pElectricZone;
        if (role == null || zone == null) return BehaviourStatus.Failure;
        float r = zone.m_fRadius + m_fDistanceOffset;
        return ZoneGeometry.PlanarSqr(zone.LocalPosCache, role.LocalPosCache) > r * r ? BehaviourStatus.Success : BehaviourStatus.Failure;
    }
}

/// <summary>Does the nearest loose item of the root kind lie inside the zone's safe circle? Succeeds without a zone or an item.</summary>
public class IsNearestItemRootTypeNoInElectricZone : BaseConditional
{
    public ERootItemType m_pRootItemType;

    public override BehaviourStatus OnUpdate()
    {
        var zone = Match.Instance?.m_pElectricZone;
        if (zone == null) return BehaviourStatus.Success;
        var item = NoOwnerItems.NearestRootType(m_pRole, m_pRootItemType);
        if (item == null) return BehaviourStatus.Success;
        return ZoneGeometry.PlanarSqr(item.m_vLocalPosCache, zone.LocalPosCache) < zone.m_fRadiusSqr ? BehaviourStatus.Success : BehaviourStatus.Failure;
    }
}

/// <summary>Does the role's range point lie inside the zone's safe circle? Chooses the point when the role has none; succeeds without a zone or a point.</summary>
public class IsRangeAdvantagePointNoInElectricZone : BaseConditional
{
    public float m_fDistance;

    public override BehaviourStatus OnUpdate()
    {
        var role = m_pRole;
        var match = Match.Instance;
        var zone = match?.m_pElectricZone;
        if (role == null || match == null || zone == null) return BehaviourStatus.Success;
        var point = match.GetRangeAdvantagePoint(role, m_fDistance);
        if (point == null) return BehaviourStatus.Success;
        return ZoneGeometry.PlanarSqr(point.m_vLocalPosCache, zone.LocalPosCache) < zone.m_fRadiusSqr ? BehaviourStatus.Success : BehaviourStatus.Failure;
    }
}

/// <summary>Does anyone of the side stand within the range of a point ahead of the character (itself included)? Keeps the first.</summary>
public class IsHaveCharacterCircleArea : BaseConditional
{
    [NonSerialized] public Quaternion m_vOffsetQuaternion = Quaternion.Identity;
    public bool m_bMate;
    public float m_fOffsetAngle;
    public float m_fOffsetDistance;
    public float m_fRange;
    [NonSerialized] public Character? m_pOtherCharacter;

    public override void OnAwake()
    {
        base.OnAwake();
        m_vOffsetQuaternion = TaskSteering.Yaw(m_fOffsetAngle);
    }

    public override BehaviourStatus OnUpdate()
    {
        var role = m_pRole;
        var match = Match.Instance;
        if (role == null || match == null) return BehaviourStatus.Failure;
        var centre = role.LocalPosCache + Vector3.Transform(role.ForwardCache, m_vOffsetQuaternion) * m_fOffsetDistance;
        float sqr = m_fRange * m_fRange;
        foreach (var character in match.RefreshUsableCharacterList(role.m_eTeam, m_bMate, false))
        {
            if (!MatchBase.IsInPlay(character) || Vector3.DistanceSquared(centre, character.LocalPosCache) >= sqr) continue;
            m_pOtherCharacter = character;
            return BehaviourStatus.Success;
        }
        return BehaviourStatus.Failure;
    }

    public override T? GetResult<T>() where T : class => m_pOtherCharacter as T;
}

/// <summary>A square area ahead of the character; it finds nobody in it.</summary>
public class IsHaveCharacterSquareArea : BaseConditional
{
    [NonSerialized] public Quaternion m_vFinalQuaternion = Quaternion.Identity;
    public bool m_bMate;
    public float m_fOffsetAngle;
    public float m_fOffsetDistance;

    public override void OnAwake()
    {
        base.OnAwake();
        m_vFinalQuaternion = TaskSteering.Yaw(m_fOffsetAngle);
    }

    public override BehaviourStatus OnUpdate() => BehaviourStatus.Failure;
}

/// <summary>Is the number of characters of the side within the range (the character left out) within the bounds? Fills the role's range list.</summary>
public class IsRangeCharacterCount : GreaterLessMateIntConditional
{
    public float m_fRange;

    public override BehaviourStatus OnUpdate()
    {
        var role = m_pRole;
        var match = Match.Instance;
        if (role == null || match == null) return BehaviourStatus.Failure;
        MatchBase.GetRangeUnit(role, match.RefreshUsableCharacterList(role.m_eTeam, m_bMate, false), m_fRange, role.m_pRangeCharacterList);
        return CompareInt(role.m_pRangeCharacterList.Count);
    }
}

/// <summary>Does the character stand within a third of a metre of the shared position?</summary>
public class IsAtPosition : BaseConditional
{
    public SharedVector3 position = Vector3.Zero;

    public override BehaviourStatus OnUpdate()
    {
        var role = m_pRole;
        if (role == null) return BehaviourStatus.Failure;
        return Vector3.DistanceSquared(position.Value, role.LocalPosCache) < StaticInfo.SqrTolerance ? BehaviourStatus.Success : BehaviourStatus.Failure;
    }
}

/// <summary>Has someone hit the nearest team mate (by the relation), and does that attacker live?</summary>
public class IsMateHaveHostility : BaseConditional
{
    public ERelationType m_eRelationType;

    public override BehaviourStatus OnUpdate()
    {
        var role = m_pRole;
        var mate = role == null ? null : Match.Instance?.GetNearestCharacter(role, true);
        return TaskSteering.Hostility(mate, m_eRelationType) != null ? BehaviourStatus.Success : BehaviourStatus.Failure;
    }
}

/// <summary>
/// Is someone of the side below the health rate? Succeeds at once while the role's low-health slot is filled;
/// otherwise keeps the first found (team mates being tended skipped).
/// </summary>
public class IsHaveHealthRateLess : BaseConditional
{
    public bool m_bMate;
    public float m_fHealthRate = 0.5f;
    [NonSerialized] public Character? m_pOtherCharacter;

    public override BehaviourStatus OnUpdate()
    {
        var role = m_pRole;
        var match = Match.Instance;
        if (role == null || match == null) return BehaviourStatus.Failure;
        if (role.m_pHealthRateCharacter != null) return BehaviourStatus.Success;
        foreach (var character in match.RefreshUsableCharacterList(role.m_eTeam, m_bMate, false))
        {
            if (!MatchBase.IsInPlay(character) || character.m_pCurrentData == null) continue;
            if (m_bMate && (ReferenceEquals(character, role) || !character.m_pInUseSlotUClock.IsExpired())) continue;
            if (character.m_pCurrentData.m_fHealth >= m_fHealthRate * character.MaxHealth()) continue;
            m_pOtherCharacter = character;
            return BehaviourStatus.Success;
        }
        return BehaviourStatus.Failure;
    }

    public override T? GetResult<T>() where T : class => m_pOtherCharacter as T;
}

/// <summary>Nothing the character could pick up is left unpicked here; it always succeeds.</summary>
public class IsNearestItemNoPicked : BaseConditional { }
