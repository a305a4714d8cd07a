/*
 * Answers each load at once from the service's FillAds switch: Loaded is raised only when it is
 * on, and an unfilled load leaves nothing but its recorded request.
 */
using Korvane.Engine.Services;

namespace Korvane.Tests.Ads;

internal sealed class ScriptedBannerAd(ScriptedAdsService service, string adUnitId) : IBannerAd
{
    public event EventHandler Loaded;

    public void Load()
    {
        service.Record(AdsRequestKind.BannerLoad, adUnitId);
        if (service.FillAds)
        {
            Loaded?.Invoke(this, EventArgs.Empty);
        }
    }

    public void Destroy() => service.Record(AdsRequestKind.BannerDestroy, adUnitId);
}
