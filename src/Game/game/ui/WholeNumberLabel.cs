using Korvane.Engine.Localization;
using Korvane.Engine.UI;

namespace Korvane;

/// <summary>
/// A label that shows an amount that stays as authored (a day's reward, a video's coins), written again at every
/// change of language, since each groups its thousands in its own way.
/// </summary>
public sealed class WholeNumberLabel : LanguageFollower
{
    private string _prefix = string.Empty;
    private int _value;

    /// <summary>Shows <paramref name="prefix"/> (a sign) and then <paramref name="value"/>.</summary>
    public void Show(int value, string prefix = "")
    {
        (_value, _prefix) = (value, prefix);
        ApplyLanguage();
    }

    protected override void ApplyLanguage()
    {
        if (GetComponent<Label>() is { } label)
        {
            label.Text = _prefix + NumberText.Whole(_value);
        }
    }
}
