namespace Engine.Navigation;

using System.Numerics;

/// <summary>How a walkable mesh is built from a level's static colliders.</summary>
public sealed class NavMeshBuildSettings
{
    /// <summary>Agents keep this far from walls and edges (the mesh is shrunk by it).</summary>
    public float AgentRadius = 0.5f;

    /// <summary>Free height needed above a floor.</summary>
    public float AgentHeight = 2f;

    /// <summary>Highest step an agent walks up or down between neighbouring cells.</summary>
    public float AgentClimb = 0.4f;

    /// <summary>Steepest walkable slope, degrees.</summary>
    public float AgentSlope = 45f;

    /// <summary>Edge of one grid cell, metres.</summary>
    public float CellSize = 0.5f;

    /// <summary>The part of the level to cover.</summary>
    public Vector3 BoundsMin = new(-50f, -10f, -50f);
    public Vector3 BoundsMax = new(50f, 30f, 50f);

    /// <summary>Layers whose static colliders are floors, walls and ceilings.</summary>
    public int LayerMask = Engine.Physics.LayerMask.GetMask("Default", "Ground", "Obstacle", "Prop", "Build");

    /// <summary>Build the columns on worker threads (the result is the same either way).</summary>
    public bool MultiThreaded = true;

    /// <summary>Checks the values; returns a message naming the first bad one, or null.</summary>
    public string? Validate()
    {
        if (!(CellSize >= 0.05f) || !float.IsFinite(CellSize)) return $"cell size {CellSize} must be at least 0.05 m";
        if (!(AgentRadius >= 0f) || !float.IsFinite(AgentRadius)) return $"agent radius {AgentRadius} must be 0 or more";
        if (!(AgentHeight > 0f) || !float.IsFinite(AgentHeight)) return $"agent height {AgentHeight} must be above 0";
        if (!(AgentClimb >= 0f) || !float.IsFinite(AgentClimb)) return $"agent climb {AgentClimb} must be 0 or more";
        if (!(AgentSlope is >= 0f and < 90f)) return $"agent slope {AgentSlope} must be within 0..90 degrees";
        if (!JitterFinite(BoundsMin) || !JitterFinite(BoundsMax) || BoundsMax.X <= BoundsMin.X || BoundsMax.Y <= BoundsMin.Y || BoundsMax.Z <= BoundsMin.Z)
            return $"bounds {BoundsMin}..{BoundsMax} are empty or not finite";
        double cells = Math.Ceiling((BoundsMax.X - BoundsMin.X) / CellSize) * Math.Ceiling((BoundsMax.Z - BoundsMin.Z) / CellSize);
        if (cells > 16_000_000) return $"{cells:0} cells are too many; use larger cells or smaller bounds";
        return null;
    }

    private static bool JitterFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
