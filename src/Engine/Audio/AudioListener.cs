namespace Engine.Audio;

using Engine.Core;

/// <summary>The ears of the scene, usually on the camera. <see cref="Volume"/> 0 mutes every source.</summary>
public sealed class AudioListener : Behaviour
{
    private static float s_volume = 1f;

    /// <summary>Global listener volume 0..1 (0 = mute).</summary>
    public static float Volume
    {
        get => s_volume;
        set => s_volume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : s_volume;
    }

    /// <summary>The enabled listener that is heard; null when there is none.</summary>
    public static AudioListener? Active { get; private set; }

    protected internal override void OnEnable() => Active = this;

    protected internal override void OnDisable()
    {
        if (Active == this) Active = null;
    }
}
