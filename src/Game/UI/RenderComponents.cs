namespace Game.UI;

using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Game.Core;

// Small scene components that prepare a level's looks and colliders as it loads.

/// <summary>Which part of its particle systems a <see cref="ParticleQualityLevel"/> drops at a low quality level.</summary>
public enum EParticleQualityLevel
{
    None = 0,
    CollisionModule = 1,
}

/// <summary>Below quality level 0 its particle systems stop colliding.</summary>
public sealed class ParticleQualityLevel : Behaviour
{
    public ParticleSystem[] m_pParticleSystemArray = Array.Empty<ParticleSystem>();
    public EParticleQualityLevel m_eParticleQualityLevel;

    protected override void Start()
    {
        if (m_eParticleQualityLevel != EParticleQualityLevel.CollisionModule || GameSettings.m_iQualityLevel >= 0) return;
        foreach (var system in m_pParticleSystemArray)
            if (system != null) system.Collision = false;
    }
}

/// <summary>Tints its object's renderer through a property block, so the shared material stays shared.</summary>
public sealed class SetPropertyBlockColor : Behaviour
{
    public Color m_vColor = Color.White;

    protected override void Start()
    {
        var renderer = GetComponent<MeshRenderer>();
        if (renderer == null) return;
        var block = new MaterialPropertyBlock();
        block.SetColor(MaterialPropertyBlock.BaseColor, m_vColor);
        renderer.SetPropertyBlock(block);
    }
}

/// <summary>Tiles its object's texture through a property block.</summary>
public sealed class SetPropertyBlockTiling : Behaviour
{
    public Vector2 m_vTiling = Vector2.One;

    protected override void Start()
    {
        var renderer = GetComponent<MeshRenderer>();
        if (renderer == null) return;
        var block = new MaterialPropertyBlock();
        block.SetVector(MaterialPropertyBlock.BaseMapTiling, new Vector4(m_vTiling.X, m_vTiling.Y, 0f, 0f));
        renderer.SetPropertyBlock(block);
    }
}

/// <summary>Keeps its object's renderer off: the object stays for its collider and its work.</summary>
public sealed class DisableMesh : Behaviour
{
    protected override void OnEnable()
    {
        var renderer = GetComponent<MeshRenderer>();
        if (renderer != null) renderer.Enabled = false;
    }
}

/// <summary>Gives its object a collider of its own mesh when it is made, then goes.</summary>
public sealed class AddMeshCollider : Behaviour
{
    public bool m_bConvex;

    protected override void Awake()
    {
        var renderer = GetComponent<MeshRenderer>();
        var collider = GameObject.AddComponent<MeshCollider>();
        collider.Convex = m_bConvex;
        if (renderer != null)
        {
            var mesh = renderer.DrawnMesh;
            var scale = renderer.Size;
            var offset = renderer.Offset;
            var vertices = new Vector3[mesh.VertexCount];
            for (int i = 0; i < vertices.Length; i++) vertices[i] = mesh.Vertices[i] * scale + offset;
            collider.SetMesh(vertices, mesh.Indices);
        }
        GameObject.Destroy(this);
    }
}

/// <summary>Merges its hierarchy's static shapes, one mesh per look, when the level starts, then goes.</summary>
public sealed class StaticBatchRoot : Behaviour
{
    protected override void Start()
    {
        MeshCombiner.Combine(GameObject);
        GameObject.Destroy(this);
    }
}

/// <summary>A marker of a size class for the level of detail; it has no work of its own.</summary>
public sealed class LodSizeTag : Behaviour
{
}

/// <summary>A marker of objects considered for batching; it has no work of its own.</summary>
public sealed class BatchEvaluator : Behaviour
{
}
