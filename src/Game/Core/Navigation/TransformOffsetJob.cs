namespace Game.Core;

using System.Numerics;

/// <summary>A parallel job over transforms: adds the frame time to each of the three coordinates of a local position.</summary>
public struct TransformOffsetJob
{
    /// <summary>The frame time, seconds.</summary>
    public float m_fDeltaTime;

    public readonly void Execute(int index, Vector3[] localPositions) => localPositions[index] += new Vector3(m_fDeltaTime);
}
