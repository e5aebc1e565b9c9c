namespace Game.Match;

using Engine.Core;
using Game.Core;
using Game.Data;

/// <summary>A team's flag with spawn positions around it; the AI looks for the nearest flag of its own or another team.</summary>
public class Flag : Unit
{
    public const string SpawnRootName = "SpawnRoot";

    public GameObject? m_pTeamAGo;
    public GameObject? m_pTeamBGo;
    public GameObject? m_pNoneGo;
    public Transform? m_pRoot;
    public ETeam m_eTeam = ETeam.None;

    [NotCopied] public List<Transform> m_pSpawnPointList = new();
    [NotCopied] public Transform? m_pSpawnRoot;

    /// <summary>The frame slot, 0 to 12.</summary>
    [NotCopied] public int m_iFrameOffset;

    protected override void Awake()
    {
        base.Awake();
        Match.Instance?.m_pAllFlagList.Add(this);
        m_pSpawnRoot = Transform.Find(SpawnRootName);
        if (m_pSpawnRoot != null)
        {
            var children = m_pSpawnRoot.Children.ToList();
            foreach (var child in children)
            {
                child.SetParent(null, true);
                m_pSpawnPointList.Add(child);
            }
        }
        GameUtil.ShuffleList(m_pSpawnPointList);
        m_vLocalPosCache = Transform.LocalPosition;
        m_iFrameOffset = GameManager.m_iFlagOffsetCounter % 13;
        GameManager.m_iFlagOffsetCounter++;
    }

    protected override void OnDestroy() => Match.Instance?.m_pAllFlagList.Remove(this);

    /// <summary>One of the spawn positions, drawn uniformly; null when the flag has none.</summary>
    public Transform? GetRandomSpawnPos() =>
        m_pSpawnPointList.Count == 0 ? null : m_pSpawnPointList[EngineRandom.Range(0, m_pSpawnPointList.Count)];
}
