/*
 * Checks where the tooltip is placed, how its text flashes and when it hides. Build makes a
 * tooltip of known size, the static calls on ToolTipSystem show it, and the tests then advance the
 * world frame by frame and read its fields. The expected values depend on the frame step, because
 * the flash and the hiding both run on elapsed time.
 */
using Brevik.Utils;
using Korvane.Content;
using Korvane.Engine.Rendering;
using Korvane.Engine.UI;

namespace Korvane.Tests.Menus;

public class ToolTipTests
{
    /// <summary>
    /// The flash colour, compared exactly, so each component has to match the tooltip's own value.
    /// </summary>
    private static readonly Color Red = new(0.69803923f, 0.03137255f, 0f, 1f);

    /// <summary>A tooltip whose background is exactly 300 × 100 canvas units for <paramref name="text"/>.</summary>
    private static ToolTipSystem Build(MenuWorld world, string text)
    {
        var canvas = Ui.CreateCanvas("Canvas");
        var tooltip = ToolTipBuilder.Build(canvas);
        var measured = HeadlessTextMeasurer.Instance.Measure(text, tooltip.toolTiptext.FontSize, tooltip.toolTiptext.Bold);
        // The padding fills up what the text leaves free: a text measuring 80 × 30 would get 220 ×
        // 70. The size therefore holds only for the text passed in.
        tooltip.padding = new Vector2(300f, 100f) - measured;
        world.RunFrame();
        return tooltip;
    }

    /// <summary>
    /// The canvas is 1080 × 1920 units. At x 900 the right edge would be at 1200, so x becomes 1080
    /// - 300 = 780, while 700 + 300 still fits. At y 1900 the top would pass 1920, so y becomes
    /// 1920 - 100 = 1820.
    /// </summary>
    [Theory]
    // screen, pointer in canvas units (y up), where the tooltip goes
    [InlineData(1080, 1920, 900f, 500f, 780f, 500f)]
    [InlineData(1080, 1920, 700f, 500f, 700f, 500f)]
    [InlineData(1080, 1920, 300f, 1900f, 300f, 1820f)]
    [InlineData(1080, 1920, 10f, 5f, 10f, 5f)]
    // Half-size window: the pointer's pixels are divided by the canvas's scale first.
    [InlineData(540, 960, 900f, 1850f, 780f, 1820f)]
    public void The_tooltip_follows_the_pointer_and_stays_inside_the_canvas_on_the_right_and_top(
        int screenWidth, int screenHeight, float x, float y, float expectedX, float expectedY)
    {
        using var world = new MenuWorld(screenWidth, screenHeight);
        var tooltip = Build(world, "Hint");
        var canvas = tooltip.parentCanvas.GetComponent<Canvas>();
        world.Pointer.MoveTo(canvas.CanvasToScreen(new Vector2(x, y)));

        ToolTipSystem.showToolTip_static("Hint", Color.Black);
        world.RunFrames(2);

        // The expected positions rest on this size, so it is confirmed first.
        Assert.Equal(new Vector2(300f, 100f), tooltip.backGroundTransfom.Size);
        var placed = tooltip.currentRectTransform.AnchoredPosition;
        Assert.Equal(expectedX, placed.X, 3);
        Assert.Equal(expectedY, placed.Y, 3);
    }

    [Fact]
    public void The_text_flashes_white_and_red_on_five_frames_in_a_row_from_a_fiftieth_of_a_second_and_a_showing_again_restarts_it()
    {
        // 0.02 s frames: 0.02, 0.04 wait, the third frame (0.06 s) is the first flash step.
        using var world = new MenuWorld(step: 0.02);
        var tooltip = Build(world, "Hint");
        var background = new Color(0.2f, 0.4f, 0.6f);
        var untouched = new Color(0f, 1f, 0f);

        List<Color> Showing()
        {
            // A colour the tooltip does not use marks the frames in which the flash has not yet
            // touched the text.
            tooltip.toolTiptext.Color = untouched;
            tooltip.bgImage.Color = untouched;
            ToolTipSystem.showToolTip_static("Hint", background);
            var seen = new List<Color>();
            // Eight frames cover two of waiting, five flash steps and one more, in which the text
            // must stay white.
            for (var i = 0; i < 8; i++)
            {
                world.RunFrame();
                seen.Add(tooltip.toolTiptext.Color);
            }
            return seen;
        }

        var expected = new List<Color> { untouched, untouched, Color.White, Red, Color.White, Red, Color.White, Color.White };
        Assert.Equal(expected, Showing());
        Assert.Equal(5, tooltip.flashState);
        Assert.Equal(background, tooltip.bgImage.Color);

        // Again while still showing (0.16 s of its 2 s gone): the flash and the timer start over.
        Assert.True(tooltip.IsShowing);
        Assert.Equal(expected, Showing());
        // Counted from the second showing alone: 2 - 0.16 = 1.84 seconds are left.
        Assert.Equal(2f - 8 * 0.02f, tooltip.showToolTipTimer, 3);
    }

    [Fact]
    public void A_text_function_is_asked_every_frame_the_background_follows_it_and_the_tooltip_hides_after_two_seconds()
    {
        using var world = new MenuWorld();
        var tooltip = Build(world, "Hint");
        tooltip.padding = new Vector2(40f, 20f);
        // The function captures this variable, not its value, so assigning it later changes what
        // the tooltip is given.
        var text = "ab";
        ToolTipSystem.showToolTip_static(() => text, Color.White);
        world.RunFrames(2);
        var narrow = tooltip.backGroundTransfom.Size.X;

        text = "a much longer hint";
        world.RunFrame();
        Assert.Equal("a much longer hint", tooltip.toolTiptext.Text);
        Assert.Equal(HeadlessTextMeasurer.Instance.Measure(text, tooltip.toolTiptext.FontSize, tooltip.toolTiptext.Bold).X + 40f,
            tooltip.backGroundTransfom.Size.X, 3);
        Assert.True(tooltip.backGroundTransfom.Size.X > narrow);

        world.RunUntil(() => !tooltip.IsShowing, 200);
        // The game time also includes the frames run before the showing, so the upper bound leaves
        // some room.
        Assert.InRange(world.Runtime.Time.GameTime, 2f, 2.2f);

        ToolTipSystem.showToolTip_static("x", Color.White);
        ToolTipSystem.HideToolTip_static();
        Assert.False(tooltip.IsShowing);
    }
}
