using System.Buffers;
using System.Text.Json;
using Korvane.Engine.Core;

namespace Korvane.Engine.Storage;

/// <summary>
/// Preferences kept in one JSON file in the data folder, rewritten atomically after every change:
/// <c>{"int": {...}, "float": {...}, "string": {...}}</c>. The file is read strictly; an unreadable one is logged,
/// moved aside, and the store starts empty.
/// </summary>
public sealed class FilePreferences : MemoryPreferences
{
    public const string FileName = "preferences.json";

    // The file's sections in the order they are written, one for each kind of value.
    private static readonly string[] Sections = ["int", "float", "string"];

    /// <summary>
    /// The parser itself refuses a key repeated within one section. The format nests only two
    /// objects deep, so the depth limit leaves little room beyond it.
    /// </summary>
    private static readonly JsonDocumentOptions ReaderOptions = new() { AllowDuplicateProperties = false, MaxDepth = 4 };

    private readonly AtomicTarget _file;
    private readonly ArrayBufferWriter<byte> _text = new(1024);
    private readonly Utf8JsonWriter _writer;
    private readonly LogChannel _log;

    // Set when the file exists but could not be read: it may hold good values, so this run does not write over it.
    private bool _readOnly;

    private FilePreferences(DataFolder folder, LogChannel log)
    {
        Folder = folder;
        _file = new AtomicTarget(folder.PathFor(FileName));
        _writer = new Utf8JsonWriter(_text, new JsonWriterOptions { Indented = true });
        _log = log;
    }

    public DataFolder Folder { get; }

    public static FilePreferences Load(DataFolder folder, LogChannel log)
    {
        var preferences = new FilePreferences(folder, log);
        preferences.ReadFile();
        return preferences;
    }

    protected override void OnChanged()
    {
        if (_readOnly)
        {
            return;
        }
        try
        {
            Folder.Write(_file, Serialise());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Error($"Preferences could not be written to '{FileName}' ({e.Message}); the previous file is kept.");
        }
    }

    private void ReadFile()
    {
        var kind = FileKinds.Of(_file.Path);
        if (kind == FileKind.Missing)
        {
            return;
        }
        byte[]? bytes = null;
        try
        {
            if (kind == FileKind.Regular)
            {
                bytes = SaveFileStore.ReadAtMost(_file.Path, SaveFileStore.MaxFileBytes, out _);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _readOnly = true;
            _log.Error($"Preferences file '{FileName}' could not be read ({e.Message}); it is left in place, and " +
                "preferences changed this run are not written.");
            return;
        }
        var failure = kind != FileKind.Regular ? $"it is {FileKinds.Describe(kind)}, not a file"
            : bytes is null ? "the file is larger than any preferences file"
            : Parse(bytes);
        if (failure is null)
        {
            return;
        }
        try
        {
            var aside = Quarantine.MoveAside(_file.Path);
            _log.Error($"Preferences file '{FileName}' is unreadable ({failure}); moved aside as " +
                $"'{Path.GetFileName(aside)}', starting with no preferences.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _readOnly = true;
            _log.Error($"Preferences file '{FileName}' is unreadable ({failure}) and could not be moved aside " +
                $"({e.Message}); starting with no preferences, which are not written this run.");
        }
    }

    /// <summary>Fills the store from the file's bytes; the reason it cannot, or null. Nothing is kept from a bad file.</summary>
    private string? Parse(byte[] bytes)
    {
        var found = new Dictionary<string, object>(StringComparer.Ordinal);
        try
        {
            using var document = JsonDocument.Parse(bytes, ReaderOptions);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                return "it is not a JSON object";
            }
            foreach (var section in document.RootElement.EnumerateObject())
            {
                if (section.Name is not ("int" or "float" or "string"))
                {
                    return $"unknown section '{section.Name}'";
                }
                if (section.Value.ValueKind != JsonValueKind.Object)
                {
                    return $"the section '{section.Name}' is not an object";
                }
                foreach (var entry in section.Value.EnumerateObject())
                {
                    object? value = section.Name switch
                    {
                        "int" when entry.Value.ValueKind == JsonValueKind.Number && entry.Value.TryGetInt32(out var i) => i,
                        "float" when entry.Value.ValueKind == JsonValueKind.Number && entry.Value.TryGetSingle(out var f)
                                     && float.IsFinite(f) => f,
                        "string" when entry.Value.ValueKind == JsonValueKind.String => entry.Value.GetString(),
                        _ => null,
                    };
                    if (value is null)
                    {
                        return $"the {section.Name} '{entry.Name}' has a value of the wrong kind";
                    }
                    if (!found.TryAdd(entry.Name, value))
                    {
                        return $"the key '{entry.Name}' appears twice";
                    }
                }
            }
        }
        catch (JsonException e)
        {
            return $"not valid JSON ({e.Message})";
        }
        catch (InvalidOperationException)
        {
            // Thrown where a key or a text is read: a lone surrogate escape, or bytes that are not UTF-8.
            return "a key or a text holds a lone surrogate or bytes that are not UTF-8";
        }
        foreach (var (key, value) in found)
        {
            switch (value)
            {
                case int i:
                    Put(key, i);
                    break;
                case float f:
                    Put(key, f);
                    break;
                default:
                    Put(key, (string)value);
                    break;
            }
        }
        return null;
    }

    /// <summary>The file's text, written into buffers kept for the next change: a change allocates nothing.</summary>
    private ReadOnlySpan<byte> Serialise()
    {
        _text.ResetWrittenCount();
        _writer.Reset(_text);
        _writer.WriteStartObject();
        for (var section = 0; section < Sections.Length; section++)
        {
            _writer.WriteStartObject(Sections[section]);
            for (var i = 0; i < Keys.Count; i++)
            {
                WriteIfIn(section, Keys[i]);
            }
            _writer.WriteEndObject();
        }
        _writer.WriteEndObject();
        _writer.Flush();
        return _text.WrittenSpan;
    }

    /// <summary>Writes the entry of <paramref name="key"/> if its value is of the kind of section <paramref name="section"/>.</summary>
    private void WriteIfIn(int section, string key)
    {
        switch (section)
        {
            case 0 when TryGet(key, out int number):
                _writer.WriteNumber(key, number);
                break;
            case 1 when TryGet(key, out float fraction):
                _writer.WriteNumber(key, fraction);
                break;
            case 2 when TryGet(key, out string text):
                _writer.WriteString(key, text);
                break;
        }
    }
}
