namespace Game;

// The least of the movement, view and controls code this part calls before that code is merged in.
public partial class Role
{
    /// <summary>Aims the head at the focus point.</summary>
    public virtual void UpdateLookAtPos()
    {
    }

    /// <summary>The jump and fall animation of a visible role.</summary>
    public virtual void UpdateJumpAnimation()
    {
    }
}
