namespace Game;

/// <summary>The role's upkeep each frame: the aim weight blend and self-healing after quiet.</summary>
public partial class Role
{
    /// <summary>Blends the aim solver's weight towards aiming or not.</summary>
    public virtual void AimWeightHandle()
    {
    }
}
