namespace Game.World;

/// <summary>
/// The partner chooser that opened a panel beside a backpack: when that backpack closes, the chooser brings its
/// target (the shop, the work table or the store) back.
/// </summary>
public interface IBackPackReturn
{
    /// <summary>Runs the first pending return; false when none waits.</summary>
    bool ReturnToTarget();
}
