namespace Engine.Rendering;

using System.Numerics;
using Engine.Core;

/// <summary>Renderers that share a mesh and a look, drawn together (one instanced call when there are enough).</summary>
public sealed class DrawBatch
{
    internal DrawBatch(in BatchKey key) => Key = key;

    internal BatchKey Key { get; }
    public Mesh Mesh => Key.Mesh;
    public Color Color => Key.Color;
    public Texture? Texture => Key.Texture;
    public Vector2 Tiling => Key.Tiling;
    public ShaderKind Shader => Key.Shader;
    public bool ReceiveShadows => Key.ReceiveShadows;

    /// <summary>Shape-to-world matrices of the members (System.Numerics row-vector layout).</summary>
    public List<Matrix4x4> Matrices { get; } = new();

    /// <summary>Drawn with one instanced call (set when the list is prepared).</summary>
    public bool Instanced { get; internal set; }

    /// <summary>Distance from the eye, for back-to-front order of see-through batches.</summary>
    public float Distance { get; internal set; }
}

internal readonly record struct BatchKey(Mesh Mesh, Color Color, Texture? Texture, Vector2 Tiling, ShaderKind Shader, bool ReceiveShadows)
{
    // PERF: the generated hash walks every field through the default comparers; this one is a few multiplies.
    public override int GetHashCode()
        => HashCode.Combine(System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(Mesh), Color.R, Color.G, Color.B, Color.A,
            Texture == null ? 0 : System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(Texture), (int)Shader | (ReceiveShadows ? 8 : 0));
}

/// <summary>What one view draws this frame: opaque batches, see-through ones back to front, and counts.</summary>
public sealed class DrawList
{
    private readonly Dictionary<BatchKey, DrawBatch> m_batches = new();
    private readonly List<DrawBatch> m_spareTranslucent = new();
    private int m_spareUsed;

    public List<DrawBatch> Opaque { get; } = new();
    public List<DrawBatch> Translucent { get; } = new();

    public int VisibleCount { get; private set; }
    public int CulledCount { get; private set; }

    /// <summary>Draw calls the list costs: one per instanced batch, one per member otherwise.</summary>
    public int DrawCalls { get; private set; }

    public int InstancedBatches { get; private set; }

    internal void Begin()
    {
        foreach (var b in m_batches.Values) b.Matrices.Clear();
        Opaque.Clear();
        Translucent.Clear();
        m_spareUsed = 0;
        VisibleCount = 0;
        CulledCount = 0;
        DrawCalls = 0;
        InstancedBatches = 0;
    }

    internal void Culled() => CulledCount++;

    internal void Add(MeshRenderer r, in Matrix4x4 matrix, Vector3 eye)
    {
        VisibleCount++;
        var shader = r.EffectiveShader;
        var key = new BatchKey(r.DrawnMesh, r.EffectiveColor, r.EffectiveTexture, r.EffectiveTiling, shader, r.ReceiveShadows);
        if (shader == ShaderKind.Translucent)
        {
            // See-through surfaces are drawn one by one, farthest first, so they blend over each other correctly.
            DrawBatch single;
            if (m_spareUsed < m_spareTranslucent.Count && m_spareTranslucent[m_spareUsed].Key == key) single = m_spareTranslucent[m_spareUsed];
            else
            {
                single = new DrawBatch(key);
                if (m_spareUsed < m_spareTranslucent.Count) m_spareTranslucent[m_spareUsed] = single;
                else m_spareTranslucent.Add(single);
            }
            m_spareUsed++;
            single.Matrices.Clear();
            single.Matrices.Add(matrix);
            single.Distance = Vector3.Distance(eye, matrix.Translation);
            Translucent.Add(single);
            return;
        }
        if (!m_batches.TryGetValue(key, out var batch)) m_batches[key] = batch = new DrawBatch(key);
        if (batch.Matrices.Count == 0) Opaque.Add(batch);
        batch.Matrices.Add(matrix);
    }

    internal void End(int instancingThreshold)
    {
        foreach (var b in Opaque)
        {
            b.Instanced = instancingThreshold > 0 && b.Matrices.Count >= instancingThreshold;
            if (b.Instanced) { DrawCalls++; InstancedBatches++; }
            else DrawCalls += b.Matrices.Count;
        }
        DrawCalls += Translucent.Count;
        Translucent.Sort(static (a, b) => b.Distance.CompareTo(a.Distance));
        // Batches of looks no longer seen are dropped so the table does not grow without end.
        if (m_batches.Count > Opaque.Count * 2 + 64)
        {
            foreach (var key in m_batches.Where(p => p.Value.Matrices.Count == 0).Select(p => p.Key).ToList()) m_batches.Remove(key);
        }
    }
}
