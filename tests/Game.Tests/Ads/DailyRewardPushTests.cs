using System.Globalization;
using Korvane.Content;
using Korvane.Engine.Platform;
using Korvane.Engine.Storage;
using Korvane.Tests.Menus;

namespace Korvane.Tests.Ads;

/// <summary>The push message of a daily claim that becomes ready while the booted game runs, on a clock the test sets.</summary>
public class DailyRewardPushTests
{
    private static readonly DateTime Noon = new(2026, 12, 24, 12, 0, 0, DateTimeKind.Utc);
    private static readonly TimeSpan Wait = TimeSpan.FromMilliseconds(RewardAssets.DailyWait);
    private static readonly TimeSpan JustOver = Wait + TimeSpan.FromSeconds(1);

    /// <summary>
    /// The game booted in <paramref name="folder"/> (a fresh one when null) with the clock at <paramref name="now"/>,
    /// its daily reward last claimed at <paramref name="lastClaim"/>, or as the folder has it when null. The notifier
    /// keeps what it was asked to show.
    /// </summary>
    private static BootedGame Boot(string folder, DateTime now, DateTime? lastClaim, ManualClock clock)
    {
        var game = new BootedGame(folder: folder, dailyReady: true);
        clock.Set(now);
        game.Runtime.Services.Register<IClock>(clock);
        if (lastClaim is { } claimed)
        {
            game.Runtime.Services.Get<IPreferences>().SetString(RewardAssets.DailyTimerKey, claimed.Ticks.ToString(CultureInfo.InvariantCulture));
            game.Assets.PlayerData.playerSaveData.isClamedDailyBonus = true;
        }
        game.RunToMenu();
        return game;
    }

    private static List<(string Summary, string Body)> Shown(BootedGame game) => ((RecordingNotifier)game.Runtime.Services.Get<IDesktopNotifier>()).Shown;

    private static void Claim(BootedGame game)
    {
        GameEventManager.eventManager.Claime();
        Assert.False(GameEventManager.eventManager.timeManager.Ready());
    }

    [Theory]
    [InlineData(null, true, 0)]
    [InlineData(25 * 3600, true, 0)]
    [InlineData(24 * 3600 - 1, true, 1)]
    [InlineData(24 * 3600 - 1, false, 0)]
    public void Only_a_claim_that_becomes_ready_after_the_start_is_announced_and_only_with_notifications_on(int? secondsSinceClaim, bool notificationsOn, int messages)
    {
        var clock = new ManualClock(Noon);
        using var game = Boot(null, Noon, secondsSinceClaim is { } s ? Noon - TimeSpan.FromSeconds(s) : null, clock);
        if (!notificationsOn)
        {
            game.Assets.Settings.SetNotificaiton();
        }
        Assert.Equal(notificationsOn, game.Assets.Settings.GetNotificationOn());
        clock.Advance(TimeSpan.FromSeconds(2));
        game.RunFrames(60);

        Assert.Equal(messages, Shown(game).Count);
    }

    [Fact]
    public void A_claim_becoming_ready_in_the_menu_or_in_a_level_is_one_message_and_a_restart_does_not_repeat_it()
    {
        var clock = new ManualClock(Noon);
        using var temp = new TempFolder();
        var folder = temp.Data;
        DateTime lastClaim;
        using (var game = Boot(folder, Noon, Noon, clock))
        {
            game.RunFrames(30);
            Assert.Empty(Shown(game));

            // Ready in the menu: one message, however many frames follow.
            clock.Advance(JustOver);
            game.RunFrames(120);
            Assert.Equal(("Your daily reward is ready", "Come back to Korvane and claim it."), Assert.Single(Shown(game)));

            // The next claim becomes ready in a level, where the menu's window and timer do not exist.
            Claim(game);
            lastClaim = clock.UtcNow;
            game.PlayFromMenu();
            clock.Advance(Wait - TimeSpan.FromSeconds(1));
            game.RunFrames(30);
            Assert.Single(Shown(game));
            clock.Advance(TimeSpan.FromSeconds(2));
            game.RunFrames(120);
            Assert.Equal(2, Shown(game).Count);

            // Back in the menu the same claim is still ready, unclaimed: nothing more.
            LevelLoader.current.SwitchScene(SceneIndex.Main_Menu);
            game.RunToMenu();
            game.RunFrames(30);
            Assert.Equal(2, Shown(game).Count);
            Assert.Equal(2, game.Log.Lines.Count(l => l == "The daily reward became ready while the game runs"));
            game.Host.Quit();
        }

        // Restarted with the clock put back inside that wait: when it is over again, the claim was announced already.
        using (var game = Boot(folder, lastClaim + Wait / 2, lastClaim: null, clock))
        {
            Assert.False(GameEventManager.eventManager.timeManager.Ready());
            clock.Advance(Wait);
            game.RunFrames(60);
            Assert.Empty(Shown(game));

            // The claim after it has a message of its own.
            Claim(game);
            clock.Advance(JustOver);
            game.RunFrames(60);
            Assert.Single(Shown(game));
        }
    }
}
