namespace Engine.Rendering;

using System.Numerics;
using Engine.Core;

/// <summary>A view into the scene. The enabled camera with the highest depth draws the frame.</summary>
public sealed class Camera : Component
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView = 60f;
    public float NearClip = 0.1f;
    public float FarClip = 1000f;
    /// <summary>The sky: the colour behind everything.</summary>
    public Color BackgroundColor = new(0.53f, 0.74f, 0.92f);
    public float Depth;

    /// <summary>The camera's post-processing switch (the quality levels turn it off); with the render settings' post effect on, the screen's edges are darkened softly.</summary>
    public bool PostProcessing = true;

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

    /// <summary>
    /// Where a world point lands in the viewport: x and y in 0..1 with (0, 0) at the bottom left and y up, z the
    /// distance in front (negative behind), for the screen size the world reports.
    /// </summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var screen = World.Current.Screen;
        int w = Math.Max(1, screen.Width), h = Math.Max(1, screen.Height);
        var p = WorldToScreenPoint(world, w, h);
        return new Vector3(p.X / w, 1f - p.Y / h, p.Z);
    }

    /// <summary>The ray through a viewport point (0..1, y up); (0.5, 0.5) is the centre of the screen.</summary>
    public (Vector3 Origin, Vector3 Direction) ViewportPointToRay(Vector2 viewport)
    {
        var screen = World.Current.Screen;
        int w = Math.Max(1, screen.Width), h = Math.Max(1, screen.Height);
        return ScreenPointToRay(new Vector2(viewport.X * w, (1f - viewport.Y) * h), w, h);
    }

    /// <summary>The ray through a pointer position (pixels, origin top left) on the screen the world reports.</summary>
    public (Vector3 Origin, Vector3 Direction) ScreenPointToRay(Vector2 screen)
    {
        var s = World.Current.Screen;
        return ScreenPointToRay(screen, Math.Max(1, s.Width), Math.Max(1, s.Height));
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
