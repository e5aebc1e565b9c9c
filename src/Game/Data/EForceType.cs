namespace Game.Data;

/// <summary>
/// How a timed force of an attack acts on the user's body: one push, a set velocity or an added acceleration each frame.
/// </summary>
public enum EForceType
{
    None = 0,
    Velocity = 1,
    Acceleration = 2,
}
