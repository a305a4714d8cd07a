/*
 * Covers the long-lived managers that talk to platform services: the games sign-in with its
 * scores, and the audio, analytics and ad managers. Each test uses a bare TestWorld, scripts the
 * answer of a recording service, and reads back what the service and the log received. Managers
 * are created inside a build scope and get their first frame from RunFrame, so a test chooses
 * whether that first frame happens.
 */
using Korvane.Engine.Services;
using Korvane.Tests.Ads;

namespace Korvane.Tests.Flow;

public class ServiceManagerTests
{
    [Theory]
    [InlineData(true, "Logged in to Google Play Games Services")]
    [InlineData(false, "Unable to sign in to Google Play Games Services")]
    public void The_first_scene_moves_on_half_a_second_after_the_sign_in_whatever_the_result(bool signedIn, string line)
    {
        using var world = new TestWorld();
        // TestWorld starts signed in, so this must be cleared before the first frame for the
        // sign-in to be attempted.
        world.Games.IsAuthenticated = false;
        world.Games.SignInSucceeds = signedIn;
        world.Runtime.Scenes.Register(0, new RecipeScene("First", () => new GameObject("Sign-in").AddComponent<PlayGamesController>()));
        world.Runtime.Scenes.Register((int)SceneIndex.persistantScene, new RecipeScene("persistantScene", () => { }));
        world.Runtime.Scenes.LoadNow(0);

        world.RunFrame();
        Assert.Equal(1, world.Games.SignInAttempts);
        // Success is written as an ordinary line and failure as an error, so each case looks in a
        // different list.
        Assert.Contains(line, signedIn ? world.Log.Lines : world.Log.Errors);
        Assert.False(world.Runtime.Log.Enabled);

        // The next scene is built during the wait, and opens when it is over.
        Assert.Equal(1, world.Runtime.Scenes.LoadsInFlight);
        // The sign-in frame starts the wait. 29 more frames are not enough, and the 30th completes
        // 0.5 s at 60 frames a second.
        world.RunFrames(29);
        Assert.Equal(0, world.Runtime.Scenes.Active.BuildIndex);
        world.RunFrame();
        Assert.Equal((int)SceneIndex.persistantScene, world.Runtime.Scenes.Active.BuildIndex);
    }

    [Fact]
    public void Scores_and_achievements_reach_the_service_only_while_signed_in()
    {
        using var world = new TestWorld();
        world.Games.IsAuthenticated = false;
        // These calls are static and need no controller in the scene; while signed out they leave
        // no trace in the service.
        PlayGamesController.PostToLeaderboard(7);
        PlayGamesController.PostAchivements(GPGSIds.achievement_first_kill);
        PlayGamesController.ShowLeaderboardUI();
        Assert.Empty(world.Games.Scores);
        Assert.Empty(world.Games.Achievements);
        Assert.Empty(world.Games.LeaderboardsShown);

        world.Games.IsAuthenticated = true;
        // The service still records the score but reports failure, which separates a score that
        // was sent from one that was accepted. The single 7 below also shows that the signed-out
        // score was not kept and sent later.
        world.Games.ReportsSucceed = false;
        PlayGamesController.PostToLeaderboard(7);
        PlayGamesController.ShowLeaderboardUI();

        Assert.Equal([(7L, GPGSIds.leaderboard_level_up)], world.Games.Scores);
        Assert.Equal([GPGSIds.leaderboard_level_up], world.Games.LeaderboardsShown);
        Assert.Contains("Unable to post new score to leaderboard", world.Log.Errors);
    }

    [Fact]
    public void A_second_long_lived_manager_removes_itself_without_acting_and_the_first_stays_published()
    {
        using var world = new TestWorld();
        AudioManager first, second;
        AnayltyicsManager analytics;
        AdManager ads;
        using (world.Runtime.BeginBuild())
        {
            first = new GameObject("Audio").AddComponent<AudioManager>();
            analytics = new GameObject("Analytics").AddComponent<AnayltyicsManager>();
            ads = world.AddAdManager();
        }
        // A second set is built after the first is published, so each new manager meets an
        // existing one.
        using (world.Runtime.BeginBuild())
        {
            second = new GameObject("Audio again").AddComponent<AudioManager>();
            new GameObject("Analytics again").AddComponent<AnayltyicsManager>();
            world.AddAdManager();
        }
        world.RunFrame();
        // The frame and the quit give the duplicates a start and a shutdown in which to act. One
        // Initialize and one pair of events show that they used neither.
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
    public void Shop_and_skin_reports_are_named_after_the_item()
    {
        using var world = new TestWorld();
        // The logged text has to repeat this answer, so the lines below prove that the service's
        // result is read.
        world.Analytics.CustomResult = AnalyticsResult.TooManyRequests;
        AnayltyicsManager analytics;
        using (world.Runtime.BeginBuild())
        {
            analytics = new GameObject("Analytics").AddComponent<AnayltyicsManager>();
        }

        // No frame has run yet, and the list checked below holds nothing but these two reports.
        // The item is carried in the event name and the data stays empty.
        analytics.SetShopItemPurcases_CustomAnayltics("Ninja");
        analytics.SetMostUsedSkin_CustomAnayltics("Ninja");

        Assert.Equal(["Ninja is Purchased", "Ninja Is Using"], world.Analytics.Events.Select(e => e.Name));
        Assert.All(world.Analytics.Events, e => Assert.Empty(e.Data));
        Assert.Contains("Shop Item Purcase Result TooManyRequests", world.Log.Lines);
        Assert.Contains("Item Using Result TooManyRequests", world.Log.Lines);
    }
}
