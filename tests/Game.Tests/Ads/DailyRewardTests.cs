/*
 * Drives the daily reward of the booted menu through button taps and direct calls to Claime, then
 * checks what was paid, which day is next, and what the tiles and the badge show. Days are stored
 * from 0 to 6, so stored day 3 is the fourth tile, and a claim opens a wait of 24 hours. Time
 * moves only when a test sets or advances the manual clock, and the menu needs a frame after that
 * to show the change. Most tests share the Daily fixture; those that must prepare other state
 * before the menu starts, or need no clock, boot the game themselves.
 */
using System.Text.Json;
using Brevik.Utils;
using Korvane.Content;
using Korvane.Engine.Platform;
using Korvane.Engine.Services;
using Korvane.Tests.Menus;

namespace Korvane.Tests.Ads;

/// <summary>The daily reward window of the menu as booted, on a clock the test sets.</summary>
public class DailyRewardTests
{
    private static readonly DateTime Noon = new(2026, 12, 24, 12, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// A game already in its menu, with the clock at noon and the wanted day stored. Disposing it
    /// disposes the game.
    /// </summary>
    private sealed class Daily : IDisposable
    {
        public Daily(int day = 0, AdsFill ads = AdsFill.Fill)
        {
            Game = new BootedGame(dailyReady: true, ads: new LocalAdsService(ads, closesInterstitialsItself: true));
            // The clock and the day are put in place before the menu runs, so that its first look
            // at the reward already uses them.
            Game.Runtime.Services.Register<IClock>(Clock);
            Game.Assets.PlayerData.playerSaveData.currentDay = day;
            Game.RunToMenu();
            Game.RunFrame();
        }

        public BootedGame Game { get; }

        public ManualClock Clock { get; } = new(Noon);

        public GameEventManager Manager => GameEventManager.eventManager;

        public PlayerDataSO Progress => Game.Assets.PlayerData;

        public AbilitySO Shield => Game.Assets.OneBulletShield;

        public AbilitySO Kill => Game.Assets.KillOneEnemy;

        /// <summary>
        /// One entry per tile in day order: "lit" when the dark cover is off, otherwise the text on
        /// the cover. A caption therefore also proves that the tile is dark.
        /// </summary>
        public string[] Captions() => Manager.rewardClameButtonArray.Select(t => t.blackBG.ActiveSelf ? t.blackBgText.Text : "lit").ToArray();

        public bool[] Ticks() => Manager.rewardClameButtonArray.Select(t => t.claimedTick.ActiveSelf).ToArray();

        public void Dispose() => Game.Dispose();
    }

    [Fact]
    public void A_first_claim_pays_day_one_once_leaves_both_claim_buttons_dead_and_says_come_back_later()
    {
        using var daily = new Daily();
        var game = daily.Game;
        Assert.True(daily.Manager.eventCanvas.IsOpen);
        Assert.True(daily.Manager.noitificationIcon.ActiveSelf);
        Assert.Equal("lit", daily.Captions()[0]);
        var coins = daily.Progress.GetCashAmount();
        // A tap needs a button that accepts it and stands still, so the test waits for the panel's
        // opening tween to end as well.
        game.RunUntil(() => game.Control("Claim").Interactable && !Korvane.Engine.Tween.Tweens.IsTweening(daily.Manager.eventCanvas.panel.GameObject), 120);

        game.Tap(game.Control("Claim"));

        // Stored day 0 pays 50 coins and moves the day to 1, which makes tile 0 "Claimed" and the
        // six after it wait.
        Assert.Equal(coins + 50, daily.Progress.GetCashAmount());
        Assert.Equal(1, daily.Progress.GetcurrentDay());
        Assert.False(daily.Manager.noitificationIcon.ActiveSelf);
        Assert.False(game.Control("Claim").Interactable);
        Assert.False(game.Control("Claim Five Fold").Interactable);
        Assert.Equal(["Claimed", "Come Back Later", "Come Back Later", "Come Back Later", "Come Back Later", "Come Back Later", "Come Back Later"], daily.Captions());
        Assert.Equal([true, false, false, false, false, false, false], daily.Ticks());
        Assert.Equal("23 : 59 : 59", daily.Manager.timeManager.timeTextArray[0].Text);

        // Neither claim pays again during the wait, however it is reached.
        daily.Manager.Claime();
        Assert.False(daily.Manager.CanTakeReward());
        Assert.Equal(coins + 50, daily.Progress.GetCashAmount());
        Assert.Equal(1, daily.Progress.GetcurrentDay());
    }

    [Fact]
    public void A_five_fold_claim_pays_every_amount_five_times_and_the_normal_claim_then_pays_nothing()
    {
        // Stored day 3 pays 150 coins, 2 diamonds and one shield, so five-fold gives 750, 10 and
        // 5. It holds no kill ability, and that count must stay as it was.
        using var daily = new Daily(day: 3);
        var game = daily.Game;
        var (coins, diamonds, shields, kills) = (daily.Progress.GetCashAmount(), daily.Progress.GetDimondCount(), daily.Shield.GetAbilityUseCount(), daily.Kill.GetAbilityUseCount());
        game.RunUntil(() => game.Control("Claim Five Fold").Interactable && !Korvane.Engine.Tween.Tweens.IsTweening(daily.Manager.eventCanvas.panel.GameObject), 120);

        game.Tap(game.Control("Claim Five Fold"));
        // The reward comes through a rewarded video, so the amounts are compared only once no
        // requester is pending.
        game.RunUntil(() => AdManager.instance.PendingRequester is null, 400);

        Assert.Equal(coins + 5 * 150, daily.Progress.GetCashAmount());
        Assert.Equal(diamonds + 5 * 2, daily.Progress.GetDimondCount());
        Assert.Equal(shields + 5, daily.Shield.GetAbilityUseCount());
        Assert.Equal(kills, daily.Kill.GetAbilityUseCount());
        Assert.Equal(4, daily.Progress.GetcurrentDay());
        Assert.False(daily.Manager.timeManager.Ready());

        // Left pressable here, the normal claim would pay the day before again and move on twice.
        Assert.False(game.Control("Claim").Interactable);
        daily.Manager.Claime();
        Assert.Equal(coins + 5 * 150, daily.Progress.GetCashAmount());
        Assert.Equal(4, daily.Progress.GetcurrentDay());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Each_claim_is_one_analytics_event_with_its_day_and_whether_a_video_multiplied_it_only_with_consent(bool consent)
    {
        // Events number the days from 1: the claim at stored day 2 is reported as 3, and the
        // five-fold claim a day later, at stored day 3, as 4. The stored day ends at 4.
        using var daily = new Daily(day: 2);
        var game = daily.Game;
        game.Assets.Settings.SetPlayerConsent(consent);
        game.RunUntil(() => game.Control("Claim").Interactable && !Korvane.Engine.Tween.Tweens.IsTweening(daily.Manager.eventCanvas.panel.GameObject), 120);
        game.Tap(game.Control("Claim"));
        // One second more than the 24 hours, so the second claim is clearly past the wait and not
        // on its edge.
        daily.Clock.Advance(TimeSpan.FromDays(1) + TimeSpan.FromSeconds(1));
        game.RunUntil(() => game.Control("Claim Five Fold").Interactable, 120);
        game.Tap(game.Control("Claim Five Fold"));
        game.RunUntil(() => AdManager.instance.PendingRequester is null, 400);
        Assert.Equal(4, daily.Progress.GetcurrentDay());
        game.Host.Quit();

        var folder = Path.Combine(game.Folder, GameBoot.AnalyticsFolder);
        // Without consent not even the folder may exist; an empty one would fail the test.
        Assert.Equal(consent, Directory.Exists(folder));
        if (consent)
        {
            // Each line of the files is a JSON object of its own. Other events are filtered out,
            // and the raw parameters are compared, so their order and spelling count too.
            var claims = Directory.GetFiles(folder).SelectMany(File.ReadAllLines)
                .Select(l => JsonDocument.Parse(l).RootElement)
                .Where(e => e.GetProperty("event").GetString() == "Daily Reward Claimed")
                .Select(e => e.GetProperty("parameters").GetRawText());
            Assert.Equal(["""{"Day":3,"Multiplied":false}""", """{"Day":4,"Multiplied":true}"""], claims);
        }
    }

    [Fact]
    public void Putting_the_clock_back_after_a_claim_neither_lights_the_next_day_nor_keeps_it_dark_longer_than_a_day()
    {
        using var daily = new Daily();
        daily.Manager.Claime();
        // The clock now stands three days before the claim, so the time since the claim is
        // negative and must not count as a finished wait.
        daily.Clock.Set(Noon.AddDays(-3));
        daily.Game.RunFrames(2);
        Assert.False(daily.Game.Control("Claim").Interactable);
        Assert.False(daily.Manager.noitificationIcon.ActiveSelf);

        // Set right again after a look in the past, the wait from the claim still holds.
        daily.Clock.Set(Noon.AddHours(23));
        daily.Game.RunFrames(2);
        Assert.False(daily.Game.Control("Claim").Interactable);
        daily.Manager.Claime();
        Assert.Equal(1, daily.Progress.GetcurrentDay());

        // Left in the past, day 2 lights a day after the clock was first seen there.
        daily.Clock.Set(Noon.AddDays(-3));
        // This frame lets the game see the clock in the past, and the new wait starts there. A day
        // and a second later it is 21 to 22 December, still before the claim of the 24th, yet day
        // 2 lights.
        daily.Game.RunFrame();
        daily.Clock.Advance(TimeSpan.FromDays(1) + TimeSpan.FromSeconds(1));
        daily.Game.RunFrames(2);
        Assert.Equal("lit", daily.Captions()[1]);
        Assert.True(daily.Manager.noitificationIcon.ActiveSelf);
        Assert.True(daily.Game.Control("Claim").Interactable);
    }

    [Fact]
    public void Claiming_the_seventh_day_starts_a_new_cycle_whose_first_day_lights_once_the_wait_is_over()
    {
        using var daily = new Daily(day: 6);
        daily.Manager.Claime();
        // Stored day 6 is the last, so the claim wraps to 0 instead of 7. No day lies before 0,
        // which is why no tile says "Claimed" even right after a claim.
        Assert.Equal(0, daily.Progress.GetcurrentDay());
        daily.Game.RunFrame();
        Assert.All(daily.Captions(), c => Assert.Equal("Come Back Later", c));

        daily.Clock.Advance(TimeSpan.FromDays(1) + TimeSpan.FromSeconds(1));
        daily.Game.RunFrames(2);

        Assert.Equal("lit", daily.Captions()[0]);
        Assert.DoesNotContain("Claimed", daily.Captions());
        Assert.True(daily.Manager.noitificationIcon.ActiveSelf);
        Assert.True(daily.Game.Control("Claim").Interactable);
    }

    [Fact]
    public void A_day_no_tile_stands_for_is_logged_and_pays_nothing()
    {
        using var daily = new Daily();
        var coins = daily.Progress.GetCashAmount();
        // The seven tiles stand for 0 to 6, so 7 is the first value past the end. It is set after
        // loading, because loading would bring it back into the cycle.
        daily.Progress.playerSaveData.currentDay = 7;
        daily.Game.RunFrame();

        daily.Manager.Claime();

        Assert.Equal(coins, daily.Progress.GetCashAmount());
        Assert.Contains("No day tile stands for day 7; nothing is claimed", daily.Game.Log.Lines);
    }

    [Fact]
    public void Pressing_close_twice_closes_the_window_once_its_close_time_after_the_second_press()
    {
        using var daily = new Daily();
        var manager = daily.Manager;
        daily.Game.RunFrames(60);
        manager.CloseWindow();
        daily.Game.RunFrames(10);
        manager.CloseWindow();
        // Counting starts at the second press, ten frames after the first. If the first press
        // still decided, the count would come out about ten frames short.
        var frames = 0;
        // The limit of 120 makes a window that stays open fail the range check instead of looping
        // forever.
        while (manager.eventCanvas.IsOpen && frames < 120)
        {
            daily.Game.RunFrame();
            frames++;
        }

        // Close time in seconds times 60 frames, with one frame of tolerance on both sides. The
        // log line must appear once, so two presses are one closing.
        Assert.InRange(frames, (int)(DailyRewardWindowBuilder.CloseTime * 60) - 1, (int)(DailyRewardWindowBuilder.CloseTime * 60) + 1);
        Assert.Single(daily.Game.Log.Lines, l => l == "The daily reward window closes");
    }

    [Fact]
    public void A_claimed_flag_left_from_a_wait_that_is_over_keeps_the_window_closed_but_lights_the_day_and_the_badge()
    {
        var ads = new LocalAdsService(AdsFill.Fill, closesInterstitialsItself: true);
        using var game = new BootedGame(dailyReady: true, ads: ads);
        // Set before the menu runs, which the Daily fixture leaves no room for. With no claim in
        // this game the menu clears the flag, but unlike on a plain first start the window does
        // not open by itself.
        game.Assets.PlayerData.playerSaveData.isClamedDailyBonus = true;
        game.RunToMenu();
        game.RunFrame();

        var manager = GameEventManager.eventManager;
        Assert.False(manager.eventCanvas.IsOpen);
        Assert.False(game.Assets.PlayerData.GetIsClamedBonus());
        Assert.True(manager.noitificationIcon.ActiveSelf);
        Assert.True(manager.rewardClameButtonArray[0].graphic.Color == DailyRewardWindowBuilder.TodayColor);
    }

    /// <summary>
    /// Both 9 and -3 become 0, not a remainder or the nearest end, while 6 is the last valid day
    /// and stays.
    /// </summary>
    [Theory]
    [InlineData(9, 0)]
    [InlineData(-3, 0)]
    [InlineData(6, 6)]
    public void A_stored_day_outside_the_cycle_is_brought_back_into_it_on_load(int stored, int loaded)
    {
        using var game = new BootedGame();
        game.RunToMenu();
        var progress = game.Assets.PlayerData;
        progress.playerSaveData.currentDay = stored;
        progress.Save();
        // Memory is zeroed after saving, so the case of 6 passes only if Load really brings the
        // stored value back.
        progress.playerSaveData.currentDay = 0;

        progress.Load();

        Assert.Equal(loaded, progress.GetcurrentDay());
    }
}
