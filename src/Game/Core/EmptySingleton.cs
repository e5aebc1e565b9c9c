namespace Game.Core;

/// <summary>A plain singleton whose only operation is the hook event points call when they start.</summary>
public sealed class EmptySingleton : LazySingleton<EmptySingleton>
{
    /// <summary>Called by every scene event point with itself and its datum; it has no effect.</summary>
    public void OnEventPoint(EventPoint point, int data)
    {
    }
}
