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
        host.Step();
        Assert.False(input.PointerHeld);
        Assert.True(input.GetKey(Key.W));
        host.Step(2);
        Assert.False(input.GetKey(Key.W));
        Assert.True(input.PointerHeld);
        host.Step();
        Assert.Equal(new Vector2(30, 40), input.PointerPosition);
        host.Step();
        Assert.False(input.PointerHeld);

        Assert.Equal((8, Path.GetFullPath("/tmp/base/shots/a.png")), script.Screenshots.Single());
        Assert.Equal(8, script.LastFrame);
    }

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
}
