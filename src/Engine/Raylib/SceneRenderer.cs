using System.Numerics;
using Engine.Rendering;
using Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>
/// Draws the render world through rlgl. The game's convention is a camera looking along its +Z with +X on the
/// right of the screen; a right-handed look-at puts +X on the left, so the projection mirrors X and the culled face
/// is swapped to keep outward faces visible.
/// </summary>
internal static unsafe class SceneRenderer
{
    private const int CullFront = 0;
    private const int CullBack = 1;

    public static void Draw(World world, GameFont font, int width, int height)
    {
        var render = RenderWorld.Of(world);
        var camera = render?.MainCamera;
        Raylib.ClearBackground(ToRaylib(camera?.BackgroundColor ?? new Engine.Color(0.1f, 0.1f, 0.12f)));
        if (render == null) return;

        if (camera != null)
        {
            Begin3D(camera, width / (float)Math.Max(1, height));
            foreach (var renderer in render.Renderers) DrawShape(renderer);
            End3D();
        }

        foreach (var text in render.Texts)
            font.Draw(text.Text, text.Position, text.FontSize, ToRaylib(text.Color));
    }

    public static Raylib_cs.Color ToRaylib(Engine.Color c)
        => new((byte)Math.Clamp(c.R * 255f + 0.5f, 0f, 255f), (byte)Math.Clamp(c.G * 255f + 0.5f, 0f, 255f),
               (byte)Math.Clamp(c.B * 255f + 0.5f, 0f, 255f), (byte)Math.Clamp(c.A * 255f + 0.5f, 0f, 255f));

    /// <summary>OpenGL-style perspective (depth -1..1) with X mirrored, in System.Numerics row-vector layout.</summary>
    public static Matrix4x4 Projection(float fovDegrees, float aspect, float near, float far)
    {
        float f = 1f / MathF.Tan(fovDegrees * Mathf.Deg2Rad * 0.5f);
        return new Matrix4x4(
            -f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + near) / (near - far), -1,
            0, 0, 2f * far * near / (near - far), 0);
    }

    private static void Begin3D(Engine.Rendering.Camera camera, float aspect)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        var projection = Projection(camera.FieldOfView, aspect, camera.NearClip, camera.FarClip);
        Rlgl.MultMatrixf((float*)&projection);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        var view = camera.View;
        Rlgl.MultMatrixf((float*)&view);
        Rlgl.EnableDepthTest();
        Rlgl.SetCullFace(CullFront);
    }

    private static void End3D()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(CullBack);
        Raylib.EndMode3D();
    }

    private static void DrawShape(MeshRenderer renderer)
    {
        var matrix = renderer.ShapeToWorld;
        var color = ToRaylib(renderer.Color);
        Rlgl.PushMatrix();
        Rlgl.MultMatrixf((float*)&matrix);
        switch (renderer.Shape)
        {
            case PrimitiveShape.Cube:
                Raylib.DrawCube(Vector3.Zero, 1f, 1f, 1f, color);
                break;
            case PrimitiveShape.Sphere:
                Raylib.DrawSphereEx(Vector3.Zero, 0.5f, 12, 16, color);
                break;
            case PrimitiveShape.Capsule:
                Raylib.DrawCapsule(new Vector3(0, -0.5f, 0), new Vector3(0, 0.5f, 0), 0.5f, 8, 8, color);
                break;
            case PrimitiveShape.Cylinder:
                Raylib.DrawCylinder(new Vector3(0, -1f, 0), 0.5f, 0.5f, 2f, 16, color);
                break;
            case PrimitiveShape.Plane:
                Raylib.DrawPlane(Vector3.Zero, new Vector2(10f, 10f), color);
                break;
        }
        Rlgl.PopMatrix();
    }
}
