using Korvane.Engine.Services;

namespace Korvane.Tests.Flow;

public class ServiceManagerTests
{
    [Fact]
    public void EveryReadyAdapterRequestsAnInterstitialAndTheLastOneIsShown()
    {
        using var world = new TestWorld();
        world.Ads.Adapters.Clear();
        world.Ads.Adapters.AddRange([new("first", true), new("second", false), new("third", true), new("fourth", true)]);
        var ads = MakeAdManager();
        world.RunFrame();

        Assert.True(ads.initAd);
        Assert.Equal(
            ["Adapter: first is initialized.", "Adapter: second not ready.", "Adapter: third is initialized.", "Adapter: fourth is initialized."],
            world.Log.Lines.Where(l => l.StartsWith("Adapter: ")));
        Assert.Equal(3, world.Ads.Count(AdsRequestKind.VideoPartnerConsent));
        Assert.Equal(3, world.Ads.Requests.Count(r => r == new AdsRequest(AdsRequestKind.SecondPartnerConsent, "true 1")));
        Assert.Equal(3, world.Ads.Count(AdsRequestKind.InterstitialLoad));

        ads.GameOver();

        // A shown interstitial closes, is destroyed and the next one is loaded.
        Assert.Equal(1, world.Ads.Count(AdsRequestKind.InterstitialShow));
        Assert.Equal(1, world.Ads.Count(AdsRequestKind.InterstitialDestroy));
        Assert.Equal(4, world.Ads.Count(AdsRequestKind.InterstitialLoad));
        Assert.Contains("HandleAdClosed event received", world.Log.Lines);
    }

    [Fact]
    public void WithoutAReadyAdapterNoBannerOrInterstitialIsEverRequested()
    {
        using var world = new TestWorld();
        world.Ads.Adapters.Clear();
        world.Ads.Adapters.Add(new("only", false));
        var ads = MakeAdManager();
        world.RunFrame();

        ads.RequestBanner();
        ads.GameOver();
        ads.DestroyBanner();

        Assert.False(ads.initAd);
        Assert.Equal([AdsRequestKind.Initialize], world.Ads.Requests.Select(r => r.Kind));
    }

    [Fact]
    public void ABannerIsDestroyedAsOftenAsAskedAndNeverReplacedByANewRequest()
    {
        using var world = new TestWorld();
        var ads = MakeAdManager();
        world.RunFrame();

        ads.RequestBanner();
        ads.RequestBanner();
        ads.DestroyBanner();
        ads.DestroyBanner();

        Assert.Equal(2, world.Ads.Count(AdsRequestKind.BannerCreate));
        Assert.Equal(2, world.Ads.Count(AdsRequestKind.BannerDestroy));
        Assert.All(world.Ads.Requests.Where(r => r.Kind == AdsRequestKind.BannerCreate), r => Assert.Equal("banner-unit", r.Detail));
    }

    [Fact]
    public void AFailedInterstitialLoadIsLoggedAndNotRetried()
    {
        using var world = new TestWorld();
        world.Ads.FillAds = false;
        var ads = MakeAdManager();
        world.RunFrame();

        ads.GameOver();

        Assert.Contains("HandleFailedToReceiveAd event received with message: no fill", world.Log.Lines);
        Assert.Equal(1, world.Ads.Count(AdsRequestKind.InterstitialLoad));
        Assert.Equal(0, world.Ads.Count(AdsRequestKind.InterstitialShow));
    }

    [Theory]
    [InlineData(0, new[] { true, true, true })]
    [InlineData(2, new[] { false, false, true, false, false, true })]
    public void TheWonLevelInterstitialComesEveryNPlusOneWins(int after, bool[] shownPerWin)
    {
        using var world = new TestWorld();
        AdManager.adCount = 0;
        var ads = MakeAdManager();
        ads.showGameWonInterstitalAdAfter = after;
        world.RunFrame();

        var shown = new List<bool>();
        foreach (var _ in shownPerWin)
        {
            var before = world.Ads.Count(AdsRequestKind.InterstitialShow);
            ads.GameWon();
            shown.Add(world.Ads.Count(AdsRequestKind.InterstitialShow) > before);
        }

        Assert.Equal(shownPerWin, shown);
    }

    [Theory]
    [InlineData(true, "Logged in to Google Play Games Services")]
    [InlineData(false, "Unable to sign in to Google Play Games Services")]
    public void TheFirstSceneMovesOnHalfASecondAfterTheSignInWhateverTheResult(bool signedIn, string line)
    {
        using var world = new TestWorld();
        world.Games.IsAuthenticated = false;
        world.Games.SignInSucceeds = signedIn;
        world.Runtime.Scenes.Register(0, new RecipeScene("First", () => new GameObject("Sign-in").AddComponent<PlayGamesController>()));
        world.Runtime.Scenes.Register((int)SceneIndex.persistantScene, new RecipeScene("persistantScene", () => { }));
        world.Runtime.Scenes.LoadNow(0);

        world.RunFrame();
        Assert.Equal(1, world.Games.SignInAttempts);
        Assert.Contains(line, signedIn ? world.Log.Lines : world.Log.Errors);
        Assert.False(world.Runtime.Log.Enabled);

        world.RunFrames(29);
        Assert.Equal(0, world.Runtime.Scenes.LoadsInFlight);
        world.RunFrame();
        Assert.Equal(1, world.Runtime.Scenes.LoadsInFlight);
        world.RunUntil(() => world.Runtime.Scenes.Active.BuildIndex == (int)SceneIndex.persistantScene, 5);
    }

    [Fact]
    public void ScoresAndAchievementsReachTheServiceOnlyWhileSignedIn()
    {
        using var world = new TestWorld();
        world.Games.IsAuthenticated = false;
        PlayGamesController.PostToLeaderboard(7);
        PlayGamesController.PostAchivements(GPGSIds.achievement_first_kill);
        PlayGamesController.ShowLeaderboardUI();
        Assert.Empty(world.Games.Scores);
        Assert.Empty(world.Games.Achievements);
        Assert.Empty(world.Games.LeaderboardsShown);

        world.Games.IsAuthenticated = true;
        world.Games.ReportsSucceed = false;
        PlayGamesController.PostToLeaderboard(7);
        PlayGamesController.ShowLeaderboardUI();

        Assert.Equal([(7L, GPGSIds.leaderboard_level_up)], world.Games.Scores);
        Assert.Equal([GPGSIds.leaderboard_level_up], world.Games.LeaderboardsShown);
        Assert.Contains("Unable to post new score to leaderboard", world.Log.Errors);
    }

    [Fact]
    public void ASecondLongLivedManagerRemovesItselfWithoutActingAndTheFirstStaysPublished()
    {
        using var world = new TestWorld();
        AudioManager first, second;
        AnayltyicsManager analytics;
        AdManager ads;
        using (world.Runtime.BeginBuild())
        {
            first = new GameObject("Audio").AddComponent<AudioManager>();
            analytics = new GameObject("Analytics").AddComponent<AnayltyicsManager>();
            ads = MakeAdManager();
        }
        using (world.Runtime.BeginBuild())
        {
            second = new GameObject("Audio again").AddComponent<AudioManager>();
            new GameObject("Analytics again").AddComponent<AnayltyicsManager>();
            MakeAdManager();
        }
        world.RunFrame();
        world.Host.Quit();

        Assert.Same(first, AudioManager.current);
        Assert.True(second.IsDestroyed);
        Assert.Contains("Another Audio Manager is Found And Destroyed", world.Log.Lines);
        Assert.Same(analytics, AnayltyicsManager.current);
        Assert.Same(ads, AdManager.instance);
        Assert.Equal(1, world.Ads.Count(AdsRequestKind.Initialize));
        Assert.Equal([AnalyticsEventNames.AppOpen, AnalyticsEventNames.ScreenView], world.Analytics.Events.Select(e => e.Name));
    }

    [Fact]
    public void ShopAndSkinReportsAreNamedAfterTheItem()
    {
        using var world = new TestWorld();
        world.Analytics.CustomResult = AnalyticsResult.TooManyRequests;
        AnayltyicsManager analytics;
        using (world.Runtime.BeginBuild())
        {
            analytics = new GameObject("Analytics").AddComponent<AnayltyicsManager>();
        }

        analytics.SetShopItemPurcases_CustomAnayltics("Ninja");
        analytics.SetMostUsedSkin_CustomAnayltics("Ninja");

        Assert.Equal(["Ninja is Purchased", "Ninja Is Using"], world.Analytics.Events.Select(e => e.Name));
        Assert.All(world.Analytics.Events, e => Assert.Empty(e.Data));
        Assert.Contains("Shop Item Purcase Result TooManyRequests", world.Log.Lines);
        Assert.Contains("Item Using Result TooManyRequests", world.Log.Lines);
    }

    private static AdManager MakeAdManager()
    {
        using (Runtime.Current.BeginBuild())
        {
            var ads = new GameObject("AdManager").AddComponent<AdManager>();
            ads.bannerIdAndroid = "banner-unit";
            ads.interstitialIdAndroid = "interstitial-unit";
            return ads;
        }
    }
}
