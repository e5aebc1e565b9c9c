namespace Tests.Shared;

using System.Runtime.CompilerServices;

/// <summary>
/// Points the data folder of every world made in this test run at a private temp folder, so no test reads or
/// writes the preferences of the person running the tests, and no run sees values left by an earlier one. (Worlds
/// no game names use a scratch folder anyway; this covers the game's own start through its variable.)
/// </summary>
internal static class TestDataFolder
{
    /// <summary>The game's data folder variable.</summary>
    public const string GameDataDirectoryVariable = "TOLVANE_DATA_DIR";

    public static string Path { get; } = System.IO.Path.Combine(
        System.IO.Path.GetTempPath(), $"tolvane-tests-{System.Reflection.Assembly.GetExecutingAssembly().GetName().Name}-{Environment.ProcessId}");

#pragma warning disable CA2255 // The test assembly is the application here; the folder must be set before any world exists.
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Install()
    {
        Environment.SetEnvironmentVariable(GameDataDirectoryVariable, Path);
        AppDomain.CurrentDomain.ProcessExit += (_, _) =>
        {
            try
            {
                if (Directory.Exists(Path)) Directory.Delete(Path, recursive: true);
            }
            catch (IOException)
            {
                // Best effort: a leftover temp folder is harmless.
            }
        };
    }
}
