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

    [Fact]
    public void A_data_folder_that_exists_or_is_yet_to_be_made_is_taken()
    {
        Assert.NotNull(HostOptions.Parse(["--data-dir", m_folder], out _));
        Assert.NotNull(HostOptions.Parse(["--data-dir", Path.Combine(m_folder, "new")], out _));
    }

    [Fact]
    public void A_screenshot_without_a_window_is_refused()
    {
        Assert.Null(HostOptions.Parse(["--headless", "--frames", "3", "--screenshot", Path.Combine(m_folder, "x.png")], out string? error));
        Assert.Contains("--headless", error, StringComparison.Ordinal);
        Assert.NotNull(HostOptions.Parse(["--frames", "3", "--screenshot", Path.Combine(m_folder, "x.png")], out _));
    }
}
