namespace Korvane;

/// <summary>The player's settings as stored in the settings file.</summary>
public sealed class SettingsData
{
    public bool hasPlayerConsent;

    /// <summary>A value of the interface languages, English 0 to Russian 8.</summary>
    public int currentLanguage;

    public bool isNotificaitonOn;
    public bool isMusicOn;
    public bool isSoundOn;

    /// <summary>Address of the privacy policy page; empty means none. Read from a file, so it is untrusted.</summary>
    public string privacyAndPolicy = "";

    /// <summary>Whether the player has answered the consent question; until then no ad or analytics request is made.</summary>
    public bool hasAnsweredConsent;
}
