namespace Game.Core;

using System.Numerics;
using Engine.Core;
using Game.Data;

/// <summary>
/// A point that travels a loop of nodes so that a character ordered to follow it walks a patrol. It serves the
/// character kinds it names; a point that names none waits in the match's list of unused points. The point's own
/// transform stays put: followers read its cached position.
/// </summary>
public class MovePoint : Point
{
    public MoveObjectNode[] m_pMoveObjectNodeArray = Array.Empty<MoveObjectNode>();

    /// <summary>Name of the <see cref="ECharacterType"/> the point serves; empty for none.</summary>
    public string m_sCharacterType = "";

    /// <summary>Further <see cref="ECharacterType"/> names.</summary>
    public List<string> m_pCharacterTypeList = new();

    /// <summary>Seconds spent on the current leg.</summary>
    [NotCopied] public float m_fLegTime;

    /// <summary>Game time at which the current wait ends.</summary>
    [NotCopied] public float m_fSleepEndTime;

    /// <summary>The node the current leg starts from.</summary>
    [NotCopied] public int m_iNodeIndex;

    /// <summary>Registers the point for its kinds; the first point to claim a kind keeps it.</summary>
    protected override void Start()
    {
        var registry = RoundRegistry.Current;
        if (registry == null) return;
        var first = ParseType(m_sCharacterType);
        Claim(registry, first);
        foreach (var name in m_pCharacterTypeList) Claim(registry, ParseType(name));
        if (m_pCharacterTypeList.Count == 0 && first == ECharacterType.None) registry.m_pNotUsedMovePointList.Add(this);
    }

    /// <summary>Takes the nodes' positions and works out each leg's time; a node without a speed of its own walks at <paramref name="defaultSpeed"/>.</summary>
    public void Init(float defaultSpeed)
    {
        var nodes = m_pMoveObjectNodeArray;
        for (int i = 0; i < nodes.Length; i++)
        {
            if (nodes[i].m_pTransform != null) nodes[i].m_vPos = nodes[i].m_pTransform!.LocalPosition;
        }
        for (int i = 0; i < nodes.Length; i++)
        {
            int j = GameUtil.NextCyclicIndex(i, nodes.Length);
            float speed = nodes[i].m_fVelocity == 0f ? defaultSpeed : nodes[i].m_fVelocity;
            nodes[i].m_fTime = Vector3.Distance(nodes[i].m_vPos, nodes[j].m_vPos) / speed;
        }
    }

    protected override void Update()
    {
        var nodes = m_pMoveObjectNodeArray;
        if (nodes.Length == 0 || !(GameManager.m_fTime > m_fSleepEndTime)) return;
        int i = m_iNodeIndex;
        int j = GameUtil.NextCyclicIndex(i, nodes.Length);
        if (nodes[i].m_fTime > m_fLegTime)
        {
            m_fLegTime += GameManager.m_fDeltaTime;
            float u = Math.Clamp(m_fLegTime / nodes[i].m_fTime, 0f, 1f);
            m_vLocalPosCache = Vector3.Lerp(nodes[i].m_vPos, nodes[j].m_vPos, u);
            return;
        }
        m_iNodeIndex = j;
        m_fLegTime = 0f;
        m_fSleepEndTime = GameManager.m_fTime + nodes[i].m_fSleepTime;
    }

    private ECharacterType ParseType(string name)
    {
        if (string.IsNullOrEmpty(name)) return ECharacterType.None;
        if (EnumNames<ECharacterType>.TryParse(name, out var type)) return type;
        Log.Warning($"Move point '{Name}' names \"{name}\", which is no character kind; the name is skipped.");
        return ECharacterType.None;
    }

    private void Claim(RoundRegistry registry, ECharacterType type)
    {
        if (type != ECharacterType.None) registry.m_pAllMovePointDict.TryAdd(type, this);
    }
}
