using Engine;
using Engine.RaylibBackend;

namespace Game;

/// <summary>Starts the game in a window, or headless with --headless.</summary>
public static class Program
{
    public const string Title = "Tolvane 托尔瓦内";

    public static int Main(string[] args)
    {
        var options = HostOptions.Parse(args, out var error);
        if (options == null)
        {
            if (!string.IsNullOrEmpty(error)) Console.Error.WriteLine(error);
            Console.WriteLine(HostOptions.Usage);
            return string.IsNullOrEmpty(error) ? 0 : 2;
        }

        if (options.Headless)
        {
            using var host = new HeadlessHost(options, GameBoot.Configure);
            host.World.StrictCallbacks = false;
            return host.Run();
        }

        string? why = WindowHost.WhyNoWindow();
        if (why != null)
        {
            Console.Error.WriteLine(why);
            return WindowHost.NoDisplayExitCode;
        }

        using var window = new WindowHost(options, GameBoot.Configure);
        return window.Run(Title);
    }
}
