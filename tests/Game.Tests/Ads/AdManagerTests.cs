/*
 * Runs the ad manager against a scripted ads service and checks what it asks for, what it pays out
 * and what it does to game time. A typical test builds a TestWorld, adds the manager, runs a frame
 * so that it initialises and loads its ads, then calls the manager as the game would and ends the
 * ad through LastRewarded. The results are read from the list of recorded requests, the log and
 * the manager's counters. The pending-reward flags and reward targets are reached through static
 * members of AdManager, so MakeTargets registers a target for every requester and SetFlags reads
 * the flags back.
 */
using Korvane.Engine.Services;
using Korvane.Tests.Flow;

namespace Korvane.Tests.Ads;

/// <summary>The ad manager against a scripted ads service that raises the events a real one would.</summary>
public class AdManagerTests
{
    /// <summary>
    /// The numeric values must run from 0 without gaps, because MakeTargets, Target and SetFlags
    /// use them as array indexes.
    /// </summary>
    private static readonly RewardedAdRequester[] Requesters = Enum.GetValues<RewardedAdRequester>();

    [Theory]
    [InlineData(true, "1")]
    [InlineData(false, "0")]
    public void Every_ready_adapter_is_logged_but_the_stored_consent_and_the_requests_go_out_once(bool consent, string consentString)
    {
        using var world = new TestWorld();
        world.Ads.Adapters.Clear();
        // Two ready adapters with an unready one between them: the log must name all three, while
        // the consent and the first loads may not be repeated for the second ready one.
        world.Ads.Adapters.AddRange([new("first", true), new("second", false), new("third", true)]);
        var settings = SettingsAssets.Settings();
        settings.AnswerConsent(consent);
        var ads = world.AddAdManager(settings);
        world.RunFrame();

        Assert.True(ads.initAd);
        Assert.Equal(["Adapter: first is initialized.", "Adapter: second not ready.", "Adapter: third is initialized."],
            world.Log.Lines.Where(l => l.StartsWith("Adapter: ")));
        Assert.Equal(consent, world.Ads.ConsentPassed);
        Assert.Equal([new AdsRequest(AdsRequestKind.VideoPartnerConsent, consent ? "true" : "false")],
            world.Ads.Requests.Where(r => r.Kind == AdsRequestKind.VideoPartnerConsent));
        Assert.Equal([new AdsRequest(AdsRequestKind.SecondPartnerConsent, "true " + consentString)],
            world.Ads.Requests.Where(r => r.Kind == AdsRequestKind.SecondPartnerConsent));
        Assert.Equal(1, world.Ads.Count(AdsRequestKind.InterstitialLoad));
        Assert.Equal(1, world.Ads.Count(AdsRequestKind.RewardedLoad));
        Assert.True(ads.IsRewardedAdsLoaded);
    }

    [Fact]
    public void Nothing_is_asked_of_the_service_until_the_player_has_answered_the_consent_question()
    {
        using var world = new TestWorld();
        var settings = SettingsAssets.Settings();
        var ads = world.AddAdManager(settings);
        // The manager gets 30 frames, a banner request and a game over, and none of them may reach
        // the service while the question is open.
        world.RunFrames(30);
        ads.RequestBanner();
        ads.GameOver();
        Assert.Empty(world.Ads.Requests);

        settings.AnswerConsent(true);
        world.RunFrame();

        // One frame after the answer, initialising is the very first request, and the answer goes
        // with it.
        Assert.Equal(new AdsRequest(AdsRequestKind.Initialize, "consent"), world.Ads.Requests[0]);
        Assert.True(ads.initAd);
    }

    [Fact]
    public void A_later_consent_answer_reaches_the_service_and_both_partners_in_the_frame_it_changes_and_only_then()
    {
        using var world = new TestWorld();
        var settings = SettingsAssets.Settings();
        settings.AnswerConsent(false);
        world.AddAdManager(settings);
        world.RunFrames(3);
        // Remembers how many requests the start-up made, so that Skip leaves just those caused by
        // the next answer.
        var from = world.Ads.Requests.Count;

        // The stored answer starts as false, so true and then false are both real changes. The
        // second partner's text keeps its leading "true" either way; only the digit after it
        // follows the answer.
        foreach (var (consent, partner, second) in new[] { (true, "true", "true 1"), (false, "false", "true 0") })
        {
            settings.AnswerConsent(consent);
            // The change has to go out once: if it were sent in every frame, the list below would
            // hold five sets instead of one. The order is checked too, the service first and then
            // the two partners.
            world.RunFrames(5);

            Assert.Equal([new AdsRequest(AdsRequestKind.Consent, consent ? "consent" : "no consent"),
                new AdsRequest(AdsRequestKind.VideoPartnerConsent, partner), new AdsRequest(AdsRequestKind.SecondPartnerConsent, second)],
                world.Ads.Requests.Skip(from));
            Assert.Equal(consent, world.Ads.ConsentPassed);
            from = world.Ads.Requests.Count;
        }
    }

    [Fact]
    public void Without_a_ready_adapter_nothing_is_ever_requested_and_no_reward_can_be_asked_for()
    {
        using var world = new TestWorld();
        world.Ads.Adapters.Clear();
        world.Ads.Adapters.Add(new("only", false));
        var ads = world.AddAdManager();
        world.RunFrame();

        // With no adapter ready, these calls must be ignored, so initialising stays the only
        // request on record.
        ads.RequestBanner();
        ads.GameOver();
        ads.DestroyBanner();

        Assert.False(ads.initAd);
        Assert.False(ads.IsRewardedAdsLoaded);
        Assert.False(ads.UserChoseToWatchAd(RewardedAdRequester.watchAdCoin));
        Assert.Equal([AdsRequestKind.Initialize], world.Ads.Requests.Select(r => r.Kind));
    }

    [Fact]
    public void A_new_banner_replaces_the_one_standing_and_a_destroyed_banner_is_destroyed_once()
    {
        using var world = new TestWorld();
        var ads = world.AddAdManager();
        world.RunFrame();

        // No banner stands yet, so this call must leave no trace in the requests.
        ads.DestroyBanner();
        ads.RequestBanner();
        Assert.True(ads.IsBannerShowing);
        // The banner standing is destroyed before the new one is created, so there are never two
        // at once. Of the two destroy calls that follow, only the first has something to destroy.
        ads.RequestBanner();
        ads.DestroyBanner();
        ads.DestroyBanner();

        Assert.Equal(
            [AdsRequestKind.BannerCreate, AdsRequestKind.BannerLoad, AdsRequestKind.BannerDestroy, AdsRequestKind.BannerCreate,
                AdsRequestKind.BannerLoad, AdsRequestKind.BannerDestroy],
            world.Ads.Requests.Select(r => r.Kind).Where(k => k.ToString().StartsWith("Banner")));
        Assert.False(ads.IsBannerShowing);
        // Unlike IsBannerShowing, this flag stays true after the banner is gone, so it cannot tell
        // whether one is on screen.
        Assert.True(ads.bannerShown);
    }

    [Fact]
    public void A_shown_interstitial_holds_game_time_then_is_replaced_and_a_failed_load_is_not_retried()
    {
        using var world = new TestWorld();
        var ads = world.AddAdManager();
        world.RunFrame();
        // A scale other than 1 shows that the manager puts back the value it found and does not
        // simply reset it to 1.
        Time.TimeScale = 0.5f;
        var scales = new List<float>();
        // The handler notes the scale at the moment the ad opens. It is attached to this one ad,
        // so a later replacement does not add to the list.
        ads.interstitial.Opening += (_, _) => scales.Add(Time.TimeScale);

        ads.GameOver();

        Assert.Equal([0f], scales);
        Assert.Equal(0.5f, Time.TimeScale);
        Assert.Equal(1, ads.interstitialsShown);
        Assert.Equal(1, world.Ads.Count(AdsRequestKind.InterstitialDestroy));
        // One load at the start and one for the replacement, made as soon as the shown ad was
        // destroyed.
        Assert.Equal(2, world.Ads.Count(AdsRequestKind.InterstitialLoad));

        world.Ads.FillAds = false;
        // This call still shows the ad loaded earlier, but loading its replacement, the third
        // load, fails. The next call then finds nothing to show and does not try to load again, so
        // the counts end at 3 loads and 2 shows.
        ads.GameOver();
        ads.GameOver();
        Assert.Contains("HandleFailedToReceiveAd event received with message: no fill", world.Log.Lines);
        Assert.Equal(3, world.Ads.Count(AdsRequestKind.InterstitialLoad));
        Assert.Equal(2, world.Ads.Count(AdsRequestKind.InterstitialShow));
    }

    /// <summary>
    /// With 2, two wins pass without an ad and the third shows one, after which the count starts
    /// again, so wins 3 and 6 have ads. With 0 every win has one.
    /// </summary>
    [Theory]
    [InlineData(0, new[] { true, true, true })]
    [InlineData(2, new[] { false, false, true, false, false, true })]
    public void The_won_level_interstitial_comes_every_n_plus_one_wins(int after, bool[] shownPerWin)
    {
        using var world = new TestWorld();
        var ads = world.AddAdManager();
        ads.showGameWonInterstitalAdAfter = after;
        world.RunFrame();

        var shown = new List<bool>();
        foreach (var _ in shownPerWin)
        {
            // Comparing the show count before and after the call tells for this single win whether
            // an ad appeared.
            var before = world.Ads.Count(AdsRequestKind.InterstitialShow);
            ads.GameWon();
            shown.Add(world.Ads.Count(AdsRequestKind.InterstitialShow) > before);
        }

        Assert.Equal(shownPerWin, shown);
    }

    [Fact]
    public void A_watched_reward_goes_to_the_requester_that_asked_and_to_no_other()
    {
        using var world = new TestWorld();
        var ads = world.AddAdManager();
        var targets = MakeTargets(world);
        world.RunFrame();

        // Taking the requesters in turn with the same manager shows that a finished reward leaves
        // nothing that could affect the next. While the ad shows, just its own flag is set and no
        // ad is loaded; once it is watched, the flags are clear and a new ad is ready.
        foreach (var requester in Requesters)
        {
            Assert.True(ads.UserChoseToWatchAd(requester));
            Assert.Equal([requester], SetFlags());
            Assert.False(ads.IsRewardedAdsLoaded);
            world.Ads.LastRewarded.WatchToTheEnd();
            Assert.Empty(SetFlags());
            Assert.True(ads.IsRewardedAdsLoaded);
        }

        // One payment for each target rules out both a missed reward and one paid to the wrong
        // requester as well.
        Assert.All(targets, t => Assert.Equal(1, t.Paid));
        Assert.Equal(Requesters.Length, ads.rewardsPaid);
        Assert.Equal(Requesters.Length, ads.rewardedShown);
    }

    [Fact]
    public void Only_one_request_is_pending_and_a_second_requester_is_refused_without_touching_it()
    {
        using var world = new TestWorld();
        var ads = world.AddAdManager();
        var targets = MakeTargets(world);
        world.RunFrame();

        Assert.True(ads.UserChoseToWatchAd(RewardedAdRequester.watchAdCoin));
        // The first ad is still showing, so this is refused, and the refusal must not clear or
        // replace the flag set by the first request.
        Assert.False(ads.UserChoseToWatchAd(RewardedAdRequester.dailyReward));
        Assert.Equal([RewardedAdRequester.watchAdCoin], SetFlags());
        world.Ads.LastRewarded.WatchToTheEnd();

        Assert.Equal(1, Target(targets, RewardedAdRequester.watchAdCoin).Paid);
        Assert.Equal(0, Target(targets, RewardedAdRequester.dailyReward).Paid);
    }

    public static TheoryData<string> Endings => ["closed early", "failed to show", "refused, nothing loaded"];

    [Theory]
    [MemberData(nameof(Endings))]
    public void An_ad_that_pays_nothing_clears_every_flag_so_a_later_reward_reaches_only_its_own_requester(string ending)
    {
        using var world = new TestWorld();
        var ads = world.AddAdManager();
        var targets = MakeTargets(world);
        world.RunFrame();
        // Counts the ads made so far, so that the replacement made after the ending can be told
        // apart from the first.
        var rewardedBefore = world.Ads.RewardedAds.Count;

        switch (ending)
        {
            case "closed early":
                Assert.True(ads.UserChoseToWatchAd(RewardedAdRequester.dailyReward));
                world.Ads.LastRewarded.Close();
                break;
            case "failed to show":
                world.Ads.FailShows = true;
                // The request counts as accepted even though the show then fails; the failure
                // comes as an event and shows up in the log. Shows are allowed again right after
                // it, so that the later request can succeed.
                Assert.True(ads.UserChoseToWatchAd(RewardedAdRequester.dailyReward));
                world.Ads.FailShows = false;
                Assert.Contains("HandleRewardedAdFailedToShow event received with message: show failed", world.Log.Lines);
                break;
            default:
                // Destroying the loaded ad leaves nothing to show, so the request is refused at
                // once and must not leave its flag behind.
                world.Ads.LastRewarded.Destroy();
                Assert.False(ads.UserChoseToWatchAd(RewardedAdRequester.dailyReward));
                break;
        }
        Assert.Empty(SetFlags());
        Assert.Null(ads.PendingRequester);
        if (ending != "refused, nothing loaded")
        {
            // A new ad is on its way at once, so the buttons do not stay dead.
            Assert.Equal(rewardedBefore + 1, world.Ads.RewardedAds.Count);
            Assert.True(ads.IsRewardedAdsLoaded);
            Assert.True(ads.UserChoseToWatchAd(RewardedAdRequester.watchAdDimond));
            world.Ads.LastRewarded.WatchToTheEnd();
            Assert.Equal(1, Target(targets, RewardedAdRequester.watchAdDimond).Paid);
        }
        // Checked after the second requester was paid, because a flag left over from the daily
        // reward would have been paid along with it.
        Assert.Equal(0, Target(targets, RewardedAdRequester.dailyReward).Paid);
        // An ad that ends without a reward must still let game time run again.
        Assert.Equal(1f, Time.TimeScale);
    }

    [Theory]
    [InlineData("destroyed")]
    [InlineData("no longer eligible")]
    [InlineData("replaced by a newer screen")]
    public void A_reward_arriving_after_its_requester_can_take_it_pays_nothing(string what)
    {
        using var world = new TestWorld();
        var ads = world.AddAdManager();
        var targets = MakeTargets(world);
        world.RunFrame();
        var target = Target(targets, RewardedAdRequester.winDouble);
        // The request is accepted while the target is alive and eligible, so whatever stops the
        // payment has to be noticed when the reward arrives.
        Assert.True(ads.UserChoseToWatchAd(RewardedAdRequester.winDouble));

        RecordingRewardTarget newer = null;
        switch (what)
        {
            case "destroyed":
                Objects.Destroy(target.GameObject);
                break;
            case "no longer eligible":
                target.eligible = false;
                break;
            default:
                Objects.Destroy(target.GameObject);
                newer = new GameObject("Newer").AddComponent<RecordingRewardTarget>();
                // The newer target takes the same requester's place while the ad is showing. It
                // did not ask for this ad, so it must not be paid either.
                AdManager.SetRewardTarget(RewardedAdRequester.winDouble, newer);
                break;
        }
        world.RunFrame();
        world.Ads.LastRewarded.WatchToTheEnd();

        Assert.Equal(0, target.Paid);
        // In the other two cases there is no newer target, and the missing one counts as zero
        // payments.
        Assert.Equal(0, newer?.Paid ?? 0);
        Assert.Equal(0, ads.rewardsPaid);
        Assert.Contains("The reward for winDouble arrived after it could be paid", world.Log.Lines);
    }

    [Fact]
    public void A_reward_that_nobody_asked_for_grants_nothing()
    {
        using var world = new TestWorld();
        var ads = world.AddAdManager();
        var targets = MakeTargets(world);
        world.RunFrame();

        // The ad is loaded but nobody has asked for it, so its reward arrives with no requester
        // pending. It has to be logged and dropped, not paid to one of the registered targets.
        world.Ads.LastRewarded.EarnOnly();

        Assert.All(targets, t => Assert.Equal(0, t.Paid));
        Assert.Contains("A reward arrived that nobody asked for", world.Log.Lines);
    }

    [Fact]
    public void A_failed_rewarded_load_is_retried_after_two_four_eight_seconds_up_to_a_minute_and_a_load_starts_over_from_two()
    {
        using var world = new TestWorld();
        world.Ads.FillAds = false;
        var ads = world.AddAdManager();
        world.RunFrame();
        var loadTimes = new List<double>();
        // The load of the first frame has already failed and is the starting point; only the
        // retries after it are recorded.
        var loads = world.Ads.Count(AdsRequestKind.RewardedLoad);
        while (loadTimes.Count < 8)
        {
            world.RunFrame();
            var now = world.Ads.Count(AdsRequestKind.RewardedLoad);
            if (now > loads)
            {
                loadTimes.Add(Time.RealTime);
                loads = now;
            }
        }
        // Zip gives the gaps between neighbouring retries, and the first gap is measured from the
        // failed load in frame one, at 1/60 of a second. Rounding hides the fraction of a frame by
        // which a retry may come late.
        var waits = loadTimes.Zip(loadTimes.Skip(1), (a, b) => Math.Round(b - a)).Prepend(Math.Round(loadTimes[0] - 1.0 / 60.0));
        // The wait doubles from 2 to 32 seconds; the next would be 64 and is held at 60 from then
        // on.
        Assert.Equal([2.0, 4, 8, 16, 32, 60, 60, 60], waits);
        Assert.False(ads.IsRewardedAdsLoaded);

        world.Ads.FillAds = true;
        // The next retry may be up to 60 seconds away, so the limit is 61 seconds of 60 frames.
        world.RunUntil(() => ads.IsRewardedAdsLoaded, 61 * 60);
        Assert.True(ads.UserChoseToWatchAd(RewardedAdRequester.watchAdCoin));
        // Loads fail again before the ad ends, so the replacement asked for when it closes fails
        // at once and starts a new series of waits.
        world.Ads.FillAds = false;
        world.Ads.LastRewarded.WatchToTheEnd();
        var failedAt = Time.RealTime;
        var made = world.Ads.RewardedAds.Count;
        world.RunUntil(() => world.Ads.RewardedAds.Count > made, 3 * 60);
        // The load that succeeded in between has reset the wait; without that, this retry would
        // come after 60 seconds, well beyond the 3 allowed above.
        Assert.Equal(2.0, Math.Round(Time.RealTime - failedAt));
    }

    [Fact]
    public void Every_ad_shown_is_a_start_and_every_ad_seen_through_a_complete_that_counts_the_runs_completes()
    {
        using var world = new TestWorld();
        using (world.Runtime.BeginBuild())
        {
            new GameObject("Analytics").AddComponent<AnayltyicsManager>();
        }
        var ads = world.AddAdManager();
        MakeTargets(world);
        world.RunFrame();
        // Drops what was reported during start-up, so that the list holds only the events of the
        // ads below.
        world.Analytics.Events.Clear();

        ads.GameOver();
        Assert.True(ads.UserChoseToWatchAd(RewardedAdRequester.watchAdCoin));
        // Closed before its end, this ad gives a start without a complete, which is why two
        // rewarded starts stand next to each other below.
        world.Ads.LastRewarded.Close();
        Assert.True(ads.UserChoseToWatchAd(RewardedAdRequester.dailyReward));
        world.Ads.LastRewarded.WatchToTheEnd();

        // Watch Count covers both kinds of ad: the interstitial is 1 and the rewarded ad seen
        // through is 2, while the one closed early is not counted.
        string[] expected =
        [
            "ad_start rewarded=False network=HouseAds",
            "ad_complete rewarded=False network=HouseAds Watch Count=1",
            "ad_start rewarded=True network=HouseAds",
            "ad_start rewarded=True network=HouseAds",
            "ad_complete rewarded=True network=HouseAds Watch Count=2",
        ];
        // Flattens an event into its name followed by key=value pairs, so the order of the events
        // and of their data is compared as well.
        Assert.Equal(expected, world.Analytics.Events.Select(e => string.Join(' ', e.Data.Select(d => $"{d.Key}={d.Value}").Prepend(e.Name))));
    }

    [Fact]
    public void Game_time_stands_still_while_a_rewarded_ad_shows_and_comes_back_as_it_was()
    {
        using var world = new TestWorld();
        var ads = world.AddAdManager();
        world.RunFrame();

        Assert.True(ads.UserChoseToWatchAd(RewardedAdRequester.watchAdCoin));
        Assert.True(ads.IsShowingFullScreenAd);
        Assert.Equal(0f, Time.TimeScale);
        // Game time is noted while the ad is open; ten frames later it must be exactly the same,
        // and the scale returns to 1 only when the ad ends.
        var gameTime = Time.GameTime;
        world.RunFrames(10);
        Assert.Equal(gameTime, Time.GameTime);
        world.Ads.LastRewarded.WatchToTheEnd();

        Assert.False(ads.IsShowingFullScreenAd);
        Assert.Equal(1f, Time.TimeScale);
    }

    /// <summary>
    /// Gives every requester its own target, stored at the requester's number so that Target can
    /// find it again. Registering replaces the target that requester had before, so a test that
    /// expects payments has to call this first.
    /// </summary>
    private static RecordingRewardTarget[] MakeTargets(TestWorld world)
    {
        var targets = new RecordingRewardTarget[Requesters.Length];
        foreach (var requester in Requesters)
        {
            var target = new GameObject(requester.ToString()).AddComponent<RecordingRewardTarget>();
            AdManager.SetRewardTarget(requester, target);
            targets[(int)requester] = target;
        }
        return targets;
    }

    private static RecordingRewardTarget Target(RecordingRewardTarget[] targets, RewardedAdRequester requester) => targets[(int)requester];

    /// <summary>
    /// Lists the requesters whose flag is set at this moment. The flags must stand in the array in
    /// the numeric order of the enum, since the requester's value picks its flag; a new requester
    /// needs its flag added at the matching place.
    /// </summary>
    private static RewardedAdRequester[] SetFlags()
    {
        var flags = new[] { AdManager.dailyReward, AdManager.skinShopTry, AdManager.winDouble, AdManager.watchAdCoin, AdManager.watchAdDimond };
        return Requesters.Where(r => flags[(int)r]).ToArray();
    }
}
