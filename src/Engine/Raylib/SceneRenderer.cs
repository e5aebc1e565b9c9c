/*
 * Turns a world into one rendered frame, using GPU programs, a material and a shadow map that are
 * created once in the constructor and released in Dispose. Draw runs the passes in a fixed order:
 * the shadow pass fills the depth texture and yields the light matrix, the scene uniforms and
 * shadow texture are set, then opaque batches, effects, translucent batches, vignette and texts
 * follow. Each 3D pass is bracketed by Begin3D and End3D, which flush queued geometry so that it
 * is drawn under the state it was queued with. Both passes share m_material, whose shader is
 * assigned before each batch is drawn. Matrices are kept in System.Numerics' row-vector layout and
 * transposed where raylib takes them as matrix values.
 */
namespace Engine.RaylibBackend;

using System.Numerics;
using Raylib_cs;
using Engine.Core;
using Engine.Rendering;

/// <summary>
/// Draws the render world through rlgl: the sun's shadow map, then the camera's view with sky colour, lit and
/// fogged batches (instanced where many share a look), effects and see-through surfaces, then the screen texts.
/// The game's convention is a camera looking along its +Z with +X on the right of the screen; a right-handed
/// look-at puts +X on the left, so the projection mirrors X and the culled face is swapped to keep outward faces visible.
/// </summary>
internal sealed unsafe class SceneRenderer : IDisposable
{
    /// <summary>
    /// Selectors for Rlgl.SetCullFace, naming the face that is thrown away. The camera view culls
    /// the front face because mirroring X reverses each triangle's winding on screen.
    /// </summary>
    private const int CullFront = 0;
    private const int CullBack = 1;
    private const int ShadowMapSize = 2048;

    private readonly GpuResources m_gpu;
    private readonly DrawList m_view = new();
    /// <summary>
    /// Kept apart from m_view because the casters are chosen by the sun's matrix and the visible
    /// batches by the camera's.
    /// </summary>
    private readonly DrawList m_casters = new();
    private readonly EffectRenderer m_effects = new();
    private ProgramSet m_lit;
    private ProgramSet m_litInstanced;
    private ProgramSet m_depth;
    private ProgramSet m_depthInstanced;
    /// <summary>
    /// One material serves both passes, so whatever a program reads from it has to be set before
    /// the draw. The depth programs read neither colour nor texture, which is why the shadow pass
    /// changes only the shader.
    /// </summary>
    private Raylib_cs.Material m_material;
    private RenderTexture2D m_shadowMap;
    /// <summary>
    /// False when the framebuffer could not be made or is incomplete; Draw then skips the shadow
    /// pass and the shaders receive useShadow = 0.
    /// </summary>
    private bool m_shadowsAvailable;
    private Texture2D m_vignette;

    /// <summary>One shader with the uniform locations the scene sets.</summary>
    private struct ProgramSet
    {
        public Raylib_cs.Shader Shader;
        /// <summary>
        /// A location is -1 when the linked program has no such active uniform, as in the depth
        /// programs, which declare none of these.
        /// </summary>
        public int LightVP, Tiling, LightDir, LightColor, Ambient, ViewPos, FogColor, FogRange, Shading, UseShadow, ShadowMap, ShadowTexel;
    }

    public SceneRenderer(GpuResources gpu)
    {
        m_gpu = gpu;
        m_lit = Load(Shaders.LitVertex, Shaders.LitFragment, instanced: false);
        m_litInstanced = Load(Shaders.LitInstancedVertex, Shaders.LitFragment, instanced: true);
        m_depth = Load(Shaders.DepthVertex, Shaders.DepthFragment, instanced: false);
        m_depthInstanced = Load(Shaders.DepthInstancedVertex, Shaders.DepthFragment, instanced: true);
        m_material = Raylib.LoadMaterialDefault();
        m_shadowsAvailable = CreateShadowMap();
        m_vignette = gpu.Get(Sprites.Vignette.Texture);
    }

    /// <summary>Draw calls of the last frame's camera view (for the benchmark).</summary>
    public int LastDrawCalls { get; private set; }

    /// <summary>
    /// Needs an open raylib drawing frame. Without a render world or main camera it only clears to
    /// a dark grey, draws the texts if there is a render world, and leaves LastDrawCalls at its
    /// previous value.
    /// </summary>
    public void Draw(World world, GameFont font, int width, int height)
    {
        var render = RenderWorld.Of(world);
        var camera = render?.MainCamera;
        if (render == null || camera == null)
        {
            Raylib.ClearBackground(ToRaylib(camera?.BackgroundColor ?? new Engine.Core.Color(0.1f, 0.1f, 0.12f)));
            if (render != null) DrawTexts(render, font);
            return;
        }

        // A height of 0, as a minimised window can report, counts as 1 so that the division stays
        // finite.
        float aspect = width / (float)Math.Max(1, height);
        var settings = render.Settings;
        var sun = render.Sun;
        var eye = camera.Transform.Position;

        // A shadow distance of 0 has to rule shadows out here, because the light's box would have
        // half width 0 and Ortho divides by it.
        bool shadows = m_shadowsAvailable && sun != null && sun.Shadows != LightShadows.None && settings.ShadowDistance > 0f;
        var lightViewProj = Matrix4x4.Identity;
        // Runs before the screen is cleared and drawn because it switches to another render
        // target, and because the matrix it returns feeds the scene uniforms below. Without
        // shadows the matrix stays identity and the shader does not use it.
        if (shadows) lightViewProj = DrawShadowMap(render, camera, sun!, settings);

        Raylib.ClearBackground(ToRaylib(camera.BackgroundColor));
        // The list is prepared with the camera's own projection, while the drawing below uses the
        // mirrored one from this class. A change to how the view volume is formed has to reach
        // both.
        render.Prepare(m_view, camera.View * camera.Projection(aspect), eye);
        LastDrawCalls = m_view.DrawCalls;

        Begin3D(Projection(camera.FieldOfView, aspect, camera.NearClip, camera.FarClip), camera.View);
        Rlgl.SetCullFace(CullFront);
        SetSceneUniforms(m_lit, render, camera, sun, lightViewProj, shadows);
        SetSceneUniforms(m_litInstanced, render, camera, sun, lightViewProj, shadows);
        if (shadows) BindShadowMap();
        foreach (var batch in m_view.Opaque) DrawBatch(batch, m_lit, m_litInstanced);
        // Flushes what is still queued while depth writes and culling are on; the state changes
        // below would otherwise apply to it too.
        Rlgl.DrawRenderBatchActive();

        // Effects and see-through surfaces blend over the opaque scene without hiding each other.
        Rlgl.DisableDepthMask();
        // With culling off, both sides of a see-through surface are drawn, whatever its winding.
        Rlgl.DisableBackfaceCulling();
        m_effects.Draw(render, camera, m_gpu);
        foreach (var batch in m_view.Translucent) DrawBatch(batch, m_lit, m_litInstanced);
        // This flush must come before depth writes and culling are restored, since queued geometry
        // takes the state in force when it is flushed, not when it was queued.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        // Returns to back-face culling, the usual setting, so that the mirrored view's swap does
        // not leak into later drawing.
        Rlgl.SetCullFace(CullBack);
        End3D();

        var volume = camera.GetComponent<PostProcessVolume>();
        // A camera without a PostProcessVolume counts as enabled; only a volume that is present
        // and switched off blocks the vignette.
        if (settings.PostEffect && camera.PostProcessing && (volume == null || volume.Enabled))
        {
            var src = new Rectangle(0, 0, m_vignette.Width, m_vignette.Height);
            // Stretches the whole vignette over the screen, tinted black at alpha 150 of 255,
            // about 59 percent. It comes before the texts, so they are not darkened.
            Raylib.DrawTexturePro(m_vignette, src, new Rectangle(0, 0, width, height), Vector2.Zero, 0f, new Raylib_cs.Color(0, 0, 0, 150));
        }
        DrawTexts(render, font);
    }

    private static void DrawTexts(RenderWorld render, GameFont font)
    {
        foreach (var text in render.Texts)
            font.Draw(text.Text, text.Position, text.FontSize, ToRaylib(text.Color));
    }

    /// <summary>
    /// Draws one batch with the program that fits it. Colour, texture, tiling and shading are set
    /// anew for each batch because the material and uniforms keep the values of the batch before.
    /// </summary>
    private void DrawBatch(DrawBatch batch, ProgramSet single, ProgramSet instanced)
    {
        var mesh = m_gpu.Get(batch.Mesh);
        // A vertex array id of 0 means there is no uploaded mesh to draw.
        if (mesh.VaoId == 0) return;
        var program = batch.Instanced ? instanced : single;
        m_material.Shader = program.Shader;
        m_material.Maps[(int)MaterialMapIndex.Albedo].Color = ToRaylib(batch.Color);
        m_material.Maps[(int)MaterialMapIndex.Albedo].Texture = batch.Texture != null ? m_gpu.Get(batch.Texture) : DefaultTexture;
        if (program.Tiling >= 0) Raylib.SetShaderValue(program.Shader, program.Tiling, batch.Tiling, ShaderUniformDataType.Vec2);
        // The fragment shader reads 2 as unlit, 1 as lit without a shadow lookup and 0 as lit with
        // one. A default-kind batch that does not receive shadows therefore gets 1, and Unlit gets
        // 2 whatever its ReceiveShadows says.
        int shading = batch.Shader switch
        {
            ShaderKind.Unlit => 2,
            ShaderKind.SimpleLit or ShaderKind.Translucent => 1,
            _ => batch.ReceiveShadows ? 0 : 1,
        };
        if (program.Shading >= 0) Raylib.SetShaderValue(program.Shader, program.Shading, shading, ShaderUniformDataType.Int);

        var matrices = batch.Matrices;
        if (batch.Instanced)
        {
            // Instance matrices need the same transpose as single draws, since raylib uploads them
            // from its column-vector layout.
            var transposed = new Matrix4x4[matrices.Count];
            for (int i = 0; i < transposed.Length; i++) transposed[i] = Matrix4x4.Transpose(matrices[i]);
            DrawInstanced(mesh, transposed);
        }
        else
        {
            // raylib's matrices are column-vector: the transpose of System.Numerics' row-vector layout.
            foreach (var m in matrices) Raylib.DrawMesh(mesh, m_material, Matrix4x4.Transpose(m));
        }
    }

    /// <summary>
    /// One instanced call. raylib leaves the instance matrix's attributes switched on in the mesh's vertex array,
    /// reading a buffer it has already freed; they are switched off again so the mesh's next draw reads only its own.
    /// </summary>
    private void DrawInstanced(Raylib_cs.Mesh mesh, Matrix4x4[] transposed)
    {
        Raylib.DrawMeshInstanced(mesh, m_material, transposed, transposed.Length);
        if (!Rlgl.EnableVertexArray(mesh.VaoId)) return;
        for (uint i = 0; i < 4; i++) Rlgl.DisableVertexAttribute((uint)Shaders.InstanceTransformLocation + i);
        Rlgl.DisableVertexArray();
    }

    /// <summary>
    /// rlgl's built-in white pixel. Multiplying by white leaves the batch colour unchanged, so
    /// untextured batches can use the same shader.
    /// </summary>
    private static Texture2D DefaultTexture => new() { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };

    /// <summary>Renders the shadow casters' depth as the sun sees the area around the camera; returns the sun's world-to-clip matrix.</summary>
    private Matrix4x4 DrawShadowMap(RenderWorld render, Engine.Rendering.Camera camera, DirectionalLight sun, RenderSettings settings)
    {
        // The box is centred half the shadow distance ahead of the camera. With ShadowDistance 40,
        // radius is 20, the box is 40 wide and 80 deep, and the light's eye sits 40 units back
        // from the centre.
        float radius = settings.ShadowDistance * 0.5f;
        var dir = sun.Transform.Forward.Normalized();
        // A zero direction would put the look-at's eye and target on the same point, so the light
        // falls straight down instead.
        if (dir == Vector3.Zero) dir = -Vector3.UnitY;
        var center = camera.Transform.Position + camera.Transform.Forward * radius;
        // A look-at breaks down when its up vector is parallel to the view direction, so a sun
        // within about 8 degrees of vertical takes Z as up.
        var up = MathF.Abs(dir.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        float depth = radius * 4f;
        var lightView = Matrix4x4.CreateLookAt(center - dir * depth * 0.5f, center, up);
        var lightProj = Ortho(radius, depth);
        var lightViewProj = lightView * lightProj;

        render.Prepare(m_casters, lightViewProj, center, shadowCasters: true);
        Raylib.BeginTextureMode(m_shadowMap);
        Rlgl.ClearScreenBuffers();
        Begin3D(lightProj, lightView);
        // Both faces write depth, so the result does not depend on winding. This pass uses an
        // unmirrored projection, and the shader looks the map up with the same unmirrored matrix.
        Rlgl.DisableBackfaceCulling();
        // Only the opaque list is drawn, so translucent batches leave nothing in the shadow map.
        foreach (var batch in m_casters.Opaque)
        {
            var mesh = m_gpu.Get(batch.Mesh);
            if (mesh.VaoId == 0) continue;
            m_material.Shader = batch.Instanced ? m_depthInstanced.Shader : m_depth.Shader;
            if (batch.Instanced)
            {
                var transposed = new Matrix4x4[batch.Matrices.Count];
                for (int i = 0; i < transposed.Length; i++) transposed[i] = Matrix4x4.Transpose(batch.Matrices[i]);
                DrawInstanced(mesh, transposed);
            }
            else
            {
                foreach (var m in batch.Matrices) Raylib.DrawMesh(mesh, m_material, Matrix4x4.Transpose(m));
            }
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        End3D();
        Raylib.EndTextureMode();
        return lightViewProj;
    }

    /// <summary>
    /// Points both lit programs at the depth texture on unit 10, away from unit 0, where mesh draws
    /// bind the albedo texture. Unit 0 is made active again at the end so that later texture binds
    /// do not replace the shadow map.
    /// </summary>
    private void BindShadowMap()
    {
        const int slot = 10;
        foreach (var p in new[] { m_lit, m_litInstanced })
        {
            Rlgl.EnableShader(p.Shader.Id);
            Rlgl.ActiveTextureSlot(slot);
            Rlgl.EnableTexture(m_shadowMap.Depth.Id);
            // SetUniform wants an address, and a constant has none, hence the local copy.
            int unit = slot;
            Rlgl.SetUniform(p.ShadowMap, &unit, (int)ShaderUniformDataType.Int, 1);
        }
        Rlgl.ActiveTextureSlot(0);
        Rlgl.DisableShader();
    }

    /// <summary>
    /// Sets the values that hold for the whole frame. It is called once per lit program because
    /// uniforms belong to a program and are not shared between the two.
    /// </summary>
    private static void SetSceneUniforms(ProgramSet p, RenderWorld render, Engine.Rendering.Camera camera, DirectionalLight? sun, Matrix4x4 lightViewProj, bool shadows)
    {
        var s = render.Settings;
        var sh = p.Shader;
        // Without a sun the colour is zero, which leaves ambient light alone; the downward
        // direction merely keeps the vector valid.
        var lightDir = sun != null ? sun.Transform.Forward.Normalized() : -Vector3.UnitY;
        var lightColor = sun != null ? new Vector3(sun.Color.R, sun.Color.G, sun.Color.B) * sun.Intensity : Vector3.Zero;
        Raylib.SetShaderValue(sh, p.LightDir, lightDir, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(sh, p.LightColor, lightColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(sh, p.Ambient, new Vector3(s.AmbientColor.R, s.AmbientColor.G, s.AmbientColor.B), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(sh, p.ViewPos, camera.Transform.Position, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(sh, p.FogColor, new Vector3(s.FogColor.R, s.FogColor.G, s.FogColor.B), ShaderUniformDataType.Vec3);
        // A zero range switches fog off, because the shader applies it only when the end exceeds
        // the start. With a range of 10 to 50, a point 30 away is mixed half and half with the fog
        // colour.
        Raylib.SetShaderValue(sh, p.FogRange, s.Fog ? new Vector2(s.FogStart, s.FogEnd) : Vector2.Zero, ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(sh, p.UseShadow, shadows ? 1 : 0, ShaderUniformDataType.Int);
        // The width of one shadow map texel in texture coordinates, 1/2048, which the shader uses
        // to space its nine samples.
        Raylib.SetShaderValue(sh, p.ShadowTexel, 1f / ShadowMapSize, ShaderUniformDataType.Float);
        Raylib.SetShaderValueMatrix(sh, p.LightVP, Matrix4x4.Transpose(lightViewProj));
    }

    private static ProgramSet Load(string vertex, string fragment, bool instanced)
    {
        var shader = Raylib.LoadShaderFromMemory(vertex, fragment);
        if (instanced)
        {
            int location = Raylib.GetShaderLocationAttrib(shader, "instanceTransform");
            if (location != Shaders.InstanceTransformLocation)
                Log.Warning($"The instanced program's matrix sits on attribute {location}, not {Shaders.InstanceTransformLocation}; instanced looks may be lit wrongly.");
            // DrawMeshInstanced takes the attribute slot of the per-instance matrix from this
            // entry, which otherwise holds the location of the model matrix uniform.
            shader.Locs[(int)ShaderLocationIndex.MatrixModel] = location;
        }
        return new ProgramSet
        {
            Shader = shader,
            LightVP = Raylib.GetShaderLocation(shader, "lightVP"),
            Tiling = Raylib.GetShaderLocation(shader, "tiling"),
            LightDir = Raylib.GetShaderLocation(shader, "lightDir"),
            LightColor = Raylib.GetShaderLocation(shader, "lightColor"),
            Ambient = Raylib.GetShaderLocation(shader, "ambient"),
            ViewPos = Raylib.GetShaderLocation(shader, "viewPos"),
            FogColor = Raylib.GetShaderLocation(shader, "fogColor"),
            FogRange = Raylib.GetShaderLocation(shader, "fogRange"),
            Shading = Raylib.GetShaderLocation(shader, "shading"),
            UseShadow = Raylib.GetShaderLocation(shader, "useShadow"),
            ShadowMap = Raylib.GetShaderLocation(shader, "shadowMap"),
            ShadowTexel = Raylib.GetShaderLocation(shader, "shadowTexel"),
        };
    }

    /// <summary>
    /// Builds a framebuffer with a depth texture and no colour attachment. An incomplete one is
    /// still stored in m_shadowMap so that Dispose can free it, while the false result keeps Draw
    /// from using it.
    /// </summary>
    private bool CreateShadowMap()
    {
        uint fbo = Rlgl.LoadFramebuffer();
        if (fbo == 0)
        {
            Log.Warning("No framebuffer for the shadow map; the scene is drawn without sun shadows.");
            return false;
        }
        Rlgl.EnableFramebuffer(fbo);
        // The last argument asks for a texture, not a renderbuffer, because the lit shader has to
        // sample the depth.
        uint depth = Rlgl.LoadTextureDepth(ShadowMapSize, ShadowMapSize, false);
        Rlgl.FramebufferAttach(fbo, depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        bool complete = Rlgl.FramebufferComplete(fbo);
        Rlgl.DisableFramebuffer();
        m_shadowMap = new RenderTexture2D
        {
            Id = fbo,
            Texture = new Texture2D { Width = ShadowMapSize, Height = ShadowMapSize },
            Depth = new Texture2D { Id = depth, Width = ShadowMapSize, Height = ShadowMapSize, Mipmaps = 1, Format = (PixelFormat)19 },
        };
        if (!complete) Log.Warning("The shadow map framebuffer is incomplete; the scene is drawn without sun shadows.");
        return complete;
    }

    /// <summary>
    /// Adding 0.5 before the cast rounds to the nearest byte: 0.5 gives 127.5, then 128. Clamping
    /// first keeps values such as 2.0 at 255, where a bare cast could wrap.
    /// </summary>
    public static Raylib_cs.Color ToRaylib(Engine.Core.Color c)
        => new((byte)Math.Clamp(c.R * 255f + 0.5f, 0f, 255f), (byte)Math.Clamp(c.G * 255f + 0.5f, 0f, 255f),
               (byte)Math.Clamp(c.B * 255f + 0.5f, 0f, 255f), (byte)Math.Clamp(c.A * 255f + 0.5f, 0f, 255f));

    /// <summary>OpenGL-style perspective (depth -1..1) with X mirrored, in System.Numerics row-vector layout.</summary>
    public static Matrix4x4 Projection(float fovDegrees, float aspect, float near, float far)
    {
        // At 90 degrees f is 1, so an aspect of 2 gives an X scale of -0.5 and a Y scale of 1. The
        // near plane maps to depth -1 and the far plane to 1.
        float f = 1f / MathF.Tan(fovDegrees * Mathf.Deg2Rad * 0.5f);
        return new Matrix4x4(
            -f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + near) / (near - far), -1,
            0, 0, 2f * far * near / (near - far), 0);
    }

    /// <summary>OpenGL-style orthographic box of half width <paramref name="halfSize"/> and the given depth, looking down -Z of the view.</summary>
    private static Matrix4x4 Ortho(float halfSize, float depth)
    {
        float near = 0.1f, far = depth;
        return new Matrix4x4(
            1f / halfSize, 0, 0, 0,
            0, 1f / halfSize, 0, 0,
            0, 0, -2f / (far - near), 0,
            0, 0, -(far + near) / (far - near), 1);
    }

    /// <summary>
    /// Loads both matrices after flushing geometry queued under the old ones. The pushed projection
    /// is popped by EndMode3D in End3D, so the two calls must be paired. No transpose is needed:
    /// row-vector layout in memory equals the column-major order MultMatrixf reads.
    /// </summary>
    private static void Begin3D(Matrix4x4 projection, Matrix4x4 view)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf((float*)&projection);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf((float*)&view);
        Rlgl.EnableDepthTest();
    }

    private static void End3D()
    {
        Rlgl.DrawRenderBatchActive();
        Raylib.EndMode3D();
    }

    public void Dispose()
    {
        foreach (var p in new[] { m_lit, m_litInstanced, m_depth, m_depthInstanced })
            if (p.Shader.Id != 0) Raylib.UnloadShader(p.Shader);
        // The id is still 0 if no framebuffer could be created, and then there is nothing to free.
        if (m_shadowMap.Id != 0)
        {
            Rlgl.UnloadTexture(m_shadowMap.Depth.Id);
            Rlgl.UnloadFramebuffer(m_shadowMap.Id);
        }
    }
}
