namespace Engine.RaylibBackend;

using System.Buffers.Binary;
using System.Runtime.InteropServices;
using Engine.Core;
using Raylib_cs;

/// <summary>
/// Raylib keeps only the mouse buttons' state once a frame, so a click that goes down and up while a slow frame
/// draws is lost. This puts a listener in front of the window library's own button callback (it chains to it, so
/// raylib sees every event as before) and remembers each press until the next frame takes it.
/// <para>
/// The window library is linked into libraylib without exports; its setter is found in the library's symbol
/// table, placed by an exported raylib function. When anything of that is missing, clicks are read from the
/// button state as before and a line says so.
/// </para>
/// </summary>
internal static unsafe class QueuedMouseButtons
{
    private static delegate* unmanaged<nint, int, int, int, void> s_previous;
    private static int s_pressed;
    private static bool s_installed;

    /// <summary>True when presses are queued; call once after the window is open.</summary>
    public static bool Install()
    {
        if (s_installed) return true;
        string? why = TryInstall();
        if (why != null) Log.Info($"Window: quick clicks between frames are not queued ({why}).");
        return s_installed;
    }

    /// <summary>Whether the button went down since the last call, and forgets it.</summary>
    public static bool TakePress(MouseButton button)
    {
        int bit = 1 << (int)button;
        return (Interlocked.And(ref s_pressed, ~bit) & bit) != 0;
    }

    [UnmanagedCallersOnly]
    private static void OnButton(nint window, int button, int action, int mods)
    {
        if (action == 1 && button is >= 0 and < 8) Interlocked.Or(ref s_pressed, 1 << button);
        if (s_previous != null) s_previous(window, button, action, mods);
    }

    private static string? TryInstall()
    {
        if (!OperatingSystem.IsLinux() || !Environment.Is64BitProcess) return "only on 64-bit Linux";
        string? library = LoadedLibraryPath("libraylib");
        if (library == null) return "libraylib is not among the loaded libraries";
        var symbols = ReadSymbols(library, "glfwSetMouseButtonCallback", "GetWindowHandle");
        if (symbols == null || symbols.Count < 2) return "the window library's button setter is not in libraylib's symbol table";
        if (!NativeLibrary.TryLoad(library, out nint handle) || !NativeLibrary.TryGetExport(handle, "GetWindowHandle", out nint exported))
            return "GetWindowHandle is not exported";
        nint baseAddress = exported - (nint)symbols["GetWindowHandle"];
        var setter = (delegate* unmanaged<nint, delegate* unmanaged<nint, int, int, int, void>, delegate* unmanaged<nint, int, int, int, void>>)(baseAddress + (nint)symbols["glfwSetMouseButtonCallback"]);
        nint window = (nint)Raylib.GetWindowHandle();
        if (window == 0) return "no window";
        s_previous = setter(window, &OnButton);
        s_installed = true;
        return null;
    }

    private static string? LoadedLibraryPath(string name)
    {
        try
        {
            foreach (string line in File.ReadLines("/proc/self/maps"))
            {
                int slash = line.IndexOf('/', StringComparison.Ordinal);
                if (slash < 0) continue;
                string path = line[slash..];
                if (Path.GetFileName(path).StartsWith(name, StringComparison.Ordinal)) return path;
            }
        }
        catch (IOException)
        {
        }
        return null;
    }

    /// <summary>The values of the named symbols in an ELF-64 file's symbol table, or null when it has none.</summary>
    private static Dictionary<string, ulong>? ReadSymbols(string path, params string[] names)
    {
        byte[] elf;
        try
        {
            elf = File.ReadAllBytes(path);
        }
        catch (IOException)
        {
            return null;
        }
        if (elf.Length < 64 || elf[0] != 0x7F || elf[1] != (byte)'E' || elf[2] != (byte)'L' || elf[3] != (byte)'F' || elf[4] != 2 || elf[5] != 1) return null;
        var span = elf.AsSpan();
        ulong sectionOffset = BinaryPrimitives.ReadUInt64LittleEndian(span[0x28..]);
        int sectionSize = BinaryPrimitives.ReadUInt16LittleEndian(span[0x3A..]);
        int sectionCount = BinaryPrimitives.ReadUInt16LittleEndian(span[0x3C..]);
        var wanted = new HashSet<string>(names, StringComparer.Ordinal);
        var found = new Dictionary<string, ulong>(StringComparer.Ordinal);
        for (int i = 0; i < sectionCount; i++)
        {
            var header = span[(int)((long)sectionOffset + (long)i * sectionSize)..];
            if (BinaryPrimitives.ReadUInt32LittleEndian(header[4..]) != 2) continue; // SHT_SYMTAB
            long offset = (long)BinaryPrimitives.ReadUInt64LittleEndian(header[0x18..]);
            long size = (long)BinaryPrimitives.ReadUInt64LittleEndian(header[0x20..]);
            int link = (int)BinaryPrimitives.ReadUInt32LittleEndian(header[0x28..]);
            long entrySize = (long)BinaryPrimitives.ReadUInt64LittleEndian(header[0x38..]);
            var strings = span[(int)((long)sectionOffset + (long)link * sectionSize)..];
            long stringsOffset = (long)BinaryPrimitives.ReadUInt64LittleEndian(strings[0x18..]);
            if (entrySize < 24) return null;
            for (long at = offset; at + entrySize <= offset + size; at += entrySize)
            {
                var symbol = span[(int)at..];
                int nameAt = (int)(stringsOffset + BinaryPrimitives.ReadUInt32LittleEndian(symbol));
                int end = span[nameAt..].IndexOf((byte)0);
                if (end <= 0) continue;
                string name = System.Text.Encoding.ASCII.GetString(span.Slice(nameAt, end));
                if (wanted.Contains(name)) found[name] = BinaryPrimitives.ReadUInt64LittleEndian(symbol[8..]);
            }
        }
        return found;
    }
}
