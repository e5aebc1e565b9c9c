namespace Engine.Rendering;

using System.Numerics;
using Engine.Core;

/// <summary>
/// What there is to draw: the enabled renderers, cameras, lights, effects and screen texts of the live scenes, and
/// the scene's render settings. It exists in every world so the scene is the same headless: effects move, levels of
/// detail switch and visibility is computed there too; only the window host turns it into pixels.
/// </summary>
public sealed class RenderWorld : EngineSystem
{
    private readonly List<MeshRenderer> m_renderers = new();
    private readonly List<Camera> m_cameras = new();
    private readonly List<ScreenText> m_texts = new();
    private readonly List<DirectionalLight> m_lights = new();
    private readonly List<LodGroup> m_lods = new();
    private readonly List<ParticleSystem> m_particles = new();
    private readonly List<TrailRenderer> m_trails = new();

    public static RenderWorld? Of(World world) => world.GetSystem<RenderWorld>();

    /// <summary>After the camera brains (they place the main camera), before the interface layout.</summary>
    public override int Order => 20;

    public RenderSettings Settings { get; } = new();

    public IReadOnlyList<MeshRenderer> Renderers => m_renderers;
    public IReadOnlyList<Camera> Cameras => m_cameras;
    public IReadOnlyList<ScreenText> Texts => m_texts;
    public IReadOnlyList<ParticleSystem> ParticleSystems => m_particles;
    public IReadOnlyList<TrailRenderer> Trails => m_trails;

    /// <summary>The enabled camera with the highest depth; the first enabled on a tie.</summary>
    public Camera? MainCamera
    {
        get
        {
            Camera? best = null;
            foreach (var c in m_cameras)
                if (best == null || c.Depth > best.Depth) best = c;
            return best;
        }
    }

    /// <summary>The first enabled sun, or null (the scene is then lit by ambient light only).</summary>
    public DirectionalLight? Sun => m_lights.Count > 0 ? m_lights[0] : null;

    // PERF: renderers come and go in thousands (levels, combining); their slot makes removal constant time.
    internal void Add(MeshRenderer r)
    {
        if (r.m_renderSlot >= 0) return;
        r.m_renderSlot = m_renderers.Count;
        m_renderers.Add(r);
    }

    internal void Remove(MeshRenderer r)
    {
        int slot = r.m_renderSlot;
        if (slot < 0 || slot >= m_renderers.Count || m_renderers[slot] != r) return;
        var last = m_renderers[^1];
        m_renderers[slot] = last;
        last.m_renderSlot = slot;
        m_renderers.RemoveAt(m_renderers.Count - 1);
        r.m_renderSlot = -1;
    }
    internal void Add(Camera c) => m_cameras.Add(c);
    internal void Remove(Camera c) => m_cameras.Remove(c);
    internal void Add(ScreenText t) => m_texts.Add(t);
    internal void Remove(ScreenText t) => m_texts.Remove(t);
    internal void Add(DirectionalLight l) => m_lights.Add(l);
    internal void Remove(DirectionalLight l) => m_lights.Remove(l);
    internal void Add(LodGroup g) => m_lods.Add(g);
    internal void Remove(LodGroup g) => m_lods.Remove(g);
    internal void Add(ParticleSystem p) => m_particles.Add(p);
    internal void Remove(ParticleSystem p) => m_particles.Remove(p);
    internal void Add(TrailRenderer t) => m_trails.Add(t);
    internal void Remove(TrailRenderer t) => m_trails.Remove(t);

    /// <summary>Effects advance on game time (they freeze while the game is paused); levels of detail follow the main camera.</summary>
    protected internal override void AfterLateUpdate()
    {
        float dt = World.Clock.FrameDeltaTime;
        for (int i = m_particles.Count - 1; i >= 0; i--)
            if (i < m_particles.Count) m_particles[i].Simulate(dt);
        float now = World.Clock.Time;
        for (int i = m_trails.Count - 1; i >= 0; i--)
            if (i < m_trails.Count) m_trails[i].Tick(now);

        var camera = MainCamera;
        if (camera == null) return;
        var eye = camera.Transform.Position;
        // Copy: switching a level enables and disables renderers, never groups, but stay safe against callbacks.
        foreach (var lod in m_lods.ToArray()) lod.Refresh(eye, Settings.LodBias);
    }

    /// <summary>
    /// Fills <paramref name="list"/> with what <paramref name="viewProjection"/> sees: renderers outside the view
    /// volume are culled, the rest grouped into batches. With <paramref name="shadowCasters"/> only renderers that
    /// cast shadows take part (the sun's view). Marks the renderers' <see cref="MeshRenderer.IsVisible"/> for camera views.
    /// </summary>
    public void Prepare(DrawList list, in Matrix4x4 viewProjection, Vector3 eye, bool shadowCasters = false)
    {
        var frustum = Frustum.FromMatrix(viewProjection);
        list.Begin();
        foreach (var r in m_renderers)
        {
            if (shadowCasters && (!r.CastShadows || r.EffectiveShader == ShaderKind.Translucent)) continue;
            var mesh = r.DrawnMesh;
            if (mesh.VertexCount == 0) continue;
            var matrix = r.ShapeToWorld;
            var bounds = mesh.Bounds.Transformed(matrix);
            bool seen = frustum.Intersects(bounds);
            if (!shadowCasters) r.IsVisible = seen;
            if (!seen) { list.Culled(); continue; }
            list.Add(r, matrix, eye);
        }
        list.End(Settings.InstancingThreshold);
    }

    /// <summary>The main camera's view of the screen size the world reports.</summary>
    public void PrepareMainView(DrawList list)
    {
        var camera = MainCamera;
        if (camera == null) { list.Begin(); list.End(0); return; }
        var screen = World.Screen;
        Prepare(list, camera.View * camera.Projection(screen.Width / (float)Math.Max(1, screen.Height)), camera.Transform.Position);
    }
}
