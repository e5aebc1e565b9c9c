using System.Numerics;

namespace Engine.Rendering;

/// <summary>A view into the scene. The enabled camera with the highest depth draws the frame.</summary>
public sealed class Camera : Component
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView = 60f;
    public float NearClip = 0.1f;
    public float FarClip = 1000f;
    public Color BackgroundColor = new(0.53f, 0.74f, 0.92f);
    public float Depth;

    protected internal override void OnEnable() => RenderWorld.Of(World.Current)?.Add(this);
    protected internal override void OnDisable() => RenderWorld.Of(World.Current)?.Remove(this);

    /// <summary>The camera drawing the frame, or null.</summary>
    public static Camera? Main => RenderWorld.Of(World.Current)?.MainCamera;

    /// <summary>
    /// Projection matrix for a screen of the given aspect (width / height). X is mirrored so that the camera's
    /// right (+X when it looks along +Z) is the right of the screen.
    /// </summary>
    public Matrix4x4 Projection(float aspect)
    {
        var m = Matrix4x4.CreatePerspectiveFieldOfView(FieldOfView * Mathf.Deg2Rad, aspect, NearClip, FarClip);
        m.M11 = -m.M11;
        return m;
    }

    /// <summary>World to view; the camera looks along its +Z (forward).</summary>
    public Matrix4x4 View
    {
        get
        {
            var t = Transform;
            return Matrix4x4.CreateLookAt(t.Position, t.Position + t.Forward, t.Up);
        }
    }

    /// <summary>Where a world point lands on the screen (pixels, origin top left); Z is the distance in front (negative behind).</summary>
    public Vector3 WorldToScreenPoint(Vector3 world, int screenWidth, int screenHeight)
    {
        var clip = Vector4.Transform(new Vector4(world, 1f), View * Projection(screenWidth / (float)Math.Max(1, screenHeight)));
        if (MathF.Abs(clip.W) < 1e-6f) return new Vector3(0, 0, 0);
        float x = (clip.X / clip.W * 0.5f + 0.5f) * screenWidth;
        float y = (1f - (clip.Y / clip.W * 0.5f + 0.5f)) * screenHeight;
        return new Vector3(x, y, clip.W);
    }

    /// <summary>The ray from the camera through a screen point (pixels, origin top left).</summary>
    public (Vector3 Origin, Vector3 Direction) ScreenPointToRay(Vector2 screen, int screenWidth, int screenHeight)
    {
        float ndcX = screen.X / Math.Max(1, screenWidth) * 2f - 1f;
        float ndcY = 1f - screen.Y / Math.Max(1, screenHeight) * 2f;
        Matrix4x4.Invert(View * Projection(screenWidth / (float)Math.Max(1, screenHeight)), out var inv);
        var near = Vector4.Transform(new Vector4(ndcX, ndcY, 0f, 1f), inv);
        var far = Vector4.Transform(new Vector4(ndcX, ndcY, 1f, 1f), inv);
        var a = new Vector3(near.X, near.Y, near.Z) / near.W;
        var b = new Vector3(far.X, far.Y, far.Z) / far.W;
        return (Transform.Position, (b - a).Normalized());
    }
}
