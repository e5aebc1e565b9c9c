namespace Engine.Platform;

using System.Diagnostics;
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

    internal PlatformServices(bool headless, string dataDirectory)
    {
        Platform = headless ? RuntimePlatform.Headless
            : OperatingSystem.IsWindows() ? RuntimePlatform.WindowsDesktop
            : OperatingSystem.IsMacOS() ? RuntimePlatform.MacDesktop
            : RuntimePlatform.LinuxDesktop;
        // Nobody closes a finished advert in a run without a window, so there it closes by itself.
        LaunchesBrowser = !headless;
        Advertising = new LocalAdvertising { AutoClose = headless };
        Analytics = new LocalAnalytics(Path.Combine(dataDirectory, LocalAnalytics.LogFileName));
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

    /// <summary>Pages the game asked to open, in order.</summary>
    public IReadOnlyList<string> OpenedUrls => m_openedUrls;

    /// <summary>Whether pages go to the system's browser; off in runs without a window, which only record them.</summary>
    public bool LaunchesBrowser { get; set; }

    /// <summary>
    /// Opens an http or https page in the system's browser. Anything else (a file, a program, another scheme) is
    /// refused: the address is handed over as one argument, never through a shell.
    /// </summary>
    public bool OpenUrl(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeHttp))
        {
            Log.Fault($"Refused to open '{url}': only http and https pages are opened.");
            return false;
        }
        string address = uri.AbsoluteUri;
        m_openedUrls.Add(address);
        Log.Info($"Open page: {address}");
        if (LaunchesBrowser) LaunchBrowser(address);
        return true;
    }

    private void LaunchBrowser(string address)
    {
        try
        {
            var start = Platform switch
            {
                RuntimePlatform.WindowsDesktop => new ProcessStartInfo(address) { UseShellExecute = true },
                RuntimePlatform.MacDesktop => new ProcessStartInfo("open") { UseShellExecute = false },
                _ => new ProcessStartInfo("xdg-open") { UseShellExecute = false },
            };
            if (!start.UseShellExecute) start.ArgumentList.Add(address);
            using var process = Process.Start(start);
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            Log.Warning($"No browser could be started for {address} ({e.Message}).");
        }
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
