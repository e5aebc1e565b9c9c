namespace Game.UI;

using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Game.Core;

/// <summary>
/// The overhead view of the minimap: a square, orthographic look straight down on the level, north (+z) up once
/// turned by its yaw. Its picture is taken once, before the first frame, and never again; only the blips move.
/// </summary>
public sealed class MinimapCamera : SingletonComponent<MinimapCamera>
{
    /// <summary>Side of the picture in pixels.</summary>
    public const int TextureSize = 256;

    /// <summary>The point of the level under the picture's centre (x, z).</summary>
    public Vector2 m_vCentre;

    /// <summary>Half the side of the square the camera sees, in metres.</summary>
    public float m_fOrthographicSize = 50f;

    /// <summary>World yaw of the camera in degrees; the map turns by it.</summary>
    public float m_fYaw;

    /// <summary>The picture of the level; taken before the first frame.</summary>
    [NotCopied] public Texture? m_pMinimapRenderTexture;

    protected override void Start()
    {
        if (!IsRegisteredInstance || m_pMinimapRenderTexture != null) return;
        m_pMinimapRenderTexture = MinimapSnapshot.Take(this, TextureSize);
    }

    /// <summary>Where a world point lies on the picture: (0, 0) its bottom left, (1, 1) its top right.</summary>
    public Vector2 WorldToViewportPoint(Vector3 world)
    {
        float side = MathF.Max(1e-3f, m_fOrthographicSize * 2f);
        float x = world.X - m_vCentre.X, z = world.Z - m_vCentre.Y;
        if (m_fYaw != 0f)
        {
            float r = -m_fYaw * (MathF.PI / 180f);
            float c = MathF.Cos(r), s = MathF.Sin(r);
            (x, z) = (x * c - z * s, x * s + z * c);
        }
        return new Vector2(x / side + 0.5f, z / side + 0.5f);
    }

    /// <summary>The world point under a viewport point of the picture, at height 0.</summary>
    public Vector3 ViewportToWorldPoint(Vector2 viewport)
    {
        float side = m_fOrthographicSize * 2f;
        float x = (viewport.X - 0.5f) * side, z = (viewport.Y - 0.5f) * side;
        if (m_fYaw != 0f)
        {
            float r = m_fYaw * (MathF.PI / 180f);
            float c = MathF.Cos(r), s = MathF.Sin(r);
            (x, z) = (x * c - z * s, x * s + z * c);
        }
        return new Vector3(x + m_vCentre.X, 0f, z + m_vCentre.Y);
    }

    /// <summary>Metres of the level per unit of the picture's side.</summary>
    public float ViewSize => m_fOrthographicSize * 2f;
}
