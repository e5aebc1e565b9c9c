namespace Game.Match;

using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Game.Core;

/// <summary>The axis of a boundary.</summary>
public enum EAxis
{
    None = 0,
    X = 1,
    Y = 2,
    Z = 3,
}

/// <summary>
/// An invisible boundary that shows itself when the player comes near it from the allowed side. Exactly one
/// component of the boundary vector is meant to be non-zero; it gives the axis and the value.
/// </summary>
public class ForbiddenWall : Unit
{
    /// <summary>How many player radii away the wall shows.</summary>
    public const float ShowRadii = 40f;

    public Vector3 m_vForbidden;
    public MeshRenderer? m_pMeshRenderer;

    /// <summary>True: the allowed side is above the boundary value (the wall shows as the player comes down to it); false: below it.</summary>
    public bool m_bLess;

    [NotCopied] public float m_fForbiddenValue;
    [NotCopied] public EAxis m_eAxis = EAxis.None;
    [NotCopied] public bool m_bMeshRendererEnabled = true;

    public bool EnabledMeshRenderer
    {
        set
        {
            if (value == m_bMeshRendererEnabled) return;
            m_bMeshRendererEnabled = value;
            if (m_pMeshRenderer != null) m_pMeshRenderer.Enabled = value;
        }
    }

    protected override void Start()
    {
        m_pMeshRenderer ??= GetComponent<MeshRenderer>();
        m_bMeshRendererEnabled = true;
        EnabledMeshRenderer = false;
        if (m_vForbidden.X != 0f)
        {
            m_eAxis = EAxis.X;
            m_fForbiddenValue = m_vForbidden.X;
        }
        else if (m_vForbidden.Z != 0f)
        {
            m_eAxis = EAxis.Z;
            m_fForbiddenValue = m_vForbidden.Z;
        }
        else
        {
            m_eAxis = EAxis.Y;
            m_fForbiddenValue = m_vForbidden.Y;
        }
    }

    protected override void Update()
    {
        var player = Match.Instance?.m_pPlayer;
        if (player == null) return;
        var at = player.LocalPosCache;
        float p = m_eAxis switch
        {
            EAxis.X => at.X,
            EAxis.Z => at.Z,
            _ => at.Y,
        };
        float reach = ShowRadii * (player.m_pInitialData?.m_fRadius ?? 0f);
        EnabledMeshRenderer = m_bLess ? p < m_fForbiddenValue + reach : p > m_fForbiddenValue - reach;
    }
}
