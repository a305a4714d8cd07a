using Korvane.Engine.UI;

namespace Korvane.Engine.Localization;

/// <summary>Keeps the label on its object showing the text of <see cref="Key"/> in the current language.</summary>
public sealed class LocalizedLabel : LanguageFollower
{
    private string _key = string.Empty;

    public string Key
    {
        get => _key;
        set
        {
            _key = value ?? string.Empty;
            if (IsAwake)
            {
                ApplyLanguage();
            }
        }
    }

    protected override void ApplyLanguage()
    {
        var label = GetComponent<Label>();
        if (label is not null && Localization is not null)
        {
            label.Text = Localization.Get(_key);
        }
    }
}
