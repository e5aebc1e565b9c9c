namespace Bench;

using Engine.Hosting;
using Engine.Input;
using Engine.RaylibBackend;

/// <summary>
/// The window frame of a Chicken round, the whole game drawn: the game is started in a window as a player starts
/// it, walked into a round by the CI's input script, and the frames of the round's first seconds are timed. It needs
/// a display (run under xvfb-run); there the GL is Mesa's software rasteriser, so the figure is software drawing.
/// </summary>
internal static class RoundWindowBench
{
    private const int Frames = 1000, RoundFrom = 700;

    /// <summary>The way into the round, as .ci/chicken-round.txt goes: agree, close the sign-in, the Chicken mode, start.</summary>
    private const string IntoTheRound = "40 tap 790 550\n250 hold Escape 1\n270 tap 286 460\n300 tap 1108 640\n";

    public static IEnumerable<(string Name, double Value, string Unit)> Run()
    {
        if (WindowHost.WhyNoWindow() != null)
        {
            Console.Error.WriteLine("[roundwindow] no display: run under xvfb-run -a -s \"-screen 0 1280x720x24\" to measure a round's window frame.");
            return [];
        }
        var input = InputScript.Parse(IntoTheRound, Path.GetTempPath(), out string? error) ?? throw new InvalidOperationException(error);
        string folder = Path.Combine(Path.GetTempPath(), "tolvane-round-bench-" + Guid.NewGuid().ToString("N"));
        try
        {
            var options = new HostOptions { Identity = Game.Program.Identity, Width = 1280, Height = 720, Frames = Frames, DataDirectory = folder, InputScript = input };
            using var window = new WindowHost(options, Game.GameBoot.Configure);
            window.Run("round window benchmark");
            var frames = window.FrameMilliseconds.Skip(RoundFrom).OrderBy(x => x).ToArray();
            if (frames.Length == 0) return [];
            return
            [
                ($"window frame of a Chicken round, whole game, software GL (median of {frames.Length})", frames[frames.Length / 2], "ms"),
                ("  same, 90th percentile", frames[(int)(frames.Length * 0.9)], "ms"),
                ("  same, 99th percentile", frames[(int)(frames.Length * 0.99)], "ms"),
            ];
        }
        finally
        {
            try
            {
                if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }
}
