namespace Engine.Physics;

/// <summary>How a force given to a rigid body changes its motion at the next physics step.</summary>
public enum ForceMode
{
    /// <summary>Newtons over one physics step: mass matters.</summary>
    Force = 0,

    /// <summary>An impulse, newton-seconds: mass matters.</summary>
    Impulse = 1,

    /// <summary>A change of velocity at once, whatever the mass.</summary>
    VelocityChange = 2,

    /// <summary>Metres per second squared over one physics step, whatever the mass.</summary>
    Acceleration = 5,
}

/// <summary>Whether a query reports trigger colliders.</summary>
public enum QueryTriggerInteraction
{
    /// <summary>Follow <see cref="Physics.QueriesHitTriggers"/>.</summary>
    UseGlobal = 0,
    Ignore = 1,
    Collide = 2,
}

/// <summary>Axes along which a rigid body may not move or about which it may not turn (world axes).</summary>
[Flags]
public enum RigidbodyConstraints
{
    None = 0,
    FreezePositionX = 2,
    FreezePositionY = 4,
    FreezePositionZ = 8,
    FreezeRotationX = 16,
    FreezeRotationY = 32,
    FreezeRotationZ = 64,
    FreezePosition = FreezePositionX | FreezePositionY | FreezePositionZ,
    FreezeRotation = FreezeRotationX | FreezeRotationY | FreezeRotationZ,
    FreezeAll = FreezePosition | FreezeRotation,
}
