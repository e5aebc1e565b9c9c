namespace Game.World;

using System.Numerics;
using Game.Core;
using Game.Data;
using Game.Match;
using Game.Text;

/// <summary>
/// A growing crop, planted only in the shelter on the whole-metre grid and never on another plant: when its
/// growth time has passed it is replaced by the building of its next stage (another growing stage, or the ripe
/// plant that yields fruit).
/// </summary>
public class FarmCrop : Build
{
    /// <summary>Squared metres within which another plant takes the place.</summary>
    public const float OtherPlantSqrReach = 0.5f;

    /// <summary>Every third ripening of a run batches the placed buildings again.</summary>
    public const int RebatchEvery = 3;

    /// <summary>Crops that have turned into their next stage since the start of the run, all crops together.</summary>
    public static int m_iRipenCount;

    /// <summary>Stages a crop grows through after the one it is planted as, at most (sprout, growth, ripe plant).</summary>
    public const int LaterStages = 3;

    /// <summary>The next stage's definition; set when the crop is planted.</summary>
    [Engine.Core.NotCopied] public ItemInitial? m_pProductInitial;

    /// <summary>Set while the building stands in as the next stage of a crop that ripened (it was not planted).</summary>
    [Engine.Core.NotCopied] public bool m_bGrownInPlace;

    protected override bool ComesAndGoesInPlay => true;

    public override void DoDeploy()
    {
        base.DoDeploy();
        Enabled = true;
        m_pProductInitial = StaticInfo.Instance.m_pItemInitialData.GetValueOrDefault(m_pInitialData?.m_eSubTypeOrProduct ?? EItemType.None);
        if (m_bGrownInPlace) m_bGrownInPlace = false;
        else ReserveLaterStages();
    }

    /// <summary>
    /// A planted crop sees that the pool of each stage it grows into holds a free building for every crop of its
    /// line still short of that stage, so ripening (often of a whole field in one frame) takes buildings from the
    /// pools instead of making new ones in the middle of play.
    /// </summary>
    private void ReserveLaterStages()
    {
        var match = Match.Instance;
        if (match == null) return;
        var items = StaticInfo.Instance.m_pItemInitialData;
        Span<EItemType> line = stackalloc EItemType[LaterStages + 1];
        line[0] = m_eItemType;
        int stages = 1;
        while (stages < line.Length)
        {
            var next = items.GetValueOrDefault(line[stages - 1])?.m_eSubTypeOrProduct ?? EItemType.None;
            if (next == EItemType.None || !items.TryGetValue(next, out var definition) || !GameUtil.HasBit(definition.m_iRootItemType, ERootItemType.Deploy)) break;
            line[stages++] = next;
        }
        for (int k = 1; k < stages; k++)
        {
            var earlier = line[..k];
            int before = 0;
            foreach (var build in match.m_pAllBuildList)
                if (build is FarmCrop && earlier.Contains(build.m_eItemType)) before++;
            var kind = line[k];
            // Enabled, as a placed building is when it goes back, so the pool takes them as it takes those; with
            // what their first placing as the stage makes.
            match.ItemPoolOf(kind).Reserve(before, spare =>
            {
                spare.Enabled = true;
                (spare as Build)?.MakeAheadFor(kind);
            });
            // The stage's list holds room for the field before the first of them stands.
            if (!match.m_pAllBuildDict.TryGetValue(kind, out var list)) match.m_pAllBuildDict[kind] = list = new List<Build>();
            list.EnsureCapacity(before);
        }
    }

    public override string? PlaceRefusal()
    {
        if (GameManager.Instance?.m_iSceneNumberName != WorldManager.ShelterSceneNumber) return TextTable.TextPlantOnlyInShelter;
        var match = Match.Instance;
        if (match == null) return null;
        var position = LocalPosCache;
        foreach (var build in match.m_pAllBuildList)
            if (build is FarmCrop or FarmCropMaturity && !ReferenceEquals(build, this) && Vector3.DistanceSquared(build.LocalPosCache, position) < OtherPlantSqrReach)
                return TextTable.TextAnotherPlantAlreadyHere;
        return null;
    }

    protected override void Update()
    {
        UpdateGhost();
        if (!m_bIsDeployed || m_fMakeTime == IdleMakeTime || m_fMakeTime > GameManager.m_fPlayedTime) return;
        var next = m_pProductInitial;
        m_fMakeTime = GameManager.m_fPlayedTime + (next?.m_fMakeTime ?? 0f);
        m_pInfoUIBuild?.Collect();
        m_pInfoUIBuild = null;
        var match = Match.Instance;
        var position = LocalPosCache;
        var rotation = Transform.Rotation;
        // The crop goes first, so its stage takes the physics body it leaves (and may be this very object, when
        // both come from one pool): nothing of this crop is touched after.
        Collect();
        if (next != null && match != null && match.ItemPoolOf(next.m_eItemType).Get(0f) is Build stage)
        {
            if (stage is FarmCrop grown) grown.m_bGrownInPlace = true;
            stage.Transform.SetPositionAndRotation(position, rotation);
            stage.Init(GameUtil.NextUnitId(), next.m_eItemType, null, null);
            stage.BuildInit(null, null, GameManager.m_fPlayedTime + next.m_fMakeTime, EItemType.None);
            stage.DoDeploy();
        }
        m_iRipenCount++;
        if (m_iRipenCount % RebatchEvery == 0) match?.BuildStaticBatch();
    }
}

/// <summary>
/// A ripe plant: a production machine that yields one fruit per period into its stock, losing a tenth of the
/// period from its health with each yield; when its health falls below 0 it goes, and fruit not collected by
/// then goes with it.
/// </summary>
public class FarmCropMaturity : Producer
{
    protected override bool ComesAndGoesInPlay => true;

    /// <summary>Health lost per second of the fruit's period at each yield.</summary>
    public const float HealthPerPeriodSecond = 0.1f;

    public override void ProduceTick()
    {
        if (!IsDue()) return;
        float period = m_pProductInitial?.m_fMakeTime ?? 0f;
        m_fMakeTime = GameManager.m_fPlayedTime + period;
        StackItem.AddToList(m_pStackItemList, m_eProductItemType, 1, 0);
        m_pCurrentData.m_fHealth -= HealthPerPeriodSecond * period;
        if (m_pCurrentData.m_fHealth < 0f) Collect();
    }
}

/// <summary>A ripe fruit tree.</summary>
public class FarmTree : FarmCropMaturity
{
}
