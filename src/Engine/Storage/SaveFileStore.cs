using Korvane.Engine.Core;

namespace Korvane.Engine.Storage;

/// <summary>
/// Loads and saves plain records as save files in the data folder. Nothing here throws at the caller: a missing file is
/// no error, an unreadable one is logged in one line and moved aside while the record keeps its values, and a failed
/// write is logged and leaves the previous file in place. A record whose bytes are those its file already holds (as
/// this run read or wrote it) is not written again.
/// </summary>
public sealed class SaveFileStore
{
    /// <summary>Save files are a few hundred bytes; anything this large is not one of ours and is not read into memory.</summary>
    public const int MaxFileBytes = 1 << 20;

    private readonly LogChannel _log;

    // Files that exist but could neither be read nor moved aside: writing them would replace stored data that may be
    // good with values that were never loaded, so they are left alone for the rest of the run.
    private readonly HashSet<string> _untouchable = new(StringComparer.Ordinal);

    // What each file held when this run last read or wrote it.
    private readonly Dictionary<string, byte[]> _written = new(StringComparer.Ordinal);

    // Written in play and not flushed to the disk since.
    private readonly HashSet<string> _notFlushed = new(StringComparer.Ordinal);

    private readonly HashSet<string> _failedWrites = new(StringComparer.Ordinal);

    public SaveFileStore(DataFolder folder, LogChannel log)
    {
        Folder = folder;
        _log = log;
    }

    public DataFolder Folder { get; }

    /// <summary>Merges the file into <paramref name="record"/>; false if it is missing or could not be loaded.</summary>
    public bool Load(string fileName, object record)
    {
        if (!TryResolve(fileName, out var path))
        {
            return false;
        }
        var kind = FileKinds.Of(path);
        if (kind == FileKind.Missing)
        {
            return false;
        }
        if (kind != FileKind.Regular)
        {
            // Never opened: a named pipe would wait for a writer, a device could be anything.
            SetAside(fileName, path, $"it is {FileKinds.Describe(kind)}, not a file");
            return false;
        }
        byte[]? bytes;
        long length;
        try
        {
            bytes = ReadAtMost(path, MaxFileBytes, out length);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _untouchable.Add(fileName);
            _log.Error($"Save file '{fileName}' could not be read ({e.Message}); it is left in place and will not be " +
                "written this run, and its record keeps its current values.");
            return false;
        }
        if (bytes is null)
        {
            SetAside(fileName, path, $"the file is {length} bytes, more than the {MaxFileBytes} one of ours can be");
            return false;
        }
        if (!NrbfTextReader.TryDecode(bytes, out var json, out var failure)
            || !JsonRecord.TryMerge(json, record, out failure))
        {
            SetAside(fileName, path, failure);
            return false;
        }
        _written[fileName] = bytes;
        return true;
    }

    /// <summary>
    /// Writes <paramref name="record"/> to its file and flushes it to the disk, for the moments the player leaves
    /// (pause, quit); false (and reported) if it could not be written.
    /// </summary>
    public bool Save(string fileName, object record) => Write(fileName, record, flushToDisk: true);

    /// <summary>
    /// Writes a record changed in play. The new file replaces the old at once, so a crash or a kill of the game
    /// keeps it; the disk gets it from the system within seconds rather than inside the frame, and the next
    /// <see cref="Save"/> of the record flushes it.
    /// </summary>
    public bool SaveChange(string fileName, object record) => Write(fileName, record, flushToDisk: false);

    private bool Write(string fileName, object record, bool flushToDisk)
    {
        if (!TryEncode(fileName, record, out var path, out var bytes))
        {
            return false;
        }
        if (bytes is null && !(flushToDisk && _notFlushed.Contains(fileName)))
        {
            return true;
        }
        bytes ??= _written[fileName];
        try
        {
            AtomicFile.Write(path, bytes, flushToDisk);
            _written[fileName] = bytes;
            if (flushToDisk)
            {
                _notFlushed.Remove(fileName);
            }
            else
            {
                _notFlushed.Add(fileName);
            }
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _written.Remove(fileName);
            ReportWriteFailure(fileName, e.Message);
            return false;
        }
    }

    /// <summary>
    /// The bytes to write for <paramref name="record"/>, or null when its file already holds them; false (and
    /// reported) when the record may not or cannot be written.
    /// </summary>
    private bool TryEncode(string fileName, object record, out string path, out byte[]? bytes)
    {
        bytes = null;
        if (!TryResolve(fileName, out path) || _untouchable.Contains(fileName))
        {
            return false;
        }
        try
        {
            var encoded = NrbfTextWriter.Encode(JsonRecord.Write(record));
            Folder.EnsureExists();
            if (!(_written.TryGetValue(fileName, out var held) && held.AsSpan().SequenceEqual(encoded) && File.Exists(path)))
            {
                bytes = encoded;
            }
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException
                                      or InvalidOperationException or NotSupportedException)
        {
            ReportWriteFailure(fileName, e.Message);
            return false;
        }
    }

    /// <summary>
    /// A save that failed reaches standard error even with the log switched off, once per file per run: a full disk
    /// must not print a line every frame.
    /// </summary>
    private void ReportWriteFailure(string fileName, string reason)
    {
        if (_failedWrites.Add(fileName))
        {
            _log.Alert($"Save file '{fileName}' could not be written ({reason}); the previous file is kept.");
        }
    }

    private bool TryResolve(string fileName, out string path)
    {
        try
        {
            path = Folder.PathFor(fileName);
            return true;
        }
        catch (ArgumentException e)
        {
            path = "";
            _log.Error($"Save file refused: {e.Message}.");
            return false;
        }
    }

    private void SetAside(string fileName, string path, string reason)
    {
        try
        {
            var aside = Quarantine.MoveAside(path);
            _log.Error($"Save file '{fileName}' is unreadable ({reason}); moved aside as '{Path.GetFileName(aside)}', " +
                "its record keeps its current values.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _untouchable.Add(fileName);
            _log.Error($"Save file '{fileName}' is unreadable ({reason}) and could not be moved aside ({e.Message}); it " +
                "is left in place and will not be written this run, and its record keeps its current values.");
        }
    }

    /// <summary>The whole file, or null without reading it when it is longer than <paramref name="limit"/>.</summary>
    internal static byte[]? ReadAtMost(string path, int limit, out long length)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        length = stream.Length;
        if (length > limit)
        {
            return null;
        }
        var bytes = new byte[length];
        stream.ReadExactly(bytes);
        return bytes;
    }
}
