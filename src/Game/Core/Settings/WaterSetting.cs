namespace Game.Core;

using Engine.Rendering;

/// <summary>The water surface of a scene: it takes the water material that fits the graphics quality level.</summary>
public sealed class WaterSetting : SingletonComponent<WaterSetting>
{
    public MeshRenderer? m_pWaterRenderer;
    public Material? m_pTopMaterial;
    public Material? m_pMediumMaterial;
    public Material? m_pLowMaterial;

    /// <summary>The top material from level 4 up, the medium one at 3, the low one below 3.</summary>
    public void SetQualityLevel(int level)
    {
        var material = level >= 4 ? m_pTopMaterial : level == 3 ? m_pMediumMaterial : m_pLowMaterial;
        if (m_pWaterRenderer != null && material != null) m_pWaterRenderer.SharedMaterial = material;
    }
}
