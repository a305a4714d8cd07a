using Korvane.Engine.Rendering;
using Korvane.Engine.UI;

namespace Korvane;

/// <summary>One button of the language row: its label names its language in that language, green while it is the chosen one.</summary>
public sealed class LanguageChangeButton : Component
{
    public static readonly Color ActiveColor = new(0f, 1f, 0f, 1f);
    public static readonly Color InactiveColor = new(1f, 1f, 1f, 1f);

    public LangugageManager settings;
    public LangugageManager.Languages langugage;
    public Label languageText;
    public bool isActiveLanguage;

    /// <summary>Shown beside the label while this is the chosen language.</summary>
    public GameObject tick;

    protected override void Start() => settings.RefreshCurrentLangugae();

    /// <summary>The button's click. A language that could not be applied leaves the mark on the one still in use.</summary>
    public void ChangeToLanguage()
    {
        settings.ChangeLanguage(langugage);
        if (settings.currentLanguages == langugage)
        {
            SetActiveLanguage(true);
        }
    }

    public void SetActiveLanguage(bool value)
    {
        isActiveLanguage = value;
        languageText.Color = value ? ActiveColor : InactiveColor;
        tick?.SetActive(value);
    }

    public LangugageManager.Languages GetButtonLanguage() => langugage;
}
