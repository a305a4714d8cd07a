using Korvane.Engine.Core;

namespace Korvane.Engine.Localization;

/// <summary>
/// The interface language of one running world: the string tables it knows, the current language, and the lookup every
/// visible text goes through. A key the current language lacks falls back to the first table added, then to the key
/// itself, so a missing translation shows something readable instead of nothing.
/// </summary>
public sealed class Localizer
{
    private readonly Dictionary<string, StringTable> _tables = new(StringComparer.Ordinal);
    private StringTable? _fallback;
    private StringTable? _current;

    public static Localizer Current => For(Runtime.Current);

    /// <summary>Raised after the current language changed, so shown texts can be looked up again.</summary>
    public event Action? LanguageChanged;

    public string CurrentLanguage => _current?.Language ?? string.Empty;

    public IEnumerable<string> Languages => _tables.Keys;

    public static Localizer For(Runtime runtime) => runtime.Services.GetOrAdd(static () => new Localizer());

    /// <summary>Adds or replaces a language; the first one added becomes the fallback and the current language.</summary>
    public void AddTable(StringTable table)
    {
        ArgumentNullException.ThrowIfNull(table);
        _tables[table.Language] = table;
        if (_fallback is null || _fallback.Language == table.Language)
        {
            _fallback = table;
        }
        if (_current is null || _current.Language == table.Language)
        {
            _current = table;
        }
    }

    public bool HasLanguage(string language) => _tables.ContainsKey(language);

    /// <summary>Makes <paramref name="language"/> current; an unknown name is refused and keeps the current language.</summary>
    public bool SetLanguage(string language)
    {
        if (!_tables.TryGetValue(language, out var table))
        {
            return false;
        }
        if (_current != table)
        {
            _current = table;
            LanguageChanged?.Invoke();
        }
        return true;
    }

    /// <summary>The text of <paramref name="key"/> in <paramref name="language"/>, whatever the current language; null if that table lacks it.</summary>
    public string? GetInLanguage(string language, string key) =>
        _tables.TryGetValue(language, out var table) && table.TryGet(key, out var text) ? text : null;

    public string Get(string key)
    {
        if (_current is not null && _current.TryGet(key, out var text))
        {
            return text;
        }
        if (_fallback is not null && _fallback.TryGet(key, out text))
        {
            return text;
        }
        return key;
    }
}
