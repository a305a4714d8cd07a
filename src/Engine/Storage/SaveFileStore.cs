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

    // One for each file this run has read or written, by name.
    private readonly Dictionary<string, SaveSlot> _slots = new(StringComparer.Ordinal);

    private readonly RecordEncoder _encoder = new();

    public SaveFileStore(DataFolder folder, LogChannel log)
    {
        Folder = folder;
        _log = log;
    }

    public DataFolder Folder { get; }

    /// <summary>Merges the file into <paramref name="record"/>; false if it is missing or could not be loaded.</summary>
    public bool Load(string fileName, object record)
    {
        if (!TryGetSlot(fileName, out var slot))
        {
            return false;
        }
        Prepare(slot, record);
        var path = slot.Target.Path;
        var kind = FileKinds.Of(path);
        if (kind == FileKind.Missing)
        {
            return false;
        }
        if (kind != FileKind.Regular)
        {
            // Never opened: a named pipe would wait for a writer, a device could be anything.
            SetAside(fileName, slot, $"it is {FileKinds.Describe(kind)}, not a file");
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
            slot.Untouchable = true;
            _log.Error($"Save file '{fileName}' could not be read ({e.Message}); it is left in place and will not be " +
                "written this run, and its record keeps its current values.");
            return false;
        }
        if (bytes is null)
        {
            SetAside(fileName, slot, $"the file is {length} bytes, more than the {MaxFileBytes} one of ours can be");
            return false;
        }
        if (!NrbfTextReader.TryDecode(bytes, out var json, out var failure)
            || !JsonRecord.TryMerge(json, record, out failure))
        {
            SetAside(fileName, slot, failure);
            return false;
        }
        slot.Remember(bytes);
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
    /// <see cref="Save"/> of the record flushes it. A file loaded before allocates nothing here.
    /// </summary>
    public bool SaveChange(string fileName, object record) => Write(fileName, record, flushToDisk: false);

    private bool Write(string fileName, object record, bool flushToDisk)
    {
        if (!TryGetSlot(fileName, out var slot) || slot.Untouchable)
        {
            return false;
        }
        ReadOnlySpan<byte> bytes;
        try
        {
            bytes = _encoder.Encode(record);
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or NotSupportedException)
        {
            ReportWriteFailure(fileName, slot, e.Message);
            return false;
        }
        if (slot.Holds(bytes) && File.Exists(slot.Target.Path) && !(flushToDisk && slot.NotFlushed))
        {
            return true;
        }
        try
        {
            Folder.Write(slot.Target, bytes, flushToDisk);
            slot.Remember(bytes);
            slot.NotFlushed = !flushToDisk;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            slot.Forget();
            ReportWriteFailure(fileName, slot, e.Message);
            return false;
        }
    }

    /// <summary>
    /// Makes the record's writers and encodes it once, so that its file's bytes have room before the first save in
    /// play. A record that cannot be encoded is reported by the save that meets it.
    /// </summary>
    private void Prepare(SaveSlot slot, object record)
    {
        try
        {
            RecordWriters.Prepare(record.GetType());
            slot.Reserve(_encoder.Encode(record).Length);
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or NotSupportedException)
        {
            // Not written yet: nothing to report.
        }
    }

    /// <summary>
    /// A save that failed reaches standard error even with the log switched off, once per file per run: a full disk
    /// must not print a line every frame.
    /// </summary>
    private void ReportWriteFailure(string fileName, SaveSlot slot, string reason)
    {
        if (!slot.FailureReported)
        {
            slot.FailureReported = true;
            _log.Alert($"Save file '{fileName}' could not be written ({reason}); the previous file is kept.");
        }
    }

    private bool TryGetSlot(string fileName, out SaveSlot slot)
    {
        if (_slots.TryGetValue(fileName, out slot!))
        {
            return true;
        }
        try
        {
            slot = new SaveSlot(new AtomicTarget(Folder.PathFor(fileName)));
            _slots.Add(fileName, slot);
            return true;
        }
        catch (ArgumentException e)
        {
            _log.Error($"Save file refused: {e.Message}.");
            return false;
        }
    }

    private void SetAside(string fileName, SaveSlot slot, string reason)
    {
        try
        {
            var aside = Quarantine.MoveAside(slot.Target.Path);
            _log.Error($"Save file '{fileName}' is unreadable ({reason}); moved aside as '{Path.GetFileName(aside)}', " +
                "its record keeps its current values.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            slot.Untouchable = true;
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
