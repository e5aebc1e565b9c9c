namespace Game.Core;

using Engine.Rendering;

/// <summary>One full-screen feature of the forward renderer that the quality levels switch on and off.</summary>
public sealed class RendererFeature
{
    private readonly Action<bool> m_pApply;

    public RendererFeature(string name, Func<bool> read, Action<bool> apply)
    {
        Name = name;
        m_pApply = apply;
        IsActive = read();
    }

    public string Name { get; }

    public bool IsActive { get; private set; }

    public void SetActive(bool active)
    {
        IsActive = active;
        m_pApply(active);
    }
}

/// <summary>The forward renderer's ordered features: the post effect at index 0, the water effect at index 1.</summary>
public sealed class ForwardRendererData
{
    public readonly List<RendererFeature> m_pRendererFeatures = new();

    /// <summary>The two features of the engine's render settings, in their fixed order.</summary>
    public static ForwardRendererData Of(RenderSettings settings)
    {
        var data = new ForwardRendererData();
        data.m_pRendererFeatures.Add(new RendererFeature("PostEffect", () => settings.PostEffect, v => settings.PostEffect = v));
        data.m_pRendererFeatures.Add(new RendererFeature("Water", () => settings.WaterEffect, v => settings.WaterEffect = v));
        return data;
    }
}
