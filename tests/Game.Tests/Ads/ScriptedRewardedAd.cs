using Korvane.Engine.Services;

namespace Korvane.Tests.Ads;

/// <summary>A rewarded ad that loads as the service says and, once shown, does what the test tells it to.</summary>
public sealed class ScriptedRewardedAd(ScriptedAdsService service, string adUnitId) : IRewardedAd
{
    private bool _loaded;

    public event EventHandler Loaded;

    public event EventHandler<AdFailedEventArgs> FailedToLoad;

    public event EventHandler Opening;

    public event EventHandler<AdFailedEventArgs> FailedToShow;

    public event EventHandler EarnedReward;

    public event EventHandler Closed;

    public bool IsShowing { get; private set; }

    public bool IsDestroyed { get; private set; }

    public bool IsLoaded() => _loaded && !IsDestroyed;

    public void Load()
    {
        service.Record(AdsRequestKind.RewardedLoad, adUnitId);
        if (service.FillAds)
        {
            _loaded = true;
            Loaded?.Invoke(this, EventArgs.Empty);
        }
        else
        {
            FailedToLoad?.Invoke(this, new AdFailedEventArgs("no fill"));
        }
    }

    public void Show()
    {
        service.Record(AdsRequestKind.RewardedShow, adUnitId);
        if (!IsLoaded())
        {
            return;
        }
        _loaded = false;
        if (service.FailShows)
        {
            FailedToShow?.Invoke(this, new AdFailedEventArgs("show failed"));
            return;
        }
        IsShowing = true;
        Opening?.Invoke(this, EventArgs.Empty);
    }

    /// <summary>Watched to the end: the reward, then the close.</summary>
    public void WatchToTheEnd()
    {
        EarnedReward?.Invoke(this, EventArgs.Empty);
        Close();
    }

    /// <summary>Closed by the player (early, or after the reward).</summary>
    public void Close()
    {
        IsShowing = false;
        Closed?.Invoke(this, EventArgs.Empty);
    }

    /// <summary>A reward the service reports with no ad of the game's showing (a stray notification).</summary>
    public void EarnOnly() => EarnedReward?.Invoke(this, EventArgs.Empty);

    public void Destroy()
    {
        service.Record(AdsRequestKind.RewardedDestroy, adUnitId);
        IsDestroyed = true;
    }
}
