using Korvane.Engine.Services;

namespace Korvane.Tests.Ads;

/// <summary>
/// An ads service whose every answer the test scripts: requests are recorded in <see cref="Requests"/>,
/// initialisation reports <see cref="Adapters"/> at once, loads answer at once (filled or "no fill"), a shown
/// interstitial opens and closes at once, and a shown rewarded ad opens and then waits for the test to make it pay,
/// close or fail, through the same events a real service raises.
/// </summary>
public sealed class ScriptedAdsService : IAdsService
{
    private readonly List<AdsRequest> _requests = new();

    public IReadOnlyList<AdsRequest> Requests => _requests;

    /// <summary>What initialisation reports; one ready adapter unless a test says otherwise.</summary>
    public List<AdapterStatus> Adapters { get; } = [new AdapterStatus("scripted", true)];

    /// <summary>Whether loads succeed; when false every load fails with "no fill".</summary>
    public bool FillAds { get; set; } = true;

    /// <summary>Whether a shown rewarded ad fails to show instead of opening.</summary>
    public bool FailShows { get; set; }

    public bool? ConsentPassed { get; private set; }

    /// <summary>The rewarded ads the game made, in order; the last is the one it keeps.</summary>
    public List<ScriptedRewardedAd> RewardedAds { get; } = new();

    public ScriptedRewardedAd LastRewarded => RewardedAds[^1];

    public int Count(AdsRequestKind kind) => _requests.Count(r => r.Kind == kind);

    public void Initialize(bool hasPlayerConsent, Action<IReadOnlyList<AdapterStatus>> onComplete)
    {
        ConsentPassed = hasPlayerConsent;
        Record(AdsRequestKind.Initialize, hasPlayerConsent ? "consent" : "no consent");
        onComplete(Adapters.ToArray());
    }

    public void SetPlayerConsent(bool hasPlayerConsent)
    {
        ConsentPassed = hasPlayerConsent;
        Record(AdsRequestKind.Consent, hasPlayerConsent ? "consent" : "no consent");
    }

    public void SetVideoPartnerConsent(bool consent) =>
        Record(AdsRequestKind.VideoPartnerConsent, consent ? "true" : "false");

    public void SetSecondPartnerConsent(bool gdprApplies, string consent) =>
        Record(AdsRequestKind.SecondPartnerConsent, (gdprApplies ? "true " : "false ") + consent);

    public IBannerAd CreateBottomBanner(string adUnitId)
    {
        Record(AdsRequestKind.BannerCreate, adUnitId);
        return new ScriptedBannerAd(this, adUnitId);
    }

    public IInterstitialAd CreateInterstitial(string adUnitId)
    {
        Record(AdsRequestKind.InterstitialCreate, adUnitId);
        return new ScriptedInterstitialAd(this, adUnitId);
    }

    public IRewardedAd CreateRewarded(string adUnitId)
    {
        Record(AdsRequestKind.RewardedCreate, adUnitId);
        var ad = new ScriptedRewardedAd(this, adUnitId);
        RewardedAds.Add(ad);
        return ad;
    }

    internal void Record(AdsRequestKind kind, string detail = "") => _requests.Add(new AdsRequest(kind, detail));
}
