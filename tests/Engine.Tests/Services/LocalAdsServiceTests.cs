using Korvane.Engine.Hosting;
using Korvane.Engine.Services;

namespace Korvane.Engine.Tests.Services;

/// <summary>The local ads service's answers and durations, stepped frame by frame on the unscaled clock.</summary>
public class LocalAdsServiceTests
{
    private sealed class Watch
    {
        public readonly List<string> Events = new();

        public void Attach(IRewardedAd ad)
        {
            ad.Loaded += (_, _) => Events.Add("loaded");
            ad.FailedToLoad += (_, e) => Events.Add("failed to load: " + e.Message);
            ad.Opening += (_, _) => Events.Add("opening");
            ad.FailedToShow += (_, e) => Events.Add("failed to show: " + e.Message);
            ad.EarnedReward += (_, _) => Events.Add("earned");
            ad.Closed += (_, _) => Events.Add("closed");
        }

        public void Attach(IInterstitialAd ad)
        {
            ad.Loaded += (_, _) => Events.Add("loaded");
            ad.Opening += (_, _) => Events.Add("opening");
            ad.Closed += (_, _) => Events.Add("closed");
        }
    }

    /// <summary>
    /// Holds an interstitial, a rewarded video and a banner as the game's ad manager does: an ad that closes is let go
    /// of and the next one asked for at once, and a new banner replaces the one standing.
    /// </summary>
    private sealed class Holder
    {
        private readonly LocalAdsService _ads;
        private readonly EventHandler _interstitialClosed;
        private readonly EventHandler _videoClosed;
        private IInterstitialAd _interstitial;
        private IRewardedAd _video;
        private IBannerAd _banner;

        public Holder(LocalAdsService ads)
        {
            _ads = ads;
            _interstitialClosed = (_, _) =>
            {
                Closes++;
                _interstitial.Destroy();
                AskInterstitial();
            };
            _videoClosed = (_, _) =>
            {
                Closes++;
                _video.Destroy();
                AskVideo();
            };
        }

        public int Closes { get; private set; }

        public void AskBoth()
        {
            AskInterstitial();
            AskVideo();
        }

        /// <summary>A level's end: a new banner, the interstitial shown until it closes, then the video until it pays.</summary>
        public void PlayLevelEnd(HeadlessHost host)
        {
            _banner?.Destroy();
            _banner = _ads.CreateBottomBanner("unit");
            _banner.Load();
            host.RunFrames(40);
            _interstitial.Show();
            host.RunFrames(200);
            _video.Show();
            host.RunFrames(320);
        }

        private void AskInterstitial()
        {
            _interstitial = _ads.CreateInterstitial("unit");
            _interstitial.Closed += _interstitialClosed;
            _interstitial.Load();
        }

        private void AskVideo()
        {
            _video = _ads.CreateRewarded("unit");
            _video.Closed += _videoClosed;
            _video.Load();
        }
    }

    /// <summary>
    /// The caller owns the returned host and has to dispose it; each test does so through a using
    /// declaration.
    /// </summary>
    private static (HeadlessHost Host, LocalAdsService Ads) Start(AdsFill fill, bool closesItself = true)
    {
        var host = new HeadlessHost();
        host.Runtime.MakeCurrent();
        var ads = new LocalAdsService(fill, closesItself);
        ads.Initialize(false, _ => { });
        return (host, ads);
    }

    /// <summary>Frames until <paramref name="condition"/> holds, at most ten seconds' worth.</summary>
    private static int FramesUntil(HeadlessHost host, Func<bool> condition)
    {
        // Counting starts at 1 and the condition is tested after the frame, so the result includes
        // the frame that made it true. A condition that already held gives 1, not 0.
        for (var frames = 1; frames <= 600; frames++)
        {
            host.RunFrame();
            if (condition())
            {
                return frames;
            }
        }
        throw new Xunit.Sdk.XunitException("the condition did not hold within ten seconds");
    }

    [Theory]
    [InlineData(AdsFill.Fill, new[] { "loaded", "opening", "earned", "closed" })]
    [InlineData(AdsFill.None, new[] { "failed to load: no fill" })]
    [InlineData(AdsFill.Fail, new[] { "loaded", "failed to show: the ad could not be shown" })]
    public void A_rewarded_video_loads_in_half_a_second_and_pays_after_five_seconds_even_with_game_time_stopped(AdsFill fill, string[] expected)
    {
        var (host, ads) = Start(fill);
        using var _ = host;
        var watch = new Watch();
        var video = ads.CreateRewarded("unit");
        watch.Attach(video);
        video.Load();

        // The first event is either the load or its failure, so the same half second, 30 frames,
        // is checked for all three fills.
        Assert.Equal(30, FramesUntil(host, () => watch.Events.Count > 0));
        // Game time stops before the video is shown, so a countdown that used scaled time would
        // never reach the reward.
        host.Runtime.Time.TimeScale = 0f;
        video.Show();
        host.RunFrames(2);
        if (fill == AdsFill.Fill)
        {
            Assert.Equal(LocalAdKind.Rewarded, ads.Showing);
            Assert.Equal(5, ads.RewardSecondsLeft);
            // Two frames have run since Show, so the reward comes on frame 301: five seconds are
            // 300 frames, and one more passes at the start.
            Assert.Equal(299, FramesUntil(host, () => watch.Events.Contains("earned")));
            Assert.Equal(LocalAdKind.None, ads.Showing);
        }
        // Runs well past the end of the video so that a late or repeated event would show up in
        // the list. With no fill, Show was called on an ad that never loaded and must add nothing.
        host.RunFrames(400);
        Assert.Equal(expected, watch.Events);
    }

    [Fact]
    public void Closing_a_rewarded_video_before_the_end_pays_nothing()
    {
        var (host, ads) = Start(AdsFill.Fill);
        using var _ = host;
        var watch = new Watch();
        var video = ads.CreateRewarded("unit");
        watch.Attach(video);
        video.Load();
        FramesUntil(host, video.IsLoaded);
        video.Show();
        // 200 frames are about 3.3 seconds: late enough to close, too early for the reward at
        // five.
        host.RunFrames(200);

        Assert.True(ads.CanClose);
        ads.CloseShowing();
        // Together with the 200 frames before, this passes the moment at which the reward would
        // have been paid.
        host.RunFrames(200);

        Assert.Equal(["loaded", "opening", "closed"], watch.Events);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_interstitial_offers_its_close_after_three_seconds_and_headless_closes_itself_then(bool closesItself)
    {
        var (host, ads) = Start(AdsFill.Fill, closesItself);
        using var _ = host;
        var closed = 0;
        var card = ads.CreateInterstitial("unit");
        card.Closed += (_, _) => closed++;
        card.Load();
        FramesUntil(host, card.IsLoaded);
        card.Show();
        host.RunFrame();
        Assert.Equal(LocalAdKind.Interstitial, ads.Showing);

        // 171 frames have run since Show, short of the 180 that make three seconds, so the close
        // request below must be ignored. Twenty more reach 191 and pass the limit.
        host.RunFrames(170);
        Assert.False(ads.CanClose);
        ads.CloseShowing();
        Assert.Equal(0, closed);
        host.RunFrames(20);

        if (!closesItself)
        {
            Assert.True(ads.CanClose);
            Assert.Equal(0, closed);
            ads.CloseShowing();
        }
        Assert.Equal(1, closed);
        Assert.Equal(LocalAdKind.None, ads.Showing);
    }

    [Fact]
    public void Only_a_filled_banner_shows_and_a_destroyed_one_is_gone()
    {
        foreach (var fill in new[] { AdsFill.Fill, AdsFill.None, AdsFill.Fail })
        {
            var (host, ads) = Start(fill);
            using var _ = host;
            var banner = ads.CreateBottomBanner("unit");
            banner.Load();
            // Loading takes 30 frames, so after 40 the outcome is settled and a banner that is not
            // showing is not merely late.
            host.RunFrames(40);
            Assert.Equal(fill == AdsFill.Fill, ads.BannerShowing);
            banner.Destroy();
            Assert.False(ads.BannerShowing);
        }
    }

    [Fact]
    public void An_ad_its_owner_destroyed_comes_back_as_a_later_one_unloaded_and_heard_only_by_its_new_owner_one_still_held_never()
    {
        var (host, ads) = Start(AdsFill.Fill);
        using var _ = host;
        var held = ads.CreateRewarded("unit");
        held.Load();
        FramesUntil(host, held.IsLoaded);
        held.Show();
        var heldEvents = new List<string>();
        held.Closed += (_, _) => heldEvents.Add("closed");
        FramesUntil(host, () => heldEvents.Count > 0);
        host.RunFrame();

        // Finished, but its owner still holds it.
        var first = new Watch();
        var interstitial = ads.CreateInterstitial("unit");
        Assert.NotSame(held, interstitial);
        first.Attach(interstitial);
        // Its owner lets go of it when it closes, as the game's ad manager does.
        interstitial.Closed += (_, _) => interstitial.Destroy();
        interstitial.Load();
        FramesUntil(host, interstitial.IsLoaded);
        interstitial.Show();
        FramesUntil(host, () => first.Events.Contains("closed"));
        host.RunFrame();

        var second = new Watch();
        var video = ads.CreateRewarded("unit");
        Assert.Same(interstitial, video);
        Assert.False(video.IsLoaded());
        second.Attach(video);
        video.Load();
        FramesUntil(host, video.IsLoaded);
        video.Show();
        FramesUntil(host, () => second.Events.Contains("closed"));

        Assert.Equal(["loaded", "opening", "closed"], first.Events);
        Assert.Equal(["loaded", "opening", "earned", "closed"], second.Events);
    }

    [Fact]
    public void A_new_service_hands_out_its_first_ads_and_banners_and_every_later_one_without_allocating()
    {
        // Another service first, so what the process does once is not counted.
        var (warmHost, warm) = Start(AdsFill.Fill);
        using (warmHost)
        {
            var first = new Holder(warm);
            first.AskBoth();
            first.PlayLevelEnd(warmHost);
        }
        var (host, ads) = Start(AdsFill.Fill);
        using var _ = host;
        var holder = new Holder(ads);
        host.RunFrame();
        var rounds = new AllocationRounds();

        rounds.Measure(() =>
        {
            holder.AskBoth();
            holder.PlayLevelEnd(host);
        });
        for (var round = 0; round < 3; round++)
        {
            rounds.Measure(() => holder.PlayLevelEnd(host));
        }

        Assert.Equal(8, holder.Closes);
        Assert.True(ads.BannerShowing);
        rounds.AssertNoneAllocated();
    }
}
