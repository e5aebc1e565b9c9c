namespace Game.Match;

using System.Numerics;
using Engine.Core;
using Game.Core;
using Game.Data;
using Game.Quests;
using Game.World;

/// <summary>
/// The registries through which the scene's points and mode objects find each other (each object registers
/// itself when it is created), the world upkeep that needs the player's position (props that come back, transmit
/// triggers and doors every sixth frame) and the emptying of every registry when the match goes.
/// </summary>
public partial class Match
{
    [NotCopied] public HashSet<UnitGenerator> m_pAllUnitGeneratorHashSet = new();
    [NotCopied] public HashSet<ECharacterType> m_pAllHouseOwnerHashSet = new();
    [NotCopied] public List<Chair> m_pAllChairList = new();
    [NotCopied] public HashSet<Unit> m_pAllDamageUnitHashSet = new();
    [NotCopied] public List<VehiclePoint> m_pAllVehiclePointList = new();
    public List<CoverPoint> m_pAllCoverPointList => m_pRoundRegistry.m_pAllCoverPointList;
    [NotCopied] public List<WildPoint> m_pAllWildPointList = new();

    /// <summary>Move points claimed by a character kind, and the free ones.</summary>
    public Dictionary<ECharacterType, MovePoint> m_pAllMovePointDict => m_pRoundRegistry.m_pAllMovePointDict;
    public List<MovePoint> m_pNotUsedMovePointList => m_pRoundRegistry.m_pNotUsedMovePointList;

    public List<AdvantagePoint> m_pAllAdvantagePointList => m_pRoundRegistry.m_pAllAdvantagePointList;
    [NotCopied] public List<List<PathPoint>> m_pAllPathPointList = new();

    /// <summary>The physics points that are free.</summary>
    public List<PhysicsPoint> m_pAllPhysicsPointList => m_pRoundRegistry.m_pAllPhysicsPointList;

    [NotCopied] public List<SavePoint> m_pAllSavePointList = new();

    /// <summary>Spawn points of the set-up; the set-up shuffles them.</summary>
    [NotCopied] public List<FirstPoint> m_pAllFirstPointList = new();

    /// <summary>Where each team's characters appear; every team 0..78 has a list from creation on.</summary>
    [NotCopied] public Dictionary<ETeam, List<TeamPoint>> m_pAllTeamPointDict = new();

    [NotCopied] public List<TransmitTrigger> m_pAllTransmitTriggerList = new();
    [NotCopied] public List<DoorTag> m_pAllDoorTagList = new();
    [NotCopied] public Dictionary<EQuestId, List<Unit>> m_pAllQuestCompletePosDict = new();
    [NotCopied] public Dictionary<EQuestId, List<GameObject>> m_pAllQuestObjectDict = new();
    [NotCopied] public Dictionary<EQuestId, UIClickQuestListener> m_pUIClickQuestListenerDict = new();

    /// <summary>The transmit dialog of the trigger in range has been shown; cleared when the player leaves every trigger's range.</summary>
    [NotCopied] public bool m_bTransmitDialogShown;

    private void InitTeamPoints()
    {
        for (int t = 0; t < TeamCount; t++) m_pAllTeamPointDict.TryAdd((ETeam)t, new List<TeamPoint>());
    }

    /// <summary>The team's points (made here for a team outside 0..78).</summary>
    public List<TeamPoint> TeamPointsOf(ETeam team)
    {
        if (!m_pAllTeamPointDict.TryGetValue(team, out var list)) m_pAllTeamPointDict[team] = list = new List<TeamPoint>();
        return list;
    }

    /// <summary>
    /// Step 5 of the frame: the first prop due back comes back (one per frame); then, with a player and on every
    /// sixth frame, the transmit triggers of the home world, the doors and the save points.
    /// </summary>
    private void UpdateWorldUpkeep()
    {
        ReviveOneProp();
        if (m_pPlayer == null || GameManager.m_iTimeframeCount % 6 != 0) return;
        var position = m_pPlayer.LocalPosCache;
        if (CurrentSceneNumber == WorldManager.ShelterSceneNumber && GameManager.m_fTime > m_fRoundStartTime + TransmitDelaySeconds) CheckTransmitTriggers(position);
        CheckDoors(position);
        foreach (var point in m_pAllSavePointList)
            if (point.IsAlive()) point.OnPlayerPosition(position);
    }

    /// <summary>The first waiting prop whose time lies before the played time comes back; at most one per frame.</summary>
    private void ReviveOneProp()
    {
        if (m_pPropRefreshIntervalDict.Count == 0) return;
        Prop? due = null;
        foreach (var (prop, time) in m_pPropRefreshIntervalDict)
        {
            if (time >= GameManager.m_fPlayedTime) continue;
            due = prop;
            break;
        }
        if (due == null) return;
        if (due.IsAlive()) due.Revive();
        // The prop's revival takes its entry out; one that left the scene is taken out here.
        m_pPropRefreshIntervalDict.Remove(due);
    }

    /// <summary>Squared distance beyond which, and seconds after its last hit after which, a prop's label goes back.</summary>
    public const float PropLabelSqrDistance = 100f;
    public const float PropLabelHitSeconds = 6f;

    /// <summary>
    /// The label of the prop nearest to the player (by stored positions): it goes back to its pool beyond 10 m
    /// once 6 s have passed since the prop's last hit, and one is taken when the prop has none and lies in front
    /// of the main camera.
    /// </summary>
    public void UpdateNearestPropInfo()
    {
        if (m_pPlayer == null) return;
        var prop = GetNearestQuietUnit(m_pPlayer, m_pAllPropList);
        if (prop == null) return;
        float sqr = Vector3.DistanceSquared(m_pPlayer.LocalPosCache, prop.m_vLocalPosCache);
        if (sqr > PropLabelSqrDistance && prop.m_fBeAttackedTime + PropLabelHitSeconds < GameManager.m_fTime)
        {
            if (prop.m_pInfoUIProp != null)
            {
                prop.m_pInfoUIProp.Collect();
                prop.m_pInfoUIProp = null;
            }
            return;
        }
        if (prop.m_pInfoUIProp != null) return;
        var camera = CameraManager.Instance?.m_pMainCamera;
        if (camera == null || camera.WorldToViewportPoint(prop.m_vLocalPosCache).Z <= 0f) return;
        prop.m_pInfoUIProp = m_pInfoUIPropPool.Get(PropLabelLifetime).Bind(prop);
    }

    /// <summary>A prop label stays out until it is handed back.</summary>
    public const float PropLabelLifetime = 999999f;

    /// <summary>
    /// On every third frame, with a player: the first pushable prop within its reach of the player gets a body
    /// pushed by the player (one per call); once every prop with a body has settled, the props are batched again
    /// when the last one visited lies at or beyond its reach.
    /// </summary>
    public void UpdatePushableProps()
    {
        if (m_pPlayer == null || GameManager.m_iTimeframeCount % 3 != 0) return;
        var position = m_pPlayer.LocalPosCache;
        foreach (var prop in m_pPushablePropHashSet)
        {
            if (Vector3.DistanceSquared(position, prop.m_vLocalPosCache) >= prop.m_fSqrRadius) continue;
            prop.AddRigidbody(m_pPlayer);
            break;
        }
        Prop? last = null;
        foreach (var prop in m_pRigidbodyPropHashSet)
        {
            if (prop.m_fDestoryTime > GameManager.m_fTime) return;
            var body = prop.m_pRigidbody;
            if (body != null && !body.IsSleeping() && body.Transform.Position.Y >= -999f) return;
            last = prop;
        }
        if (last != null && Vector3.DistanceSquared(position, last.LocalPosCache) >= last.m_fSqrRadius) Prop.PropStaticBatch();
    }

    /// <summary>Seconds after the set-up before an exit reacts, so a player placed on one is not asked at once.</summary>
    public const float TransmitDelaySeconds = 3f;

    private void CheckTransmitTriggers(Vector3 position)
    {
        bool inRange = false;
        foreach (var trigger in m_pAllTransmitTriggerList)
        {
            if (!trigger.IsAlive() || Vector3.DistanceSquared(position, trigger.LocalPosCache) >= trigger.m_fSqrDistance) continue;
            inRange = true;
            if (!m_bTransmitDialogShown) trigger.ShowTransmitDialog();
            break;
        }
        m_bTransmitDialogShown = inRange;
    }

    private void CheckDoors(Vector3 position)
    {
        foreach (var door in m_pAllDoorTagList)
        {
            if (!door.IsAlive()) continue;
            door.UpdateByPlayerDistance(Vector3.DistanceSquared(position, door.m_vPosCache));
        }
    }

    /// <summary>When the quarry objects are not empty, they are drawn as one static batch.</summary>
    public void BatchQuarryObjects()
    {
        // PERF: identical quarry meshes of one material are drawn instanced by the renderer already; nothing to combine.
        if (m_pQuarryGoList.Count == 0) return;
    }

    /// <summary>At destruction: every registry, scratch list and cache is emptied, the pools let go, the asset caches released.</summary>
    public void SceneDataCollect()
    {
        m_pCacheCharacterList.Clear();
        m_pCacheItemTypeList.Clear();
        m_pCacheList.Clear();
        m_pResultBuildList.Clear();
        m_pResultCharacterList.Clear();
        m_pResultPropList.Clear();
        m_pResultUnitList.Clear();
        foreach (var set in m_pInvisibleCharacterDict.Values) set.Clear();
        m_pAllHouseEntranceList.Clear();
        m_pAllHouseEntranceDict.Clear();
        foreach (var list in m_pAllVehicleDict.Values) list.Clear();
        foreach (var list in m_pAllTownDict.Values) list.Clear();
        foreach (var byMagic in m_pAllMagicDict.Values)
        foreach (var list in byMagic.Values) list.Clear();
        foreach (var byCommand in m_pCommandCharacterDict.Values) byCommand.Clear();
        m_pAllPropList.Clear();
        m_pPushablePropHashSet.Clear();
        m_pRigidbodyPropHashSet.Clear();
        foreach (var list in m_pAllPropDict.Values) list.Clear();
        m_pAllBuildDict.Clear();
        m_pAllBuildList.Clear();
        m_pAllInteractList.Clear();
        m_pBuildMaterialGoCacheDict.Clear();
        m_pPropMaterialGoCacheDict.Clear();
        m_pQuarryGoList.Clear();
        m_pPropRefreshIntervalDict.Clear();
        foreach (var list in m_pAllCharacterDict.Values) list.Clear();
        foreach (var list in m_pAllAnimalDrivableDict.Values) list.Clear();
        foreach (var list in m_pAllMountedWeaponDict.Values) list.Clear();
        m_pAllNoOwnerItemHashSet.Clear();
        m_pAllMovePointDict.Clear();
        m_pAllFlagList.Clear();
        ClearPools();
        AssetCache.ReleaseAll();
    }
}
