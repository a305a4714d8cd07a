namespace Korvane;

/// <summary>
/// The player's settings, shared by the settings screen, the language picker, the audio and the push messages.
/// Nothing announces a change: readers look when they need the value.
/// </summary>
public sealed class SettingsSO
{
    /// <summary>Base name of the settings file; the file is this followed by ".dat".</summary>
    public string savePlace = "Settings Data";

    public SettingsData settingsData = new();

    public string FileName => savePlace + ".dat";

    public bool GetIsMusicOn() => settingsData.isMusicOn;

    public bool GetIsSoundOn() => settingsData.isSoundOn;

    public bool GetNotificationOn() => settingsData.isNotificaitonOn;

    public void SetMusic() => settingsData.isMusicOn = !settingsData.isMusicOn;

    public void SetSound() => settingsData.isSoundOn = !settingsData.isSoundOn;

    public void SetNotificaiton() => settingsData.isNotificaitonOn = !settingsData.isNotificaitonOn;

    public int GetCurrentLanguage() => settingsData.currentLanguage;

    public void SetCurrentLanguage(int value) => settingsData.currentLanguage = value;

    public void SetPlayerConsent(bool value) => settingsData.hasPlayerConsent = value;

    public bool GetPlayerConsent() => settingsData.hasPlayerConsent;

    public string GetPrivacyAndPolicy() => settingsData.privacyAndPolicy;

    public void Save() => SaveFiles.Save(FileName, settingsData);

    public void Load() => SaveFiles.Load(FileName, settingsData);
}
