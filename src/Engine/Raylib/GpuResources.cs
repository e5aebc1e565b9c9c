/*
 * Keeps a GPU copy for each mesh and texture that is asked for. Both Get methods compare the
 * version stored at upload with the object's current one: a changed mesh is freed and built anew
 * through Upload, a changed texture is overwritten in place. The same record sits in the object's
 * NativeHandle, for quick lookup, and in a list, for Dispose to walk. All of it needs the window's
 * graphics context, so Dispose must run before the window closes.
 */
namespace Engine.RaylibBackend;

using System.Numerics;
using Raylib_cs;
using Engine.Core;

/// <summary>
/// Uploads the engine's meshes and textures to the GPU on first use (again when their version changes) and frees
/// them when the window closes. The handles live in the engine objects' NativeHandle slots.
/// </summary>
internal sealed unsafe class GpuResources : IDisposable
{
    private readonly List<UploadedMesh> m_meshes = new();
    private readonly List<UploadedTexture> m_textures = new();

    private sealed class UploadedMesh
    {
        public Engine.Rendering.Mesh Owner = null!;
        public Raylib_cs.Mesh Mesh;
        public int Version;
    }

    private sealed class UploadedTexture
    {
        public Engine.Rendering.Texture Owner = null!;
        public Texture2D Texture;
        public int Version;
    }

    /// <summary>
    /// The returned struct points at the cached buffers, which are freed when a later call sees a
    /// new version, so ask again for each draw and do not keep it.
    /// </summary>
    public Raylib_cs.Mesh Get(Engine.Rendering.Mesh mesh)
    {
        if (mesh.NativeHandle is UploadedMesh up && up.Version == mesh.Version) return up.Mesh;
        if (mesh.NativeHandle is UploadedMesh stale)
        {
            Raylib.UnloadMesh(stale.Mesh);
            m_meshes.Remove(stale);
        }
        // A mesh that Upload rejects is recorded too, as an empty one, so it is not validated
        // again until its version changes.
        var uploaded = new UploadedMesh { Owner = mesh, Mesh = Upload(mesh), Version = mesh.Version };
        mesh.NativeHandle = uploaded;
        m_meshes.Add(uploaded);
        return uploaded.Mesh;
    }

    public Texture2D Get(Engine.Rendering.Texture texture)
    {
        if (texture.NativeHandle is UploadedTexture up)
        {
            if (up.Version != texture.Version)
            {
                // Writes into the existing texture, so its id and earlier copies of the handle
                // stay valid. The pixels must still have the width, height and format of the first
                // upload.
                fixed (byte* p = texture.Pixels) Raylib.UpdateTexture(up.Texture, p);
                up.Version = texture.Version;
            }
            return up.Texture;
        }
        Texture2D tex;
        // The image only borrows the pinned managed array while raylib copies it to the GPU, so it
        // must not be unloaded as a raylib image.
        fixed (byte* p = texture.Pixels)
        {
            var image = new Image
            {
                Data = p,
                Width = texture.Width,
                Height = texture.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            tex = Raylib.LoadTextureFromImage(image);
        }
        Raylib.SetTextureFilter(tex, texture.Smooth ? TextureFilter.Bilinear : TextureFilter.Point);
        Raylib.SetTextureWrap(tex, texture.Repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
        var uploaded = new UploadedTexture { Owner = texture, Texture = tex, Version = texture.Version };
        texture.NativeHandle = uploaded;
        m_textures.Add(uploaded);
        return tex;
    }

    private static Raylib_cs.Mesh Upload(Engine.Rendering.Mesh source)
    {
        var problem = source.Validate();
        if (problem != null)
        {
            Log.FaultOnce("mesh:" + source.Name, $"Cannot draw {problem}; it is left out.");
            return default;
        }
        // 16-bit indices hold 65535 vertices; larger meshes are uploaded as plain triangle lists.
        bool indexed = source.VertexCount <= ushort.MaxValue;
        var positions = source.Vertices;
        var normals = source.Normals;
        var uvs = source.UVs;
        var indices = source.Indices;
        // With 70000 vertices and 300000 indices, the plain list has 300000 entries, one per
        // triangle corner, and no index buffer.
        int count = indexed ? positions.Length : indices.Length;

        // These arrays come from raylib's allocator because UnloadMesh later frees them with it.
        var mesh = new Raylib_cs.Mesh
        {
            VertexCount = count,
            TriangleCount = indices.Length / 3,
            Vertices = (float*)Raylib.MemAlloc((uint)(count * 3 * sizeof(float))),
            Normals = (float*)Raylib.MemAlloc((uint)(count * 3 * sizeof(float))),
            TexCoords = (float*)Raylib.MemAlloc((uint)(count * 2 * sizeof(float))),
        };
        for (int i = 0; i < count; i++)
        {
            // In a plain list, slot i copies the vertex its index names: if indices[5] is 2, slot
            // 5 gets vertex 2.
            int v = indexed ? i : indices[i];
            var p = positions[v];
            // Normals and UVs may be shorter than the vertices; the rest get an upward normal and
            // a zero UV.
            var n = v < normals.Length ? normals[v] : Vector3.UnitY;
            var t = v < uvs.Length ? uvs[v] : Vector2.Zero;
            mesh.Vertices[i * 3] = p.X; mesh.Vertices[i * 3 + 1] = p.Y; mesh.Vertices[i * 3 + 2] = p.Z;
            mesh.Normals[i * 3] = n.X; mesh.Normals[i * 3 + 1] = n.Y; mesh.Normals[i * 3 + 2] = n.Z;
            mesh.TexCoords[i * 2] = t.X; mesh.TexCoords[i * 2 + 1] = t.Y;
        }
        if (indexed)
        {
            mesh.Indices = (ushort*)Raylib.MemAlloc((uint)(indices.Length * sizeof(ushort)));
            for (int i = 0; i < indices.Length; i++) mesh.Indices[i] = (ushort)indices[i];
        }
        // Fills in the GPU ids through the reference, so the struct is only complete after this
        // call.
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    public void Dispose()
    {
        // The shared primitive meshes outlive the window: forget their handles so a later window uploads afresh.
        foreach (var m in m_meshes)
        {
            // A rejected mesh was stored as default, with VaoId 0, and has no buffers to free.
            if (m.Mesh.VaoId != 0) Raylib.UnloadMesh(m.Mesh);
            m.Owner.NativeHandle = null;
        }
        foreach (var t in m_textures)
        {
            Raylib.UnloadTexture(t.Texture);
            t.Owner.NativeHandle = null;
        }
        // Emptying the lists makes a second Dispose do nothing.
        m_meshes.Clear();
        m_textures.Clear();
    }
}
