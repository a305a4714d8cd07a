namespace Korvane.Engine.Storage;

/// <summary>
/// The key-value preferences store: a few counters and timestamps. A key holds one value of one kind; reading it as
/// another kind gives the default, and setting it replaces whatever it held.
/// </summary>
public interface IPreferences
{
    /// <summary>How many changes the store has had: a reader that keeps what it read can tell when to read again.</summary>
    long Changes { get; }

    bool HasKey(string key);

    int GetInt(string key, int defaultValue = 0);

    float GetFloat(string key, float defaultValue = 0f);

    string GetString(string key, string defaultValue = "");

    void SetInt(string key, int value);

    void SetFloat(string key, float value);

    void SetString(string key, string value);

    void DeleteKey(string key);
}
