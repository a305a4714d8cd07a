using System.Buffers;
using System.Globalization;
using System.Text.Json;
using System.Threading.Channels;
using Korvane.Engine.Platform;

namespace Korvane.Engine.Services;

/// <summary>
/// Analytics events kept on this computer: one JSON object per line in "events-YYYY-MM-DD.jsonl" (the event's UTC day)
/// in its folder, appended and flushed per event by a background writer. Sending never waits: the queue is bounded
/// and a full queue drops the event and counts it. Files older than <see cref="MaxAgeDays"/> days go, and the oldest
/// go while all of them together pass <see cref="MaxTotalBytes"/>; beyond that bound the day's events are dropped.
/// The folder is made with the first event written, never before.
/// </summary>
public sealed class AnalyticsSink
{
    public const int DefaultCapacity = 4096;
    public const int MaxAgeDays = 30;
    public const long MaxTotalBytes = 5L * 1024 * 1024;
    public const string FilePrefix = "events-";
    public const string FileSuffix = ".jsonl";
    private const string DayFormat = "yyyy-MM-dd";

    private readonly string _folder;
    private readonly IClock _clock;
    private readonly Channel<Entry> _queue;
    private readonly ArrayBufferWriter<byte> _line = new(1024);
    private readonly Utf8JsonWriter _json;
    private Task _writer = Task.CompletedTask;
    private int _dropped;
    private int _written;
    private volatile string? _problem;

    // Touched only by the writer.
    private FileStream? _file;
    private DateOnly _fileDay;
    private long _otherFilesBytes;
    private bool _failing;

    private readonly record struct Entry(DateTime Time, string Name, IReadOnlyList<KeyValuePair<string, object>> Parameters);

    public AnalyticsSink(string folder, IClock clock, int capacity = DefaultCapacity)
    {
        _folder = Path.GetFullPath(folder);
        _clock = clock;
        _json = new Utf8JsonWriter(_line);
        _queue = Channel.CreateBounded<Entry>(new BoundedChannelOptions(capacity)
        {
            SingleReader = true,
            FullMode = BoundedChannelFullMode.Wait,
        });
    }

    public string Folder => _folder;

    /// <summary>Events refused because the queue was full or the files had reached their bound.</summary>
    public int Dropped => Volatile.Read(ref _dropped);

    public int Written => Volatile.Read(ref _written);

    /// <summary>Starts the background writer; events sent before wait in the queue.</summary>
    public void Start()
    {
        if (_writer.IsCompleted)
        {
            _writer = Task.Run(WriteAll);
        }
    }

    /// <summary>Queues one event stamped with the clock's time now; false (and counted) when the queue is full.</summary>
    public bool TrySend(string name, IReadOnlyList<KeyValuePair<string, object>> parameters)
    {
        if (_queue.Writer.TryWrite(new Entry(_clock.UtcNow, name, parameters)))
        {
            return true;
        }
        Interlocked.Increment(ref _dropped);
        return false;
    }

    /// <summary>What went wrong in the writer since the last call, once per run of failures; null when nothing did.</summary>
    public string? TakeProblem() => Interlocked.Exchange(ref _problem, null);

    /// <summary>Ends the queue and waits up to <paramref name="wait"/> for what it holds to be written.</summary>
    public bool Complete(TimeSpan wait)
    {
        _queue.Writer.TryComplete();
        Start();
        return _writer.Wait(wait);
    }

    private async Task WriteAll()
    {
        try
        {
            await foreach (var entry in _queue.Reader.ReadAllAsync().ConfigureAwait(false))
            {
                Write(entry);
            }
        }
        finally
        {
            _file?.Dispose();
            _file = null;
        }
    }

    private void Write(Entry entry)
    {
        try
        {
            var day = DateOnly.FromDateTime(entry.Time);
            if (_file is null || day != _fileDay)
            {
                Open(day);
            }
            Format(entry);
            if (!MakeRoomFor(_line.WrittenCount))
            {
                Interlocked.Increment(ref _dropped);
                return;
            }
            _file!.Write(_line.WrittenSpan);
            _file.Flush();
            Interlocked.Increment(ref _written);
            _failing = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _file?.Dispose();
            _file = null;
            Interlocked.Increment(ref _dropped);
            if (!_failing)
            {
                _failing = true;
                _problem = e.Message;
            }
        }
    }

    private void Open(DateOnly day)
    {
        _file?.Dispose();
        _file = null;
        RefuseLink(_folder);
        Directory.CreateDirectory(_folder);
        var path = PathFor(day);
        RefuseLink(path);
        _file = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read);
        _fileDay = day;
        RemoveOldFiles(day);
    }

    /// <summary>Removes the files past their age, then sums what the other days keep.</summary>
    private void RemoveOldFiles(DateOnly today)
    {
        _otherFilesBytes = 0;
        foreach (var (day, path) in OtherDays(today))
        {
            if (day < today.AddDays(-MaxAgeDays))
            {
                File.Delete(path);
            }
            else
            {
                _otherFilesBytes += new FileInfo(path).Length;
            }
        }
    }

    /// <summary>Removes the oldest other days until the line fits under the bound; false when even today's file alone is full.</summary>
    private bool MakeRoomFor(int bytes)
    {
        while (_otherFilesBytes + _file!.Length + bytes > MaxTotalBytes)
        {
            var others = OtherDays(_fileDay);
            if (others.Count == 0)
            {
                return false;
            }
            var (_, oldest) = others[0];
            _otherFilesBytes -= new FileInfo(oldest).Length;
            File.Delete(oldest);
        }
        return true;
    }

    /// <summary>The event files of other days, oldest first; other files in the folder are not ours and stay.</summary>
    private List<(DateOnly Day, string Path)> OtherDays(DateOnly today)
    {
        var days = new List<(DateOnly, string)>();
        foreach (var path in Directory.EnumerateFiles(_folder, FilePrefix + "*" + FileSuffix))
        {
            var name = Path.GetFileName(path);
            var text = name[FilePrefix.Length..^FileSuffix.Length];
            if (DateOnly.TryParseExact(text, DayFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out var day) && day != today)
            {
                days.Add((day, path));
            }
        }
        days.Sort(static (a, b) => a.Item1.CompareTo(b.Item1));
        return days;
    }

    public string PathFor(DateOnly day) => Path.Combine(_folder, FilePrefix + day.ToString(DayFormat, CultureInfo.InvariantCulture) + FileSuffix);

    private static void RefuseLink(string path)
    {
        var info = new FileInfo(path);
        if (info.Exists || Directory.Exists(path))
        {
            if (info.LinkTarget is not null)
            {
                throw new IOException($"{path} is a link; analytics are not written through links");
            }
        }
    }

    private void Format(Entry entry)
    {
        _line.ResetWrittenCount();
        var json = _json;
        json.Reset(_line);
        json.WriteStartObject();
        json.WriteString("time", entry.Time.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture));
        json.WriteString("event", entry.Name);
        json.WriteStartObject("parameters");
        foreach (var (key, value) in entry.Parameters)
        {
            WriteValue(json, key, value);
        }
        json.WriteEndObject();
        json.WriteEndObject();
        json.Flush();
        _line.Write("\n"u8);
    }

    private static void WriteValue(Utf8JsonWriter json, string key, object value)
    {
        switch (value)
        {
            case bool flag:
                json.WriteBoolean(key, flag);
                break;
            case int number:
                json.WriteNumber(key, number);
                break;
            case long number:
                json.WriteNumber(key, number);
                break;
            case float number when float.IsFinite(number):
                json.WriteNumber(key, number);
                break;
            case double number when double.IsFinite(number):
                json.WriteNumber(key, number);
                break;
            case null:
                json.WriteNull(key);
                break;
            default:
                json.WriteString(key, Convert.ToString(value, CultureInfo.InvariantCulture));
                break;
        }
    }
}
