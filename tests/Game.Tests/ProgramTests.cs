namespace Game.Tests;

/// <summary>Bad options end the game at once with exit code 2, as a command line tool does.</summary>
public sealed class ProgramTests
{
    // "{file}" stands for a file that exists (this test assembly).
    [Theory]
    [InlineData("--headless", "--screenshot", "shot.png")]
    [InlineData("--headless", "--data-dir", "{file}")]
    [InlineData("--frames", "many")]
    [InlineData("--headless", "--simulate", "Chicken", "--jobs", "0")]
    [InlineData("--headless", "--simulate", "Chicken", "--jobs", "two")]
    [InlineData("--headless", "--jobs", "2")]
    [InlineData("--headless", "--simulate", "Chicken", "--round-claims", "/no/such/folder")]
    public void A_bad_option_exits_with_code_2(params string[] args)
    {
        string file = typeof(ProgramTests).Assembly.Location;
        Assert.Equal(2, Program.Main(args.Select(a => a == "{file}" ? file : a).ToArray()));
    }
}
