namespace Game.Core;

/// <summary>
/// The lazy singletons made so far, so that a new world starts without the state of the last one: the managers
/// (profile, settings, caches, the advertising bridge) are dropped and made afresh on their next use; the tables
/// of definitions (<see cref="IDefinitionTable"/>) are kept, since every world fills them alike, and only forget
/// what they kept for one run.
/// </summary>
public static class LazySingletons
{
    private static readonly object s_lock = new();
    private static readonly List<(object Instance, Action Forget)> s_made = [];

    /// <summary>Called by <see cref="LazySingleton{T}"/> once it has made its object.</summary>
    internal static void Made(object instance, Action forget)
    {
        lock (s_lock) s_made.Add((instance, forget));
    }

    /// <summary>At the making of a new world: every manager is dropped, every table clears its run state.</summary>
    public static void ForgetWorldState()
    {
        lock (s_lock)
        {
            for (int i = s_made.Count - 1; i >= 0; i--)
            {
                var (instance, forget) = s_made[i];
                if (instance is IDefinitionTable table)
                {
                    table.ClearRunState();
                    continue;
                }
                forget();
                s_made.RemoveAt(i);
            }
        }
    }
}
