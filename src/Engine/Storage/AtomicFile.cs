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

    public static void Write(string path, ReadOnlySpan<byte> bytes, bool flushToDisk = true)
    {
        var temporary = TemporaryPathFor(path);
        RemoveStale(temporary);
        var created = false;
        try
        {
            // CreateNew is O_CREAT|O_EXCL: it never opens what is already there, a symbolic link included.
            using (var stream = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                created = true;
                stream.Write(bytes);
                stream.Flush(flushToDisk);
            }
            // A rename replaces a link at the destination itself, never the file it points to.
            File.Move(temporary, path, overwrite: true);
        }
        catch
        {
            if (created)
            {
                TryDelete(temporary);
            }
            throw;
        }
    }

    /// <summary>Removes a temporary file (or a link) left at <paramref name="temporary"/>; a folder there is left and makes the write fail.</summary>
    private static void RemoveStale(string temporary)
    {
        var info = new FileInfo(temporary);
        if (info.Exists || info.LinkTarget is not null)
        {
            info.Delete();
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
