namespace Game.Composition;

using System.Numerics;
using Engine.Core;
using Engine.Navigation;

/// <summary>
/// Builds the level's walkable mesh from its static colliders when the level scene wakes. The builder puts this
/// on the last root object of the scene, so every collider of the level is already in the physics world; the
/// level's off-mesh links (their own components) bind to the mesh as soon as it is made current. The mesh goes
/// with the scene.
/// </summary>
public sealed class LevelNavigation : Behaviour
{
    public Vector3 m_vBoundsMin = new(-50f, -10f, -50f);
    public Vector3 m_vBoundsMax = new(50f, 30f, 50f);
    public float m_fCellSize = 0.5f;

    [NotCopied] public NavMeshData? m_pMesh;

    public static NavMeshBuildSettings SettingsFor(Vector3 min, Vector3 max, float cellSize) => new()
    {
        BoundsMin = min,
        BoundsMax = max,
        CellSize = cellSize,
        AgentRadius = 0.4f,
        AgentHeight = 1.8f,
        AgentClimb = 0.45f,
        AgentSlope = 40f,
    };

    protected override void Awake()
    {
        var navigation = NavigationWorld.Current;
        if (navigation == null) return;
        m_pMesh = navigation.Build(SettingsFor(m_vBoundsMin, m_vBoundsMax, m_fCellSize));
        if (m_pMesh == null) Log.Fault($"Level '{GameObject.Scene?.Name}' has no navigation mesh; characters will not find paths.");
    }

    protected override void OnDestroy()
    {
        var navigation = NavigationWorld.Current;
        if (navigation != null && m_pMesh != null && ReferenceEquals(navigation.Mesh, m_pMesh)) navigation.SetMesh(null);
        m_pMesh = null;
    }
}
