/*
 * Tells ads requests apart by kind; interstitials have a separate show step, banners none.
 */
namespace Korvane.Engine.Services;

public enum AdsRequestKind
{
    Initialize,
    VideoPartnerConsent,
    SecondPartnerConsent,
    BannerCreate,
    BannerLoad,
    BannerDestroy,
    InterstitialCreate,
    InterstitialLoad,
    InterstitialShow,
    InterstitialDestroy,
}
