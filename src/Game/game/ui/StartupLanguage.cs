using Korvane.Content;

namespace Korvane;

/// <summary>
/// Applies the stored language as soon as the saving manager has read the settings, so the loading screen and every
/// later scene show it, long before the menu's language row first wakes.
/// </summary>
public sealed class StartupLanguage : Component
{
    public SettingsSO settingsSO;

    protected override void Awake() =>
        LangugageManager.ApplyStoredLanguage(settingsSO, Translations.Install(Runtime.Current), Enum.GetValues<LangugageManager.Languages>());
}
