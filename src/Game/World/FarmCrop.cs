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

    /// <summary>The next stage's definition; set when the crop is planted.</summary>
    [Engine.Core.NotCopied] public ItemInitial? m_pProductInitial;

    public override void DoDeploy()
    {
        base.DoDeploy();
        Enabled = true;
        m_pProductInitial = StaticInfo.Instance.m_pItemInitialData.GetValueOrDefault(m_pInitialData?.m_eSubTypeOrProduct ?? EItemType.None);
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
        if (next != null && match != null && match.ItemPoolOf(next.m_eItemType).Get(0f) is Build stage)
        {
            stage.Transform.SetPositionAndRotation(LocalPosCache, Transform.Rotation);
            stage.Init(GameUtil.NextUnitId(), next.m_eItemType, null, null);
            stage.BuildInit(null, null, GameManager.m_fPlayedTime + next.m_fMakeTime, EItemType.None);
            stage.DoDeploy();
        }
        Collect();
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
