namespace Korvane.Engine.Storage;

/// <summary>
/// Preferences held in memory only: for tests, and the base of <see cref="FilePreferences"/>. Each kind of value has a
/// table of its own, so setting a number boxes nothing.
/// </summary>
public class MemoryPreferences : IPreferences
{
    private readonly Dictionary<string, int> _ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _strings = new(StringComparer.Ordinal);

    // Every key, in ordinal order.
    private readonly List<string> _keys = new();

    /// <summary>Every key, in ordinal order.</summary>
    protected IReadOnlyList<string> Keys => _keys;

    public long Changes { get; private set; }

    public bool HasKey(string key) => _ints.ContainsKey(key) || _floats.ContainsKey(key) || _strings.ContainsKey(key);

    public int GetInt(string key, int defaultValue = 0) => _ints.GetValueOrDefault(key, defaultValue);

    public float GetFloat(string key, float defaultValue = 0f) => _floats.GetValueOrDefault(key, defaultValue);

    public string GetString(string key, string defaultValue = "") => _strings.GetValueOrDefault(key, defaultValue);

    public void SetInt(string key, int value)
    {
        Put(key, value);
        Changed();
    }

    public void SetFloat(string key, float value)
    {
        if (!float.IsFinite(value))
        {
            throw new ArgumentOutOfRangeException(nameof(value), value, "a preference must be a finite number");
        }
        Put(key, value);
        Changed();
    }

    public void SetString(string key, string value)
    {
        Put(key, value ?? throw new ArgumentNullException(nameof(value)));
        Changed();
    }

    public void DeleteKey(string key)
    {
        if (Remove(key))
        {
            Changed();
        }
    }

    protected bool TryGet(string key, out int value) => _ints.TryGetValue(key, out value);

    protected bool TryGet(string key, out float value) => _floats.TryGetValue(key, out value);

    protected bool TryGet(string key, out string value) => _strings.TryGetValue(key, out value!);

    /// <summary>Puts a value without announcing a change, replacing what the key held: for filling the store from its file.</summary>
    protected void Put(string key, int value)
    {
        Replace(key, _ints);
        _ints[key] = value;
    }

    /// <inheritdoc cref="Put(string, int)"/>
    protected void Put(string key, float value)
    {
        Replace(key, _floats);
        _floats[key] = value;
    }

    /// <inheritdoc cref="Put(string, int)"/>
    protected void Put(string key, string value)
    {
        Replace(key, _strings);
        _strings[key] = value;
    }

    /// <summary>Runs after every change of a value.</summary>
    protected virtual void OnChanged()
    {
    }

    private void Changed()
    {
        Changes++;
        OnChanged();
    }

    /// <summary>Takes <paramref name="key"/> out of the tables of the other kinds, and lists it if it is new.</summary>
    private void Replace<T>(string key, Dictionary<string, T> keeping)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (keeping.ContainsKey(key))
        {
            return;
        }
        var known = _ints.Remove(key) | _floats.Remove(key) | _strings.Remove(key);
        if (!known)
        {
            _keys.Insert(~_keys.BinarySearch(key, StringComparer.Ordinal), key);
        }
    }

    private bool Remove(string key)
    {
        if (!(_ints.Remove(key) | _floats.Remove(key) | _strings.Remove(key)))
        {
            return false;
        }
        _keys.RemoveAt(_keys.BinarySearch(key, StringComparer.Ordinal));
        return true;
    }
}
