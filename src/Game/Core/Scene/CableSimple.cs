namespace Game.Core;

using System.Numerics;
using Engine.Core;
using Game.Data;

/// <summary>
/// Two cable meshes stretched from a start point to an end point once, at start. The mesh is modelled 20 units long
/// along its forward axis; its height scale sets how much it sags.
/// </summary>
public class CableSimple : Behaviour
{
    public const float MeshUnitLength = 20f;
    public const float ThicknessScale = 1f;

    public float m_fTensionFactor = 1f;
    public bool m_bRandomTension = true;
    public bool m_bCable1Visibility = true;
    public bool m_bCable2Visibility = true;
    public GameObject? StartPointGo;
    public GameObject? EndPointGo;
    public GameObject? CableMeshGo1;
    public GameObject? CableMeshGo2;

    protected override void Start()
    {
        if (StartPointGo == null || EndPointGo == null || CableMeshGo1 == null) return;
        Stretch(CableMeshGo1, m_bCable1Visibility);
        // A missing second mesh is left out; the first one is enough for a cable.
        if (CableMeshGo2 != null) Stretch(CableMeshGo2, m_bCable2Visibility);
    }

    private void Stretch(GameObject mesh, bool visible)
    {
        mesh.SetActive(visible);
        if (!visible) return;
        var d = EndPointGo!.Transform.Position - StartPointGo!.Transform.Position;
        if (d.LengthSquared() > 1e-10f) mesh.Transform.Rotation = VectorMath.LookRotation(d, StaticInfo.m_vUp);
        float tension = m_fTensionFactor;
        if (m_bRandomTension) tension = EngineRandom.Range(0.5f * m_fTensionFactor, 1.5f * m_fTensionFactor);
        mesh.Transform.LocalScale = new Vector3(1f, tension, d.Length() / MeshUnitLength) * ThicknessScale;
    }
}
