namespace Game.Match;

using Engine.Core;
using Game.Core;
using Game.Data;
using Game.World;

/// <summary>
/// A unit generator that places vehicles from a weighted list of kinds. Vehicles are instantiated, not pooled, and
/// never taken back: a vehicle leaves its generator when it is put out of action. No condition applies.
/// </summary>
public class VehicleGenerator : UnitGenerator
{
    /// <summary>Vehicle types already placed by a singleton vehicle generator in this match.</summary>
    public static readonly HashSet<EVehicleType> m_pSingletonVehicleHashSet = new();

    [NotCopied] public List<EVehicleType> m_pVehicleTypeList = new();

    /// <summary>The designer's weights; dropped once expanded.</summary>
    public List<VehicleWeight>? m_pVehicleWeightList = new();

    protected override void Awake()
    {
        base.Awake();
        if (m_bDropped) return;
        m_pVehicleTypeList.Clear();
        VehicleWeight.ExpandWeights(m_pVehicleWeightList, m_pVehicleTypeList);
        m_pVehicleWeightList = null;
    }

    public override void Generate()
    {
        var type = PickType(m_pVehicleTypeList);
        int index = RandomSpawnIndex();
        if (m_bSingleton && !m_pSingletonVehicleHashSet.Add(type)) return;
        if (type == EVehicleType.None) return;
        var asset = AssetCache.Load<GameObject>(AssetPathTool.GetVehicleTypePath(type));
        if (asset == null) return;
        var go = GameObject.Instantiate(asset, m_pPositionArray[index], m_pRotationArray[index]);
        var vehicle = go.GetComponent<Vehicle>();
        if (vehicle == null)
        {
            Log.Warning($"The vehicle asset of {type} carries no vehicle; the generator at {m_vPosition} places nothing.");
            GameObject.Destroy(go);
            return;
        }
        vehicle.Init(GameUtil.NextUnitId(), type);
        AddToGenerator(vehicle);
    }

    /// <summary>Vehicles are not hidden for distance.</summary>
    public override void IsVisableCheck()
    {
    }
}
