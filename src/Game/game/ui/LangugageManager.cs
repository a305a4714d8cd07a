using Korvane.Engine.Localization;

namespace Korvane;

/// <summary>
/// The language row: applies the stored language on its first frame, and on a button press hands the chosen language
/// to the localisation (which redraws every shown text at once), marks that button and stores the choice. A stored
/// number that names no language means English; a language whose table could not be read is refused and the
/// interface stays as it was.
/// </summary>
public sealed class LangugageManager : Component
{
    public enum Languages
    {
        English,
        Brazilian,
        Mexican,
        Argentina,
        Thai,
        Malaysian,
        French,
        Arabic,
        Russian,
    }

    public SettingsSO settingsSO;

    /// <summary>Every language, in the order of the enumeration: a stored value is also an index here.</summary>
    public Languages[] languageArray = Enum.GetValues<Languages>();

    public Localizer localization;
    public LanguageChangeButton[] languageChangeButtons = [];
    public Languages currentLanguages;

    /// <summary>Raised when a chosen language could not be applied, with the line the player is shown.</summary>
    public event Action<string> onLanguageRefused;

    protected override void Awake()
    {
        localization ??= Localizer.Current;
    }

    protected override void Start() => currentLanguages = ApplyStoredLanguage(settingsSO, localization, languageArray);

    /// <summary>
    /// Applies the language stored in <paramref name="settings"/>. A number outside the offered languages, or a language
    /// whose table could not be read, is put back to English with one log line, so the buttons, the texts and the next
    /// save agree on what is shown.
    /// </summary>
    public static Languages ApplyStoredLanguage(SettingsSO settings, Localizer localization, Languages[] offered)
    {
        var stored = settings.GetCurrentLanguage();
        var english = Array.IndexOf(offered, Languages.English);
        if (stored < 0 || stored >= offered.Length)
        {
            Log.Write($"The stored language {stored} is none of the {offered.Length} languages; the interface is in English");
            settings.SetCurrentLanguage(english);
        }
        else if (!localization.SetLanguage(offered[stored].ToString()))
        {
            Log.Error($"The {offered[stored]} texts could not be loaded; the interface is in English");
            settings.SetCurrentLanguage(english);
        }
        else
        {
            return offered[stored];
        }
        localization.SetLanguage(Languages.English.ToString());
        return Languages.English;
    }

    public void ChangeLanguage(Languages languages)
    {
        var index = Array.IndexOf(languageArray, languages);
        if (index >= 0 && !localization.SetLanguage(languages.ToString()))
        {
            // The table of that language could not be read: nothing is stored, and the mark stays where it was.
            var line = $"The {languages} texts could not be loaded; the interface stays in {localization.CurrentLanguage}";
            Log.Error(line);
            onLanguageRefused?.Invoke(line);
            index = Array.IndexOf(languageArray, currentLanguages);
        }
        else if (index >= 0 && currentLanguages != languages)
        {
            currentLanguages = languages;
            settingsSO.SetCurrentLanguage((int)languages);
            settingsSO.Save();
            Log.Write("The interface is now in " + languages);
        }
        for (var i = 0; i < languageChangeButtons.Length; i++)
        {
            languageChangeButtons[i].SetActiveLanguage(i == index);
        }
        localization.SetLanguage(currentLanguages.ToString());
    }

    public void RefreshCurrentLangugae()
    {
        for (var i = 0; i < languageChangeButtons.Length; i++)
        {
            if (i == settingsSO.GetCurrentLanguage())
            {
                languageChangeButtons[i].ChangeToLanguage();
                currentLanguages = languageChangeButtons[i].langugage;
            }
        }
    }
}
