namespace Engine.Physics;

using System.Numerics;

/// <summary>
/// What a kinematic body was last driven from (its transform's pose, its centre of mass, the library body's pose and
/// the step) and the velocities worked out for it: a body standing still is driven from the same values every step,
/// and takes the same velocities without working them out again. The world keeps one per body, by the body's index,
/// so a body made in the round costs no more memory than before.
/// </summary>
internal struct KinematicDrive
{
    public bool Known;
    public Vector3 Position, ComLocal, Current;
    public Quaternion Rotation, Orientation;
    public float Dt;
    public Vector3 Velocity, AngularVelocity;

    /// <summary>Whether the inputs are these, bit for bit (so the velocities worked out from them are too).</summary>
    public readonly bool From(Vector3 position, Quaternion rotation, Vector3 comLocal, Vector3 current, Quaternion orientation, float dt)
        => Known && Same(Position, position) && Same(Rotation, rotation) && Same(ComLocal, comLocal) && Same(Current, current)
           && Same(Orientation, orientation) && Same(Dt, dt);

    private static bool Same(float a, float b) => BitConverter.SingleToInt32Bits(a) == BitConverter.SingleToInt32Bits(b);
    private static bool Same(Vector3 a, Vector3 b) => Same(a.X, b.X) && Same(a.Y, b.Y) && Same(a.Z, b.Z);
    private static bool Same(Quaternion a, Quaternion b) => Same(a.X, b.X) && Same(a.Y, b.Y) && Same(a.Z, b.Z) && Same(a.W, b.W);
}
