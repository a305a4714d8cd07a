using System.Globalization;
using Korvane.Content;
using Korvane.Desktop.Tests.Window;
using Korvane.Engine.Rendering;

namespace Korvane.Desktop.Tests.Menus;

/// <summary>
/// The rewards a new player meets in a real window, driven by xdotool: the daily reward opened from the menu's badge
/// and claimed, then a level won and its coins taken five-fold through the rewarded card, which counts down and goes by
/// itself.
/// </summary>
public class RewardsWindowTests
{
    // Where the controls stand, in window pixels (the 540 × 960 window shows the 1080 × 1920 canvas at half size).
    private static readonly Vector2 DailyButton = new(270, 835);
    private static readonly (int, int, int, int) DailyBadge = (240, 770, 340, 860);
    private static readonly int DayOneCoins = RewardAssets.DailyRewards()[0].dailyBonyData.coinAmount;
    private const int ClaimX = 160, ClaimY = 792, CloseX = 495, CloseY = 110;

    /// <summary>Day 1's tile, top left of the daily window; its tick on the tile's top right corner.</summary>
    private static readonly (int, int, int, int) FirstTile = (62, 190, 188, 340);
    private static readonly (int, int, int, int) FirstTick = (160, 180, 200, 220);

    /// <summary>The caption band along the foot of the first row's tile <paramref name="index"/>, 145 pixels apart.</summary>
    private static (int, int, int, int) Band(int index) => (68 + 145 * index, 308, 182 + 145 * index, 336);

    /// <summary>The rewarded card's disc round the countdown, in the middle of the window.</summary>
    private static readonly Color Disc = Color.Lerp(HouseAdCardsBuilder.RewardedBottom, HouseAdCardsBuilder.RewardedTop, 0.5f);
    private static readonly (int, int, int, int) Middle = (120, 280, 420, 680);

    /// <summary>The coin pill at the win window's top right.</summary>
    private static readonly (int, int, int, int) WinCoinPill = (380, 30, 500, 70);

    [WindowFact]
    public void A_new_player_claims_day_one_from_the_badge_and_takes_a_won_levels_coins_five_fold_through_the_rewarded_card()
    {
        using var run = KorvaneRun.Start("--data-dir", "data");
        var data = Path.Combine(run.Folder, "data");
        var player = new Journey(run);
        // The first run's daily window closed unclaimed: the badge stays on the menu's Daily button.
        var answered = run.AcceptConsent();

        player.Look(p => PlayerJourneyTests.IsMenu(p) && Badge(p) > 150, "the menu with the daily badge", _ => player.Click(DailyButton));
        player.Look(p => p.ShadesOf(Palette.Gold, FirstTile, 10f).Count > 3000, "the daily window with day 1 lit", _ => { });
        var claimed = run.PressUntil(answered, "Claim of day 1", ClaimX, ClaimY);
        StoredRecord.WaitFor(data, StoredRecord.Progress, r => Coins(r) == DayOneCoins, $"the {DayOneCoins} coins of day 1");
        player.Look(p => p.ShadesOf(Palette.Gold, FirstTile, 10f).Count < 300 && p.ShadesOf(Palette.Primary, FirstTick, 10f).Count > 200,
            "day 1 ticked and no longer lit", window =>
            {
                // Every tile carries a caption on its band: day 1 "Claimed", the later days all "Come Back Later".
                var (first, second, third) = (window.PixelsIn(Band(0)), window.PixelsIn(Band(1)), window.PixelsIn(Band(2)));
                Assert.True(White(first) > 60 && White(second) > 60, $"a caption is missing: {White(first)} and {White(second)} white pixels\n{run.Report()}");
                Assert.True(Picture.Differing(second, third) < 15, $"days 2 and 3 say different things\n{run.Report()}");
                Assert.True(Picture.Differing(first, second) > 40, $"day 1 says what the later days say\n{run.Report()}");
            });
        run.PressUntil(claimed, "The daily reward window closes", CloseX, CloseY);
        player.Look(p => PlayerJourneyTests.IsMenu(p) && Badge(p) < 10, "the menu without the daily badge", menu => player.Click(Journey.Green(menu).Centre));

        // A level won by drawing walls between the hero and the enemies.
        var won = player.WinALevel(claimed);
        var reward = LevelReward(run, won);

        var pill = player.Look(p => Journey.Blue(p).Count > 8000 && Journey.Green(p).Count > 8000 && Journey.Blue(p).Centre.Y < Journey.Green(p).Centre.Y,
            "the win window's ×5 above Collect", win =>
            {
                player.Click(Journey.Blue(win).Centre);
                return win.PixelsIn(WinCoinPill);
            });
        var opened = run.WaitForLog("HandleRewardedAdOpening", won);
        SeeTheCardBeforeItCloses(run, player, opened);
        run.WaitForLog("HandleRewardedAdClosed", opened);
        StoredRecord.WaitFor(data, StoredRecord.Progress, r => Coins(r) == DayOneCoins + 5 * reward, $"the level's {reward} coins five times over day 1's");
        // The card is gone by itself; the coins are collected and the ways on stand under the risen pill.
        player.Look(p => p.ShadesOf(Disc, Middle, 12f).Count < 100 && Journey.Green(p).Count > 8000 && Journey.Blue(p).Centre.Y > Journey.Green(p).Centre.Y,
            "the win window again with Next above Menu", paid =>
            {
                var changed = Picture.Differing(pill, paid.PixelsIn(WinCoinPill));
                Assert.True(changed > 20, $"the coin pill looks as it did before the reward ({changed} pixels differ)\n{run.Report()}");
            });
    }

    /// <summary>Looks once at a time (the card stands five seconds) until a picture shows it; it may not close unseen.</summary>
    private static void SeeTheCardBeforeItCloses(KorvaneRun run, Journey player, int opened)
    {
        while (true)
        {
            var closed = run.LogLines.Skip(opened).Any(l => l.StartsWith("HandleRewardedAdClosed", StringComparison.Ordinal));
            using var picture = player.Screenshot();
            if (picture.ShadesOf(Disc, Middle, 12f).Count > 5000)
            {
                return;
            }
            Assert.False(closed, $"the rewarded card closed before a picture showed it\n{run.Report()}");
        }
    }

    private static long Badge(Picture p) => p.ShadesOf(Palette.Danger, DailyBadge, 16f).Count;

    private static int White(SkiaSharp.SKColor[] pixels) => pixels.Count(c => Picture.Brightness(c) > 200);

    private static int Coins(System.Text.Json.JsonElement progress) => progress.GetProperty("maxCoinCount").GetInt32();

    /// <summary>A level pays a coin per enemy: the count the won attempt spawned.</summary>
    private static int LevelReward(KorvaneRun run, int won)
    {
        var lines = run.LogLines;
        for (var i = won; i >= 0; i--)
        {
            if (lines[i].StartsWith("Spawn Count ", StringComparison.Ordinal))
            {
                return int.Parse(lines[i]["Spawn Count ".Length..], CultureInfo.InvariantCulture);
            }
        }
        Assert.Fail($"no spawn count before the win\n{run.Report()}");
        return 0;
    }
}
