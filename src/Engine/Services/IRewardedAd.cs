namespace Korvane.Engine.Services;

/// <summary>A video the player chooses to watch for a reward. <see cref="EarnedReward"/> comes only for one watched to the end, before <see cref="Closed"/>.</summary>
public interface IRewardedAd
{
    event EventHandler? Loaded;

    event EventHandler<AdFailedEventArgs>? FailedToLoad;

    event EventHandler? Opening;

    event EventHandler<AdFailedEventArgs>? FailedToShow;

    event EventHandler? EarnedReward;

    event EventHandler? Closed;

    bool IsLoaded();

    /// <summary>Loads with an empty ad request.</summary>
    void Load();

    /// <summary>Shows the ad if it is loaded.</summary>
    void Show();

    void Destroy();
}
