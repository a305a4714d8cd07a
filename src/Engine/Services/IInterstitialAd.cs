namespace Korvane.Engine.Services;

public interface IInterstitialAd
{
    event EventHandler? Loaded;

    event EventHandler<AdFailedEventArgs>? FailedToLoad;

    event EventHandler? Opening;

    /// <summary>A loaded ad could not be shown; it is used up all the same.</summary>
    event EventHandler<AdFailedEventArgs>? FailedToShow;

    event EventHandler? Closed;

    bool IsLoaded();

    /// <summary>Loads with an empty ad request.</summary>
    void Load();

    /// <summary>Shows the ad if it is loaded.</summary>
    void Show();

    void Destroy();
}
