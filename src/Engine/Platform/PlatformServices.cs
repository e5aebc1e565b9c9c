namespace Engine.Platform;

using System.Security.Cryptography;
using System.Text;
using Engine.Core;

/// <summary>The platform the game runs on.</summary>
public enum RuntimePlatform { LinuxDesktop, WindowsDesktop, MacDesktop, Android, IPhone, Headless }

public enum NetworkReachability { NotReachable, ViaCarrierDataNetwork, ViaLocalAreaNetwork }

/// <summary>
/// Device and system services: platform, device id, opening pages, quitting, and local stand-ins for the
/// advertising and analytics calls. Nothing here reaches the network.
/// </summary>
public sealed class PlatformServices
{
    private readonly List<string> m_openedUrls = new();
    private string? m_deviceId;

    internal PlatformServices(bool headless)
    {
        Platform = headless ? RuntimePlatform.Headless
            : OperatingSystem.IsWindows() ? RuntimePlatform.WindowsDesktop
            : OperatingSystem.IsMacOS() ? RuntimePlatform.MacDesktop
            : RuntimePlatform.LinuxDesktop;
        Advertising = new LocalAdvertising();
        Analytics = new LocalAnalytics();
    }

    public RuntimePlatform Platform { get; }

    /// <summary>The desktop build plays offline.</summary>
    public NetworkReachability InternetReachability { get; set; } = NetworkReachability.NotReachable;

    public LocalAdvertising Advertising { get; }
    public LocalAnalytics Analytics { get; }

    /// <summary>A stable id for this machine and user, derived (hashed) from the machine id and user name.</summary>
    public string DeviceUniqueIdentifier => m_deviceId ??= ComputeDeviceId();

    public string DeviceName => Environment.MachineName;
    public string DeviceModel => $"{Environment.OSVersion.Platform} desktop";

    /// <summary>Pages the game asked to open. The desktop build records them and writes them to the log instead of starting a browser.</summary>
    public IReadOnlyList<string> OpenedUrls => m_openedUrls;

    public void OpenUrl(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeHttp))
        {
            Log.Fault($"Refused to open '{url}': only http and https pages are opened.");
            return;
        }
        m_openedUrls.Add(uri.ToString());
        Log.Info($"Open page: {uri}");
    }

    private static string ComputeDeviceId()
    {
        string machine = "";
        foreach (var p in new[] { "/etc/machine-id", "/var/lib/dbus/machine-id" })
        {
            try
            {
                if (File.Exists(p)) { machine = File.ReadAllText(p).Trim(); break; }
            }
            catch (IOException) { }
            catch (UnauthorizedAccessException) { }
        }
        if (machine.Length == 0) machine = Environment.MachineName;
        byte[] hash = SHA256.HashData(Encoding.UTF8.GetBytes(machine + "|" + Environment.UserName));
        return Convert.ToHexString(hash, 0, 16).ToLowerInvariant();
    }

    internal void Tick(float unscaledTime) => Advertising.Tick(unscaledTime);
}

/// <summary>
/// The desktop stand-in of the advertising service. An ad "plays" for <see cref="AdSeconds"/> of real time and
/// then reports that it was watched to the end, on the main thread, during the frame.
/// </summary>
public sealed class LocalAdvertising
{
    private readonly List<(float At, Action Done)> m_pending = new();
    private float m_now;

    public float AdSeconds { get; set; } = 0.5f;
    public bool IsInitialized { get; private set; }
    public int ShownCount { get; private set; }

    /// <summary>When false, every ad fails to load (to exercise the game's failure paths).</summary>
    public bool Available { get; set; } = true;

    public void Initialize(Action? onReady)
    {
        Schedule(0f, () =>
        {
            IsInitialized = true;
            onReady?.Invoke();
        });
    }

    /// <summary>Shows a rewarded video; <paramref name="onFinished"/> gets true when it was watched to the end.</summary>
    public void ShowRewardedVideo(string placement, Action<bool> onFinished)
    {
        if (!Available) { Schedule(0f, () => onFinished(false)); return; }
        ShownCount++;
        Log.Info($"Ad (rewarded) {placement}");
        Schedule(AdSeconds, () => onFinished(true));
    }

    public void ShowFullScreenVideo(string placement, Action? onClosed) => ShowPlain("full-screen", placement, onClosed);
    public void ShowInterstitial(string placement, Action? onClosed) => ShowPlain("interstitial", placement, onClosed);

    /// <summary>Shows a banner; <paramref name="onResult"/> gets false when it failed to load.</summary>
    public void ShowBanner(string placement, Action<bool>? onResult)
    {
        if (!Available) { Schedule(0f, () => onResult?.Invoke(false)); return; }
        ShownCount++;
        Schedule(0f, () => onResult?.Invoke(true));
    }

    private void ShowPlain(string kind, string placement, Action? onClosed)
    {
        if (!Available) { Schedule(0f, () => onClosed?.Invoke()); return; }
        ShownCount++;
        Log.Info($"Ad ({kind}) {placement}");
        Schedule(AdSeconds, () => onClosed?.Invoke());
    }

    private void Schedule(float delay, Action done) => m_pending.Add((m_now + delay, done));

    internal void Tick(float unscaledTime)
    {
        m_now = unscaledTime;
        for (int i = 0; i < m_pending.Count; i++)
        {
            if (m_pending[i].At > unscaledTime) continue;
            var done = m_pending[i].Done;
            m_pending.RemoveAt(i);
            i--;
            done();
        }
    }
}

/// <summary>The desktop stand-in of the analytics service: events are kept in memory and written to the log.</summary>
public sealed class LocalAnalytics
{
    private readonly List<string> m_events = new();

    public IReadOnlyList<string> Events => m_events;
    public bool Started { get; private set; }
    public bool Paused { get; private set; }

    public void Start() { Started = true; Record("start"); }
    public void Pause() { Paused = true; Record("pause"); }
    public void Resume() { Paused = false; Record("resume"); }
    public void Event(string name, string? value = null) => Record(value == null ? name : $"{name}={value}");

    private void Record(string line)
    {
        if (m_events.Count >= 10_000) m_events.RemoveAt(0);
        m_events.Add(line);
        Log.Info($"Analytics: {line}");
    }
}

/// <summary>Application-level calls for game code.</summary>
public static class Application
{
    public static RuntimePlatform Platform => World.Current.Platform.Platform;
    public static bool IsHeadless => World.Current.IsHeadless;
    public static NetworkReachability InternetReachability => World.Current.Platform.InternetReachability;
    public static string PersistentDataPath => World.Current.DataDirectory;

    /// <summary>Ends the game after the current frame.</summary>
    public static void Quit() => World.Current.RequestQuit();

    public static void OpenUrl(string url) => World.Current.Platform.OpenUrl(url);
}

/// <summary>Device information for game code.</summary>
public static class SystemInfo
{
    public static string DeviceUniqueIdentifier => World.Current.Platform.DeviceUniqueIdentifier;
    public static string DeviceName => World.Current.Platform.DeviceName;
    public static string DeviceModel => World.Current.Platform.DeviceModel;
}

/// <summary>The window (or the virtual screen of a headless run), in pixels.</summary>
public sealed class ScreenState
{
    public int Width { get; set; }
    public int Height { get; set; }
    public float Dpi { get; set; } = 96f;

    /// <summary>Whether the window should cover the whole display; the window host follows it.</summary>
    public bool FullScreen { get; set; }
}

public static class Screen
{
    public static int Width => World.Current.Screen.Width;
    public static int Height => World.Current.Screen.Height;
    public static float Dpi => World.Current.Screen.Dpi;

    public static bool FullScreen
    {
        get => World.Current.Screen.FullScreen;
        set => World.Current.Screen.FullScreen = value;
    }
}
