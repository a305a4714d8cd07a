/*
 * Turns each load and destroy of a banner into a request, tagged with its ad unit id, in the
 * HeadlessAdsService that created it.
 */
namespace Korvane.Engine.Services;

internal sealed class HeadlessBannerAd : IBannerAd
{
    private readonly HeadlessAdsService _service;
    private readonly string _adUnitId;

    public HeadlessBannerAd(HeadlessAdsService service, string adUnitId)
    {
        _service = service;
        _adUnitId = adUnitId;
    }

    public void Load() => _service.Record(AdsRequestKind.BannerLoad, _adUnitId);

    public void Destroy() => _service.Record(AdsRequestKind.BannerDestroy, _adUnitId);
}
