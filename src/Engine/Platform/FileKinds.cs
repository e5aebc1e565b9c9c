namespace Engine.Platform;

using System.Runtime.InteropServices;

/// <summary>What stands at a path, links followed.</summary>
public enum FileKind
{
    Missing,
    Regular,
    Directory,
    Pipe,
    Device,
    Socket,
    Other,

    /// <summary>The folders on the way cannot be searched (permissions).</summary>
    Inaccessible,
}

/// <summary>
/// Tells a regular file from a pipe, a device or a folder without opening it: opening a named pipe blocks until a
/// writer comes, and reading a link to an endless device never ends, so files the game reads at start-up are
/// looked at first.
/// </summary>
public static partial class FileKinds
{
    private const int AtFdCwd = -100;
    private const uint StatxType = 0x1;
    private const uint StatxSize = 0x200;
    private const int ModeOffset = 28;
    private const int SizeOffset = 40;
    private const int ENOENT = 2;
    private const int ENOTDIR = 20;
    private const int EACCES = 13;

    private static bool s_statxMissing;

    /// <summary>The kind of the entry at <paramref name="path"/> and, for a regular file, its size in bytes.</summary>
    public static FileKind Of(string path, out long size)
    {
        size = 0;
        if (OperatingSystem.IsLinux() && !s_statxMissing)
        {
            try
            {
                return OfLinux(path, out size);
            }
            catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
            {
                s_statxMissing = true;
            }
        }
        if (Directory.Exists(path)) return FileKind.Directory;
        if (!File.Exists(path)) return FileKind.Missing;
        size = new FileInfo(path).Length;
        return FileKind.Regular;
    }

    /// <summary>"a folder", "a named pipe", … for messages.</summary>
    public static string Describe(FileKind kind) => kind switch
    {
        FileKind.Missing => "nothing",
        FileKind.Regular => "a file",
        FileKind.Directory => "a folder",
        FileKind.Pipe => "a named pipe",
        FileKind.Device => "a device",
        FileKind.Socket => "a socket",
        FileKind.Inaccessible => "something the game may not look at",
        _ => "something that is not a file",
    };

    private static unsafe FileKind OfLinux(string path, out long size)
    {
        size = 0;
        byte* buffer = stackalloc byte[256];
        if (Statx(AtFdCwd, path, 0, StatxType | StatxSize, buffer) != 0)
        {
            int errno = Marshal.GetLastPInvokeError();
            return errno switch
            {
                ENOENT or ENOTDIR => FileKind.Missing,
                EACCES => FileKind.Inaccessible,
                _ => FileKind.Other,
            };
        }
        int mode = *(ushort*)(buffer + ModeOffset) & 0xF000;
        size = *(long*)(buffer + SizeOffset);
        return mode switch
        {
            0x8000 => FileKind.Regular,
            0x4000 => FileKind.Directory,
            0x1000 => FileKind.Pipe,
            0x2000 or 0x6000 => FileKind.Device,
            0xC000 => FileKind.Socket,
            _ => FileKind.Other,
        };
    }

    [LibraryImport("libc", EntryPoint = "statx", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static unsafe partial int Statx(int dirFd, string path, int flags, uint mask, byte* buffer);
}
