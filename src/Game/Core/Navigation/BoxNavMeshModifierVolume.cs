namespace Game.Core;

using Engine.Core;
using Engine.Physics;

/// <summary>
/// A volume that shaped the navigation mesh when it was built and is a plain blocking box at run time: at its first
/// frame it removes the building volume, switches its box collider on, shows the electric effect when asked and
/// removes itself.
/// </summary>
public class BoxNavMeshModifierVolume : Behaviour
{
    public BoxCollider? m_pBoxCollider;

    /// <summary>The component that marks the volume for the navigation build; the engine builds its mesh from colliders, so any marker serves.</summary>
    public Component? m_pMeshModifierVolume;

    public GameObject? m_pChildRoot;
    public bool m_bElectricEffect;

    protected override void Start()
    {
        Engine.Core.GameObject.Destroy(m_pMeshModifierVolume);
        if (m_pBoxCollider != null) m_pBoxCollider.Enabled = true;
        if (m_bElectricEffect) m_pChildRoot?.SetActive(true);
        Engine.Core.GameObject.Destroy(this);
    }
}
