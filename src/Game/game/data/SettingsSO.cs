namespace Korvane;

/// <summary>
/// The player's settings, shared by the settings screen, the language picker, the audio and the push messages.
/// Nothing announces a change: readers look when they need the value.
/// </summary>
public sealed class SettingsSO : SavedAsset
{
    /// <summary>Base name of the settings file; the file is this followed by ".dat".</summary>
    public string savePlace = "Settings Data";

    public SettingsData settingsData = new();

    public override string FileName => FileNameOf("", savePlace, ".dat");

    protected override object StoredPart => settingsData;

    /// <summary>A language the game does not have is English.</summary>
    protected override void KeepInRange(List<string> fixes) =>
        Within(ref settingsData.currentLanguage, (int)LangugageManager.Languages.English, (int)LangugageManager.Languages.Russian,
            (int)LangugageManager.Languages.English, nameof(settingsData.currentLanguage), fixes);

    public bool GetIsMusicOn() => settingsData.isMusicOn;

    public bool GetIsSoundOn() => settingsData.isSoundOn;

    public bool GetNotificationOn() => settingsData.isNotificaitonOn;

    public void SetMusic()
    {
        settingsData.isMusicOn = !settingsData.isMusicOn;
        MarkChanged();
    }

    public void SetSound()
    {
        settingsData.isSoundOn = !settingsData.isSoundOn;
        MarkChanged();
    }

    public void SetNotificaiton()
    {
        settingsData.isNotificaitonOn = !settingsData.isNotificaitonOn;
        MarkChanged();
    }

    public int GetCurrentLanguage() => settingsData.currentLanguage;

    public void SetCurrentLanguage(int value)
    {
        settingsData.currentLanguage = value;
        MarkChanged();
    }

    public void SetPlayerConsent(bool value)
    {
        settingsData.hasPlayerConsent = value;
        MarkChanged();
    }

    public bool GetPlayerConsent() => settingsData.hasPlayerConsent;

    public bool HasAnsweredConsent() => settingsData.hasAnsweredConsent;

    /// <summary>The player's answer to the consent question, kept for good: it is asked once.</summary>
    public void AnswerConsent(bool consent)
    {
        settingsData.hasPlayerConsent = consent;
        settingsData.hasAnsweredConsent = true;
        MarkChanged();
    }

    public string GetPrivacyAndPolicy() => settingsData.privacyAndPolicy;

    public void Save() => SaveOwnFile();

    public void Load() => LoadOwnFile();
}
