using Brevik.Utils;
using Korvane.Content;
using Korvane.Engine.Localization;
using Korvane.Engine.Services;
using Korvane.Engine.UI;

namespace Korvane;

/// <summary>Shows a toast with the achievement's name whenever the games service unlocks one; lives for the run.</summary>
public sealed class AchievementToast : LanguageFollower
{
    // Each achievement's toast in the current language, made as the language is set rather than at the unlock.
    private readonly string[] _messages = new string[AchievementCatalog.All.Length];
    /// <summary>
    /// Kept so OnDestroy unsubscribes from the very instance Awake subscribed to.
    /// </summary>
    private IGamesService _games;

    protected override void Awake()
    {
        base.Awake();
        _games = Runtime.Current.Services.Get<IGamesService>();
        _games.AchievementUnlocked += OnUnlocked;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        _games.AchievementUnlocked -= OnUnlocked;
    }

    protected override void ApplyLanguage()
    {
        var unlocked = Translations.Get(TextKeys.RanksUnlocked);
        for (var i = 0; i < _messages.Length; i++)
        {
            _messages[i] = unlocked + Translations.Get(AchievementCatalog.All[i].NameKey);
        }
    }

    private void OnUnlocked(string achievementId)
    {
        var index = AchievementCatalog.IndexOf(achievementId);
        if (!Objects.IsLive(ToastSystem.current) || index < 0)
        {
            return;
        }
        ToastSystem.current.Show(_messages[index], UiSprite.Trophy, UiKit.RibbonColor);
    }
}
