namespace Game.Composition;

using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Game.Match;
using Color = Engine.Core.Color;

public sealed partial class LevelBuilder
{
    /// <summary>Sides of the zone's wall; enough that the circle reads as round from inside it.</summary>
    private const int ZoneWallSides = 96;

    private static Mesh? s_zoneWall;

    /// <summary>
    /// The electric zone: a root object whose horizontal scale is the circle's diameter and vertical scale the wall's
    /// height, drawn as a see-through wall (open at top and bottom, so it never hides the sky or the ground).
    /// </summary>
    private void BuildElectricZone()
    {
        var zone = m_level.Zone;
        if (zone == null) return;
        var go = new GameObject("ElectricZone");
        go.Transform.Position = At(zone.At);
        go.Transform.LocalScale = new Vector3(zone.Diameter, zone.Height, zone.Diameter);
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = s_zoneWall ??= ZoneWall();
        renderer.Color = new Color(0.35f, 0.55f, 1f, 0.33f);
        renderer.CastShadows = false;
        renderer.ReceiveShadows = false;
        go.AddComponent<ElectricZone>().m_fShrinkTime = zone.ShrinkTime;
    }

    /// <summary>A unit tube: radius 0.5, from 0.5 below to 0.5 above its centre, faces outward (drawn from both sides when see-through).</summary>
    private static Mesh ZoneWall()
    {
        int n = ZoneWallSides;
        var vertices = new Vector3[(n + 1) * 2];
        var normals = new Vector3[vertices.Length];
        var uvs = new Vector2[vertices.Length];
        for (int i = 0; i <= n; i++)
        {
            float a = i * MathF.Tau / n;
            var normal = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
            vertices[i * 2] = normal * 0.5f + new Vector3(0f, -0.5f, 0f);
            vertices[i * 2 + 1] = normal * 0.5f + new Vector3(0f, 0.5f, 0f);
            normals[i * 2] = normals[i * 2 + 1] = normal;
            uvs[i * 2] = new Vector2(i / (float)n, 0f);
            uvs[i * 2 + 1] = new Vector2(i / (float)n, 1f);
        }
        var indices = new int[n * 6];
        for (int i = 0; i < n; i++)
        {
            int b = i * 2;
            // Counter-clockwise seen from outside.
            indices[i * 6] = b;
            indices[i * 6 + 1] = b + 1;
            indices[i * 6 + 2] = b + 2;
            indices[i * 6 + 3] = b + 2;
            indices[i * 6 + 4] = b + 1;
            indices[i * 6 + 5] = b + 3;
        }
        return new Mesh("ElectricZoneWall") { Vertices = vertices, Normals = normals, UVs = uvs, Indices = indices };
    }
}
