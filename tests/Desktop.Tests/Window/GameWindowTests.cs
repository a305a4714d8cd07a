using System.Globalization;
using System.Text.Json;
using Korvane.Engine.Rendering;

namespace Korvane.Desktop.Tests.Window;

/// <summary>The game itself in the window: what autoplay's level looks like, and a real pointer drawing walls.</summary>
public class GameWindowTests
{
    /// <summary>Where the main menu lays out its Play button in a 540 × 960 window: the lower third, centred.</summary>
    private const int PlayX = 270;
    private const int PlayY = 652;

    [WindowFact]
    public void Autoplay_shows_the_arena_the_player_the_enemies_and_the_walls_it_draws()
    {
        // Level 6 has two enemies; a few seconds in, the built-in player has walls standing against their fire.
        using var run = KorvaneRun.Start("--fixed-step", "--autoplay", "--level", "6", "--data-dir", "data", "--screenshot", "play.png", "--after-frames", "160");
        var exit = run.WaitForExit();
        Assert.True(exit == 0, $"exit code {exit}\n{run.Report()}");
        using var picture = new Picture(Path.Combine(run.Folder, "play.png"));

        // Below the HUD's top row, above the ability buttons and the ink bar.
        var field = (0, 120, picture.Width, 720);
        var sand = picture.ShadesOf(Palette.Sand, field);
        var tiles = picture.ShadesOf(Palette.SandTile, field);
        var player = picture.ShadesOf(Palette.PlayerBody, field);
        var enemies = picture.ShadesOf(Palette.NormalEnemy, field);
        var walls = picture.ShadesOf(Palette.Wall, field, tolerance: 34f);
        var summary = string.Join("\n", sand, tiles, player, enemies, walls);

        Assert.True(sand.Count + tiles.Count > picture.Width * 600 / 3, $"the arena is missing\n{summary}");
        Assert.True(sand.Count > 5000 && tiles.Count > 5000, $"the arena's two sands should both show\n{summary}");
        Assert.True(player.Count > 60, $"the player is missing\n{summary}");
        Assert.True(enemies.Count > 120, $"the enemies are missing\n{summary}");
        Assert.True(walls.Count > 150, $"no wall stands\n{summary}");
        // Everyone stands on the arena: inside the sand's extent.
        foreach (var region in new[] { player, enemies, walls })
        {
            Assert.True(region.Bounds.Top >= sand.Bounds.Top - 40 && region.Bounds.Bottom <= sand.Bounds.Bottom, $"{region} is off the arena\n{summary}");
        }
        // The enemies stand across the arena from the camera, which looks over the player's shoulder.
        Assert.True(enemies.Bounds.Top < player.Centre.Y, summary);
    }

    [WindowFact]
    public void Autoplay_plays_a_level_in_a_window_that_runs_at_its_own_pace()
    {
        // No --fixed-step: every frame advances by the real time since the last, so nothing on the screen repeats
        // exactly from one frame to the next. The first level's result comes some 150 frames in; 900 leave it room.
        using var run = KorvaneRun.Start("--autoplay", "--levels", "1", "--frames", "900", "--data-dir", "data", "--report", "report.json");
        var exit = run.WaitForExit();
        Assert.True(exit == 0, $"exit code {exit}\n{run.Report()}");
        using var report = JsonDocument.Parse(File.ReadAllText(Path.Combine(run.Folder, "report.json")));
        Assert.Equal(1, report.RootElement.GetProperty("levelsPlayed").GetInt32());
        Assert.Equal(0, report.RootElement.GetProperty("exceptions").GetProperty("count").GetInt32());
    }

    [WindowFact]
    public void A_drag_across_the_arena_near_the_player_draws_wall_segments()
    {
        using var run = KorvaneRun.Start("--fixed-step", "--level", "6", "--data-dir", "data", "--report", "report.json");
        run.WaitForLog("window: 540 x 960");
        var window = ulong.Parse(run.Xdotool("search", "--sync", "--name", "^Korvane$").Split('\n')[0].Trim(), CultureInfo.InvariantCulture);
        X11Client.Focus(run.Display, window);
        var id = window.ToString(CultureInfo.InvariantCulture);

        // A new player answers the consent question first; no ad loads before.
        var asked = run.AcceptConsent();

        // Press Play once the menu takes it: until the game scene is being built, each click may land on the boot or
        // loading screens, where it does nothing.
        var booted = run.WaitForLog("HandleAdLoaded", asked);
        var line = booted;
        while (!run.LogLines.Skip(booted).Any(l => l.StartsWith("Health is Reset for Player", StringComparison.Ordinal)))
        {
            line = Click(run, id, PlayX, PlayY, line);
        }
        line = run.WaitForLog("Start The Game After", line);

        // Strokes across the sand just behind the player, clear of the prompt and the ability buttons; the first ones
        // may meet the camera still swinging to the arena.
        foreach (var y in new[] { 640, 660, 625, 650, 635 })
        {
            line = Drag(run, id, y, line);
        }

        // Closing the window ends the run and writes the report.
        X11Client.RequestClose(run.Display, window);
        var exit = run.WaitForExit();
        Assert.True(exit == 0, $"exit code {exit}\n{run.Report()}");
        using var report = JsonDocument.Parse(File.ReadAllText(Path.Combine(run.Folder, "report.json")));
        var segments = report.RootElement.GetProperty("wallSegments").GetInt32();
        // Each stroke is some 6 units long: three segments or more, a stroke that started too far away none.
        Assert.True(segments >= 3, $"{segments} wall segments drawn\n{run.Report()}");
        Assert.Equal(0, report.RootElement.GetProperty("exceptions").GetProperty("count").GetInt32());
    }

    [WindowFact]
    public void One_quick_click_on_Play_starts_the_level()
    {
        using var run = KorvaneRun.Start("--fixed-step", "--data-dir", "data");
        var driver = new WindowDriver(run);
        var menu = run.WaitForLog("HandleAdLoaded", run.AcceptConsent(FirstDailyReward.Claim));
        // The first run's windows are gone once two pictures in a row show the menu's Play button bare.
        var bare = 0;
        for (var i = 0; i < 40 && bare < 2; i++)
        {
            using var picture = driver.Screenshot();
            bare = Menus.PlayerJourneyTests.IsMenu(picture) ? bare + 1 : 0;
        }
        Assert.True(bare == 2, $"the menu never showed bare\n{run.Report()}");
        var window = driver.Window;

        // xdotool's click sends the press and the release back to back: both land between two frames.
        run.Xdotool("mousemove", "--window", window, Text(PlayX), Text(PlayY), "click", "1");

        var began = run.WaitForLog($"touch Began {PlayX},{PlayY}", menu);
        run.WaitForLog($"touch Ended {PlayX},{PlayY}", began);
        var playing = run.WaitForLog("Start The Game After", run.WaitForLog("Health is Reset for Player", began));

        // On the arena too: the finger comes down and lifts on the spot it was clicked.
        run.Xdotool("mousemove", "--window", window, "200", "560", "click", "1");
        run.WaitForLog("touch Ended 200,560", run.WaitForLog("touch Began 200,560", playing));
    }

    private static int Click(KorvaneRun run, string window, int x, int y, int after)
    {
        run.Xdotool("mousemove", "--window", window, Text(x), Text(y), "mousedown", "1");
        var began = run.WaitForLog($"touch Began {x},{y}", after);
        run.Xdotool("mouseup", "1");
        return run.WaitForLog($"touch Ended {x},{y}", began);
    }

    /// <summary>A stroke from left to right across the window at row <paramref name="y"/>, each step seen by the game.</summary>
    private static int Drag(KorvaneRun run, string window, int y, int after)
    {
        const int from = 130;
        const int to = 410;
        run.Xdotool("mousemove", "--window", window, Text(from), Text(y), "mousedown", "1");
        var line = run.WaitForLog($"touch Began {from},{y}", after);
        for (var x = from + 40; x <= to; x += 40)
        {
            run.Xdotool("mousemove", "--window", window, Text(x), Text(y));
            line = run.WaitForLog($"touch Moved {x},{y}", line);
        }
        run.Xdotool("mouseup", "1");
        return run.WaitForLog($"touch Ended {to},{y}", line);
    }

    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);
}
