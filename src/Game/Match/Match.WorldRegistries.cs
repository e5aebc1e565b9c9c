namespace Game.Match;

using Engine.Core;
using Engine.Rendering;
using Game.Core;
using Game.Data;
using Game.UI;
using Game.World;

/// <summary>
/// The round's registries that the world objects fill: props waiting to come back, the shared prop meshes, the
/// pushable props at rest and awake, the units to destroy, the drop things, the consumed items, the round's
/// level and experience from gold, and the prop labels.
/// </summary>
public partial class Match
{
    public const string InfoUIPropPath = "UI/InfoUIProp";

    /// <summary>Props waiting to come back, with the played time at which they do.</summary>
    [NotCopied] public Dictionary<Prop, float> m_pPropRefreshIntervalDict = new();

    /// <summary>One shared mesh per prop model, registered by the first prop of the model.</summary>
    [NotCopied] public Dictionary<PropModel, Mesh> m_pPropTypeMeshDict = new();

    /// <summary>The object whose merged meshes draw the pushable props at rest.</summary>
    [NotCopied] public GameObject? m_pPropStaticBatchGo;

    /// <summary>Scene objects of the quarries, drawn as one static batch.</summary>
    [NotCopied] public List<GameObject> m_pQuarryGoList = new();

    [NotCopied] public List<Unit> m_pAllDestroyUnitList = new();

    /// <summary>Drop things waiting for a touch.</summary>
    [NotCopied] public HashSet<DropThing> m_pAllDropThingList = new();

    /// <summary>The round's level and experience, raised by gold drops.</summary>
    [NotCopied] public int m_iLevel = 1;
    [NotCopied] public int m_iExp;

    [NotCopied] public ComponentPool<InfoUIProp> m_pInfoUIPropPool = new(InfoUIPropPath);
}
