namespace Game.Core;

using System.Reflection;
using System.Runtime.ExceptionServices;

/// <summary>
/// Base of the managers and tables that are plain objects. The single instance is made with the default
/// constructor on the first <see cref="Instance"/> call, under a lock of the concrete type. There is no common
/// initialisation step: each table declares its own fill method, which the start-up sequence calls by name. A new
/// world drops the object unless it is a table of definitions (<see cref="LazySingletons"/>).
/// </summary>
public abstract class LazySingleton<T> where T : LazySingleton<T>, new()
{
    // One lock and one slot per closed type; LazySingleton of StaticInfo never shares them with another table.
    private static readonly object s_lock = new();
    private static T? s_instance;

    /// <summary>The one object of type T, created on the first call and never replaced.</summary>
    public static T Instance
    {
        get
        {
            // Published with release semantics below, so a reader that finds it set sees a finished object.
            var instance = Volatile.Read(ref s_instance);
            if (instance != null) return instance;
            lock (s_lock)
            {
                instance = s_instance;
                if (instance == null)
                {
                    // A constructor that throws leaves the slot empty; the next call tries again.
                    instance = Create();
                    Volatile.Write(ref s_instance, instance);
                    LazySingletons.Made(instance, Forget);
                }
                return instance;
            }
        }
    }

    /// <summary>Empties the slot (at a new world), so the next <see cref="Instance"/> call makes a fresh object.</summary>
    private static void Forget()
    {
        lock (s_lock) Volatile.Write(ref s_instance, null);
    }

    // The generic new() wraps a constructor's exception; the caller gets the constructor's own one.
    private static T Create()
    {
        try
        {
            return new T();
        }
        catch (TargetInvocationException ex) when (ex.InnerException != null)
        {
            ExceptionDispatchInfo.Capture(ex.InnerException).Throw();
            throw;
        }
    }
}
