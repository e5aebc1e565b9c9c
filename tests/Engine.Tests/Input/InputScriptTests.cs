/*
 * Checks input scripts from text to effect. InputScript.Parse turns the lines into an input part,
 * which the host plays frame by frame, and a list of screenshots with their frames and full paths.
 * The first tests call Parse directly; the others go through the --input-script option, which also
 * has to judge the file itself before reading it. A refused script gives null and an error text,
 * never a partly filled script.
 */
namespace Engine.Tests.Input;

using System.Numerics;
using Engine.Hosting;
using Engine.Input;

/// <summary>Input scripts: what a line does to the input state on its frame, and the lines refused.</summary>
public sealed class InputScriptTests
{
    [Fact]
    public void Actions_reach_the_input_state_on_their_frames()
    {
        // The number that starts a line is a frame counted from 1, so after Step(2) the action of
        // frame 2 has just been applied. Blanks and trailing comments don't count as arguments.
        var script = InputScript.Parse("""
            # a comment line
            2 tap 100 200
            3 hold W 2   # trailing comment
            5 down 10 20
            6 move 30 40
            7 up 30 40
            8 shot shots/a.png
            """, "/tmp/base", out var error);
        Assert.Null(error);
        using var host = new HeadlessHost(new HostOptions { Headless = true });
        host.Script = script!.Input;
        var input = host.Input;

        host.Step(2);
        Assert.True(input.PointerHeld);
        Assert.Equal(new Vector2(100, 200), input.PointerPosition);
        // The tap lasted one frame. W goes down on frame 3 for 2 frames, so it is held on 3 and 4
        // and is up again by frame 5.
        host.Step();
        Assert.False(input.PointerHeld);
        Assert.True(input.GetKey(Key.W));
        host.Step(2);
        Assert.False(input.GetKey(Key.W));
        Assert.True(input.PointerHeld);
        // Frame 6 only moves the pointer, and frame 7 releases it.
        host.Step();
        Assert.Equal(new Vector2(30, 40), input.PointerPosition);
        host.Step();
        Assert.False(input.PointerHeld);

        // Screenshots are not part of the input: they are listed apart, with the path resolved
        // against the base folder. The shot on frame 8 also sets the last frame, though no input
        // happens there.
        Assert.Equal((8, Path.GetFullPath("/tmp/base/shots/a.png")), script.Screenshots.Single());
        Assert.Equal(8, script.LastFrame);
    }

    /// <summary>
    /// Some rows look valid at first sight. NaN parses as a float but is no position, 3 is a number
    /// and not a key name, and a hold of 0 frames would do nothing. Screenshot paths are judged
    /// after resolving, so shots/../../elsewhere.png is caught although it starts inside, and
    /// shots/ is refused for naming no file. One bad line refuses the whole script, as the last row
    /// shows with its good first line.
    /// </summary>
    [Theory]
    [InlineData("0 tap 1 2", "line 1")]
    [InlineData("x tap 1 2", "frame number")]
    [InlineData("5", "action is missing")]
    [InlineData("5 tap 1", "X Y")]
    [InlineData("5 tap 1 NaN", "X Y")]
    [InlineData("5 hold Q 0", "'hold'")]
    [InlineData("5 hold 3 10", "'hold'")]
    [InlineData("5 key None down", "'key'")]
    [InlineData("5 key J sideways", "'key'")]
    [InlineData("5 drag 1 2 3 4", "'drag'")]
    [InlineData("5 shot", "'shot'")]
    [InlineData("5 shot /tmp/elsewhere.png", "only inside the script's folder")]
    [InlineData("5 shot ../elsewhere.png", "only inside the script's folder")]
    [InlineData("5 shot shots/../../elsewhere.png", "only inside the script's folder")]
    [InlineData("5 shot shots/", "only inside the script's folder")]
    [InlineData("1 tap 1 1\n5 jump", "line 2: unknown action 'jump'")]
    public void Bad_lines_are_refused_with_their_line_and_reason(string text, string expected)
    {
        Assert.Null(InputScript.Parse(text, "/tmp", out var error));
        Assert.Contains(expected, error);
    }

    [Fact]
    public void The_option_refuses_a_missing_script_file()
    {
        Assert.Null(HostOptions.Parse(["--input-script", "/nonexistent/script.txt"], out var error));
        Assert.Contains("does not exist", error);
    }

    /// <summary>What can stand at the script's path instead of a script: each is refused at once with one line.</summary>
    public static TheoryData<string, Func<string, string>, string> NotScripts() => new()
    {
        { "a named pipe", folder => MakeFifo(Path.Combine(folder, "pipe")), "a named pipe, not a file" },
        { "a link to the endless zero device", folder => Link(Path.Combine(folder, "zero"), "/dev/zero"), "a device, not a file" },
        { "a folder", folder => folder, "a folder, not a file" },
        { "a file larger than a script may be", folder => Sized(Path.Combine(folder, "big.txt"), InputScript.MaxFileBytes + 1), "more than a script may" },
        { "a file that cannot be read", _ => "/proc/self/mem", "could not be read" },
    };

    /// <summary>
    /// Waits for mkfifo to end, so that the pipe exists before the option is parsed.
    /// </summary>
    private static string MakeFifo(string path)
    {
        using var mkfifo = System.Diagnostics.Process.Start("mkfifo", path)!;
        mkfifo.WaitForExit();
        return path;
    }

    private static string Link(string path, string target)
    {
        File.CreateSymbolicLink(path, target);
        return path;
    }

    /// <summary>
    /// Sets the length without writing any content. One byte above MaxFileBytes is enough to test
    /// the limit.
    /// </summary>
    private static string Sized(string path, long length)
    {
        using var file = File.Create(path);
        file.SetLength(length);
        return path;
    }

    [Theory]
    [MemberData(nameof(NotScripts))]
    public async Task The_option_refuses_what_is_not_a_readable_script_file_with_one_line(string what, Func<string, string> make, string expected)
    {
        string folder = Path.Combine(Path.GetTempPath(), "tolvane-script-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            string path = make(folder);
            // Parsing runs on another thread because a wrong reader would never return: opening a
            // pipe that has no writer blocks, and the zero device has no end. The ten-second limit
            // turns such a hang into a failure. Within the tuple, Parse is evaluated first, so
            // error is set before it is read.
            var parse = Task.Run(() => (Options: HostOptions.Parse(["--input-script", path], out var error), Error: error));
            Assert.True(await Task.WhenAny(parse, Task.Delay(TimeSpan.FromSeconds(10))) == parse, $"{what}: reading the script did not end");
            var (options, error) = await parse;
            Assert.Null(options);
            Assert.Contains(expected, error);
            Assert.DoesNotContain('\n', error!);
        }
        finally
        {
            // Deleting the folder removes the link to the device, not the device it points to.
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void A_script_file_is_read_with_its_screenshots_in_its_own_folder()
    {
        string folder = Path.Combine(Path.GetTempPath(), "tolvane-script-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            string path = Path.Combine(folder, "round.txt");
            // The text starts with a byte order mark, as some editors write it. If it weren't
            // skipped, the first line's frame number would not parse.
            File.WriteAllText(path, "\uFEFF10 tap 1 2\n20 shot shots/round.png\n");
            var options = HostOptions.Parse(["--input-script", path], out var error);
            Assert.True(options != null, error);
            // The base for screenshots is the folder of the script file, not the current
            // directory.
            Assert.Equal((20, Path.Combine(folder, "shots", "round.png")), options.InputScript!.Screenshots.Single());
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
