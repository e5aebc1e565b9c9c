namespace Game.UI;

using System.Numerics;
using Engine.Core;
using Game.Match;

/// <summary>
/// The electric zone on the minimap: a ring as wide as the zone, placed and sized every frame. With
/// <see cref="m_bNextCircle"/> it shows the circle the zone shrinks to in this phase instead.
/// </summary>
public class ElectricZoneBlip : Blip
{
    [NotCopied] public ElectricZone? m_pElectricZone;

    /// <summary>Shows where the zone goes (its target and end size) rather than where it stands.</summary>
    public bool m_bNextCircle;

    [NotCopied] public Vector2 m_vCurrentSize;

    /// <summary>The first time the ring is narrower than this, the map stops clipping its markers.</summary>
    public const float UnmaskWidth = 150f;

    [NotCopied] public bool m_bUnmasked;

    [NotCopied] public Vector3 m_vNextCentre;

    public void Setup(ElectricZone zone)
    {
        m_pElectricZone = zone;
        m_pTarget = m_bNextCircle ? null : zone;
        Refresh();
    }

    protected override void Update() => Refresh();

    protected override Vector3? TargetPosition() => m_bNextCircle ? m_vNextCentre : base.TargetPosition();

    /// <summary>Places and sizes the ring from the zone's current (or next) circle.</summary>
    public void Refresh()
    {
        var zone = m_pElectricZone;
        var camera = MinimapCamera.Instance;
        if (!zone.IsAlive() || camera == null || m_pRectTransform == null) return;
        float diameter = zone!.m_fDiameter;
        if (m_bNextCircle)
        {
            bool known = zone.NextCircle(out var centre, out diameter);
            if (m_pRawImage != null && m_pRawImage.Enabled != known) m_pRawImage.Enabled = known;
            if (!known) return;
            m_vNextCentre = centre;
        }
        var map = MinimapUi.m_vCanvasSizeDelta;
        float side = diameter / camera.ViewSize;
        var size = new Vector2(side * map.X, side * map.Y);
        if (size != m_vCurrentSize)
        {
            m_vCurrentSize = size;
            m_pRectTransform.SizeDelta = size;
        }
        if (!m_bUnmasked && !m_bNextCircle && size.X < UnmaskWidth)
        {
            m_bUnmasked = true;
            MinimapUi.Instance?.SetMask(false);
        }
        UpdatePos();
    }
}
