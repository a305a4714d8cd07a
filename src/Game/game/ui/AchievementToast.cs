/*
 * Turns each unlock event of the games service into a translated toast, from Awake, which
 * subscribes, until OnDestroy unsubscribes.
 */
using Brevik.Utils;
using Korvane.Content;
using Korvane.Engine.Services;
using Korvane.Engine.UI;

namespace Korvane;

/// <summary>Shows a toast with the achievement's name whenever the games service unlocks one; lives for the run.</summary>
public sealed class AchievementToast : Component
{
    /// <summary>
    /// Kept so OnDestroy unsubscribes from the very instance Awake subscribed to.
    /// </summary>
    private IGamesService _games;

    protected override void Awake()
    {
        _games = Runtime.Current.Services.Get<IGamesService>();
        _games.AchievementUnlocked += OnUnlocked;
    }

    protected override void OnDestroy() => _games.AchievementUnlocked -= OnUnlocked;

    private void OnUnlocked(string achievementId)
    {
        // Without a live toast system, or with an id the catalogue lacks, the unlock is dropped,
        // not queued.
        if (!Objects.IsLive(ToastSystem.current) || AchievementCatalog.Find(achievementId) is not { } achievement)
        {
            return;
        }
        ToastSystem.current.Show(Translations.Get(TextKeys.RanksUnlocked) + Translations.Get(achievement.NameKey), UiSprite.Trophy, UiKit.RibbonColor);
    }
}
