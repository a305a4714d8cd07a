using System.Runtime.InteropServices;
using System.Text;

namespace Korvane.Engine.Storage;

/// <summary>
/// The system calls that replace a file, on paths encoded once. The file classes of .NET make a handle object, a
/// stream and a buffer for every file they open; these calls make nothing, so a save in play allocates nothing.
/// A failed call throws what .NET would: <see cref="UnauthorizedAccessException"/> for a refusal, a
/// <see cref="DirectoryNotFoundException"/> for a missing folder, an <see cref="IOException"/> otherwise.
/// </summary>
internal static class UnixFiles
{
    // Linux's values, the same on x64 and Arm.
    private const int WriteOnly = 0x1;            // O_WRONLY
    private const int Create = 0x40;              // O_CREAT
    private const int Exclusive = 0x80;           // O_EXCL
    private const int CloseOnExec = 0x80000;      // O_CLOEXEC
    private const int NewFileMode = 0x1B6;        // 0666 less the umask, as .NET makes files

    private const int NoPermission = 1;           // EPERM
    private const int NoEntry = 2;                // ENOENT
    private const int Interrupted = 4;            // EINTR
    private const int AccessDenied = 13;          // EACCES
    private const int IsFolder = 21;              // EISDIR
    private const int NotFolder = 20;             // ENOTDIR
    private const int ReadOnlyFileSystem = 30;    // EROFS

    /// <summary>The NUL-terminated UTF-8 form of <paramref name="path"/> that the calls take.</summary>
    public static byte[] Encode(string path)
    {
        if (path.Contains('\0'))
        {
            throw new ArgumentException($"the path '{path}' holds a NUL character", nameof(path));
        }
        var bytes = new byte[Encoding.UTF8.GetByteCount(path) + 1];
        Encoding.UTF8.GetBytes(path, bytes);
        return bytes;
    }

    /// <summary>Makes a new file and opens it for writing; what is already at the path, a link included, makes it fail.</summary>
    public static int CreateNew(byte[] path, string shownPath)
    {
        int descriptor;
        do
        {
            descriptor = Open(path, WriteOnly | Create | Exclusive | CloseOnExec, NewFileMode);
        }
        while (descriptor < 0 && Marshal.GetLastPInvokeError() == Interrupted);
        return descriptor >= 0 ? descriptor : throw Failure(shownPath);
    }

    public static void WriteAll(int descriptor, ReadOnlySpan<byte> bytes, string shownPath)
    {
        while (!bytes.IsEmpty)
        {
            var written = Write(descriptor, ref MemoryMarshal.GetReference(bytes), bytes.Length);
            if (written < 0)
            {
                if (Marshal.GetLastPInvokeError() == Interrupted)
                {
                    continue;
                }
                throw Failure(shownPath);
            }
            bytes = bytes[(int)written..];
        }
    }

    public static void FlushToDisk(int descriptor, string shownPath)
    {
        if (FileSync(descriptor) != 0)
        {
            throw Failure(shownPath);
        }
    }

    /// <summary>Closes the file; a failure here (a write the disk refused late) fails the write.</summary>
    public static void Close(int descriptor, string shownPath)
    {
        // Closing again after an interruption could close another file: Linux has released it either way.
        if (CloseFile(descriptor) != 0 && Marshal.GetLastPInvokeError() != Interrupted)
        {
            throw Failure(shownPath);
        }
    }

    /// <summary>Renames <paramref name="from"/> over <paramref name="to"/>, a link at the destination itself included.</summary>
    public static void Replace(byte[] from, byte[] to, string shownPath)
    {
        if (Rename(from, to) != 0)
        {
            throw Failure(shownPath);
        }
    }

    /// <summary>Removes a file or a link; nothing there is no failure, and a folder is left where it is.</summary>
    public static void RemoveIfThere(byte[] path, string shownPath)
    {
        if (Unlink(path) != 0 && Marshal.GetLastPInvokeError() is not (NoEntry or IsFolder))
        {
            throw Failure(shownPath);
        }
    }

    private static Exception Failure(string shownPath)
    {
        var error = Marshal.GetLastPInvokeError();
        var message = $"{Marshal.GetPInvokeErrorMessage(error)}: '{shownPath}'";
        return error switch
        {
            NoPermission or AccessDenied or ReadOnlyFileSystem => new UnauthorizedAccessException(message),
            NoEntry or NotFolder => new DirectoryNotFoundException(message),
            _ => new IOException(message, error),
        };
    }

#pragma warning disable SYSLIB1054 // LibraryImport would need unsafe code in the whole engine for these calls.
    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    private static extern int Open(byte[] path, int flags, int mode);

    [DllImport("libc", EntryPoint = "write", SetLastError = true)]
    private static extern nint Write(int descriptor, ref byte bytes, nint count);

    [DllImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static extern int FileSync(int descriptor);

    [DllImport("libc", EntryPoint = "close", SetLastError = true)]
    private static extern int CloseFile(int descriptor);

    [DllImport("libc", EntryPoint = "rename", SetLastError = true)]
    private static extern int Rename(byte[] from, byte[] to);

    [DllImport("libc", EntryPoint = "unlink", SetLastError = true)]
    private static extern int Unlink(byte[] path);
#pragma warning restore SYSLIB1054
}
