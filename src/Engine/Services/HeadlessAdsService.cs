namespace Korvane.Engine.Services;

/// <summary>
/// Ads without a network: every request is recorded in <see cref="Requests"/>, initialisation reports
/// <see cref="Adapters"/> at once, loads answer at once, and a shown ad is closed at once.
/// </summary>
public sealed class HeadlessAdsService : IAdsService
{
    private readonly List<AdsRequest> _requests = new();

    public IReadOnlyList<AdsRequest> Requests => _requests;

    /// <summary>What initialisation reports; one ready adapter unless a test says otherwise.</summary>
    public List<AdapterStatus> Adapters { get; } = [new AdapterStatus("headless", true)];

    /// <summary>Whether loads succeed; when false every load fails with "no fill".</summary>
    public bool FillAds { get; set; } = true;

    public int Count(AdsRequestKind kind)
    {
        var count = 0;
        foreach (var request in _requests)
        {
            if (request.Kind == kind)
            {
                count++;
            }
        }
        return count;
    }

    public void Initialize(Action<IReadOnlyList<AdapterStatus>> onComplete)
    {
        Record(AdsRequestKind.Initialize);
        onComplete(Adapters.ToArray());
    }

    public void SetVideoPartnerConsent(bool consent) =>
        Record(AdsRequestKind.VideoPartnerConsent, consent ? "true" : "false");

    public void SetSecondPartnerConsent(bool gdprApplies, string consent) =>
        Record(AdsRequestKind.SecondPartnerConsent, (gdprApplies ? "true " : "false ") + consent);

    public IBannerAd CreateBottomBanner(string adUnitId)
    {
        Record(AdsRequestKind.BannerCreate, adUnitId);
        return new HeadlessBannerAd(this, adUnitId);
    }

    public IInterstitialAd CreateInterstitial(string adUnitId)
    {
        Record(AdsRequestKind.InterstitialCreate, adUnitId);
        return new HeadlessInterstitialAd(this, adUnitId);
    }

    internal void Record(AdsRequestKind kind, string detail = "") => _requests.Add(new AdsRequest(kind, detail));
}
