/*
 * Looks the key up in the world's Localizer and writes the result to the Label beside it, on
 * waking, on language changes and on key changes while awake.
 */
using Korvane.Engine.Core;
using Korvane.Engine.UI;

namespace Korvane.Engine.Localization;

/// <summary>Keeps the label on its object showing the text of <see cref="Key"/> in the current language.</summary>
public sealed class LocalizedLabel : Component
{
    private readonly Action _refresh;
    private Localizer? _localization;
    private string _key = string.Empty;

    public LocalizedLabel()
    {
        _refresh = Refresh;
    }

    public string Key
    {
        get => _key;
        set
        {
            _key = value ?? string.Empty;
            // Before Awake there is no localizer, so the key is only stored and Awake's own
            // refresh shows it.
            if (IsAwake)
            {
                Refresh();
            }
        }
    }

    protected override void Awake()
    {
        _localization = Localizer.For(GameObject.Runtime);
        _localization.LanguageChanged += _refresh;
        Refresh();
    }

    protected override void OnDestroy()
    {
        // Still null if Awake never ran; otherwise the localizer's event would keep holding this
        // component.
        if (_localization is not null)
        {
            _localization.LanguageChanged -= _refresh;
        }
    }

    private void Refresh()
    {
        var label = GetComponent<Label>();
        if (label is not null && _localization is not null)
        {
            label.Text = _localization.Get(_key);
        }
    }
}
