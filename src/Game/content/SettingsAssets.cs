namespace Korvane;

/// <summary>The authored settings record. The run makes it once and shares it.</summary>
public static class SettingsAssets
{
    public const string PrivacyPolicyAddress = "https://korvane.example/privacy";

    public static SettingsSO Settings() => new()
    {
        savePlace = "Settings Data",
        settingsData = new SettingsData
        {
            hasPlayerConsent = false,
            currentLanguage = 0, // English
            isNotificaitonOn = true,
            isMusicOn = true,
            isSoundOn = true,
            privacyAndPolicy = PrivacyPolicyAddress,
        },
    };
}
