namespace Engine.Platform;

/// <summary>Where a game keeps its files.</summary>
public static class DataPaths
{
    /// <summary>The data folder: the game's variable, else $XDG_DATA_HOME/&lt;name&gt;, else ~/.local/share/&lt;name&gt;.</summary>
    public static string DefaultDataDirectory(GameIdentity identity)
    {
        string? overridden = Environment.GetEnvironmentVariable(identity.DataDirectoryVariable);
        if (!string.IsNullOrWhiteSpace(overridden)) return Path.GetFullPath(overridden);
        string? xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, identity.DataFolderName);
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (string.IsNullOrEmpty(home)) home = Path.GetTempPath();
        return Path.Combine(home, ".local", "share", identity.DataFolderName);
    }

    /// <summary>A fresh folder under the temporary directory (made when first written) for a world no game named.</summary>
    public static string ScratchDataDirectory() => Path.Combine(Path.GetTempPath(), "engine-data-" + Guid.NewGuid().ToString("N"));
}
