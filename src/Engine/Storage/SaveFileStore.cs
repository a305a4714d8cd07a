using Korvane.Engine.Core;

namespace Korvane.Engine.Storage;

/// <summary>
/// Loads and saves plain records as save files in the data folder. Nothing here throws at the caller: a missing file is
/// no error, an unreadable one is logged in one line and moved aside while the record keeps its values, and a failed
/// write is logged and leaves the previous file in place.
/// </summary>
public sealed class SaveFileStore
{
    /// <summary>Save files are a few hundred bytes; anything this large is not one of ours and is not read into memory.</summary>
    public const int MaxFileBytes = 1 << 20;

    private readonly LogChannel _log;

    // Files that exist but could neither be read nor moved aside: writing them would replace stored data that may be
    // good with values that were never loaded, so they are left alone for the rest of the run.
    private readonly HashSet<string> _untouchable = new(StringComparer.Ordinal);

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
        if (!File.Exists(path))
        {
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
        return true;
    }

    /// <summary>Writes <paramref name="record"/> to its file; false (and logged) if it could not be written.</summary>
    public bool Save(string fileName, object record)
    {
        if (!TryResolve(fileName, out var path) || _untouchable.Contains(fileName))
        {
            return false;
        }
        try
        {
            var bytes = NrbfTextWriter.Encode(JsonRecord.Write(record));
            Folder.EnsureExists();
            AtomicFile.Write(path, bytes);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException
                                      or InvalidOperationException or NotSupportedException)
        {
            _log.Error($"Save file '{fileName}' could not be written ({e.Message}); the previous file is kept.");
            return false;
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
