namespace Engine.Rendering;

/// <summary>
/// What there is to draw: the enabled renderers, cameras and screen texts of the live scenes. It exists in every
/// world so the scene is the same headless; only the window host reads it to draw.
/// </summary>
public sealed class RenderWorld : EngineSystem
{
    private readonly List<MeshRenderer> m_renderers = new();
    private readonly List<Camera> m_cameras = new();
    private readonly List<ScreenText> m_texts = new();

    public static RenderWorld? Of(World world) => world.GetSystem<RenderWorld>();

    public IReadOnlyList<MeshRenderer> Renderers => m_renderers;
    public IReadOnlyList<Camera> Cameras => m_cameras;
    public IReadOnlyList<ScreenText> Texts => m_texts;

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

    internal void Add(MeshRenderer r) => m_renderers.Add(r);
    internal void Remove(MeshRenderer r) => m_renderers.Remove(r);
    internal void Add(Camera c) => m_cameras.Add(c);
    internal void Remove(Camera c) => m_cameras.Remove(c);
    internal void Add(ScreenText t) => m_texts.Add(t);
    internal void Remove(ScreenText t) => m_texts.Remove(t);
}
