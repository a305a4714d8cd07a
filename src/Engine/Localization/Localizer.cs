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

    // A list rather than a delegate: every label of a scene joins as it first shows and leaves as it goes, and
    // combining delegates would copy the whole list each time. Room for the labels of the fullest screen, so a window
    // shown for the first time in play makes it grow no more.
    private readonly EventList _languageChanged = new(LabelRoom);

    private const int LabelRoom = 512;

    public static Localizer Current => For(Runtime.Current);

    /// <summary>Raised after the current language changed, so shown texts can be looked up again.</summary>
    public event Action LanguageChanged
    {
        add => _languageChanged.AddListener(value);
        remove => _languageChanged.RemoveListener(value);
    }

    public string CurrentLanguage => _current?.Language ?? string.Empty;

    /// <summary>Whether the current language is written right to left, so placement that shows direction is mirrored.</summary>
    public bool IsRightToLeft => _current?.IsRightToLeft ?? false;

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
            _languageChanged.Invoke();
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
