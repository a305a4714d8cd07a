using Korvane.Engine.Core;

namespace Korvane.Engine.Localization;

/// <summary>
/// A component that follows the world's language: <see cref="ApplyLanguage"/> runs as it wakes and again at every
/// change, until it is destroyed (the localizer outlives it, so it must let go).
/// </summary>
public abstract class LanguageFollower : Component
{
    private readonly Action _apply;

    protected LanguageFollower()
    {
        _apply = ApplyLanguage;
    }

    /// <summary>The world's localizer, from the moment the component wakes.</summary>
    protected Localizer? Localization { get; private set; }

    protected override void Awake()
    {
        Localization = Localizer.For(GameObject.Runtime);
        Localization.LanguageChanged += _apply;
        ApplyLanguage();
    }

    protected override void OnDestroy()
    {
        if (Localization is not null)
        {
            Localization.LanguageChanged -= _apply;
        }
    }

    /// <summary>Brings the component in line with the current language.</summary>
    protected abstract void ApplyLanguage();
}
