namespace Game.Core;

/// <summary>
/// The hash of animator state and parameter names, the engine animator's own (stable on every run and machine).
/// Names are hashed once at start-up and compared as ints afterwards.
/// </summary>
public static class AnimatorHash
{
    public static int StringToHash(string name) => Engine.Animation.Animator.StringToHash(name);
}
