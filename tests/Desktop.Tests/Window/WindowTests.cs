using Korvane.Desktop.Diagnostics;
using Korvane.Engine.Core;
using Korvane.Engine.Hosting;
using Korvane.Engine.Platform;
using Korvane.Engine.Rendering;
using SkiaSharp;

namespace Korvane.Desktop.Tests.Window;

public class WindowTests
{
    private static readonly SKColor SkyTop = Picture.Sk(Palette.SkyTop);
    private static readonly SKColor SkyBottom = Picture.Sk(Palette.SkyBottom);

    [WindowFact]
    public void A_screenshot_shows_the_sky_gradient_the_shapes_in_their_colours_and_the_text()
    {
        using var run = KorvaneRun.Start("--test-scene", "--fixed-step", "--uncapped", "--screenshot", "shot.png", "--after-frames", "20");
        var exit = run.WaitForExit();
        Assert.True(exit == 0, $"exit code {exit}\n{run.Report()}");
        run.WaitForLog("screenshot: ");
        using var picture = new Picture(Path.Combine(run.Folder, "shot.png"));

        Assert.Equal((540, 960), (picture.Width, picture.Height));

        // The sky is a vertical gradient, not one colour: two rows at the left edge, clear of the title and the clouds.
        foreach (var y in new[] { 4, 120 })
        {
            var t = (y + 0.5f) / picture.Height;
            var expected = new SKColor(Lerp(SkyTop.Red, SkyBottom.Red, t), Lerp(SkyTop.Green, SkyBottom.Green, t), Lerp(SkyTop.Blue, SkyBottom.Blue, t));
            AssertClose(expected, picture[6, y], 4, $"sky at row {y}");
        }

        // Each figure is drawn through the engine camera's own matrices, where the camera puts its body, in its own
        // colour: found in a box around that point. The right-handed view along +z shows +x (the normal enemy) on the left.
        var figures = new[]
        {
            (Palette.PlayerBody, RenderTestScene.PlayerFeet),
            (Palette.NormalEnemy, RenderTestScene.NormalEnemyFeet),
            (Palette.ArmouredEnemy, RenderTestScene.ArmouredEnemyFeet),
            (Palette.SuperEnemy, RenderTestScene.SuperEnemyFeet),
        };
        var regions = new List<Picture.Region>();
        foreach (var (colour, feet) in figures)
        {
            var body = Project(feet + new Vector3(0f, RenderTestScene.BodyHeight, 0f), picture.Width, picture.Height);
            var region = picture.ShadesOf(colour, Around(body, 34, 40));
            regions.Add(region);
            Assert.True(region.Count > 250, $"too little of {region.Colour} around {body}: {region}");
            Assert.True(Vector2.Distance(body, region.Centre) < 12f, $"{region.Colour} drawn at {region.Centre}, the camera puts it at {body}");
        }
        var summary = string.Join("\n", regions);
        var middle = picture.Width / 2f;
        Assert.True(regions[1].Centre.X < middle - 60 && regions[2].Centre.X > middle + 60, summary);

        // Twenty wall segments, ten bullets, the sand, and a health bar over the normal enemy's head.
        var wall = picture.ShadesOf(Palette.Wall, 180, tolerance: 34f);
        var bullets = picture.ShadesOf(Palette.Bullet, 180);
        var sand = picture.ShadesOf(Palette.Sand, 0);
        var head = Project(RenderTestScene.NormalEnemyFeet + new Vector3(0f, 2.55f, 0f), picture.Width, picture.Height);
        var bar = picture.ShadesOf(Palette.HealthFill, Around(head, 24, 8), tolerance: 30f);
        summary = string.Join("\n", summary, wall, bullets, sand, bar);
        Assert.True(wall.Count > 8000, summary);
        Assert.True(bullets.Count > 100, summary);
        Assert.True(bar.Count > 20, summary);
        Assert.True(sand.Count > picture.Width * picture.Height / 4, $"the arena is missing\n{summary}");
        Assert.True(sand.Bounds.Top > 150 && sand.Bounds.Bottom == picture.Height - 1, summary);

        // A blob shadow darkens the sand right under the armoured enemy's feet, compared with the sand beside them.
        var feetPixel = Project(RenderTestScene.ArmouredEnemyFeet, picture.Width, picture.Height);
        var under = picture[(int)feetPixel.X, (int)feetPixel.Y + 4];
        var beside = picture[(int)feetPixel.X + 45, (int)feetPixel.Y + 4];
        Assert.True(Picture.Brightness(under) < Picture.Brightness(beside) * 0.92f, $"no shadow: {under} under the feet, {beside} beside\n{summary}");

        // The glass shield tints the sand around the player toward its cyan, compared with the sand outside it.
        var player = regions[0];
        var inShield = picture[(int)player.Centre.X - 50, (int)player.Centre.Y];
        var outside = picture[(int)player.Centre.X - 120, (int)player.Centre.Y];
        Assert.True(inShield.Blue - inShield.Red > outside.Blue - outside.Red + 30, $"no shield: {inShield} inside, {outside} outside\n{summary}");

        // The hit effects, drawn as particles: pieces in the falling figures' colours around where they burst, and
        // sparks by the far walls, in the colours from white-hot to the bullet's orange.
        foreach (var (feet, colour) in RenderTestScene.BurstFeet)
        {
            var burst = Project(feet + new Vector3(0f, 1.5f, 0f), picture.Width, picture.Height);
            var pieces = picture.ShadesOf(colour, Around(burst, 60, 45), tolerance: 40f);
            Assert.True(pieces.Count > 40, $"no pieces around {burst}: {pieces}");
        }
        foreach (var (at, _) in RenderTestScene.SparkSprays)
        {
            var spray = Around(Project(at, picture.Width, picture.Height), 30, 24);
            var sparks = picture.ShadesOf(Palette.BulletTrail, spray, tolerance: 45f).Count + picture.ShadesOf(Palette.MuzzleFlash, spray, tolerance: 30f).Count
                + picture.ShadesOf(Palette.Bullet, spray, tolerance: 40f).Count;
            Assert.True(sparks > 12, $"no sparks by the wall at {at}: {sparks} pixels");
        }

        // The world's edges are smoothed: many steep steps in the arena pass through a shade between their sides (about
        // half of them; one in twenty when the smoothing pass does not run).
        var (steep, graded) = picture.SteepSteps((0, 150, picture.Width, 800));
        Assert.True(steep > 2000 && graded > steep / 4, $"{graded} of {steep} steep steps are graded");

        // The title: white glyphs with a dark outline in the sky.
        var white = CountWhite(picture, (150, 40, 390, 110));
        var outline = 0;
        for (var y = 40; y < 110; y++)
        {
            for (var x = 150; x < 390; x++)
            {
                var c = picture[x, y];
                outline += Math.Abs(c.Red - 0x2D) < 25 && Math.Abs(c.Green - 0x34) < 25 && Math.Abs(c.Blue - 0x36) < 25 ? 1 : 0;
            }
        }
        Assert.True(white > 800 && outline > 300, $"title: {white} white and {outline} outline pixels");

        // The interface draws over the world: the green button near the bottom, its caption in white inside it.
        var button = picture.ShadesOf(Palette.Primary, 180, tolerance: 6f);
        Assert.True(button.Count > 12000 && button.Bounds.Bottom > 850 && Math.Abs(button.Centre.X - middle) < 10, button.ToString());
        var caption = CountWhite(picture, button.Bounds);
        Assert.True(caption > 300, $"{caption} white caption pixels in {button}");
    }

    [WindowFact]
    public void Fullscreen_and_a_resized_window_letterbox_the_picture_and_the_screenshot_key_saves_what_it_shows()
    {
        // The game's own screenshot taker answers T, so this runs the game to its menu.
        using var run = KorvaneRun.Start("--data-dir", "data");
        run.WaitForLog("HandleAdLoaded", run.AcceptConsent());
        var window = run.Xdotool("search", "--sync", "--name", "^Korvane$").Split('\n')[0].Trim();
        X11Client.Focus(run.Display, ulong.Parse(window));

        // F11 fills the screen and back.
        run.Xdotool("key", "F11");
        var fullscreen = run.WaitForLog("window: fullscreen");
        run.Xdotool("key", "t");
        var wide = run.WaitForLog("screenshot: ", fullscreen);
        Assert.EndsWith("(1280 x 1024)", run.LogLines[wide]);
        run.Xdotool("key", "F11");
        var windowed = run.WaitForLog("window: windowed", wide);

        run.Xdotool("windowsize", window, "900", "960");
        run.Xdotool("key", "t");
        var index = run.WaitForLog("screenshot: ", windowed);
        var line = run.LogLines[index];
        Assert.EndsWith("(900 x 960)", line);
        using var picture = new Picture(line["screenshot: ".Length..].Split(" (")[0]);

        var bar = Picture.Sk(Palette.Letterbox);
        AssertClose(bar, picture[40, 480], 2, "left bar");
        AssertClose(bar, picture[860, 480], 2, "right bar");
        AssertClose(bar, picture[178, 900], 2, "just left of the picture");
        AssertClose(SkyTop, picture[184, 3], 4, "the picture's top-left corner");
        var button = picture.ShadesOf(Palette.Primary, 180, tolerance: 6f);
        Assert.True(Math.Abs(button.Centre.X - 450) < 10 && button.Bounds.Left > 180 && button.Bounds.Right < 720, button.ToString());
    }

    [WindowFact]
    public void The_mouse_is_touch_zero_the_keys_arrive_focus_pauses_and_closing_quits_cleanly()
    {
        using var run = KorvaneRun.Start("--test-scene");
        run.WaitForLog("window: 540 x 960");
        var window = ulong.Parse(run.Xdotool("search", "--sync", "--name", "^Korvane$").Split('\n')[0].Trim());
        var display = run.Display;
        X11Client.Focus(display, window);

        var id = window.ToString(System.Globalization.CultureInfo.InvariantCulture);
        run.Xdotool("mousemove", "--window", id, "270", "500", "mousedown", "1");
        var began = run.WaitForLog("touch Began 270,500");
        run.Xdotool("mousemove", "--window", id, "300", "560");
        run.WaitForLog("touch Moved 300,560", began);
        run.WaitForLog("touch Stationary 300,560", began);
        run.Xdotool("mouseup", "1");
        run.WaitForLog("touch Ended 300,560", began);

        // Dragging out of the window cancels the touch; the rest of that press is ignored.
        run.Xdotool("mousemove", "--window", id, "100", "100", "mousedown", "1");
        var second = run.WaitForLog("touch Began 100,100");
        run.Xdotool("mousemove", "--window", id, "700", "100");
        var cancelled = run.WaitForLog("touch Cancelled", second);
        run.Xdotool("mousemove", "--window", id, "120", "120", "mouseup", "1", "key", "Escape");
        var back = run.WaitForLog("key Back", cancelled);
        Assert.DoesNotContain(run.LogLines.Skip(cancelled + 1).Take(back - cancelled - 1), l => l.StartsWith("touch", StringComparison.Ordinal));

        X11Client.FocusRoot(display);
        var away = run.WaitForLog("pause on", back);
        X11Client.Focus(display, window);
        run.WaitForLog("pause off", away);

        X11Client.RequestClose(display, window);
        var exit = run.WaitForExit();
        Assert.True(exit == 0, $"exit code {exit}\n{run.Report()}");
        var quit = run.WaitForLog("quit", away);
        run.WaitForLog("window: ", quit);
    }

    [WindowFact]
    public void Quick_clicks_on_different_spots_within_one_frame_each_reach_the_game_in_order_where_they_landed()
    {
        using var run = KorvaneRun.Start("--test-scene");
        run.WaitForLog("window: 540 x 960");
        var window = run.Xdotool("search", "--sync", "--name", "^Korvane$").Split('\n')[0].Trim();
        X11Client.Focus(run.Display, ulong.Parse(window, System.Globalization.CultureInfo.InvariantCulture));

        // One xdotool call: three presses and releases back to back, far quicker than a frame.
        run.Xdotool("mousemove", "--window", window, "100", "200", "click", "1", "mousemove", "--window", window, "400", "700", "click", "1",
            "mousemove", "--window", window, "250", "450", "click", "1");

        run.WaitForLog("touch Ended 250,450");
        string[] clicks = ["100,200", "400,700", "250,450"];
        Assert.Equal(clicks.SelectMany(at => new[] { $"touch Began {at}", $"touch Ended {at}" }),
            run.LogLines.Where(l => l.StartsWith("touch", StringComparison.Ordinal)));
    }

    [WindowFact]
    public void Without_the_servers_record_of_the_button_the_window_still_plays_a_held_click_and_says_quick_ones_may_be_missed()
    {
        using var run = KorvaneRun.StartOn("-extension RECORD", "--test-scene");
        var ready = run.WaitForLog("window: 540 x 960");
        Assert.Contains(run.LogLines.Take(ready), l => l.StartsWith("input: no X server's record of the button", StringComparison.Ordinal));
        var window = run.Xdotool("search", "--sync", "--name", "^Korvane$").Split('\n')[0].Trim();
        X11Client.Focus(run.Display, ulong.Parse(window, System.Globalization.CultureInfo.InvariantCulture));

        // That display has no XTEST either: the button's events are sent to the window itself.
        run.Xdotool("mousemove", "--window", window, "200", "300", "mousedown", "--window", window, "1");
        var began = run.WaitForLog("touch Began 200,300", ready);
        run.Xdotool("mouseup", "--window", window, "1");
        run.WaitForLog("touch Ended 200,300", began);
    }

    [Theory]
    [InlineData("--frames", "ten")]
    [InlineData("--no-such-option")]
    [InlineData("--screenshot", "x.png")]
    public void Bad_arguments_print_the_usage_and_exit_2_without_opening_a_window(params string[] args)
    {
        var start = new System.Diagnostics.ProcessStartInfo(KorvaneRun.Executable) { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }
        // No display at all: an attempt to open a window would fail differently.
        start.Environment.Remove("DISPLAY");
        using var process = System.Diagnostics.Process.Start(start)!;
        var error = process.StandardError.ReadToEnd();
        Assert.True(process.WaitForExit(KorvaneRun.Deadline));
        Assert.Equal(2, process.ExitCode);
        Assert.Contains("usage: korvane", error);
    }

    /// <summary>Where the test scene's camera shows a world point on a screen of the given size.</summary>
    private static Vector2 Project(Vector3 world, int width, int height)
    {
        using var host = new HeadlessHost();
        host.Runtime.Screen.SetSize(width, height);
        var camera = new GameObject("camera");
        camera.Transform.Position = RenderTestScene.CameraPosition;
        camera.Transform.LookAt(RenderTestScene.CameraTarget);
        var lens = camera.AddComponent<Camera>();
        lens.FieldOfView = RenderTestScene.CameraFieldOfView;
        var screen = lens.WorldToScreenPoint(world);
        return new Vector2(screen.X, screen.Y);
    }

    private static (int Left, int Top, int Right, int Bottom) Around(Vector2 centre, int halfWidth, int halfHeight) =>
        ((int)centre.X - halfWidth, (int)centre.Y - halfHeight, (int)centre.X + halfWidth, (int)centre.Y + halfHeight);

    private static int CountWhite(Picture picture, (int Left, int Top, int Right, int Bottom) box)
    {
        var count = 0;
        for (var y = box.Top; y < box.Bottom; y++)
        {
            for (var x = box.Left; x < box.Right; x++)
            {
                var c = picture[x, y];
                count += c.Red > 245 && c.Green > 245 && c.Blue > 245 ? 1 : 0;
            }
        }
        return count;
    }

    private static byte Lerp(byte a, byte b, float t) => (byte)Math.Round(a + (b - a) * t);

    private static void AssertClose(SKColor expected, SKColor actual, int tolerance, string what)
    {
        Assert.True(Math.Abs(expected.Red - actual.Red) <= tolerance && Math.Abs(expected.Green - actual.Green) <= tolerance
            && Math.Abs(expected.Blue - actual.Blue) <= tolerance, $"{what}: expected {expected}, got {actual}");
    }
}
