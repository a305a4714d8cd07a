/*
 * Simulates a full-screen ad whose load and show finish inside the call, raising their events on
 * the caller's stack. Each request is first recorded in the owning HeadlessAdsService, whose
 * FillAds decides whether Load succeeds. One load pays for one show, and after Destroy the ad
 * never counts as loaded again.
 */
namespace Korvane.Engine.Services;

internal sealed class HeadlessInterstitialAd : IInterstitialAd
{
    private readonly HeadlessAdsService _service;
    private readonly string _adUnitId;
    private bool _loaded;
    private bool _destroyed;

    public HeadlessInterstitialAd(HeadlessAdsService service, string adUnitId)
    {
        _service = service;
        _adUnitId = adUnitId;
    }

    public event EventHandler? Loaded;

    public event EventHandler<AdFailedEventArgs>? FailedToLoad;

    public event EventHandler? Opening;

    public event EventHandler? Closed;

    public bool IsLoaded() => _loaded && !_destroyed;

    public void Load()
    {
        _service.Record(AdsRequestKind.InterstitialLoad, _adUnitId);
        if (_service.FillAds)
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
        _service.Record(AdsRequestKind.InterstitialShow, _adUnitId);
        // The request is already recorded here, so a show without a loaded ad is counted but
        // raises no event.
        if (!IsLoaded())
        {
            return;
        }
        // Nobody watches a headless ad: it opens and closes in the same call.
        _loaded = false;
        // The loaded flag is cleared before the handlers run, so one that calls Load again keeps
        // the new ad.
        Opening?.Invoke(this, EventArgs.Empty);
        Closed?.Invoke(this, EventArgs.Empty);
    }

    public void Destroy()
    {
        _service.Record(AdsRequestKind.InterstitialDestroy, _adUnitId);
        _destroyed = true;
    }
}
