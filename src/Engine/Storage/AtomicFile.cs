namespace Korvane.Engine.Storage;

/// <summary>
/// Replaces a file so that a crash at any moment leaves either the old content or the new, never a mix: the bytes go
/// to a temporary file beside it, are flushed to the disk when asked, and the temporary file is then renamed over the
/// old one. Without the flush a crash of the program still leaves old or new (the system holds the file); the flush is
/// what a power cut needs.
/// The temporary file is always made new: one left by an earlier crash is removed first, and anything planted at its
/// path (a link to elsewhere, a pipe) makes the write fail rather than be followed.
/// </summary>
public static class AtomicFile
{
    /// <summary>The temporary file used while <paramref name="path"/> is written; data-folder names never start with a dot.</summary>
    public static string TemporaryPathFor(string path) =>
        Path.Combine(Path.GetDirectoryName(path) ?? "", "." + Path.GetFileName(path) + ".tmp");

    public static void Write(string path, ReadOnlySpan<byte> bytes, bool flushToDisk = true) =>
        Write(new AtomicTarget(path), bytes, flushToDisk);

    /// <summary>The same for a file written again and again: nothing is allocated.</summary>
    public static void Write(AtomicTarget target, ReadOnlySpan<byte> bytes, bool flushToDisk = true)
    {
        var temporary = target.TemporaryPath;
        UnixFiles.RemoveIfThere(target.EncodedTemporaryPath, temporary);
        // Exclusive creation never opens what is already there, a symbolic link included.
        var descriptor = UnixFiles.CreateNew(target.EncodedTemporaryPath, temporary);
        try
        {
            try
            {
                UnixFiles.WriteAll(descriptor, bytes, temporary);
                if (flushToDisk)
                {
                    UnixFiles.FlushToDisk(descriptor, temporary);
                }
            }
            finally
            {
                UnixFiles.Close(descriptor, temporary);
            }
            // A rename replaces a link at the destination itself, never the file it points to.
            UnixFiles.Replace(target.EncodedTemporaryPath, target.EncodedPath, target.Path);
        }
        catch
        {
            TryDelete(temporary);
            throw;
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The next write removes a temporary file left behind; it is never read.
        }
    }
}
