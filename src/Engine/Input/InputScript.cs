namespace Engine.Input;

using System.Globalization;
using System.Numerics;
using Engine.Platform;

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
/// 200 shot out/round.png   window only: write a screenshot after that frame is drawn (in the script's folder)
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

    /// <summary>Far above any script written by hand or by a tool, far below what hurts.</summary>
    public const long MaxFileBytes = 4L * 1024 * 1024;

    /// <summary>
    /// Reads a script file; null with the reason on a missing file, something that is not a regular file (a pipe
    /// would block, a link to an endless device would never end), a file too large or unreadable, or a bad line.
    /// </summary>
    public static InputScript? Load(string path, out string? error)
    {
        string full;
        try
        {
            full = Path.GetFullPath(path);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            error = $"The input script '{path}' is no usable path ({e.Message}).";
            return null;
        }
        var kind = FileKinds.Of(full, out long size);
        if (kind == FileKind.Missing)
        {
            error = $"The input script '{path}' does not exist.";
            return null;
        }
        if (kind != FileKind.Regular)
        {
            error = $"The input script '{path}' is {FileKinds.Describe(kind)}, not a file.";
            return null;
        }
        if (size > MaxFileBytes)
        {
            error = $"The input script '{path}' holds {size} bytes, more than a script may ({MaxFileBytes}).";
            return null;
        }
        string text;
        try
        {
            using var stream = new FileStream(full, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            // Read no further than the cap, even if the file grew after it was looked at.
            var bytes = new byte[MaxFileBytes + 1];
            int length = 0, read;
            while (length < bytes.Length && (read = stream.Read(bytes, length, bytes.Length - length)) > 0) length += read;
            if (length > MaxFileBytes)
            {
                error = $"The input script '{path}' holds more than a script may ({MaxFileBytes} bytes).";
                return null;
            }
            var span = bytes.AsSpan(0, length);
            if (span.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF])) span = span[3..];
            text = System.Text.Encoding.UTF8.GetString(span);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = $"The input script '{path}' could not be read: {e.Message}";
            return null;
        }
        return Parse(text, Path.GetDirectoryName(full) ?? ".", out error);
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
                if (ShotPath(baseDirectory, w[2]) is not { } shot) return $"'shot' writes only inside the script's folder; '{w[2]}' is not a file name there.";
                shots.Add((frame, shot));
                return null;
            default:
                return $"unknown action '{w[1]}' (tap, down, move, up, drag, hold, key, shot).";
        }
    }

    /// <summary>A screenshot's full path: a relative name without "..", in the script's folder or a folder below it; null otherwise.</summary>
    private static string? ShotPath(string baseDirectory, string name)
    {
        if (Path.IsPathRooted(name) || name.Split('/', '\\').Any(part => part == "..")) return null;
        string root = Path.TrimEndingDirectorySeparator(Path.GetFullPath(baseDirectory)) + Path.DirectorySeparatorChar;
        string full = Path.GetFullPath(Path.Combine(root, name));
        return full.StartsWith(root, StringComparison.Ordinal) && full.Length > root.Length && !Path.EndsInDirectorySeparator(full) ? full : null;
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
