namespace Game.Core;

using System.Numerics;

/// <summary>What the camera follows (the player's role): where to look and whether it aims.</summary>
public interface ICameraTarget
{
    /// <summary>The head point the framing and orbit cameras look at.</summary>
    Vector3 OffsetHeadPos();

    bool IsAiming { get; }

    /// <summary>The field of view of the held item's aim, or null when nothing held names one.</summary>
    float? AimFieldOfView { get; }

    /// <summary>Height of the look point above the target, lowered by <paramref name="crouchFactor"/> while crouching.</summary>
    float CameraFocusHeight(float crouchFactor);

    /// <summary>The heading (yaw, degrees) of the mount the target rides, or null on foot.</summary>
    float? MountHeading { get; }
}
