/*
 * Plays an interstitial synchronously, so the whole outcome has been raised by the time Load or
 * Show returns. Load fills or fails by the service's FillAds, and Show uses the fill up, so each
 * showing needs a load of its own. Calls are recorded on the shared service before anything is
 * decided.
 */
using Korvane.Engine.Services;

namespace Korvane.Tests.Ads;

internal sealed class ScriptedInterstitialAd(ScriptedAdsService service, string adUnitId) : IInterstitialAd
{
    private bool _loaded;
    private bool _destroyed;

    public event EventHandler Loaded;

    public event EventHandler<AdFailedEventArgs> FailedToLoad;

    public event EventHandler Opening;

    public event EventHandler<AdFailedEventArgs> FailedToShow;

    public event EventHandler Closed;

    public bool IsLoaded() => _loaded && !_destroyed;

    public void Load()
    {
        service.Record(AdsRequestKind.InterstitialLoad, adUnitId);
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
        service.Record(AdsRequestKind.InterstitialShow, adUnitId);
        // An ad never filled, already shown or destroyed raises no event here; only the recorded
        // request tells of the call.
        if (!IsLoaded())
        {
            return;
        }
        // Cleared before the events, so a handler that loads again from FailedToShow or Closed
        // keeps its new fill.
        _loaded = false;
        if (service.FailShows)
        {
            FailedToShow?.Invoke(this, new AdFailedEventArgs("show failed"));
            return;
        }
        // Nobody watches a scripted interstitial: it opens and closes in the same call.
        Opening?.Invoke(this, EventArgs.Empty);
        Closed?.Invoke(this, EventArgs.Empty);
    }

    public void Destroy()
    {
        service.Record(AdsRequestKind.InterstitialDestroy, adUnitId);
        _destroyed = true;
    }
}
