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

    // Each pool's share of one generator's pick list, one generator at a time.
    private static readonly Dictionary<UnitPool<Item>, int> s_pPoolPicks = new();

    /// <summary>
    /// Has the pools make spares, asleep, for the items this generator is expected to lose to the round: items
    /// carried off or left lying far away never come back to their pool, and without spares the pool would clone its
    /// next item in the middle of play. Each pool expects <see cref="SparesPerGeneration"/> items for the generator,
    /// in the share of its pick list the pool's kinds have. The round asks once its pools are warmed.
    /// </summary>
    public void MakeSparesAhead()
    {
        if (m_bDropped) return;
        var match = Match.Instance;
        if (match == null || m_pItemTypeList.Count == 0) return;
        s_pPoolPicks.Clear();
        int picks = 0;
        foreach (var type in m_pItemTypeList)
        {
            if (type == EItemType.None) continue;
            var pool = match.ItemPoolOf(type);
            s_pPoolPicks[pool] = s_pPoolPicks.GetValueOrDefault(pool) + 1;
            picks++;
        }
        // In the list's order, so the pools make their spares in the same order every time.
        foreach (var type in m_pItemTypeList)
        {
            if (type == EItemType.None) continue;
            var pool = match.ItemPoolOf(type);
            if (!s_pPoolPicks.Remove(pool, out int count)) continue;
            pool.ExpectAhead(SparesPerGeneration * count / picks);
        }
    }

    /// <summary>
    /// Items each generator is expected to lose to the round (the fighters' first loadouts included), spread over its
    /// kinds by their weights: a generator lays again once its item was taken. The measured rounds took up to about
    /// 3.4 times a kind's share of the level's generators.
    /// </summary>
    public const float SparesPerGeneration = 3.5f;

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
