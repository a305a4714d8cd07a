/*
 * Drives the booted menu with taps and the back key and checks which windows open and close. Row
 * pairs each menu button with its screen, and StandIn registers a plain window under a screen so
 * the opening and sliding can be tested whether or not that screen is built. The tests ask
 * game.Menu.screens whether a screen has a window and, if not, expect a single log line instead.
 */
using Korvane.Content;
using Korvane.Engine.Input;
using Korvane.Engine.UI;

namespace Korvane.Tests.Menus;

public class MenuScreensTests
{
    private static readonly (string Button, MenuScreen Screen)[] Row =
    [
        ("Skins", MenuScreen.Shop), ("Abilities", MenuScreen.Abilities), ("Daily Reward", MenuScreen.Daily),
        ("Settings", MenuScreen.Settings), ("Leaderboard", MenuScreen.Ranks),
    ];

    /// <summary>A plain window for a screen the test stands in for, registered the way the menu registers its own.</summary>
    private static MenuWindow StandIn(BootedGame game, MenuScreen screen)
    {
        var window = MenuWindowBuilder.Build("Stand-in " + screen, game.Menu.screens.windowLayer.Transform, new Vector2(800f, 900f));
        game.Menu.screens.Add(screen, window);
        return window;
    }

    [Fact]
    public void Each_row_button_opens_its_screen_and_a_screen_not_built_says_so_in_one_line_and_leaves_the_menu_as_it_is()
    {
        using var game = new BootedGame();
        game.RunToMenu();
        game.RunFrame();
        var screens = game.Menu.screens;
        foreach (var (button, screen) in Row)
        {
            // Remembering the log's length limits the check to lines this tap wrote, since earlier
            // buttons may have logged the same kind of line.
            var before = game.Log.Lines.Count;
            game.Tap(game.Control(button));
            if (screens.Has(screen))
            {
                Assert.True(screens.WindowOf(screen).IsOpen, $"{button} did not open its window");
                // Closed again so that the next button is tapped with the menu uncovered.
                screens.WindowOf(screen).Close();
                continue;
            }
            var said = game.Log.Lines.Skip(before).Where(l => l.Contains("not built yet")).ToList();
            Assert.Equal([MenuScreens.NotBuiltLine(screen)], said);
            Assert.False(screens.IsAnyOpen);
            Assert.False(game.Menu.quitMenu.ActiveSelf);
        }

        var daily = screens.Has(MenuScreen.Daily) ? screens.WindowOf(MenuScreen.Daily) : StandIn(game, MenuScreen.Daily);
        game.Tap(game.Control("Daily Reward"));
        Assert.True(daily.IsOpen);
    }

    [Fact]
    public void A_window_slides_up_into_place_the_back_key_closes_it_without_asking_to_quit_and_it_slides_again_when_reopened()
    {
        using var game = new BootedGame();
        game.RunToMenu();
        game.RunFrame();
        var window = StandIn(game, MenuScreen.Languages);
        var screens = game.Menu.screens;
        // The second pass shows that the panel goes back below its spot on reopening instead of
        // staying where the first slide left it.
        for (var opening = 0; opening < 2; opening++)
        {
            Assert.True(screens.Open(MenuScreen.Languages));
            game.RunFrame();
            Assert.True(window.panel.WorldRect.Center.Y < window.spot.WorldRect.Center.Y - 500f, "the panel starts in place instead of below it");
            // Turns the slide's seconds into frames at 60 a second and adds 70 more, so the panel
            // has come to rest before it is measured.
            game.RunFrames((int)(MenuWindowBuilder.SlideTime * 60f) + 70);
            Assert.Equal(window.spot.WorldRect.Center.X, window.panel.WorldRect.Center.X, 0.5f);
            Assert.Equal(window.spot.WorldRect.Center.Y, window.panel.WorldRect.Center.Y, 0.5f);

            game.Pointer.KeyDown(InputKey.Back);
            game.RunFrames(2);
            Assert.False(window.IsOpen);
            Assert.False(game.Menu.quitMenu.ActiveSelf);
        }

        // The third opening covers the other way out, the window's own Close button.
        screens.Open(MenuScreen.Languages);
        game.RunFrames(60);
        game.Tap(game.Control("Close"));
        Assert.False(window.IsOpen);
    }

    [Theory]
    [InlineData(MenuScreen.Shop)]
    [InlineData(MenuScreen.Languages)]
    public void The_command_lines_screen_opens_once_the_menu_is_up_or_is_reported_not_built(MenuScreen screen)
    {
        using var game = new BootedGame(open: screen);
        game.RunToMenu();
        game.RunFrames(2);
        var screens = game.Menu.screens;
        if (screens.Has(screen))
        {
            Assert.True(screens.WindowOf(screen).IsOpen);
        }
        else
        {
            Assert.Single(game.Log.Lines, MenuScreens.NotBuiltLine(screen));
            Assert.False(screens.IsAnyOpen);
        }

        // Only the first time: back from a level, the menu opens plain.
        screens.WindowOf(screen)?.Close();
        // The way back runs through a level's pause menu, so the menu is entered a second time in
        // the same run.
        game.PlayFromMenu();
        game.Tap(game.Control("Pause Button"));
        game.Tap(game.Control("Menu"));
        game.RunToMenu();
        game.RunFrames(2);
        Assert.False(game.Menu.screens.IsAnyOpen);
    }
}
