namespace Korvane.Tests.Ads;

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
    RewardedCreate,
    RewardedLoad,
    RewardedShow,
    RewardedDestroy,
}
