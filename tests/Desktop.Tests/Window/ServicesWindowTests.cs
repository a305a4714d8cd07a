using System.Globalization;
using Korvane.Engine.Rendering;
using Korvane.Engine.UI;

namespace Korvane.Desktop.Tests.Window;

/// <summary>The platform services a player meets in the window: screenshots on the T key, the Ranks screen.</summary>
public class ServicesWindowTests
{
    [WindowFact]
    public void Pressing_T_twice_saves_two_numbered_pictures_in_the_pictures_folder_and_none_in_the_working_folder()
    {
        using var run = KorvaneRun.Start("--fixed-step", "--data-dir", "data");
        var line = run.WaitForLog("HandleAdLoaded", run.AcceptConsent());
        var window = FocusedWindow(run);

        run.Xdotool("key", "--window", window, "t");
        line = run.WaitForLog("screenshot: ", line + 1);
        run.Xdotool("key", "--window", window, "t");
        line = run.WaitForLog("screenshot: ", line + 1);

        var folder = run.Pictures;
        var pictures = Directory.GetFiles(folder).Select(Path.GetFileName).Order().ToArray();
        Assert.Equal(["Korvane-0001.png", "Korvane-0002.png"], pictures);
        foreach (var picture in pictures)
        {
            using var image = new Picture(Path.Combine(folder, picture));
            Assert.Equal((540, 960), (image.Width, image.Height));
            // The first picture's toast was up for the second, yet neither shows it: the pill steps aside for the shot.
            var dark = 0;
            for (var y = 90; y < 160; y++)
            {
                for (var x = 40; x < 500; x++)
                {
                    dark += Picture.Brightness(image[x, y]) < 90f ? 1 : 0;
                }
            }
            Assert.True(dark < 200, $"{dark} dark pixels where the toast would stand in {picture}");
        }
        Assert.Empty(Directory.GetFiles(run.Folder, "*.png", SearchOption.TopDirectoryOnly));
        Assert.Contains(run.LogLines, l => l.StartsWith($"screenshot: {Path.Combine(folder, "Korvane-0002.png")} (540 x 960)", StringComparison.Ordinal));
    }

    [WindowFact]
    public void Ranks_opens_the_leaderboard_with_the_players_row_highlighted_and_its_tab_leads_to_the_achievements()
    {
        using var run = KorvaneRun.Start("--fixed-step", "--data-dir", "data");
        var line = run.WaitForLog("HandleAdLoaded", run.AcceptConsent());
        var window = FocusedWindow(run);

        // The Ranks button, last in the menu's row of round buttons; until the menu takes presses, a click does nothing.
        Picture leaderboard = null;
        for (var attempt = 0; attempt < 20 && leaderboard is null; attempt++)
        {
            line = Click(run, window, 470, 835, line);
            leaderboard = Shot(run, window, ref line, p => p.ShadesOf(OwnRow, (0, 0, p.Width, p.Height), tolerance: 10f).Count > 10_000, tries: 3);
        }
        Assert.True(leaderboard is not null, $"Ranks never opened\n{run.Report()}");
        var own = leaderboard.ShadesOf(OwnRow, (0, 0, leaderboard.Width, leaderboard.Height), tolerance: 10f);
        Assert.True(own.Bounds.Right - own.Bounds.Left > 350, $"the player's row is not a wide gold bar: {own}");
        // The tab not chosen is the only bright blue above the rows (the menu's own blue buttons lie dimmed behind);
        // the window slides in, so it is clicked once it stands still on two pictures in a row.
        var tab = AchievementsTab(leaderboard);
        for (var attempt = 0; attempt < 20; attempt++)
        {
            using var next = Shot(run, window, ref line, _ => true);
            var moved = Vector2.Distance(tab.Centre, AchievementsTab(next).Centre);
            tab = AchievementsTab(next);
            if (moved < 1.5f)
            {
                break;
            }
        }
        Assert.True(tab.Count > 2000 && tab.Centre.X > leaderboard.Width / 2, $"the Achievements tab is missing: {tab}");

        line = Click(run, window, (int)tab.Centre.X, (int)tab.Centre.Y, line);
        using var achievements = Shot(run, window, ref line, p => p.ShadesOf(Primary, (p.Width / 2, 0, p.Width, p.Height / 3), tolerance: 6f).Count > 2000);
        // Ten rows, each with a grey trophy not yet won and a progress bar.
        var trophies = achievements.ShadesOf(UIRanks.LockedColor, (0, 0, achievements.Width / 4, achievements.Height), tolerance: 8f);
        Assert.True(trophies.Count > 3000 && trophies.Bounds.Bottom - trophies.Bounds.Top > 450, $"the achievements list is missing: {trophies}");
        Assert.True(achievements.ShadesOf(OwnRow, (0, 0, achievements.Width, achievements.Height), tolerance: 10f).Count < 500, "the leaderboard still shows");
        leaderboard.Dispose();
    }

    private static Picture.Region AchievementsTab(Picture picture) =>
        picture.ShadesOf(Ui.SecondaryColor, (0, 0, picture.Width, picture.Height / 2), tolerance: 6f);

    private static readonly Color OwnRow = UIRanks.OwnRowColor;
    private static readonly Color Primary = Ui.PrimaryColor;

    /// <summary>
    /// Presses T until the saved picture shows what <paramref name="shows"/> looks for (windows slide in); after a few
    /// <paramref name="tries"/> it gives null, after the full twenty it fails.
    /// </summary>
    private static Picture Shot(KorvaneRun run, string window, ref int line, Func<Picture, bool> shows, int tries = 20)
    {
        for (var attempt = 0; attempt < tries; attempt++)
        {
            run.Xdotool("key", "--window", window, "t");
            line = run.WaitForLog("screenshot: ", line + 1);
            var text = run.LogLines[line];
            var picture = new Picture(text["screenshot: ".Length..text.LastIndexOf(" (", StringComparison.Ordinal)]);
            if (shows(picture))
            {
                return picture;
            }
            picture.Dispose();
        }
        Assert.True(tries < 20, $"the screen never showed what was looked for\n{run.Report()}");
        return null;
    }

    private static int Click(KorvaneRun run, string window, int x, int y, int after)
    {
        var at = $"{x.ToString(CultureInfo.InvariantCulture)},{y.ToString(CultureInfo.InvariantCulture)}";
        run.Xdotool("mousemove", "--window", window, x.ToString(CultureInfo.InvariantCulture), y.ToString(CultureInfo.InvariantCulture), "mousedown", "1");
        var began = run.WaitForLog($"touch Began {at}", after);
        run.Xdotool("mouseup", "1");
        return run.WaitForLog($"touch Ended {at}", began);
    }

    private static string FocusedWindow(KorvaneRun run)
    {
        var window = ulong.Parse(run.Xdotool("search", "--sync", "--name", "^Korvane$").Split('\n')[0].Trim(), CultureInfo.InvariantCulture);
        X11Client.Focus(run.Display, window);
        return window.ToString(CultureInfo.InvariantCulture);
    }
}
