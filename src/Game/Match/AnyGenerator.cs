namespace Game.Match;

using Engine.Core;
using Game.Core;
using Game.Data;

/// <summary>
/// A unit generator that instantiates any asset by address from a weighted list; the asset's root must carry a
/// <see cref="Unit"/>. Its units are never taken back by the generator.
/// </summary>
public class AnyGenerator : UnitGenerator
{
    /// <summary>Asset addresses already instantiated by a singleton any-unit generator in this match.</summary>
    public static readonly HashSet<string> m_pSingletonAnyHashSet = new();

    [NotCopied] public List<string?> m_pAnyTypeList = new();

    /// <summary>The designer's weights; dropped once expanded.</summary>
    public List<AnyWeight>? m_pAnyWeightList = new();

    protected override void Awake()
    {
        base.Awake();
        if (m_bDropped) return;
        m_pAnyTypeList.Clear();
        AnyWeight.ExpandWeights(m_pAnyWeightList, m_pAnyTypeList);
        m_pAnyWeightList = null;
    }

    public override void Generate()
    {
        var path = PickType(m_pAnyTypeList);
        int index = RandomSpawnIndex();
        if (m_bSingleton && path != null && !m_pSingletonAnyHashSet.Add(path)) return;
        if (string.IsNullOrEmpty(path)) return;
        var asset = AssetCache.Load<GameObject>(path);
        if (asset == null) return;
        var go = GameObject.Instantiate(asset, m_pPositionArray[index], m_pRotationArray[index]);
        var unit = go.GetComponent<Unit>();
        if (unit == null)
        {
            Log.Warning($"The asset \"{path}\" carries no unit on its root; the generator at {m_vPosition} places nothing.");
            GameObject.Destroy(go);
            return;
        }
        AddToGenerator(unit);
    }
}
