/*
 * Checks two services of a headless world: the opening of outside pages, and the analytics log
 * kept as a file in the world's data directory. xUnit builds a new instance of the class for each
 * test case, so each case gets its own host and starts with no recorded pages or events. The
 * analytics tests follow the file on disk, because lines reach it only once Start has been called.
 */
namespace Engine.Tests.Platform;

using Engine.Hosting;
using Engine.Platform;

/// <summary>Outside pages and the local analytics file.</summary>
public sealed class PlatformServicesTests : IDisposable
{
    private readonly HeadlessHost m_host = TestHosts.Create();

    public void Dispose() => m_host.Dispose();

    [Theory]
    [InlineData("https://tolvane.example/community", true)]
    [InlineData("http://tolvane.example/a?b=c d", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("/usr/bin/xterm", false)]
    [InlineData("tolvane.example", false)]
    [InlineData("ftp://tolvane.example/x", false)]
    [InlineData("", false)]
    public void Only_http_and_https_pages_are_opened(string url, bool opened)
    {
        // The capture must be in place before OpenUrl runs, since a refused address is counted
        // here as one fault.
        using var faults = new TestHosts.FaultCapture();
        var platform = m_host.World.Platform;
        // The headless platform records pages in OpenedUrls; if it launched a browser, the
        // accepted addresses would open on the machine running the tests.
        Assert.False(platform.LaunchesBrowser);
        Assert.Equal(opened, platform.OpenUrl(url));
        Assert.Equal(opened ? 1 : 0, platform.OpenedUrls.Count);
        Assert.Equal(opened ? 0 : 1, faults.Faults.Count);
    }

    [Fact]
    public void Analytics_write_nothing_before_the_start_then_one_line_a_call_to_a_file_the_player_may_delete()
    {
        var analytics = m_host.World.Platform.Analytics;
        string file = analytics.FilePath;
        Assert.Equal(m_host.World.DataDirectory, Path.GetDirectoryName(file));
        analytics.Event("Lobby");
        Assert.Empty(analytics.Events);
        Assert.False(File.Exists(file));

        analytics.Start("key", "HYKB");
        analytics.Event("Chicken_1");
        analytics.Pause();
        var lines = File.ReadAllLines(file);
        // The three lines come from Start, Chicken_1 and Pause; Lobby, sent before Start, is
        // dropped and not written later.
        Assert.Equal(3, lines.Length);
        Assert.EndsWith("start key=key channel=HYKB", lines[0], StringComparison.Ordinal);
        Assert.EndsWith("Chicken_1", lines[1], StringComparison.Ordinal);

        File.Delete(file);
        // With the file gone, the next call must create it again holding just its own line.
        analytics.Resume();
        Assert.Single(File.ReadAllLines(file));
    }

    [Fact]
    public void A_full_analytics_file_moves_to_one_older_copy()
    {
        var analytics = m_host.World.Platform.Analytics;
        Directory.CreateDirectory(Path.GetDirectoryName(analytics.FilePath)!);
        // Each 'x' takes one byte in UTF-8, so the file is 10 bytes over the limit when Start
        // looks at it.
        File.WriteAllText(analytics.FilePath, new string('x', (int)LocalAnalytics.MaxFileBytes + 10));
        analytics.Start();
        Assert.True(new FileInfo(analytics.FilePath + ".old").Length > LocalAnalytics.MaxFileBytes);
        Assert.Single(File.ReadAllLines(analytics.FilePath));
    }
}
