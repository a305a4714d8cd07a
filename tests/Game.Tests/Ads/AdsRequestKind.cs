/*
 * Labels each recorded ads call: start-up, consent, or a banner, interstitial or rewarded step.
 */
namespace Korvane.Tests.Ads;

public enum AdsRequestKind
{
    Initialize,
    Consent,
    VideoPartnerConsent,
    SecondPartnerConsent,
    BannerCreate,
    BannerLoad,
    BannerDestroy,
    InterstitialCreate,
    InterstitialLoad,
    InterstitialShow,
    InterstitialDestroy,
    RewardedCreate,
    RewardedLoad,
    RewardedShow,
    RewardedDestroy,
}
