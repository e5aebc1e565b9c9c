using System.Numerics;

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

/// <summary>The camera rig's shared values.</summary>
public static class CameraManager
{
    /// <summary>Size of the interface canvas the labels over heads are placed on.</summary>
    public static Vector2 CanvasSize = new(1920f, 1080f);
}
