namespace Game.Match;

using Engine.Core;
using Engine.Rendering;

/// <summary>
/// An object that opens a chosen set of occlusion portals while it is active and closes them when it is switched
/// off. The portals are moved to the object's parent at creation, so they stay in place while it is off.
/// </summary>
public class BoxPortal : Behaviour
{
    [NotCopied] public OcclusionPortal[] m_pOcclusionPortalArray = Array.Empty<OcclusionPortal>();

    /// <summary>Which of the portals the box opens (layout).</summary>
    public int[] m_pOpenIndexArray = Array.Empty<int>();

    protected override void Awake()
    {
        m_pOcclusionPortalArray = GetComponentsInChildren<OcclusionPortal>(true).ToArray();
        var parent = Transform.Parent;
        foreach (var portal in m_pOcclusionPortalArray)
            if (!ReferenceEquals(portal.GameObject, GameObject)) portal.Transform.SetParent(parent, true);
    }

    protected override void OnEnable() => SetOpen(true);

    protected override void OnDisable() => SetOpen(false);

    private void SetOpen(bool open)
    {
        foreach (int index in m_pOpenIndexArray)
        {
            if (index < 0 || index >= m_pOcclusionPortalArray.Length) continue;
            m_pOcclusionPortalArray[index].Open = open;
        }
    }
}
