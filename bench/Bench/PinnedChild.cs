namespace Bench;

using System.Diagnostics;
using System.Globalization;
using Engine.Hosting;

/// <summary>
/// A suite's measuring run in a child process of its own, held to one core (where taskset exists) and told it has
/// one processor; the child prints "name&lt;TAB&gt;value" lines, which come back as its figures.
/// </summary>
internal static class PinnedChild
{
    /// <summary>What the child printed: its figures, its other lines, its exit code and its error output.</summary>
    public sealed record Result(Dictionary<string, double> Values, List<string> OtherLines, int ExitCode, string Errors);

    public static Result Run(string bench, string childOption, string core, bool longRun)
    {
        bool taskset = File.Exists("/usr/bin/taskset");
        var info = new ProcessStartInfo(taskset ? "/usr/bin/taskset" : "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (taskset) foreach (string arg in new[] { "-c", core, "dotnet" }) info.ArgumentList.Add(arg);
        foreach (string arg in new[] { bench, childOption }) info.ArgumentList.Add(arg);
        info.Environment["DOTNET_PROCESSOR_COUNT"] = "1";
        if (longRun) LongRunSettings.ApplyTo(info);
        using var process = Process.Start(info) ?? throw new InvalidOperationException("dotnet could not be started.");
        var errors = process.StandardError.ReadToEndAsync();
        var values = new Dictionary<string, double>(StringComparer.Ordinal);
        var other = new List<string>();
        string? line;
        while ((line = process.StandardOutput.ReadLine()) != null)
        {
            var cells = line.Split('\t');
            if (cells.Length == 2 && double.TryParse(cells[1], NumberStyles.Float, CultureInfo.InvariantCulture, out double v)) values[cells[0]] = v;
            else other.Add(line);
        }
        process.WaitForExit();
        return new Result(values, other, process.ExitCode, errors.Result);
    }
}
