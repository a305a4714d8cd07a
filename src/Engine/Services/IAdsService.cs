namespace Korvane.Engine.Services;

/// <summary>
/// The ads service with its two mediation partners. Its notifications arrive on the main thread, between the frame's
/// steps, as the game expects.
/// </summary>
public interface IAdsService
{
    /// <summary>
    /// Starts the service with the player's answer to the consent question; <paramref name="onComplete"/> receives the
    /// state of every mediation adapter.
    /// </summary>
    void Initialize(bool hasPlayerConsent, Action<IReadOnlyList<AdapterStatus>> onComplete);

    /// <summary>A later answer to the consent question (the settings' switch), for every request from now on.</summary>
    void SetPlayerConsent(bool hasPlayerConsent);

    /// <summary>The first partner, a video network, takes a single GDPR consent switch.</summary>
    void SetVideoPartnerConsent(bool consent);

    /// <summary>The second partner takes whether GDPR applies and a consent string.</summary>
    void SetSecondPartnerConsent(bool gdprApplies, string consent);

    /// <summary>A banner of the standard size at the bottom of the screen; it shows itself once loaded.</summary>
    IBannerAd CreateBottomBanner(string adUnitId);

    IInterstitialAd CreateInterstitial(string adUnitId);

    IRewardedAd CreateRewarded(string adUnitId);
}
