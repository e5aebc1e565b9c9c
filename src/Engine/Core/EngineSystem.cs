namespace Engine.Core;

/// <summary>
/// A service of the platform (physics, navigation, animation, audio, interface...) that takes part in the frame.
/// Each hook runs at one fixed place of <see cref="World.Step"/>; systems run in ascending <see cref="Order"/>.
/// </summary>
public abstract class EngineSystem
{
    public World World { get; internal set; } = null!;

    /// <summary>Lower runs first within each hook.</summary>
    public virtual int Order => 0;

    /// <summary>When added to the world.</summary>
    protected internal virtual void OnAttached() { }

    /// <summary>After the input snapshot, before any physics step (interface pointer events are routed here).</summary>
    protected internal virtual void BeginFrame() { }

    /// <summary>One physics step, after the physics-step callbacks of the components.</summary>
    protected internal virtual void FixedStep(float dt) { }

    /// <summary>After the frame steps, routines and delayed calls, before the late steps (animation, agents).</summary>
    protected internal virtual void AfterUpdate() { }

    /// <summary>After the late steps (camera brain, interface layout, audio listener).</summary>
    protected internal virtual void AfterLateUpdate() { }

    /// <summary>At the end of the frame, after destruction and scene changes.</summary>
    protected internal virtual void EndFrame() { }

    /// <summary>When the world shuts down.</summary>
    protected internal virtual void OnShutdown() { }
}
