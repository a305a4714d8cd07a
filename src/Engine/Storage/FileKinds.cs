using System.Runtime.InteropServices;

namespace Korvane.Engine.Storage;

/// <summary>
/// Tells what a path names from the file system's own record of it (lstat), so that a named pipe where a save file
/// should be is refused instead of opened: opening a pipe for reading waits for a writer, for ever. A link is told as a
/// link unless asked to follow it.
/// </summary>
public static class FileKinds
{
    private const int CurrentFolder = -100;        // AT_FDCWD
    private const int DoNotFollowLinks = 0x100;    // AT_SYMLINK_NOFOLLOW
    private const uint TypeWanted = 1;             // STATX_TYPE
    private const int ModeOffset = 28;             // stx_mode in struct statx, the same on every architecture
    private const int StatxSize = 256;

    public static FileKind Of(string path, bool followLinks = false)
    {
        var buffer = new byte[StatxSize];
        try
        {
            if (Statx(CurrentFolder, path, followLinks ? 0 : DoNotFollowLinks, TypeWanted, buffer) != 0)
            {
                return FileKind.Missing;
            }
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            // No statx in this C library: what .NET tells apart is all that can be told.
            var info = new FileInfo(path);
            return info.LinkTarget is not null && !followLinks ? FileKind.Link
                : Directory.Exists(path) ? FileKind.Folder
                : info.Exists ? FileKind.Regular : FileKind.Missing;
        }
        return (BitConverter.ToUInt16(buffer, ModeOffset) & 0xF000) switch
        {
            0x8000 => FileKind.Regular,
            0x4000 => FileKind.Folder,
            0xA000 => FileKind.Link,
            0x1000 => FileKind.NamedPipe,
            0xC000 => FileKind.Socket,
            0x6000 => FileKind.BlockDevice,
            _ => FileKind.Device,
        };
    }

    /// <summary>"a folder", "a named pipe" ...: for the log line that refuses it.</summary>
    public static string Describe(FileKind kind) => kind switch
    {
        FileKind.Regular => "a file",
        FileKind.Folder => "a folder",
        FileKind.Link => "a symbolic link",
        FileKind.NamedPipe => "a named pipe",
        FileKind.Socket => "a socket",
        FileKind.Device => "a device",
        FileKind.BlockDevice => "a block device",
        _ => "nothing",
    };

#pragma warning disable SYSLIB1054 // LibraryImport would need unsafe code in the whole engine for this one call.
    [DllImport("libc", EntryPoint = "statx")]
    private static extern int Statx(int folder, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, [Out] byte[] buffer);
#pragma warning restore SYSLIB1054
}
