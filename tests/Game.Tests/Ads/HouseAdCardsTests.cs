/*
 * Boots the game on a LocalAdsService set to fill, then compares what the service reports with
 * what the player's window shows. Each test begins with Menu, which returns once an interstitial
 * and a rewarded ad are loaded. Full-screen ads are started through AdManager and moved along by
 * running frames, with taps standing for the player. The tests cover allocations over repeated
 * ads, the interstitial's delayed close, the rewarded countdown with an early close, and the space
 * kept clear above the banner.
 */
using Korvane.Engine.Services;
using Korvane.Engine.UI;
using Korvane.Tests.Combat;
using Korvane.Tests.Menus;

namespace Korvane.Tests.Ads;

/// <summary>The house ads' cards as the window shows them: an interstitial waits for its close, a video counts down.</summary>
public class HouseAdCardsTests
{
    private static BootedGame Menu(out LocalAdsService ads, bool closesInterstitialsItself = false)
    {
        ads = new LocalAdsService(AdsFill.Fill, closesInterstitialsItself);
        var game = new BootedGame(ads: ads);
        game.RunToMenu();
        // Both kinds must be loaded before a test goes on, since it may ask for either one
        // straight away and an ad that is not loaded could not be shown.
        game.RunUntil(() => AdManager.instance.IsRewardedAdsLoaded && AdManager.instance.interstitial.IsLoaded(), 60);
        return game;
    }

    /// <summary>
    /// Takes the button's centre through its canvas to a screen pixel and asks the UI system which
    /// selectable is there. The answer is whatever would catch a touch at that point, which is the
    /// button itself only while nothing covers it.
    /// </summary>
    private static Selectable UnderTheMiddleOf(BootedGame game, Button button)
    {
        var pixel = button.GetComponentInParent<Canvas>().CanvasToScreen(button.GetComponent<RectTransform>().WorldRect.Center);
        return UiSystem.For(game.Runtime).SelectableAt(pixel);
    }

    [Fact]
    public void Banners_interstitials_and_rewarded_videos_after_the_first_allocate_nothing_from_the_request_until_the_next_is_loaded()
    {
        // Interstitials close themselves here because nothing taps their close button while the
        // frames are being measured.
        using var game = Menu(out var ads, closesInterstitialsItself: true);
        var target = new GameObject("Coins").AddComponent<RecordingRewardTarget>();
        AdManager.SetRewardTarget(RewardedAdRequester.watchAdCoin, target);
        var manager = AdManager.instance;
        List<string> Interstitial()
        {
            // As at the end of a level: a new banner in place of the standing one, then the interstitial.
            manager.RequestBanner();
            manager.GameOver();
            // Shown, closed after its three seconds, and the next one loaded half a second later.
            var frames = FrameAllocations.Over(game.Host, 240);
            // The 240 frames have to hold the whole cycle. Without a new interstitial loaded by
            // now, the next round would have nothing to show.
            Assert.Equal(LocalAdKind.None, ads.Showing);
            Assert.True(manager.interstitial.IsLoaded());
            Assert.True(ads.BannerShowing);
            return frames;
        }
        List<string> Rewarded()
        {
            Assert.True(manager.UserChoseToWatchAd(RewardedAdRequester.watchAdCoin));
            // Nobody touches the card, so the video runs to its end and pays within these frames,
            // which also have to cover loading the next one.
            var frames = FrameAllocations.Over(game.Host, 400);
            Assert.Equal(LocalAdKind.None, ads.Showing);
            Assert.True(manager.IsRewardedAdsLoaded);
            return frames;
        }

        // The first round of each kind is run with its result dropped, so work done only once does
        // not count as a repeated allocation.
        Interstitial();
        Rewarded();
        // Nobody reads the log in play: the lines this test would capture are built only for it.
        game.Runtime.Log.RemoveCapture(game.Log);
        var later = Interstitial().Concat(Rewarded()).Concat(Interstitial()).ToList();

        // Both totals include the unmeasured round: 1 + 1 = 2 rewards and 1 + 2 = 3 interstitials.
        Assert.Equal(2, target.Paid);
        Assert.Equal(3, manager.interstitialsShown);
        Assert.Empty(later);
    }

    [Fact]
    public void An_interstitial_card_takes_every_touch_and_offers_its_close_only_after_three_seconds()
    {
        using var game = Menu(out var ads);
        var play = game.Control("Play");

        AdManager.instance.GameOver();
        game.RunFrames(30);
        var close = game.Control("Close Ad");
        Assert.Equal(LocalAdKind.Interstitial, ads.Showing);
        // Game time stands still under the card, yet the close button still has to become usable
        // below, so its wait cannot run on scaled time.
        Assert.Equal(0f, Time.TimeScale);
        Assert.NotSame(play, UnderTheMiddleOf(game, play));
        Assert.False(close.Interactable);
        Assert.Equal(0f, close.GetComponent<Image>().Color.A);

        game.RunUntil(() => close.Interactable, 160);
        // Compared to one decimal, because the button can only be seen to change on a frame,
        // slightly after the exact moment.
        Assert.Equal(LocalAdsService.InterstitialCloseSeconds, ads.ShowingSeconds, 1);
        // The button accepts taps before it is fully opaque; these frames let it finish appearing.
        game.RunFrames(30);
        Assert.Equal(1f, close.GetComponent<Image>().Color.A);
        game.Tap(close);

        Assert.Equal(LocalAdKind.None, ads.Showing);
        Assert.Equal(1f, Time.TimeScale);
        // The card can outlast the ad by a few frames, so Play is looked for only once the close
        // control is gone.
        game.RunUntil(() => game.TryControl("Close Ad") is null, 30);
        Assert.Same(play, UnderTheMiddleOf(game, play));
    }

    [Fact]
    public void A_rewarded_card_counts_down_from_five_and_an_early_close_says_it_pays_nothing()
    {
        using var game = Menu(out var ads);
        var target = new GameObject("Coins").AddComponent<RecordingRewardTarget>();
        AdManager.SetRewardTarget(RewardedAdRequester.watchAdCoin, target);
        var cards = Objects.FindObjectOfType<HouseAdCards>();

        Assert.True(AdManager.instance.UserChoseToWatchAd(RewardedAdRequester.watchAdCoin));
        var seen = new List<string>();
        // The condition doubles as a sampler: each check adds the caption if it differs from the
        // last one kept, leaving one entry per change instead of one per frame.
        game.RunUntil(() =>
        {
            if (seen.Count == 0 || seen[^1] != cards.countdownCaption.Text)
            {
                seen.Add(cards.countdownCaption.Text);
            }
            return ads.ShowingSeconds > 2.5;
        }, 200);
        // The count rounds up: just past 2.5 of 5 seconds, about 2.5 remain, which reads as 3, and
        // the ring stands near 2.5 / 5 = 0.5.
        Assert.Equal(["", "Reward in 5", "Reward in 4", "Reward in 3"], seen);
        Assert.Equal("3", cards.countdownNumber.Text);
        Assert.InRange(cards.countdownRing.FillAmount, 0.45f, 0.55f);

        game.Tap(game.Control("Skip Ad"));

        Assert.True(cards.closedEarlyNote.ActiveInHierarchy);
        Assert.Equal(0, target.Paid);
        Assert.Equal(1f, Time.TimeScale);
        // The card stays up for a while with its note, so the payment is checked again after it
        // goes, to catch a reward that arrives late.
        game.RunUntil(() => !cards.rewardedCard.GameObject.ActiveSelf, 120);
        Assert.Equal(0, target.Paid);
    }

    [Fact]
    public void While_the_banner_shows_no_control_of_the_menu_or_the_level_stands_under_it()
    {
        using var game = Menu(out var ads);
        var banner = Objects.FindObjectOfType<HouseAdCards>().banner.GetComponent<RectTransform>();
        // The service's flag and the window's object are separate states, and the rectangles mean
        // something only when both say the banner is up.
        game.RunUntil(() => ads.BannerShowing && banner.GameObject.ActiveInHierarchy, 60);
        game.RunFrame();
        AssertClear(banner, "Play", "Skins", "Daily Reward", "Leaderboard");
        var row = game.Control("Skins").GetComponent<RectTransform>().ParentRect;
        // Read while the banner is up, because the test leaves the menu before comparing it at the
        // end.
        var lifted = row.AnchoredPosition;

        game.PlayFromMenu();
        Assert.True(AdManager.instance.IsBannerShowing);
        game.RunFrame();
        AssertClear(banner, "Ink Bar", "Caption", "Shield Ability", "Kill Ability");

        AdManager.instance.DestroyBanner();
        game.RunFrame();
        Assert.False(banner.GameObject.ActiveInHierarchy);
        var inkBar = Named<RectTransform>("Ink Bar");
        Assert.Equal(120f, inkBar.AnchoredPosition.Y);
        Assert.True(lifted.Y > 170f);
    }

    /// <summary>Every live element called one of <paramref name="names"/>, and its children, lies above the banner.</summary>
    private static void AssertClear(RectTransform banner, params string[] names)
    {
        // World y grows upwards, so an element is clear when its lowest edge is at or above this
        // value; touching it exactly still passes.
        var top = banner.WorldRect.Max.Y;
        foreach (var name in names)
        {
            var rects = new List<RectTransform>();
            Named<RectTransform>(name).GameObject.GetComponentsInChildren(rects);
            foreach (var rect in rects)
            {
                Assert.True(rect.WorldRect.Min.Y >= top, $"{rect.Name} of {name} reaches down to {rect.WorldRect.Min.Y}, under the banner's top at {top}");
            }
        }
    }

    private static T Named<T>(string name) where T : Component
    {
        var found = new List<T>();
        Runtime.Current.FindObjectsOfType(found);
        // First throws when no component has the name, so a renamed control fails the test instead
        // of being passed over.
        return found.First(c => c.Name == name);
    }
}
