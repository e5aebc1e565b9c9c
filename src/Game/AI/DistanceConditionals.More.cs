namespace Game.AI;

using System.Numerics;
using Engine.BehaviourTrees;
using Game.Core;
using Game.Data;
using Game.Match;
using Game.Units;
using Game.World;

// Distance conditionals to referenced units, points, props, loose items and characters by kind, leader, might
// and health. A target's own position is re-read where it may move, and its stored one where it stands still.

/// <summary>The band to what another conditional found; a destroyed unit counts as none.</summary>
public class IsDistanceFormRef : GreaterLessSqrFloatConditional
{
    public BaseConditional? m_pBaseConditional;

    public override BehaviourStatus OnUpdate()
    {
        var role = m_pRole;
        var unit = m_pBaseConditional?.GetResult<Unit>();
        if (role == null || unit == null || unit.IsDestroyed) return BehaviourStatus.Failure;
        return CompareSqr(Vector3.DistanceSquared(role.LocalPosCache, unit.LocalPosCache));
    }

    public override string? CheckSettings() => m_pBaseConditional == null ? "m_pBaseConditional names no conditional of the tree" : null;
}

/// <summary>The band to the character another conditional found.</summary>
public class IsDistanceFromRefCharacter : GreaterLessSqrFloatConditional
{
    public BaseConditional? m_pBaseConditional;

    public override BehaviourStatus OnUpdate()
    {
        var role = m_pRole;
        var character = m_pBaseConditional?.GetResult<Character>();
        if (role == null || character == null) return BehaviourStatus.Failure;
        return CompareSqr(Vector3.DistanceSquared(role.LocalPosCache, character.LocalPosCache));
    }

    public override string? CheckSettings() => m_pBaseConditional == null ? "m_pBaseConditional names no conditional of the tree" : null;
}

/// <summary>The band to the nearest advantage point (the role's slot); keeps it.</summary>
public class IsDistanceFromAdvantagePoint : GreaterLessSqrFloatConditional
{
    [NonSerialized] public AdvantagePoint? m_pAdvantagePoint;

    public override BehaviourStatus OnUpdate()
    {
        var role = m_pRole;
        var match = Match.Instance;
        if (role == null || match == null) return BehaviourStatus.Failure;
        m_pAdvantagePoint = MatchBase.GetNearestQuietUnitCache(role, match.m_pAllAdvantagePointList, ref role.m_pNearestAdvantagePoint);
        if (m_pAdvantagePoint == null) return BehaviourStatus.Failure;
        return CompareSqr(Vector3.DistanceSquared(role.LocalPosCache, m_pAdvantagePoint.m_vLocalPosCache));
    }

    public override T? GetResult<T>() where T : class => m_pAdvantagePoint as T;
}

/// <summary>The band to the nearest cover point (the role's slot); keeps it.</summary>
public class IsDistanceFromCoverPoint : GreaterLessSqrFloatConditional
{
    [NonSerialized] public CoverPoint? m_pCoverPoint;

    public override BehaviourStatus OnUpdate()
    {
        var role = m_pRole;
        var match = Match.Instance;
        if (role == null || match == null) return BehaviourStatus.Failure;
        m_pCoverPoint = MatchBase.GetNearestQuietUnitCache(role, match.m_pAllCoverPointList, ref role.m_pNearestCoverPoint);
        if (m_pCoverPoint == null) return BehaviourStatus.Failure;
        return CompareSqr(Vector3.DistanceSquared(role.LocalPosCache, m_pCoverPoint.m_vLocalPosCache));
    }

    public override T? GetResult<T>() where T : class => m_pCoverPoint as T;
}

/// <summary>The band to the role's range point, chosen as the nearest advantage point when it has none.</summary>
public class IsDistanceFromRangeAdvantagePoint : GreaterLessSqrFloatConditional
{
    public override BehaviourStatus OnUpdate()
    {
        var role = m_pRole;
        var match = Match.Instance;
        if (role == null || match == null) return BehaviourStatus.Failure;
        role.m_pRangeAdvantagePoint ??= MatchBase.GetNearestQuietUnit(role, match.m_pAllAdvantagePointList);
        var point = role.m_pRangeAdvantagePoint;
        if (point == null) return BehaviourStatus.Failure;
        return CompareSqr(Vector3.DistanceSquared(role.LocalPosCache, point.m_vLocalPosCache));
    }
}

/// <summary>The band to the first character of the kind named in CharacterType, less both body radii unless IgnoreRadius.</summary>
public class IsDistanceFromCharacter : GreaterLessRadiusSqrFloatConditional
{
    public SharedString CharacterType = "";
    [NonSerialized] public ECharacterType m_eCharacterType;

    public override void OnStart()
    {
        if (m_eCharacterType == ECharacterType.None && TaskNames.IsMember<ECharacterType>(CharacterType.Value))
            m_eCharacterType = Enum.Parse<ECharacterType>(CharacterType.Value, false);
    }

    public override string? CheckSettings() => TaskNames.CheckMember<ECharacterType>(CharacterType.Value, false);

    public override BehaviourStatus OnUpdate()
    {
        var role = m_pRole;
        var target = Match.Instance?.FindCharacter(m_eCharacterType);
        if (role == null || target == null || m_eCharacterType == ECharacterType.None) return BehaviourStatus.Failure;
        return CompareSqr(DistanceRules.LessRadii(role, target, m_bIgnoreRadius));
    }
}

/// <summary>The band to the farthest character of the side (the role's slot); keeps it.</summary>
public class IsDistanceFromFarthestCharacter : GreaterLessSqrAllConditional
{
    [NonSerialized] public Character? m_pOtherCharacter;

    public override BehaviourStatus OnUpdate()
    {
        var role = m_pRole;
        var match = Match.Instance;
        if (role == null || match == null) return BehaviourStatus.Failure;
        m_pOtherCharacter = match.GetFarthestCharacter(role, m_bMate);
        if (m_pOtherCharacter == null) return BehaviourStatus.Failure;
        return CompareSqr(Vector3.DistanceSquared(role.LocalPosCache, m_pOtherCharacter.LocalPosCache));
    }

    public override T? GetResult<T>() where T : class => m_pOtherCharacter as T;
}

/// <summary>The band to the generator that made the character; a destroyed one counts as none.</summary>
public class IsDistanceFromGenerator : GreaterLessSqrFloatConditional
{
    public override BehaviourStatus OnUpdate()
    {
        var role = m_pRole;
        var generator = role?.m_pUnitGenerator as UnitGenerator;
        if (role == null || generator == null || generator.IsDestroyed) return BehaviourStatus.Failure;
        return CompareSqr(Vector3.DistanceSquared(role.LocalPosCache, generator.m_vLocalPosCache));
    }
}

/// <summary>The band to the character of the side with the lowest health rate below whole; fails when all are whole. Keeps it.</summary>
public class IsDistanceFromHealthRateMin : GreaterLessSqrAllConditional
{
    [NonSerialized] public Character? m_pOtherCharacter;

    public override BehaviourStatus OnUpdate()
    {
        var role = m_pRole;
        var match = Match.Instance;
        if (role == null || match == null) return BehaviourStatus.Failure;
        m_pOtherCharacter = match.GetHealthRateMinCharacter(role, m_bMate);
        if (m_pOtherCharacter == null) return BehaviourStatus.Failure;
        return CompareSqr(Vector3.DistanceSquared(role.LocalPosCache, m_pOtherCharacter.LocalPosCache));
    }

    public override T? GetResult<T>() where T : class => m_pOtherCharacter as T;
}

/// <summary>The band to the character's leader.</summary>
public class IsDistanceFromLeader : GreaterLessRadiusSqrFloatConditional
{
    public override BehaviourStatus OnUpdate()
    {
        var role = m_pRole;
        var leader = role?.m_pLeaderCharacter;
        if (role == null || leader == null) return BehaviourStatus.Failure;
        return CompareSqr(Vector3.DistanceSquared(role.LocalPosCache, leader.LocalPosCache));
    }
}

/// <summary>The band between the nearest team mate and whoever hit that mate last (by the relation).</summary>
public class IsDistanceFromMateHostility : GreaterLessRadiusSqrFloatConditional
{
    public ERelationType m_eRelationType;

    public override BehaviourStatus OnUpdate()
    {
        var role = m_pRole;
        var mate = role == null ? null : Match.Instance?.GetNearestCharacter(role, true);
        var hostility = TaskSteering.Hostility(mate, m_eRelationType);
        if (mate == null || hostility == null) return BehaviourStatus.Failure;
        return CompareSqr(Vector3.DistanceSquared(mate.LocalPosCache, hostility.LocalPosCache));
    }
}

/// <summary>The band to the mightiest character of the side, less both body radii unless IgnoreRadius.</summary>
public class IsDistanceFromMight : GreaterLessSqrAllConditional
{
    public override BehaviourStatus OnUpdate()
    {
        var role = m_pRole;
        var target = role == null ? null : Match.Instance?.GetMightCharacter(role, m_bMate);
        if (role == null || target == null) return BehaviourStatus.Failure;
        return CompareSqr(DistanceRules.LessRadii(role, target, m_bIgnoreRadius));
    }
}

/// <summary>The band to the nearest character of the side below the health rate (the role's low-health slot).</summary>
public class IsDistanceFromNearestHealthRateLessCharacter : GreaterLessSqrAllConditional
{
    public float m_fHealthRate = 0.5f;

    public override BehaviourStatus OnUpdate()
    {
        var role = m_pRole;
        var target = role == null ? null : Match.Instance?.GetHealthRateCharacter(role, m_bMate, m_fHealthRate);
        if (role == null || target == null) return BehaviourStatus.Failure;
        return CompareSqr(Vector3.DistanceSquared(role.LocalPosCache, target.LocalPosCache));
    }
}

/// <summary>The band to the nearest next-level portal (the role's slot).</summary>
public class IsDistanceFromNextLevelPortal : GreaterLessSqrFloatConditional
{
    public override BehaviourStatus OnUpdate()
    {
        var role = m_pRole;
        var match = Match.Instance;
        if (role == null || match == null) return BehaviourStatus.Failure;
        var portal = MatchBase.GetNearestQuietUnitCache(role, match.m_pAllNextLevelPortalList, ref role.m_pNearestNextLevelPortal);
        if (portal == null) return BehaviourStatus.Failure;
        return CompareSqr(Vector3.DistanceSquared(role.LocalPosCache, portal.LocalPosCache));
    }
}

/// <summary>
/// The band to the nearest loose item of the kind named in <see cref="m_sItemType"/> (empty: any), through the
/// role's nearest-item slot: whichever item task fills the slot first decides for the next six frames.
/// </summary>
public class IsDistanceFromNoOwnerItem : GreaterLessSqrFloatConditional
{
    public string m_sItemType = "";
    [NonSerialized] public EItemType m_eItemType;
    [NonSerialized] public HashSet<Item> m_pResultItemHashSet = new();

    public override void OnAwake()
    {
        base.OnAwake();
        m_eItemType = TaskNames.ItemType(m_sItemType);
    }

    public override string? CheckSettings() => TaskNames.CheckItemType(m_sItemType);

    public override BehaviourStatus OnUpdate()
    {
        var role = m_pRole;
        var item = NoOwnerItems.Nearest(role, m_eItemType, m_pResultItemHashSet);
        if (role == null || item == null) return BehaviourStatus.Failure;
        return CompareSqr(Vector3.DistanceSquared(role.LocalPosCache, item.m_vLocalPosCache));
    }
}

/// <summary>The band to the nearest loose item of the root kind (None: any).</summary>
public class IsDistanceFromNoOwnerItemRootType : GreaterLessSqrFloatConditional
{
    public ERootItemType m_pRootItemType;

    public override BehaviourStatus OnUpdate()
    {
        var role = m_pRole;
        var item = NoOwnerItems.NearestRootType(role, m_pRootItemType);
        if (role == null || item == null) return BehaviourStatus.Failure;
        return CompareSqr(Vector3.DistanceSquared(role.LocalPosCache, item.m_vLocalPosCache));
    }
}

/// <summary>The band to the nearest loose ammunition of the item in hand; fails without an item or for one that takes none.</summary>
public class IsDistanceFromPrimaryAmmo : GreaterLessSqrFloatConditional
{
    [NonSerialized] public HashSet<Item> m_pResultItemHashSet = new(NoOwnerItems.AmmoScratchCapacity);

    public override BehaviourStatus OnUpdate()
    {
        var role = m_pRole;
        var ammo = NoOwnerItems.NearestAmmo(role, m_pResultItemHashSet);
        if (role == null || ammo == null) return BehaviourStatus.Failure;
        return CompareSqr(Vector3.DistanceSquared(role.LocalPosCache, ammo.m_vLocalPosCache));
    }
}

/// <summary>The band to the first noise the character ever heard: it stays its noise for as long as the role exists.</summary>
public class IsDistanceFromNoise : GreaterLessRadiusSqrFloatConditional
{
    public override BehaviourStatus OnUpdate()
    {
        var role = m_pRole;
        var match = Match.Instance;
        if (role == null || match == null) return BehaviourStatus.Failure;
        role.m_pNearestNoise ??= MatchBase.GetNearestUnit(role, match.m_pAllNoiseList);
        var noise = role.m_pNearestNoise;
        if (noise == null) return BehaviourStatus.Failure;
        return CompareSqr(Vector3.DistanceSquared(role.LocalPosCache, noise.LocalPosCache));
    }
}

/// <summary>The band to the nearest point of the character's own path.</summary>
public class IsDistanceFromPathPoint : GreaterLessSqrFloatConditional
{
    public override BehaviourStatus OnUpdate()
    {
        var role = m_pRole;
        var point = role == null ? null : MatchBase.GetNearestQuietUnit(role, role.m_pPathPointList);
        if (role == null || point == null) return BehaviourStatus.Failure;
        return CompareSqr(Vector3.DistanceSquared(role.LocalPosCache, point.m_vLocalPosCache));
    }
}

/// <summary>The band to the character's chosen destination unit, else to its nearest rival.</summary>
public class IsDistanceFromUnit : GreaterLessSqrFloatConditional
{
    public override BehaviourStatus OnUpdate()
    {
        var role = m_pRole;
        var unit = role == null ? null : Match.Instance?.GetDestUnit(role);
        if (role == null || unit == null) return BehaviourStatus.Failure;
        return CompareSqr(Vector3.DistanceSquared(role.LocalPosCache, unit.LocalPosCache));
    }
}

/// <summary>The band between the leader and the leader's nearest character of the side; fails when the leader is no role.</summary>
public class IsLeaderDistanceFromNearestCharacter : GreaterLessSqrAllConditional
{
    public override BehaviourStatus OnUpdate()
    {
        if (m_pRole?.m_pLeaderCharacter is not Role leader) return BehaviourStatus.Failure;
        var target = Match.Instance?.GetNearestCharacter(leader, m_bMate);
        if (target == null) return BehaviourStatus.Failure;
        return CompareSqr(Vector3.DistanceSquared(leader.LocalPosCache, target.LocalPosCache));
    }
}

/// <summary>
/// The band to the nearest prop of a set of models, less the prop's radius: searched at most every half second
/// while one is found, on every update while none is. Keeps it.
/// </summary>
public abstract class PropDistanceConditional : GreaterLessSqrFloatConditional
{
    [NonSerialized] public Prop? m_pProp;
    [NonSerialized] public float m_fNearestPropCacheTime;

    /// <summary>The candidates of a search.</summary>
    protected abstract List<Prop> Candidates(Match match);

    /// <summary>Whether the candidates are searched again only after the prop kept has aged.</summary>
    protected virtual bool HoldsForAge => true;

    public override BehaviourStatus OnUpdate()
    {
        var role = m_pRole;
        var match = Match.Instance;
        if (role == null || match == null) return BehaviourStatus.Failure;
        if (!HoldsForAge || GameManager.m_fTime - m_fNearestPropCacheTime >= 0.5f)
            MatchBase.GetNearestQuietUnitCacheCheckSafety(role, Candidates(match), ref m_pProp, ref m_fNearestPropCacheTime, 0.5f);
        var prop = m_pProp;
        if (prop == null || prop.IsDestroyed) return BehaviourStatus.Failure;
        return CompareSqr(DistanceRules.LessPropRadius(role, prop));
    }

    public override T? GetResult<T>() where T : class => m_pProp as T;
}

/// <summary>The band to the nearest tree.</summary>
public class IsDistanceFromCutTree : PropDistanceConditional
{
    private static readonly PropModel[] Trees = { PropModel.Tree0, PropModel.Tree1, PropModel.Tree2, PropModel.Tree3, PropModel.Tree4 };

    protected override List<Prop> Candidates(Match match) => DistanceRules.FillProps(match, Trees);
}

/// <summary>The band to the nearest quarry.</summary>
public class IsDistanceFromMineOre : PropDistanceConditional
{
    protected override List<Prop> Candidates(Match match) => DistanceRules.FillProps(match, TaskTargets.Quarries);
}

/// <summary>The band to the nearest prop of the model named in <see cref="m_sPropType"/> (empty: any prop).</summary>
public class IsDistanceFromProp : PropDistanceConditional
{
    public string m_sPropType = "";
    [NonSerialized] public PropModel m_ePropType;

    public override void OnAwake()
    {
        base.OnAwake();
        m_ePropType = string.IsNullOrEmpty(m_sPropType) ? PropModel.None : Enum.Parse<PropModel>(m_sPropType, false);
    }

    public override string? CheckSettings() => TaskNames.CheckMember<PropModel>(m_sPropType, true);

    protected override bool HoldsForAge => false;

    protected override List<Prop> Candidates(Match match) => match.RefreshPropList(m_ePropType);
}

/// <summary>The measures the distance conditionals share.</summary>
public static class DistanceRules
{
    /// <summary>The squared distance less both body radii (plain radii off the squared value), not below 0; unchanged with the flag.</summary>
    public static float LessRadii(Character self, Character target, bool ignoreRadius)
    {
        float d = Vector3.DistanceSquared(self.LocalPosCache, target.LocalPosCache);
        if (ignoreRadius) return d;
        d -= (target.m_pInitialData?.m_fRadius ?? 0f) + (self.m_pInitialData?.m_fRadius ?? 0f);
        return d < 0f ? 0f : d;
    }

    /// <summary>The squared distance to the prop's stored position less its squared radius, not below 0.</summary>
    public static float LessPropRadius(Unit self, Prop prop)
    {
        float d = Vector3.DistanceSquared(self.LocalPosCache, prop.m_vLocalPosCache) - prop.m_fSqrRadius;
        return d < 0f ? 0f : d;
    }

    /// <summary>The match's scratch prop list, filled with the props of the models in order.</summary>
    public static List<Prop> FillProps(Match match, PropModel[] models)
    {
        var list = match.m_pResultPropList;
        list.Clear();
        foreach (var model in models) list.AddRange(match.m_pAllPropDict[model]);
        return list;
    }
}

// Members of modes this game does not have: each evaluation succeeds, whatever the bounds.

public class IsDistanceFromBall : GreaterLessSqrAllConditional { }
public class IsDistanceFromCarryingGolem : GreaterLessSqrFloatConditional { }
public class IsDistanceFromEgg : GreaterLessSqrAllConditional { }
public class IsDistanceFromFinishLine : GreaterLessFloatConditional { }
public class IsDistanceFromGoal : GreaterLessSqrAllConditional { }
public class IsDistanceFromMagnetUnit : GreaterLessSqrFloatConditional { }
public class IsDistanceFromNearestEggOwner : GreaterLessMateFloatConditional { }
public class IsDistanceFromNearestFallenCharacter : GreaterLessSqrAllConditional { }
public class IsDistanceFromSafeArea : GreaterLessSqrFloatConditional { }
public class IsGoalDistanceFromBall : GreaterLessSqrFloatConditional { }
public class IsGoalDistanceFromCharacter : GreaterLessMateFloatConditional { }
