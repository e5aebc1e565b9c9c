namespace Game.Match;

using System.Numerics;
using Engine.Core;
using Game.Combat;
using Game.Core;
using Game.Data;
using Game.World;

/// <summary>
/// A unit generator that lays loose items about a level from a weighted list of kinds, taken from the match's item
/// pools; guns come with a full magazine. Items far from the player have their looks switched off instead of
/// being removed, and items are never taken back within 30 m of the player.
/// </summary>
public class ItemGenerator : UnitGenerator
{
    /// <summary>Squared distance beyond which the generated items are hidden (50 m).</summary>
    public const float HideSqrDistance = 2500f;

    /// <summary>Squared distance within which a generator past its lifetime keeps its items (30 m).</summary>
    public const float KeepSqrDistance = 900f;

    /// <summary>Seconds between visibility checks while the player is near.</summary>
    public const float VisableCheckSeconds = 7f;

    /// <summary>Item types already spawned by a singleton item generator in this match.</summary>
    public static readonly HashSet<EItemType> m_pSingletonItemHashSet = new();

    /// <summary>The weighted pick list.</summary>
    [NotCopied] public List<EItemType> m_pItemTypeList = new();

    /// <summary>The designer's weights; dropped once expanded.</summary>
    public List<ItemWeight>? m_pItemWeightList = new();

    [NotCopied] public Clock m_pVisableCheckClock = new(VisableCheckSeconds);

    protected override void Awake()
    {
        base.Awake();
        if (m_bDropped) return;
        if (m_eCondition != EGeneratorCondition.None && PrefsKeyIsTrue("I"))
        {
            DestroySelf();
            return;
        }
        RefreshItemTypeList();
        m_iVisableCheckOffset = GameManager.m_iItemGeneratorIsVisableCheckOffsetCounter % 11;
        GameManager.m_iItemGeneratorIsVisableCheckOffsetCounter++;
    }

    // The pools one generator makes spares for, one pass at a time.
    private static readonly HashSet<UnitPool<Item>> s_pSparePools = new();

    /// <summary>
    /// Each working generator has its pools make one spare of every kind it may lay, asleep, as the level starts:
    /// items carried off or left lying far away never come back to their pool, and without spares the pool would
    /// clone its next item in the middle of play.
    /// </summary>
    protected override void Start()
    {
        base.Start();
        if (m_bDropped) return;
        var match = Match.Instance;
        if (match == null) return;
        s_pSparePools.Clear();
        foreach (var type in m_pItemTypeList)
            if (type != EItemType.None && s_pSparePools.Add(match.ItemPoolOf(type))) match.ItemPoolOf(type).MakeAhead(SparesPerKind);
        s_pSparePools.Clear();
    }

    /// <summary>Spares each generator brings for each kind it may lay.</summary>
    public const int SparesPerKind = 1;

    /// <summary>Fills the pick list from the designer's weights (names parsed) and drops the weights.</summary>
    public virtual void RefreshItemTypeList()
    {
        m_pItemTypeList.Clear();
        ItemWeight.ExpandWeights(m_pItemWeightList, m_pItemTypeList);
        m_pItemWeightList = null;
    }

    public override void Generate()
    {
        var type = PickType(m_pItemTypeList);
        int index = RandomSpawnIndex();
        if (m_bSingleton && !m_pSingletonItemHashSet.Add(type)) return;
        if (type == EItemType.None) return;
        var match = Match.Instance;
        if (match == null) return;
        var item = match.ItemPoolOf(type).Get(0f);
        item.Transform.SetPositionAndRotation(m_pPositionArray[index] + item.m_vGeneratorPosOffset, m_pRotationArray[index]);
        item.Init(GameUtil.NextUnitId(), type, null, null);
        if (item is GunWeapon && item.m_pInitialData != null) item.m_pCurrentData.m_iMagAmmo = item.m_pInitialData.m_iMagAmmo;
        AddToGenerator(item);
    }

    /// <summary>While the player is far every item is hidden and the test repeats on the next slot; near, they show and the clock restarts.</summary>
    public override void IsVisableCheck()
    {
        if (!m_pVisableCheckClock.IsExpired()) return;
        var player = Match.Instance?.m_pPlayer;
        if (player == null) return;
        bool far = Vector3.DistanceSquared(m_vPosition, player.LocalPosCache) > HideSqrDistance;
        foreach (var unit in m_pGeneratedHashSet)
            if (unit is Item item) item.Optimize(!far);
        m_bIsVisable = !far;
        if (!far) m_pVisableCheckClock.Restart();
    }

    /// <summary>Lifetime over: items go back to their pool only once the player is more than 30 m away.</summary>
    public override void DestoryCollectUnit()
    {
        var player = Match.Instance?.m_pPlayer;
        if (player == null || Vector3.DistanceSquared(m_vPosition, player.LocalPosCache) <= KeepSqrDistance) return;
        DistanceCollectUnit();
    }

    /// <summary>The first generated unit, when it is an item, leaves and goes back to its pool; at most one per call.</summary>
    public override void DistanceCollectUnit()
    {
        foreach (var unit in m_pGeneratedHashSet)
        {
            if (unit is Item item)
            {
                item.RemoveFromGenerator();
                item.Collect();
            }
            return;
        }
    }
}
