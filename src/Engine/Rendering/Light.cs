namespace Engine.Rendering;

using Engine.Core;

public enum LightShadows { None, Hard, Soft }

/// <summary>The sun: light along the object's forward axis. The first enabled one lights the scene.</summary>
public sealed class DirectionalLight : Component
{
    public Color Color = new(1f, 0.96f, 0.88f);
    public float Intensity = 1f;
    public LightShadows Shadows = LightShadows.Soft;

    protected internal override void OnEnable() => RenderWorld.Of(World.Current)?.Add(this);
    protected internal override void OnDisable() => RenderWorld.Of(World.Current)?.Remove(this);
}

/// <summary>
/// The post-processing volume on a camera's object: while it is disabled, that camera draws without the full-screen
/// effect even when its post-processing switch is on (the quality levels switch both).
/// </summary>
public sealed class PostProcessVolume : Component
{
}
