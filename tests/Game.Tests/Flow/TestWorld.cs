using Korvane.Engine.Hosting;
using Korvane.Engine.Input;
using Korvane.Engine.Services;
using Korvane.Tests.Ads;

namespace Korvane.Tests.Flow;

/// <summary>A headless world with recording platform services, torn down so no registered instance outlives its test.</summary>
internal class TestWorld : IDisposable
{
    public TestWorld()
    {
        Host = new HeadlessHost();
        Host.Runtime.Services.Register<IAdsService>(Ads);
        Host.Runtime.Services.Register<IGamesService>(Games);
        Host.Runtime.Services.Register<IAnalyticsService>(Analytics);
        Host.Runtime.Log.AddCapture(Log);
        InputState.Attach(Host.Loop, Pointer);
    }

    public HeadlessHost Host { get; }

    public Runtime Runtime => Host.Runtime;

    public ScriptedAdsService Ads { get; } = new();

    public HeadlessGamesService Games { get; } = new() { IsAuthenticated = true };

    public HeadlessAnalyticsService Analytics { get; } = new();

    public ListLogSink Log { get; } = new();

    public ScriptedInput Pointer { get; } = new();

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

    public void RunFrame() => Host.RunFrame();

    public void RunFrames(int frames) => Host.RunFrames(frames);

    public void RunUntil(Func<bool> condition, int maxFrames = 600) =>
        Assert.True(Host.RunUntil(condition, maxFrames), $"the condition did not hold within {maxFrames} frames");

    /// <summary>Destroys every object, so each registered instance is cleared by its own destroy hook.</summary>
    public void Dispose()
    {
        Runtime.MakeCurrent();
        foreach (var scene in new[] { Runtime.Scenes.Active, Runtime.Scenes.Persistent })
        {
            for (var i = scene.RootCount - 1; i >= 0; i--)
            {
                Objects.Destroy(scene.GetRoot(i));
            }
        }
        Host.RunFrame();
        Host.Dispose();
    }
}
