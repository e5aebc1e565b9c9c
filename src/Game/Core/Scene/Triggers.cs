namespace Game.Core;

using Engine.Core;
using Engine.Physics;

/// <summary>
/// Shows an object the first time something of the chosen layers enters its trigger, then removes itself. Without a
/// chosen object it takes its first child. The object is hidden when the component is created, so the entry is what
/// shows it.
/// </summary>
public class ActiveGOTrigger : Behaviour
{
    public int m_vLayerMask;
    public GameObject? m_pGO;

    protected override void Awake()
    {
        if (m_pGO == null && Transform.ChildCount > 0) m_pGO = Transform.GetChild(0).GameObject;
        if (m_pGO == null)
        {
            Log.Warning($"ActiveGOTrigger on '{Name}' has no object to show and no child.");
            return;
        }
        m_pGO.SetActive(false);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!LayerMask.Contains(m_vLayerMask, other.GameObject.Layer)) return;
        m_pGO?.SetActive(true);
        GameObject.Destroy(this);
    }
}

/// <summary>Removes its own scene object when an object with the tag <see cref="m_Tag"/> enters its trigger.</summary>
public class DestroyOnTrigger : Behaviour
{
    public string m_Tag = "Player";

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.CompareTag(m_Tag)) GameObject.Destroy(GameObject);
    }
}

/// <summary>
/// A spot a behaviour task can send a character to. The match lists the free points: a point leaves the list while
/// something stays in its trigger and joins it again when that leaves.
/// </summary>
public class PhysicsPoint : Point
{
    protected override void Start() => RoundRegistry.Current?.m_pAllPhysicsPointList.Add(this);

    protected override void OnTriggerStay(Collider other)
    {
        var free = RoundRegistry.Current?.m_pAllPhysicsPointList;
        if (free == null) return;
        // By reference, the first entry: the list's own search would make the type's equality comparer on the first stay.
        for (int i = 0; i < free.Count; i++)
        {
            if (!ReferenceEquals(free[i], this)) continue;
            free.RemoveAt(i);
            return;
        }
    }

    // Appended without a check: a point two colliders left may stand twice in the list, and the stays of the next
    // visitor take one entry away per physics step.
    protected override void OnTriggerExit(Collider other) => RoundRegistry.Current?.m_pAllPhysicsPointList.Add(this);
}
