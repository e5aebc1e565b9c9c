namespace Game.AI;

using Engine.BehaviourTrees;
using Engine.Core;
using Game.Core;
using Game.Data;
using Game.Match;
using Game.Quests;
using Game.Units;
using Game.World;

// Move tasks to characters by kind, might and weapon, to the zone's centre, to points of the level, to props and to
// loose items by kind. The pickers are shared with the focus tasks of the same names.

/// <summary>The pickers of the move and focus tasks that aim at the same targets.</summary>
public static class TaskTargets
{
    /// <summary>The kinds of quarry, in the order a quarry is drawn from.</summary>
    public static readonly PropModel[] Quarries =
    {
        PropModel.BronzeQuarry, PropModel.IronQuarry, PropModel.TitaniumQuarry, PropModel.SilverQuarry,
        PropModel.GoldQuarry, PropModel.ThoriumQuarry, PropModel.KryptonQuarry,
    };

    /// <summary>The first character of the side, not the role itself on its own side, whose item in hand is of one of the kinds.</summary>
    public static Character? ActiveAssetItemTypeIn(Role role, bool mates, List<EItemType> kinds)
    {
        var match = Match.Instance;
        if (match == null) return null;
        foreach (var character in match.RefreshUsableCharacterList(role.m_eTeam, mates, false))
        {
            if ((mates && ReferenceEquals(character, role)) || !MatchBase.IsInPlay(character)) continue;
            var kind = character.m_pAcitveItem?.m_pInitialData?.m_eAssetItemType;
            if (kind != null && kinds.Contains(kind.Value)) return character;
        }
        return null;
    }

    /// <summary>The first character of the kind; none for None.</summary>
    public static Character? Character(ECharacterType kind)
        => kind == ECharacterType.None ? null : Match.Instance?.FindCharacter(kind);

    /// <summary>Whoever hit the role's nearest team mate last, by the relation.</summary>
    public static Character? MateHostility(Role? role, ERelationType relation)
        => TaskSteering.Hostility(role == null ? null : Match.Instance?.GetNearestCharacter(role, true), relation);

    /// <summary>The nearest next-level portal, through the role's slot.</summary>
    public static Unit? NearestNextLevelPortal(Role? role)
    {
        var match = Match.Instance;
        return role == null || match == null ? null : MatchBase.GetNearestQuietUnitCache(role, match.m_pAllNextLevelPortalList, ref role.m_pNearestNextLevelPortal);
    }

    /// <summary>What another conditional of the tree found; a destroyed unit counts as none.</summary>
    public static Unit? Ref(BaseConditional? conditional)
    {
        var unit = conditional?.GetResult<Unit>();
        return unit == null || unit.IsDestroyed ? null : unit;
    }

    /// <summary>Checks that a reference task names its conditional.</summary>
    public static string? CheckRef(BaseConditional? conditional)
        => conditional == null ? "m_pBaseConditional names no conditional of the tree" : null;

    /// <summary>The nearest character of the side, then the cover point farthest from it; none without a character.</summary>
    public static CoverPoint? FarthestCoverFromNearest(Role role, bool mates)
    {
        var match = Match.Instance;
        var nearest = match?.GetNearestCharacter(role, mates);
        return match == null || nearest == null ? null : MatchBase.GetFarthestQuietUnit(nearest, match.m_pAllCoverPointList);
    }

    /// <summary>
    /// The point of the role's own path to head for: the nearest, or the next one when the role is already nearer
    /// to the next than the two points lie apart (plus the nearest point's radius).
    /// </summary>
    public static PathPoint? PathPoint(Role role)
    {
        var path = role.m_pPathPointList;
        var nearest = MatchBase.GetNearestQuietUnitCache(role, path, ref role.m_pNearestPathPoint);
        if (nearest == null) return null;
        int at = path.IndexOf(nearest);
        if (at < 0 || at >= path.Count - 1) return nearest;
        var next = path[at + 1];
        float toNext = System.Numerics.Vector3.DistanceSquared(role.LocalPosCache, next.m_vLocalPosCache);
        float between = System.Numerics.Vector3.DistanceSquared(nearest.m_vLocalPosCache, next.m_vLocalPosCache);
        return toNext < between + nearest.m_fRadius ? next : nearest;
    }

    /// <summary>The nearest prop of the model (None: any prop), through the task's own slot kept half a second.</summary>
    public static Prop? NearestProp(Role role, PropModel model, ref Prop? slot, ref float stamp)
    {
        var match = Match.Instance;
        return match == null ? null : MatchBase.GetNearestQuietUnitCacheCheckSafety(role, match.RefreshPropList(model), ref slot, ref stamp, 0.5f);
    }

    /// <summary>A quarry drawn uniformly among every quarry of the match; none when there is none.</summary>
    public static Prop? DrawQuarry()
    {
        var match = Match.Instance;
        if (match == null) return null;
        var list = match.m_pResultPropList;
        list.Clear();
        foreach (var model in Quarries) list.AddRange(match.m_pAllPropDict[model]);
        return list.Count == 0 ? null : list[EngineRandom.Range(0, list.Count)];
    }

    /// <summary>Checks a list of item kind names.</summary>
    public static string? CheckItemTypes(List<string> names)
    {
        foreach (var name in names)
            if (TaskNames.CheckMember<EItemType>(name, false) is { } problem) return problem;
        return null;
    }

    /// <summary>Parses a list of item kind names.</summary>
    public static void ParseItemTypes(List<string> names, List<EItemType> into)
    {
        into.Clear();
        foreach (var name in names) into.Add(Enum.Parse<EItemType>(name, false));
    }
}

/// <summary>Walks to the first character of the kind named in CharacterType.</summary>
public class MoveToCharacter : MoveAction
{
    public SharedString CharacterType = "";
    [NonSerialized] public ECharacterType m_eCharacterType;

    public override void OnStart()
    {
        TaskNames.ParseCharacterType(CharacterType, ref m_eCharacterType);
        base.OnStart();
    }

    public override Unit? SelectUnit() => Picked(TaskTargets.Character(m_eCharacterType));

    public override string? CheckSettings() => TaskNames.CheckMember<ECharacterType>(CharacterType.Value, false);
}

/// <summary>Walks to the mightiest character of the side.</summary>
public class MoveToMight : MoveAction
{
    public override Unit? SelectUnit() => Picked(m_pRole == null ? null : Match.Instance?.GetMightCharacter(m_pRole, m_bMate));
}

/// <summary>Walks to the first character of the side holding an item of one of the kinds listed.</summary>
public class MoveToActiveAssetItemTypeInCharacter : MoveAction
{
    public List<string> m_pItemTypesList = new();
    [NonSerialized] public List<EItemType> m_pItemTypeList = new();

    public override void OnAwake()
    {
        base.OnAwake();
        TaskTargets.ParseItemTypes(m_pItemTypesList, m_pItemTypeList);
    }

    public override string? CheckSettings() => TaskTargets.CheckItemTypes(m_pItemTypesList);

    public override Unit? SelectUnit() => Picked(m_pRole == null ? null : TaskTargets.ActiveAssetItemTypeIn(m_pRole, m_bMate, m_pItemTypeList));
}

/// <summary>Walks to the nearest thing dropped that is waiting to fall.</summary>
public class MoveToNearestDropThing : MoveAction
{
    public override Unit? SelectUnit()
    {
        m_eResult = BehaviourStatus.Success;
        var match = Match.Instance;
        return m_pRole == null || match == null ? null : MatchBase.GetNearestUnit(m_pRole, match.m_pAllDropThingList);
    }
}

/// <summary>Walks to the centre of the electric zone; none without a zone.</summary>
public class MoveToElectricCenter : MoveAction
{
    public override Unit? SelectUnit() => Picked(Match.Instance?.m_pElectricZone);
}

/// <summary>Walks to the cover point farthest from the nearest character of the side; fails without one.</summary>
public class MoveToNearestCharacterFarthestCoverPoint : MoveQuiet
{
    public override Unit? SelectUnit() => Found(m_pRole == null ? null : TaskTargets.FarthestCoverFromNearest(m_pRole, m_bMate));
}

/// <summary>Walks to the role's range point: one advantage point drawn within the distance (or the nearest) and kept for the life.</summary>
public class MoveToRangeAdvantagePoint : MoveQuiet
{
    public float m_fDistance = 100f;

    public override Unit? SelectUnit() => Picked(m_pRole == null ? null : Match.Instance?.GetRangeAdvantagePoint(m_pRole, m_fDistance));
}

/// <summary>Walks along the role's own path: to the nearest point, or on to the next once it is near enough.</summary>
public class MoveToPathPoint : MoveQuiet
{
    public override Unit? SelectUnit() => Picked(m_pRole == null ? null : TaskTargets.PathPoint(m_pRole));
}

/// <summary>Walks to the nearest next-level portal.</summary>
public class MoveToNearestNextLevelPortal : MoveQuiet
{
    public override Unit? SelectUnit() => Picked(TaskTargets.NearestNextLevelPortal(m_pRole));
}

/// <summary>Walks to the nearest prop of the model named in <see cref="m_sPropType"/> (empty: any prop).</summary>
public class MoveToProp : MoveQuiet
{
    public string m_sPropType = "";
    [NonSerialized] public PropModel m_ePropType;
    [NonSerialized] public Prop? m_pProp;
    [NonSerialized] public float m_fNearestPropCacheTime;

    public override void OnAwake()
    {
        base.OnAwake();
        m_ePropType = TaskNames.PropType(m_sPropType);
    }

    public override string? CheckSettings() => TaskNames.CheckMember<PropModel>(m_sPropType, true);

    public override Unit? SelectUnit() => Picked(m_pRole == null ? null : TaskTargets.NearestProp(m_pRole, m_ePropType, ref m_pProp, ref m_fNearestPropCacheTime));
}

/// <summary>Walks to a quarry drawn when the tree wakes; once it is gone, the run fails and a new quarry is drawn.</summary>
public class MoveToRandomMineOre : MoveQuiet
{
    [NonSerialized] public Prop? m_pProp;

    public override void OnAwake()
    {
        base.OnAwake();
        m_pProp = TaskTargets.DrawQuarry();
    }

    public override Unit? SelectUnit()
    {
        if (m_pProp == null || m_pProp.IsDestroyed)
        {
            m_pProp = TaskTargets.DrawQuarry();
            m_eResult = BehaviourStatus.Failure;
            return null;
        }
        m_eResult = BehaviourStatus.Success;
        return m_pProp;
    }
}

/// <summary>Walks to the farthest loose item of the named kind (empty: any), searched again every three seconds; fails without one.</summary>
public class MoveToFarthestNoOwnerItem : MoveQuiet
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

    public override Unit? SelectUnit() => Found(NoOwnerItems.Farthest(m_pRole, m_eItemType, m_pResultItemHashSet));
}

/// <summary>Walks to the nearest loose item of the root kind (None: any); fails without one.</summary>
public class MoveToNearestNoOwnerItemRootType : MoveQuiet
{
    public ERootItemType m_pRootItemType;

    public override Unit? SelectUnit() => Found(NoOwnerItems.NearestRootType(m_pRole, m_pRootItemType));
}

/// <summary>Walks to the unit the quest accepted last points at; fails without one.</summary>
public class MoveToPlayerQuestUnit : MoveAction
{
    public override Unit? SelectUnit()
    {
        var unit = QuestManager.Instance?.m_pLastQuest?.m_pTargetUnit;
        if (unit != null && unit.IsAlive()) return unit;
        m_eResult = BehaviourStatus.Failure;
        return null;
    }
}
