namespace Game.Services;

using Engine.Core;

/// <summary>
/// The game's calls on the analytics service, passed on as they are. The service writes them to a file in the
/// data folder that the player can read and delete, and takes nothing before <see cref="Initialize"/>, which the
/// game calls only after the privacy summary was accepted.
/// </summary>
public static class AnalyticsAgent
{
    public const string WrapperVersion = "3.2";
    private static bool s_initialized;

    /// <summary>Starts the service with the application key and the channel; the first start of a run also resumes it and makes the lifecycle object.</summary>
    public static void Initialize(string key, string channel)
    {
        var analytics = World.Current.Platform.Analytics;
        analytics.Start(key, channel);
        if (s_initialized) return;
        s_initialized = true;
        OnResume();
        var go = new GameObject(nameof(AnalyticsLifecycleCallback));
        go.AddComponent<AnalyticsLifecycleCallback>();
    }

    public static void OnPause() => World.Current.Platform.Analytics.Pause();

    public static void OnResume() => World.Current.Platform.Analytics.Resume();

    public static void OnKillProcess() => World.Current.Platform.Analytics.KillProcess();

    public static void OnEvent(string name) => World.Current.Platform.Analytics.Event(name);

    /// <summary>A new world starts the service again.</summary>
    public static void Reset() => s_initialized = false;
}

/// <summary>Reports the application's pause, resume and end to the analytics service; lives for the whole run.</summary>
public sealed class AnalyticsLifecycleCallback : Behaviour
{
    protected override void Awake() => GameObject.DontDestroyOnLoad(GameObject);

    protected override void OnApplicationPause(bool paused)
    {
        if (paused) AnalyticsAgent.OnPause();
        else AnalyticsAgent.OnResume();
    }

    protected override void OnApplicationQuit() => AnalyticsAgent.OnKillProcess();
}
