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

    /// <summary>
    /// Why <paramref name="folder"/> cannot hold the game's files, or null when it can: it is something other than
    /// a folder, it would lie below a file, or no file can be made in it (or, while it is yet to be made, in the
    /// nearest folder above it). The check makes and removes one empty file and never makes the folder itself.
    /// </summary>
    public static string? WhyNoDataFolder(string folder)
    {
        var kind = FileKinds.Of(folder, out _);
        if (kind is not (FileKind.Missing or FileKind.Directory)) return $"'{folder}' is {FileKinds.Describe(kind)}";
        string probeIn = folder;
        while (kind == FileKind.Missing)
        {
            string? parent = Path.GetDirectoryName(Path.TrimEndingDirectorySeparator(probeIn));
            if (string.IsNullOrEmpty(parent)) return $"'{folder}' has no folder above it that exists";
            probeIn = parent;
            kind = FileKinds.Of(probeIn, out _);
        }
        if (kind != FileKind.Directory) return $"'{folder}' lies below '{probeIn}', which is {FileKinds.Describe(kind)}";
        string probe = Path.Combine(probeIn, $".write-test-{Environment.ProcessId}-{Guid.NewGuid():N}");
        try
        {
            using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose))
            {
            }
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"no file can be made in '{probeIn}' ({e.Message})";
        }
    }
}
