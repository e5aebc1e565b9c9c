namespace Engine.Hosting;

using System.Diagnostics;
using System.Reflection;

/// <summary>
/// Runtime settings for a long headless run (a simulation of many rounds, a benchmark): the JIT compiles each method
/// once, fully optimised, instead of starting from quick code and recompiling the hot methods after a delay, which on
/// one core left the first minutes of a round running several times slower, and the garbage collector's first
/// generation is made large enough for a round; the workers of a run of many rounds side by side have settings of
/// their own. They are read by the runtime at start, so a run that wants them and does not have them starts itself
/// again with them set; the window never does (they would cost its start-up to the lobby about a quarter of a second).
/// </summary>
public static class LongRunSettings
{
    /// <summary>The runtime's environment settings, set before the process starts.</summary>
    /// <remarks>
    /// Tiering off: each method is compiled once, fully optimised. The ahead-of-time code of the Release build left
    /// aside: with tiering off it would never be compiled again, and it runs the round at about four fifths of the
    /// speed (it reaches statics and other assemblies' code through indirections); the start pays about four
    /// seconds of compiling for it. Keeping the ahead-of-time code for the framework alone and compiling only the
    /// game's own assemblies ran the frames a fifth slower still (the framework's core library is on the frames' path)
    /// and saved under half a second. A run of many rounds side by side keeps the ahead-of-time code for what runs
    /// rarely instead (<see cref="WorkerVariables"/>). A first generation of 128 MB: a round's few
    /// hundred bytes a frame never fill it, so no collection pauses a frame in the middle of play (one did, for
    /// about 30 ms).
    /// </remarks>
    public static readonly IReadOnlyList<(string Name, string Value)> Variables =
        [("DOTNET_TieredCompilation", "0"), ("DOTNET_ReadyToRun", "0"), ("DOTNET_GCgen0size", "0x8000000")];

    /// <summary>
    /// The settings of a worker process of a run of many rounds side by side, where the whole run's time counts, not
    /// the frames' alone: what runs only a few hundred times (loading, menus, the save) keeps the ahead-of-time code
    /// the build and the framework ship, and only what runs more often is compiled again, fully optimised.
    /// </summary>
    /// <remarks>
    /// Compiling everything fully optimised (<see cref="Variables"/>) costs each process 4.5 to 6 s at its start, about
    /// a quarter of a worker's share of 30 rounds on ten cores; with these a process compiles 3,300 methods in about
    /// 2.2 s instead of 7,500 in 4.5 s. A method is compiled again after 2,000 calls, counted from the start: the
    /// runtime's usual wait before counting (a tenth of a second, ten times that on one core) would keep a round's first
    /// minutes on the ahead-of-time code, and after the usual 30 calls most of the loading code was compiled again for
    /// nothing (4,600 methods); after 500, some 700 methods of the loading still were, a second of compiling by the first
    /// round's first frame (after 2,000, half a second, and a worker's two rounds took 5% fewer instructions in all).
    /// The quick first compile is off, so what has no ahead-of-time code (generic code over the game's types) is
    /// compiled fully optimised once and never again; the profile-guided tier is off (its counting code ran the frames
    /// slower than it gained). The price: a round's first frames run partly on the ahead-of-time code while the hot
    /// methods are compiled again beside them, so a single round shows a lower rate of its frames (22 against 28
    /// simulated seconds per second on one core, for about 2 s less in all); a single run, whose frames are what it
    /// reports, keeps <see cref="Variables"/>. The runtime's write-or-execute guard on compiled code is off:
    /// with it, every method compiled again and every call redirected to new code remaps the code's pages, and ten
    /// workers side by side ran their frames a quarter to a half slower (153-350 s of frames in all for 30 rounds,
    /// against 127-148 s without it and 125-152 s with everything compiled at the start), which ate the start's gain.
    /// A worker runs only the game's own code on its own content, its scratch folders and the save of the data folder.
    /// </remarks>
    public static readonly IReadOnlyList<(string Name, string Value)> WorkerVariables =
    [
        ("DOTNET_TieredCompilation", "1"), ("DOTNET_ReadyToRun", "1"), ("DOTNET_TC_QuickJit", "0"), ("DOTNET_TieredPGO", "0"),
        ("DOTNET_TC_CallCountingDelayMs", "0"), ("DOTNET_TC_CallCountThreshold", "2000"), ("DOTNET_EnableWriteXorExecute", "0"),
        ("DOTNET_GCgen0size", "0x8000000"),
    ];

    /// <summary>The runtime's setting of how many cores the process may count on (its thread pool, its spinning waits).</summary>
    public const string ProcessorCountVariable = "DOTNET_PROCESSOR_COUNT";

    /// <summary>
    /// The cores a worker of a run of <paramref name="workers"/> side by side counts on: its share of the
    /// <paramref name="processors"/> the run may use (the cores this process may run on), at least one.
    /// </summary>
    /// <remarks>
    /// A worker that counted every core split its frame's ray and target batches into as many pieces and let its
    /// thread pool and its waits spin for work, taking cycles from the other workers' frames; one worker a core plays
    /// its round as it does alone on one core.
    /// </remarks>
    public static int WorkerProcessors(int workers, int processors) => Math.Max(1, processors / Math.Max(1, workers));

    /// <summary>The file of a data folder in which a simulation keeps the runtime's record of the methods it compiled.</summary>
    public const string JitProfileFile = "simulation.jitprofile";

    /// <summary>
    /// On more than one core, compiles ahead on a spare core the methods the last run in <paramref name="dataDirectory"/>
    /// compiled, in the order it first called them, and records this run's for the next (the runtime writes the record
    /// as the process ends). With every method compiled once, fully optimised (<see cref="Variables"/>), the loading and
    /// a round's first frames otherwise wait for the JIT: a Chicken round's frames spend a quarter to a third of a second
    /// in it. The code is the same whichever thread compiled it, so the rounds are too; on one core the runtime does none
    /// of this, and a run without a record compiles as before.
    /// </summary>
    public static void CompileAheadFromProfile(string dataDirectory)
    {
        System.Runtime.ProfileOptimization.SetProfileRoot(dataDirectory);
        System.Runtime.ProfileOptimization.StartProfile(JitProfileFile);
    }

    /// <summary>Set in the restarted process, so it never starts itself again.</summary>
    public const string MarkerVariable = "ENGINE_LONG_RUN";

    /// <summary>Whether this process runs with the settings (or was started for them already).</summary>
    public static bool InEffect
        => Environment.GetEnvironmentVariable(MarkerVariable) == "1" || Variables.All(v => Environment.GetEnvironmentVariable(v.Name) == v.Value);

    /// <summary>Puts the settings into a child process's environment: <see cref="WorkerVariables"/> for a worker of many rounds, else <see cref="Variables"/>.</summary>
    public static void ApplyTo(ProcessStartInfo info, bool worker = false)
    {
        foreach (var (name, value) in worker ? WorkerVariables : Variables) info.Environment[name] = value;
        info.Environment[MarkerVariable] = "1";
    }

    /// <summary>Puts the settings of one of <paramref name="workers"/> workers side by side into a child process's environment, with its share of the cores (<see cref="WorkerProcessors"/>).</summary>
    public static void ApplyToWorker(ProcessStartInfo info, int workers)
    {
        ApplyTo(info, worker: true);
        int share = WorkerProcessors(workers, Environment.ProcessorCount);
        info.Environment[ProcessorCountVariable] = share.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// A start of this same program with <paramref name="args"/> (through the dotnet host when it runs under one),
    /// its output and input shared with this process.
    /// </summary>
    public static ProcessStartInfo SelfStart(IEnumerable<string> args)
    {
        string exe = Environment.ProcessPath ?? "dotnet";
        var info = new ProcessStartInfo(exe) { UseShellExecute = false };
        if (Path.GetFileNameWithoutExtension(exe).Equals("dotnet", StringComparison.OrdinalIgnoreCase))
        {
            string? entry = Assembly.GetEntryAssembly()?.Location;
            if (!string.IsNullOrEmpty(entry)) info.ArgumentList.Add(entry);
        }
        foreach (string a in args) info.ArgumentList.Add(a);
        return info;
    }

    /// <summary>
    /// Runs this program again with the settings and returns its exit code; null when they are in effect already or
    /// the restart could not start (the run then goes on here, only slower).
    /// </summary>
    public static int? RestartWithSettings(IEnumerable<string> args)
    {
        if (InEffect) return null;
        var info = SelfStart(args);
        ApplyTo(info);
        try
        {
            using var process = Process.Start(info);
            if (process == null) return null;
            process.WaitForExit();
            return process.ExitCode;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            Engine.Core.Log.Warning($"The run could not restart with its long-run settings ({e.Message}); it goes on without them.");
            return null;
        }
    }
}
