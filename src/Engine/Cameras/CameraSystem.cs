namespace Engine.Cameras;

using Engine.Core;

/// <summary>Runs the camera brains after every late step of the frame, before effects, interface and drawing read the camera.</summary>
public sealed class CameraSystem : EngineSystem
{
    private readonly List<VirtualCamera> m_cameras = new();
    private readonly List<CameraBrain> m_brains = new();

    // The frame's copies of the lists (a camera may come or go while the others update); kept to allocate nothing.
    private readonly List<VirtualCamera> m_cameraPass = new();
    private readonly List<CameraBrain> m_brainPass = new();
    private int m_activations;

    public static CameraSystem? Of(World world) => world.GetSystem<CameraSystem>();

    public override int Order => 10;

    public IReadOnlyList<VirtualCamera> VirtualCameras => m_cameras;

    internal void Register(VirtualCamera camera)
    {
        camera.m_activation = ++m_activations;
        if (!m_cameras.Contains(camera)) m_cameras.Add(camera);
    }

    internal void Unregister(VirtualCamera camera) => m_cameras.Remove(camera);

    internal void Register(CameraBrain brain)
    {
        if (!m_brains.Contains(brain)) m_brains.Add(brain);
    }

    internal void Unregister(CameraBrain brain) => m_brains.Remove(brain);

    internal bool LiveCameraOf(VirtualCamera camera)
    {
        foreach (var b in m_brains)
            if (b.ActiveVirtualCamera == camera) return true;
        return false;
    }

    protected internal override void AfterLateUpdate()
    {
        float dt = World.Clock.UnscaledDeltaTime;
        m_cameraPass.Clear();
        m_cameraPass.AddRange(m_cameras);
        foreach (var camera in m_cameraPass)
            if (!camera.IsDestroyed) camera.UpdateState(dt);
        m_brainPass.Clear();
        m_brainPass.AddRange(m_brains);
        foreach (var brain in m_brainPass)
            if (!brain.IsDestroyed) brain.UpdateBrain(m_cameras, dt);
        m_cameraPass.Clear();
        m_brainPass.Clear();
    }

    protected internal override void OnShutdown()
    {
        m_cameras.Clear();
        m_brains.Clear();
    }
}
