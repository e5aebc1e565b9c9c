namespace Engine.Navigation;

using System.Numerics;
using Engine.Core;

/// <summary>
/// A link between two points of the mesh that agents can cross although the floor does not join them (a jump, a
/// drop, a ladder). The area number is the content's: the game reads it while an agent is on the link (28, 29 and 31
/// choose walking or jumping across).
/// </summary>
public struct NavMeshLinkData
{
    public Vector3 StartPosition;
    public Vector3 EndPosition;
    public bool Bidirectional;

    /// <summary>Area number, 0..31.</summary>
    public int Area;

    /// <summary>Path cost per metre of the link; values below 1 count as 1.</summary>
    public float CostModifier;

    public NavMeshLinkData(Vector3 start, Vector3 end, int area, bool bidirectional = true)
    {
        StartPosition = start;
        EndPosition = end;
        Area = area;
        Bidirectional = bidirectional;
        CostModifier = 1f;
    }
}

/// <summary>A link added to the navigation; remove it with <see cref="NavMesh.RemoveLink"/>.</summary>
public sealed class NavMeshLinkInstance
{
    internal NavMeshLinkInstance(NavMeshLinkData data, object? owner)
    {
        Data = data;
        Owner = owner;
    }

    public NavMeshLinkData Data { get; }

    /// <summary>The component that added it, if any.</summary>
    public object? Owner { get; }

    /// <summary>Added and not removed.</summary>
    public bool Valid { get; internal set; }

    /// <summary>Closed links are kept but not used by new paths.</summary>
    public bool Activated { get; set; } = true;

    // Floors at the ends, for the current mesh (-1 when an end is off the mesh).
    internal int StartSpan = -1;
    internal int EndSpan = -1;
    internal Vector3 StartOnMesh;
    internal Vector3 EndOnMesh;
}

/// <summary>The link an agent is on: its ends, its area and the link itself.</summary>
public struct OffMeshLinkData
{
    public bool Valid;
    public Vector3 StartPos;
    public Vector3 EndPos;
    public int Area;
    public NavMeshLinkInstance? Link;

    /// <summary>The component behind the link, when a component made it.</summary>
    public readonly OffMeshLink? OffMeshLink => Link?.Owner as OffMeshLink;
}

/// <summary>A link from this object's <see cref="StartTransform"/> to its <see cref="EndTransform"/>, while enabled.</summary>
public sealed class OffMeshLink : Component
{
    public Transform? StartTransform;
    public Transform? EndTransform;
    public bool Bidirectional = true;
    public int Area;
    public float CostOverride = -1f;

    private NavMeshLinkInstance? m_instance;

    public NavMeshLinkInstance? Instance => m_instance;

    protected internal override void OnEnable()
    {
        if (StartTransform == null || EndTransform == null)
        {
            Log.FaultOnce("offmeshlink." + Name, $"Off-mesh link on '{Name}' has no start or end; it links nothing.");
            return;
        }
        var data = new NavMeshLinkData(StartTransform.Position, EndTransform.Position, Area, Bidirectional)
        {
            CostModifier = CostOverride > 0f ? CostOverride : 1f,
        };
        m_instance = NavigationWorld.Current?.AddLink(data, this);
    }

    protected internal override void OnDisable()
    {
        if (m_instance != null) NavigationWorld.Current?.RemoveLink(m_instance);
        m_instance = null;
    }
}
