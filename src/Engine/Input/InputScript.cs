namespace Engine.Input;

using System.Globalization;
using System.Numerics;

/// <summary>
/// A text file of timed input for a whole run, in the window or headless: one action a line,
/// <c>FRAME ACTION ARGS</c>, frames counted from 1, '#' starts a comment. Pointer positions are window pixels
/// from the top left, as the mouse reports them.
/// <code>
/// 30 tap 640 550           press and lift the finger
/// 40 down 900 400          put the finger down (and keep it there)
/// 41 move 1000 400         move the held finger
/// 60 up 1000 400           lift it
/// 70 drag 900 400 1100 400 20
/// 80 hold W 120            hold a key for 120 frames
/// 90 key J down            press (or "up": release) a key
/// 200 shot out/round.png   window only: write a screenshot after that frame is drawn
/// </code>
/// </summary>
public sealed class InputScript
{
    private InputScript(ScriptedInput input, IReadOnlyList<(int Frame, string Path)> screenshots)
    {
        Input = input;
        Screenshots = screenshots;
    }

    public ScriptedInput Input { get; }

    /// <summary>Frames after which the window writes a screenshot, and where.</summary>
    public IReadOnlyList<(int Frame, string Path)> Screenshots { get; }

    /// <summary>The last frame the script acts on (its input or a screenshot).</summary>
    public int LastFrame => Math.Max(Input.LastFrame, Screenshots.Count == 0 ? 0 : Screenshots.Max(s => s.Frame));

    /// <summary>Reads a script file; null with the reason on a missing file or a bad line.</summary>
    public static InputScript? Load(string path, out string? error)
    {
        if (!File.Exists(path))
        {
            error = $"The input script '{path}' does not exist.";
            return null;
        }
        return Parse(File.ReadAllText(path), Path.GetDirectoryName(Path.GetFullPath(path)) ?? ".", out error);
    }

    /// <summary>Parses a script; screenshot paths are taken relative to <paramref name="baseDirectory"/>.</summary>
    public static InputScript? Parse(string text, string baseDirectory, out string? error)
    {
        var input = new ScriptedInput();
        var shots = new List<(int, string)>();
        error = null;
        string[] lines = text.Split('\n');
        for (int n = 0; n < lines.Length; n++)
        {
            string line = lines[n];
            int hash = line.IndexOf('#');
            if (hash >= 0) line = line[..hash];
            string[] w = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (w.Length == 0) continue;
            string? why = ParseLine(w, input, shots, baseDirectory);
            if (why != null)
            {
                error = $"Input script line {n + 1}: {why}";
                return null;
            }
        }
        return new InputScript(input, shots);
    }

    private static string? ParseLine(string[] w, ScriptedInput input, List<(int, string)> shots, string baseDirectory)
    {
        if (!int.TryParse(w[0], NumberStyles.None, CultureInfo.InvariantCulture, out int frame) || frame < 1)
            return $"'{w[0]}' is not a frame number (1 or more).";
        if (w.Length < 2) return "an action is missing after the frame.";
        string action = w[1].ToLowerInvariant();
        int argc = w.Length - 2;
        switch (action)
        {
            case "tap" or "down" or "move" or "up":
                if (argc != 2 || !TryPoint(w, 2, out var p)) return $"'{action}' needs X Y.";
                if (action == "tap") input.Tap(p, frame);
                else input.At(frame, s => s.SetPointer(p, action != "up"));
                return null;
            case "drag":
                if (argc != 5 || !TryPoint(w, 2, out var from) || !TryPoint(w, 4, out var to) || !TryCount(w[6], out int dragFrames))
                    return "'drag' needs X1 Y1 X2 Y2 FRAMES.";
                input.Drag(from, to, frame, dragFrames);
                return null;
            case "hold":
                if (argc != 2 || !TryKey(w[2], out var held) || !TryCount(w[3], out int holdFrames))
                    return "'hold' needs a key name and a number of frames.";
                input.Hold(held, frame, holdFrames);
                return null;
            case "key":
                if (argc != 2 || !TryKey(w[2], out var key) || (w[3] != "down" && w[3] != "up"))
                    return "'key' needs a key name and down or up.";
                bool down = w[3] == "down";
                input.At(frame, s => s.SetKey(key, down));
                return null;
            case "shot":
                if (argc != 1) return "'shot' needs one file name.";
                shots.Add((frame, Path.GetFullPath(Path.Combine(baseDirectory, w[2]))));
                return null;
            default:
                return $"unknown action '{w[1]}' (tap, down, move, up, drag, hold, key, shot).";
        }
    }

    private static bool TryPoint(string[] w, int at, out Vector2 p)
    {
        p = default;
        if (!float.TryParse(w[at], NumberStyles.Float, CultureInfo.InvariantCulture, out float x)) return false;
        if (!float.TryParse(w[at + 1], NumberStyles.Float, CultureInfo.InvariantCulture, out float y)) return false;
        if (!float.IsFinite(x) || !float.IsFinite(y)) return false;
        p = new Vector2(x, y);
        return true;
    }

    private static bool TryCount(string s, out int n)
        => int.TryParse(s, NumberStyles.None, CultureInfo.InvariantCulture, out n) && n >= 1;

    private static bool TryKey(string s, out Key key)
    {
        key = Key.None;
        return s.Length > 0 && char.IsLetter(s[0]) && Enum.TryParse(s, ignoreCase: true, out key)
            && key is not Key.None and not Key.Count && Enum.IsDefined(key);
    }
}
