namespace Game.Core;

/// <summary>Three whole numbers: a rounded position (saves keep building positions this way).</summary>
public readonly record struct Vector3Int(int X, int Y, int Z);
