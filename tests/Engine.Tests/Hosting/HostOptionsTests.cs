/*
 * Checks which command lines HostOptions.Parse accepts. A refusal is a null result with the reason
 * in the out parameter, so the tests look at both. Each test case gets its own instance from
 * xUnit, and with it a fresh temporary folder that the constructor makes and Dispose deletes. Most
 * tests pair a refused input with a close accepted one, to show that the named fault caused the
 * refusal.
 */
namespace Engine.Tests.Hosting;

using Engine.Hosting;

/// <summary>Options that cannot work are refused at start, with the reason, before anything runs.</summary>
public sealed class HostOptionsTests : IDisposable
{
    private readonly string m_folder = Path.Combine(Path.GetTempPath(), "engine-options-" + Guid.NewGuid().ToString("N"));

    public HostOptionsTests() => Directory.CreateDirectory(m_folder);

    public void Dispose() => Directory.Delete(m_folder, recursive: true);

    [Fact]
    public void A_data_folder_that_is_a_file_is_refused()
    {
        string file = Path.Combine(m_folder, "notes.txt");
        File.WriteAllText(file, "not a folder");

        Assert.Null(HostOptions.Parse(["--data-dir", file], out string? error));
        Assert.Contains("needs a folder", error, StringComparison.Ordinal);
        Assert.Contains(file, error, StringComparison.Ordinal);
    }

    /// <summary>
    /// A folder that doesn't exist yet is no error, unlike a path that exists but is a file.
    /// </summary>
    [Fact]
    public void A_data_folder_that_exists_or_is_yet_to_be_made_is_taken()
    {
        Assert.NotNull(HostOptions.Parse(["--data-dir", m_folder], out _));
        Assert.NotNull(HostOptions.Parse(["--data-dir", Path.Combine(m_folder, "new")], out _));
    }

    /// <summary>
    /// Parse takes the name of the environment variable from this identity. The name belongs to
    /// these tests, so setting it doesn't disturb another setting.
    /// </summary>
    private static readonly Engine.Platform.GameIdentity s_game = new("engine-test-game", "ENGINE_TEST_OPTIONS_DATA_DIR", "engine-test-preferences", "fonts/none.otf", "fonts/none.txt", "run it");

    /// <summary>Folders that cannot hold a file, named by the option or by the game's variable: the start is refused with the reason.</summary>
    public static TheoryData<string, Func<string, string>, string> UnusableFolders() => new()
    {
        { "a file", folder => WriteFile(Path.Combine(folder, "notes.txt")), "is a file" },
        { "a path below a file", folder => Path.Combine(WriteFile(Path.Combine(folder, "notes.txt")), "data"), "which is a file" },
        { "a folder no file can be made in", _ => "/proc/self", "no file can be made in" },
    };

    /// <summary>
    /// Returns the path so that a row can create the file and use it, or a path below it, in one
    /// expression.
    /// </summary>
    private static string WriteFile(string path)
    {
        File.WriteAllText(path, "not a folder");
        return path;
    }

    [Theory]
    [MemberData(nameof(UnusableFolders))]
    public void A_data_folder_that_cannot_hold_files_is_refused_at_start_from_the_option_or_the_variable(string what, Func<string, string> make, string reason)
    {
        string folder = make(m_folder);
        Assert.Null(HostOptions.Parse(["--data-dir", folder], out string? error));
        // The message must name the source of the bad folder as well as the reason: the option
        // here, the variable further down.
        Assert.True(error!.Contains(reason, StringComparison.Ordinal) && error.Contains("--data-dir", StringComparison.Ordinal), $"{what}: {error}");

        // An environment variable belongs to the whole process, so the old value is put back even
        // when an assertion fails. A null value removes the variable again.
        string? before = Environment.GetEnvironmentVariable(s_game.DataDirectoryVariable);
        try
        {
            Environment.SetEnvironmentVariable(s_game.DataDirectoryVariable, folder);
            Assert.Null(HostOptions.Parse([], s_game, out error));
            Assert.True(error!.Contains(reason, StringComparison.Ordinal) && error.Contains(s_game.DataDirectoryVariable, StringComparison.Ordinal), $"{what}: {error}");
            // The same variable now names a usable folder and is accepted, so the refusal before
            // came from the folder and not from the variable being set.
            Environment.SetEnvironmentVariable(s_game.DataDirectoryVariable, m_folder);
            Assert.NotNull(HostOptions.Parse([], s_game, out error));
        }
        finally
        {
            Environment.SetEnvironmentVariable(s_game.DataDirectoryVariable, before);
        }
        // Trying whether a folder can hold files must leave nothing behind in the folder that was
        // accepted.
        Assert.Empty(Directory.GetFiles(m_folder, ".write-test-*"));
    }

    /// <summary>
    /// The two command lines differ only in --headless, so it is the combination that is refused,
    /// not the screenshot or the frame count.
    /// </summary>
    [Fact]
    public void A_screenshot_without_a_window_is_refused()
    {
        Assert.Null(HostOptions.Parse(["--headless", "--frames", "3", "--screenshot", Path.Combine(m_folder, "x.png")], out string? error));
        Assert.Contains("--headless", error, StringComparison.Ordinal);
        Assert.NotNull(HostOptions.Parse(["--frames", "3", "--screenshot", Path.Combine(m_folder, "x.png")], out _));
    }
}
