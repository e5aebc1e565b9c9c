namespace Engine.Rendering;

using System.Numerics;
using Engine.Core;

/// <summary>
/// Merges the renderers under an object into one mesh per look (material, or colour and texture), so a hierarchy
/// of static props costs one draw call per look. The merged renderers are switched off and a child "Combined"
/// carries the result; their objects stay (colliders, game components).
/// </summary>
public static class MeshCombiner
{
    /// <summary>Vertices per merged mesh; the window back end draws 16-bit indices.</summary>
    public const int MaxVerticesPerMesh = 65000;

    /// <summary>Combines every enabled renderer under <paramref name="root"/> (inactive objects included when asked). Returns the new renderers.</summary>
    public static List<MeshRenderer> Combine(GameObject root, bool includeInactive = false)
    {
        var sources = root.GetComponentsInChildren<MeshRenderer>(includeInactive)
            .Where(r => r.Enabled && !r.IsDestroyed && r.Transform.Parent?.GameObject.Name != CombinedName)
            .ToList();
        var result = new List<MeshRenderer>();
        if (sources.Count < 2) return result;

        var toRoot = root.Transform.WorldToLocalMatrix;
        var groups = sources.GroupBy(r => new LookKey(r.SharedMaterial, r.EffectiveColor, r.EffectiveTexture, r.EffectiveTiling,
            r.CastShadows, r.ReceiveShadows));
        var holder = root.Transform.Find(CombinedName)?.GameObject ?? GameObject.CreateChild(CombinedName, root.Transform);
        foreach (var group in groups)
        {
            var builder = new MeshBuilder("combined");
            int part = 0;
            foreach (var r in group)
            {
                var mesh = r.DrawnMesh;
                if (builder.VertexCount + mesh.VertexCount > MaxVerticesPerMesh && builder.VertexCount > 0)
                {
                    result.Add(AddPart(holder, builder.ToMesh(), group.Key, part++));
                    builder = new MeshBuilder("combined");
                }
                builder.Append(mesh, r.ShapeToWorld * toRoot);
                r.Enabled = false;
            }
            if (builder.VertexCount > 0) result.Add(AddPart(holder, builder.ToMesh(), group.Key, part));
        }
        return result;
    }

    public const string CombinedName = "Combined";

    private static MeshRenderer AddPart(GameObject holder, Mesh mesh, LookKey key, int part)
    {
        var go = GameObject.CreateChild($"{key.Material?.Name ?? "colour"} {part}", holder.Transform);
        mesh.Name = go.Name;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = key.Material;
        renderer.Color = key.Color;
        renderer.Texture = key.Texture;
        if (key.Material != null && (key.Material.Color != key.Color || key.Material.Tiling != key.Tiling))
        {
            var block = new MaterialPropertyBlock();
            block.SetColor(MaterialPropertyBlock.BaseColor, key.Color);
            block.SetVector(MaterialPropertyBlock.BaseMapTiling, new Vector4(key.Tiling, 0f, 0f));
            renderer.SetPropertyBlock(block);
        }
        renderer.CastShadows = key.CastShadows;
        renderer.ReceiveShadows = key.ReceiveShadows;
        return renderer;
    }

    private readonly record struct LookKey(Material? Material, Color Color, Texture? Texture, Vector2 Tiling, bool CastShadows, bool ReceiveShadows);
}
