namespace Game.AI;

using Engine.BehaviourTrees;
using Game.Core;
using Game.Data;
using Game.Match;
using Game.World;

// Focus tasks that pick as the move tasks of the same names do.

/// <summary>Aims at the first character of the kind named in CharacterType.</summary>
public class FocusToCharacter : FocusAction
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

/// <summary>Aims at the mightiest character of the side.</summary>
public class FocusToMight : FocusAction
{
    public override Unit? SelectUnit() => Picked(m_pRole == null ? null : Match.Instance?.GetMightCharacter(m_pRole, m_bMate));
}

/// <summary>Aims at the character of the side that looks most nearly at this one.</summary>
public class FocusToOtherLookAtCharacter : FocusAction
{
    public override Unit? SelectUnit() => Picked(m_pRole == null ? null : Match.Instance?.GetOtherLookAtCharacter(m_pRole, m_bMate));
}

/// <summary>Aims at the centre of the electric zone.</summary>
public class FocusToElectricCenter : FocusAction
{
    public override Unit? SelectUnit() => Picked(Match.Instance?.m_pElectricZone);
}

/// <summary>Aims at the nearest next-level portal.</summary>
public class FocusToNearestNextLevelPortal : FocusQuiet
{
    public override Unit? SelectUnit() => Picked(TaskTargets.NearestNextLevelPortal(m_pRole));
}

/// <summary>Aims at the nearest prop of the model named in <see cref="m_sPropType"/> (empty: any prop).</summary>
public class FocusToProp : FocusQuiet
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

/// <summary>Aims at the farthest loose item of the named kind; fails without one.</summary>
public class FocusToFarthestNoOwnerItem : FocusQuiet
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

/// <summary>Aims at the nearest loose item of the root kind; fails without one.</summary>
public class FocusToNearestNoOwnerItemRootType : FocusQuiet
{
    public ERootItemType m_pRootItemType;

    public override Unit? SelectUnit() => Found(NoOwnerItems.NearestRootType(m_pRole, m_pRootItemType));
}
