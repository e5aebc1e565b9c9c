/*
 * Draws the particles and trails of a render world straight into rlgl's batch, first all quads and
 * then all triangles. Draw reads the camera's axes and position once and shares them across both
 * passes. Corner and Vertex emit single vertices, so they only work between Begin and End.
 */
namespace Engine.RaylibBackend;

using System.Numerics;
using Raylib_cs;
using Engine.Core;
using Engine.Rendering;

/// <summary>Particles as soft round camera-facing quads and trails as camera-facing strips, in rlgl's batch.</summary>
internal sealed class EffectRenderer
{
    private Texture2D m_dot;
    private bool m_loaded;

    public void Draw(RenderWorld render, Engine.Rendering.Camera camera, GpuResources gpu)
    {
        // The dot is fetched once and kept. GpuResources owns the texture and frees it, so nothing
        // is unloaded here.
        if (!m_loaded)
        {
            m_dot = gpu.Get(Sprites.Circle.Texture);
            m_loaded = true;
        }
        var right = camera.Transform.Right;
        var up = camera.Transform.Up;
        var eye = camera.Transform.Position;

        // rlgl gives a new draw mode the default texture, so the texture is set after the mode.
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.SetTexture(m_dot.Id);
        foreach (var system in render.ParticleSystems)
        {
            foreach (ref readonly var p in system.Particles)
            {
                var c = SceneRenderer.ToRaylib(system.ColorOf(p));
                if (c.A == 0) continue;
                // Size is half the quad's edge, since the corners lie at plus and minus r and u:
                // size 0.5 gives a quad one unit wide.
                var r = right * p.Size;
                var u = up * p.Size;
                // Makes room for all four vertices first, so a full batch is flushed between quads
                // and not inside one.
                Rlgl.CheckRenderBatchLimit(4);
                Rlgl.Color4ub(c.R, c.G, c.B, c.A);
                Corner(p.Position - r - u, 0, 1);
                Corner(p.Position + r - u, 1, 1);
                Corner(p.Position + r + u, 1, 0);
                Corner(p.Position - r + u, 0, 0);
            }
        }
        Rlgl.End();
        // Unbinds the dot so that later drawing does not sample it.
        Rlgl.SetTexture(0);

        Rlgl.Begin(DrawMode.Triangles);
        foreach (var trail in render.Trails) DrawTrail(trail, eye, render.World.Clock.Time);
        Rlgl.End();
    }

    private static void DrawTrail(TrailRenderer trail, Vector3 eye, float now)
    {
        var points = trail.Points;
        if (points.Count < 2) return;
        for (int i = 0; i + 1 < points.Count; i++)
        {
            var (a, ta) = points[i];
            var (b, tb) = points[i + 1];
            var along = b - a;
            // Perpendicular to both the segment and the line to the eye, which turns the strip's
            // flat side to the camera.
            var side = Vector3.Cross(along, eye - a).Normalized();
            // Age as a share of the trail's time: a point laid 0.5 s ago in a 2 s trail gives
            // 0.25. The lower bound avoids dividing by a time of zero.
            float ka = Mathf.Clamp01((now - ta) / Math.Max(trail.Time, 1e-4f));
            float kb = Mathf.Clamp01((now - tb) / Math.Max(trail.Time, 1e-4f));
            // Age 0 is the head (start width and colour), age 1 the tail.
            float wa = Mathf.LerpUnclamped(trail.StartWidth, trail.EndWidth, ka) * 0.5f;
            // Halved because the strip reaches this far to each side: widths 0.4 to 0 at age 0.25
            // give 0.3, so 0.15.
            float wb = Mathf.LerpUnclamped(trail.StartWidth, trail.EndWidth, kb) * 0.5f;
            var ca = SceneRenderer.ToRaylib(Engine.Core.Color.Lerp(trail.StartColor, trail.EndColor, ka));
            var cb = SceneRenderer.ToRaylib(Engine.Core.Color.Lerp(trail.StartColor, trail.EndColor, kb));
            Rlgl.CheckRenderBatchLimit(6);
            Vertex(a - side * wa, ca); Vertex(b - side * wb, cb); Vertex(b + side * wb, cb);
            Vertex(a - side * wa, ca); Vertex(b + side * wb, cb); Vertex(a + side * wa, ca);
        }
    }

    private static void Corner(Vector3 p, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    private static void Vertex(Vector3 p, Raylib_cs.Color c)
    {
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }
}
