namespace Korvane.Engine.Storage;

/// <summary>Preferences held in memory only: for tests, and the base of <see cref="FilePreferences"/>.</summary>
public class MemoryPreferences : IPreferences
{
    private readonly Dictionary<string, object> _values = new(StringComparer.Ordinal);

    /// <summary>Every key with its value (an int, a float or a string).</summary>
    protected IReadOnlyDictionary<string, object> Values => _values;

    public long Changes { get; private set; }

    public bool HasKey(string key) => _values.ContainsKey(key);

    public int GetInt(string key, int defaultValue = 0) => _values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        _values.TryGetValue(key, out var v) && v is float f ? f : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        _values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;

    public void SetInt(string key, int value) => Set(key, value);

    public void SetFloat(string key, float value)
    {
        if (!float.IsFinite(value))
        {
            throw new ArgumentOutOfRangeException(nameof(value), value, "a preference must be a finite number");
        }
        Set(key, value);
    }

    public void SetString(string key, string value) => Set(key, value ?? throw new ArgumentNullException(nameof(value)));

    public void DeleteKey(string key)
    {
        if (_values.Remove(key))
        {
            Changes++;
            OnChanged();
        }
    }

    /// <summary>Puts a value without announcing a change: for filling the store from its file.</summary>
    protected void Put(string key, object value) => _values[key] = value;

    /// <summary>Runs after every change of a value.</summary>
    protected virtual void OnChanged()
    {
    }

    private void Set(string key, object value)
    {
        ArgumentNullException.ThrowIfNull(key);
        _values[key] = value;
        Changes++;
        OnChanged();
    }
}
