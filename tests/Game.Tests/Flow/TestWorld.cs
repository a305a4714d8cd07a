using Korvane.Engine.Input;
using Korvane.Engine.Services;
using Korvane.Tests.Ads;

namespace Korvane.Tests.Flow;

/// <summary>A headless world with recording platform services.</summary>
internal class TestWorld : HeadlessWorld
{
    public TestWorld()
    {
        Runtime.Services.Register<IAdsService>(Ads);
        Runtime.Services.Register<IGamesService>(Games);
        Runtime.Services.Register<IAnalyticsService>(Analytics);
    }

    public ScriptedAdsService Ads { get; } = new();

    public HeadlessGamesService Games { get; } = new() { IsAuthenticated = true };

    public HeadlessAnalyticsService Analytics { get; } = new();

    /// <summary>
    /// The long-lived ad manager, made inside a build as the persistent scene makes it, with the consent question
    /// already answered (declined unless a test says otherwise) so it starts the service on its first frame.
    /// </summary>
    public AdManager AddAdManager(SettingsSO settings = null)
    {
        if (settings is null)
        {
            settings = SettingsAssets.Settings();
            settings.AnswerConsent(false);
        }
        using (Runtime.BeginBuild())
        {
            var ads = new GameObject("AdManager").AddComponent<AdManager>();
            ads.bannerIdAndroid = "banner-unit";
            ads.interstitialIdAndroid = "interstitial-unit";
            ads.rewardIdAndroid = "rewarded-unit";
            ads.settingsSO = settings;
            return ads;
        }
    }

    /// <summary>The back key goes down in the next frame.</summary>
    public void PressBack() => Pointer.KeyDown(InputKey.Back);
}
