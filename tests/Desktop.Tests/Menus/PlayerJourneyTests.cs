using System.Globalization;
using Korvane.Desktop.Tests.Window;
using Korvane.Engine.Rendering;

namespace Korvane.Desktop.Tests.Menus;

/// <summary>
/// The game as a new player meets it, in a real window driven by xdotool: the consent question, the menu, Play behind the loading bar, a
/// level lost by waiting, Retry, a level won by drawing walls between the hero and the enemies, Collect, and the menu
/// again with the new balance. Each screen is checked by its pixels for its main elements.
/// </summary>
public class PlayerJourneyTests
{
    private static readonly Color Primary = Palette.Primary;
    private static readonly Color Secondary = Palette.Secondary;
    private static readonly Color Coin = Palette.Coin;
    private static readonly Color Diamond = Palette.Diamond;
    private static readonly Color Wall = Palette.Wall;
    private static readonly Color Hero = Palette.PlayerBody;
    private static readonly Color Enemy = Palette.NormalEnemy;
    [WindowFact]
    public void A_new_player_goes_from_the_menu_through_a_lost_and_a_won_level_and_back_to_the_menu_with_the_new_balance()
    {
        using var run = KorvaneRun.Start("--data-dir", "data");
        var journey = new Journey(run);

        // The first run asks for consent over the menu before anything else.
        run.AcceptConsent();
        var coinsBefore = journey.Look(IsMenu, "the menu", menu =>
        {
            AssertShows(menu, Coin, (0, 0, menu.Width / 2, 120), "the coin pill");
            AssertShows(menu, Diamond, (menu.Width / 2, 0, menu.Width, 120), "the diamond pill");
            journey.Click(Journey.Green(menu).Centre);
            return Journey.CoinPill(menu);
        });

        // First attempt: one tap wakes the enemies, and the hero stands there without a wall.
        var playing = run.WaitForLog("Start The Game After");
        journey.Look(IsLevel, "the level's HUD", hud =>
        {
            AssertShows(hud, Secondary, (0, 0, 120, 120), "the pause button");
            AssertShows(hud, Wall, (0, hud.Height - 120, hud.Width, hud.Height), "the ink bar");
            AssertShows(hud, Coin, (hud.Width / 2, 0, hud.Width, 120), "the coin pill");
            return 0;
        });
        journey.Click(new Vector2(30, 480));
        var lost = run.WaitForLog("Showing the loss window", playing);
        journey.Look(p => Journey.Green(p).Count > 8000 && Journey.Blue(p).Count > 8000 && Journey.Green(p).Centre.Y < Journey.Blue(p).Centre.Y, "Retry above Menu",
            loss => journey.Click(Journey.Green(loss).Centre));

        // Then attempts with walls drawn between the hero and the enemies, until a win.
        journey.WinALevel(lost + 1);

        journey.Look(p => Journey.Green(p).Count > 8000 && p.ShadesOf(Coin, 200, 30f).Count > 1500, "the win window with its coins and Collect",
            win => journey.Click(Journey.Green(win).Centre));
        // Collect gives way to Next (green, above) and Menu (blue, below).
        journey.Look(p => Journey.Green(p).Count > 8000 && Journey.Blue(p).Count > 8000 && Journey.Green(p).Centre.Y < Journey.Blue(p).Centre.Y, "Next above Menu",
            paid => journey.Click(Journey.Blue(paid).Centre));
        var changed = journey.Look(IsMenu, "the menu again", menu => Picture.Differing(coinsBefore, Journey.CoinPill(menu)));
        Assert.True(changed > 40, $"the coin balance looks the same as before the level ({changed} pixels differ)");
    }

    [WindowFact]
    public void The_first_scene_and_the_loading_screen_show_the_title_and_the_bar()
    {
        using (var run = KorvaneRun.Start("--data-dir", "data", "--fixed-step", "--screenshot", "first.png", "--after-frames", "10"))
        {
            Assert.Equal(0, run.WaitForExit());
            using var first = new Picture(Path.Combine(run.Folder, "first.png"));
            AssertShows(first, Wall, (first.Width / 3, first.Height / 5, first.Width * 2 / 3, first.Height / 2), "the emblem");
            Assert.True(Journey.CountWhite(first, (60, 380, 480, 500)) > 3000, "no title");
        }

        // The loading screen stands for two or three frames only, between the sign-in and the menu; one of these is among
        // them.
        var seen = new List<string>();
        for (var frame = 30; frame <= 40; frame++)
        {
            using var run = KorvaneRun.Start("--data-dir", "data", "--fixed-step", "--screenshot", "shot.png", "--after-frames", frame.ToString(CultureInfo.InvariantCulture));
            Assert.Equal(0, run.WaitForExit());
            using var shot = new Picture(Path.Combine(run.Folder, "shot.png"));
            var bar = shot.ShadesOf(Primary, shot.Height / 2, tolerance: 8f);
            seen.Add($"frame {frame}: {bar}");
            if (bar.Count > 1000 && bar.Bounds.Bottom - bar.Bounds.Top < 50 && Journey.CountWhite(shot, (60, 380, 480, 500)) > 3000)
            {
                return;
            }
        }
        Assert.Fail("no frame showed the loading screen's bar under the title\n" + string.Join("\n", seen));
    }

    /// <summary>The Play button: a tall green block in the lower half (the loading bar is green too, but thin).</summary>
    internal static bool IsMenu(Picture p)
    {
        var play = p.ShadesOf(Primary, p.Height / 2, tolerance: 6f);
        return play.Count > 8000 && play.Bounds.Bottom - play.Bounds.Top > 70;
    }

    private static bool IsLevel(Picture p) => p.ShadesOf(Hero, 150, 26f).Count > 100 && p.ShadesOf(Enemy, 150, 26f).Count > 100;

    /// <summary>At least a few hundred pixels of <paramref name="colour"/>'s shades inside <paramref name="box"/>.</summary>
    private static void AssertShows(Picture picture, Color colour, (int Left, int Top, int Right, int Bottom) box, string what)
    {
        var target = Picture.Sk(colour);
        var count = 0;
        for (var y = box.Top; y < box.Bottom; y++)
        {
            for (var x = box.Left; x < box.Right; x++)
            {
                count += Picture.IsShade(picture[x, y], target, 18f) ? 1 : 0;
            }
        }
        Assert.True(count > 300, $"{what} is missing: {count} pixels of {target} in {box}");
    }
}
