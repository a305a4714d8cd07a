/*
 * Boots level 25, where a character window stops time, and checks that the tap closing it is not
 * taken for a touch on the arena.
 */
namespace Korvane.Tests.Menus;

public class TouchOwnershipTests
{
    [Fact]
    public void Closing_the_character_window_with_its_button_resumes_time_but_does_not_count_as_a_touch_on_the_arena()
    {
        using var game = new BootedGame(level: 25);
        game.RunToMenu();
        game.Tap(game.Control("Play"));
        game.RunUntil(() => GameHandler.current is not null && game.TryControl("Close") is not null, 120);
        Assert.Equal(0f, Time.TimeScale);

        // The window goes in the frame the finger lifts, leaving the arena under the finger.
        game.Tap(game.Control("Close"));
        Assert.Equal(1f, Time.TimeScale);
        game.RunUntil(() => GameHandler.current.isGamePlaying, 60);
        // Play goes on for 120 frames first, so a touch registered late would be caught too.
        game.RunFrames(120);
        Assert.False(LevelManager.current.isTouchedtheScreen);
        Assert.False(PlayerInputController.current.isFirstTouchUp);
    }
}
