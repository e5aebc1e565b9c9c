namespace Engine.Platform;

/// <summary>Where the game keeps its files.</summary>
public static class DataPaths
{
    /// <summary>Environment variable that moves the data folder (tests, portable installs).</summary>
    public const string DataDirectoryVariable = "TOLVANE_DATA_DIR";

    /// <summary>The data folder: the variable above, else $XDG_DATA_HOME/tolvane, else ~/.local/share/tolvane.</summary>
    public static string DefaultDataDirectory()
    {
        string? overridden = Environment.GetEnvironmentVariable(DataDirectoryVariable);
        if (!string.IsNullOrWhiteSpace(overridden)) return Path.GetFullPath(overridden);
        string? xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "tolvane");
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (string.IsNullOrEmpty(home)) home = Path.GetTempPath();
        return Path.Combine(home, ".local", "share", "tolvane");
    }
}
