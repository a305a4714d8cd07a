using System.Text.Json;

namespace Korvane.Engine.Localization;

/// <summary>The interface texts of one language: a flat map from key to text, read from a JSON object of strings.</summary>
public sealed class StringTable
{
    private readonly Dictionary<string, string> _texts;

    private StringTable(string language, Dictionary<string, string> texts)
    {
        Language = language;
        _texts = texts;
    }

    /// <summary>The language's name, as the language picker hands it over ("English", "French" ...).</summary>
    public string Language { get; }

    public int Count => _texts.Count;

    public IEnumerable<string> Keys => _texts.Keys;

    public bool TryGet(string key, out string text) => _texts.TryGetValue(key, out text!);

    public bool Contains(string key) => _texts.ContainsKey(key);

    /// <summary>
    /// Reads <c>{"key": "text", ...}</c>. Anything else (another JSON shape, a value that is not a string, a repeated
    /// key) is refused with a <see cref="FormatException"/> that names the language and the problem.
    /// </summary>
    public static StringTable Parse(string language, string json)
    {
        ArgumentException.ThrowIfNullOrEmpty(language);
        ArgumentNullException.ThrowIfNull(json);
        var texts = new Dictionary<string, string>(StringComparer.Ordinal);
        try
        {
            using var document = JsonDocument.Parse(json);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                throw new FormatException($"the {language} string table is not a JSON object");
            }
            foreach (var entry in document.RootElement.EnumerateObject())
            {
                if (entry.Value.ValueKind != JsonValueKind.String)
                {
                    throw new FormatException($"the {language} text of '{entry.Name}' is not a string");
                }
                if (!texts.TryAdd(entry.Name, entry.Value.GetString()!))
                {
                    throw new FormatException($"the {language} string table has '{entry.Name}' twice");
                }
            }
        }
        catch (JsonException e)
        {
            throw new FormatException($"the {language} string table is not valid JSON: {e.Message}", e);
        }
        return new StringTable(language, texts);
    }
}
