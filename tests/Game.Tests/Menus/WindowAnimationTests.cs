/*
 * Checks the timing of a window that slides to a destination and later becomes its child. Slide
 * builds the parts with fixed numbers, and the tests count frames at 60 a second against them: 15
 * for the delay, 30 for the move and 60 more before the re-parenting. Time.TimeScale is shared
 * static state, which the first test switches between 0 and 1 to show that the waiting steps stop
 * with the game.
 */
using Korvane.Engine.Tween;

namespace Korvane.Tests.Menus;

public class WindowAnimationTests
{
    private static UIWindowAnimaitons Slide(out GameObject window, out GameObject destination)
    {
        window = new GameObject("Window");
        window.Transform.Position = new Vector3(0f, -1000f, 0f);
        destination = new GameObject("Destination");
        destination.Transform.Position = new Vector3(540f, 960f, 0f);
        var slide = new GameObject("Slide").AddComponent<UIWindowAnimaitons>();
        slide.objectToMove = window;
        slide.destination = destination;
        slide.offset = new Vector3(0f, 20f, 0f);
        slide.timetomove = 0.5f;
        slide.dealy = 0.25f;
        slide.easeType = Ease.OutCubic;
        return slide;
    }

    [Fact]
    public void A_pop_up_waits_its_delay_in_game_time_slides_to_the_destination_and_is_reparented_a_second_after_the_move_ends()
    {
        using var world = new MenuWorld();
        var slide = Slide(out var window, out var destination);
        Time.TimeScale = 0f;
        slide.ShowPopUp();
        world.RunFrames(120);
        Assert.Equal(-1000f, window.Transform.Position.Y);

        Time.TimeScale = 1f;
        // 15 frames of delay, 30 of movement and 2 to spare. The window ends at the destination
        // plus the offset, so its height is 960 + 20 = 980.
        world.RunFrames(15 + 30 + 2);
        Assert.Equal(new Vector3(540f, 980f, 0f), window.Transform.Position);
        Assert.Null(window.Transform.Parent);

        // Paused again before the re-parenting step: it waits too.
        Time.TimeScale = 0f;
        world.RunFrames(300);
        Assert.Null(window.Transform.Parent);
        Time.TimeScale = 1f;
        world.RunFrames(61);
        Assert.Same(destination.Transform, window.Transform.Parent);
        Assert.Equal(new Vector3(540f, 980f, 0f), window.Transform.Position);
    }

    [Fact]
    public void A_second_show_during_the_movement_restarts_it_and_leaves_one_reparenting_step_after_the_new_end()
    {
        using var world = new MenuWorld();
        var slide = Slide(out var window, out var destination);
        slide.ShowWindow();
        world.RunFrames(15);
        var halfway = window.Transform.Position.Y;
        Assert.InRange(halfway, -1000f, 980f);
        slide.ShowWindow();
        Assert.Equal(1, world.Runtime.Calls.PendingCount);

        // The first movement would have been re-parented 1.5 s after it began; the restart moves that to 1.5 s after itself.
        world.RunFrames(80);
        Assert.Null(window.Transform.Parent);
        world.RunFrames(15);
        Assert.Same(destination.Transform, window.Transform.Parent);
        Assert.Equal(980f, window.Transform.Position.Y, 3);
        Assert.Equal(0, world.Runtime.Calls.PendingCount);
    }
}
