/*
 * Checks how anchors, pivot, anchored position and size delta become rectangles, and what happens
 * to them when transforms move, scale or change parent. The tests build rectangles under the
 * fixture's canvas, change something and compare WorldRect with numbers worked out by hand. Canvas
 * coordinates start at the bottom left with y pointing up. The safe-area tests turn screen pixels
 * into anchor fractions and, through the canvas scale factor, back into pixels. AssertRect is the
 * shared comparison, which other UI tests call as well.
 */
using Korvane.Engine.Platform;
using Korvane.Engine.UI;

namespace Korvane.Engine.Tests.UI;

public class RectLayoutTests : UiFixture
{
    /// <summary>
    /// The size is the parent's size times the anchor span, plus sizeDelta, and the pivot lands at
    /// its anchor plus anchoredPosition. In the second row the anchor is (0, 1920), so the top-left
    /// pivot sits at (40, 1880) and the 160-high box starts at y = 1720.
    /// </summary>
    public static TheoryData<Vector2, Vector2, Vector2, Vector2, Vector2, UiRect> Layouts => new()
    {
        // anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta → rectangle on the 1080 × 1920 canvas
        { new(0.5f), new(0.5f), new(0.5f), Vector2.Zero, new(200, 100), new UiRect(440, 910, 200, 100) },
        { new(0, 1), new(0, 1), new(0, 1), new(40, -40), new(160, 160), new UiRect(40, 1720, 160, 160) },
        { new(1, 1), new(1, 1), new(1, 1), new(-40, -40), new(300, 120), new UiRect(740, 1760, 300, 120) },
        { Vector2.Zero, Vector2.One, new(0.5f), Vector2.Zero, Vector2.Zero, new UiRect(0, 0, 1080, 1920) },
        // stretched across with margins of 60 left and right, 200 tall at the bottom
        { Vector2.Zero, new(1, 0), new(0.5f, 0), new(0, 100), new(-120, 200), new UiRect(60, 100, 960, 200) },
        // the pivot decides which point sits at the anchored position
        { new(0.5f), new(0.5f), new(1, 0), Vector2.Zero, new(200, 100), new UiRect(340, 960, 200, 100) },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void Anchors_pivot_position_and_size_place_the_rectangle(Vector2 min, Vector2 max, Vector2 pivot, Vector2 position,
        Vector2 sizeDelta, UiRect expected)
    {
        var rect = Ui.CreateRect("r", Canvas.Transform);
        rect.SetLayout(min, max, pivot, position, sizeDelta);

        AssertRect(expected, rect.WorldRect);
    }

    [Fact]
    public void A_child_lays_out_in_its_parent_and_follows_when_the_parent_changes()
    {
        var panel = Ui.CreateRect("panel", Canvas.Transform);
        panel.Pin(new Vector2(0.5f), Vector2.Zero, new Vector2(600, 400));
        var title = Ui.CreateRect("title", panel.Transform);
        title.SetLayout(new Vector2(0, 1), Vector2.One, new Vector2(0.5f, 1), new Vector2(0, -20), new Vector2(-40, 80));

        // The panel spans x 240 to 840 and y 760 to 1160. The title is 600 − 40 = 560 wide, and
        // its top lies 20 below the panel's at 1140, so its bottom is at 1060.
        AssertRect(new UiRect(260, 1060, 560, 80), title.WorldRect);

        // Only the panel is touched from here on, so the title's new width of 800 − 40 = 760 has
        // to come from its parent.
        panel.SizeDelta = new Vector2(800, 600);
        panel.AnchoredPosition = new Vector2(0, 100);

        AssertRect(new UiRect(160, 1260, 760, 80), title.WorldRect);
        // The transform holds the result, for code that works in world space.
        Assert.Equal(new Vector3(540, 1340, 0), title.Transform.Position);
    }

    [Fact]
    public void A_world_move_of_the_transform_becomes_the_anchored_position()
    {
        var panel = Ui.CreateRect("panel", Canvas.Transform);
        panel.Pin(new Vector2(0.5f, 1), new Vector2(0, -100), new Vector2(400, 200));

        panel.Transform.Position = new Vector3(300, 1000, 0);

        // The anchor is the middle of the canvas's top edge, (540, 1920), so the offsets are 300 −
        // 540 and 1000 − 1920. Pin puts the pivot on the anchor too, which is why the rectangle
        // hangs down from y = 1000.
        Assert.Equal(new Vector2(-240, -920), panel.AnchoredPosition);
        AssertRect(new UiRect(100, 800, 400, 200), panel.WorldRect);
    }

    [Fact]
    public void Reparenting_that_keeps_the_world_position_keeps_the_rectangle_where_it_was()
    {
        var from = Ui.CreateRect("from", Canvas.Transform);
        from.Pin(Vector2.Zero, new Vector2(100, 100), new Vector2(300, 300));
        var to = Ui.CreateRect("to", Canvas.Transform);
        to.Pin(Vector2.One, new Vector2(-100, -100), new Vector2(500, 500));
        var window = Ui.CreateRect("window", from.Transform);
        window.Pin(new Vector2(0.5f), Vector2.Zero, new Vector2(100, 100));
        var before = window.WorldRect;

        // The window is at (200, 200) here. The two parents differ in size and place, so its
        // anchored position must be worked out again for it to stay there.
        window.Transform.SetParent(to.Transform, worldPositionStays: true);

        AssertRect(before, window.WorldRect);
        // Afterwards it moves with its new parent.
        to.AnchoredPosition = new Vector2(-200, -100);
        AssertRect(before with { X = before.X - 100 }, window.WorldRect);
    }

    [Fact]
    public void Scale_shrinks_the_rectangle_and_its_children_about_the_pivot()
    {
        var button = Ui.CreateRect("button", Canvas.Transform);
        button.Pin(new Vector2(0.5f), Vector2.Zero, new Vector2(400, 200));
        var icon = Ui.CreateRect("icon", button.Transform);
        icon.Pin(new Vector2(1, 0.5f), Vector2.Zero, new Vector2(100, 100));

        button.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1);

        AssertRect(new UiRect(440, 910, 200, 100), button.WorldRect);
        // The icon's pivot is the middle of the button's right edge, now at (640, 960). Its size
        // halves to 50, so it starts at 640 − 50 = 590 and 960 − 25 = 935.
        AssertRect(new UiRect(590, 935, 50, 50), icon.WorldRect);
    }

    /// <summary>
    /// The second row has 80 / 2340 = 0.034188 for the lower edge and (80 + 2200) / 2340 = 0.974359
    /// for the upper one.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 1080, 1920, 1080, 1920, 0, 0, 1, 1)]
    [InlineData(0, 80, 1080, 2200, 1080, 2340, 0, 0.0341880f, 1, 0.9743590f)]
    [InlineData(44, 0, 2300, 1080, 2400, 1080, 0.0183333f, 0, 0.9766667f, 1)]
    public void Safe_area_anchors_are_the_safe_corners_as_fractions_of_the_screen(float x, float y, float w, float h,
        int screenWidth, int screenHeight, float minX, float minY, float maxX, float maxY)
    {
        var (min, max) = SafeAreaAnchors.Compute(new ScreenRect(x, y, w, h), screenWidth, screenHeight);

        Assert.Equal(minX, min.X, 6);
        Assert.Equal(minY, min.Y, 6);
        Assert.Equal(maxX, max.X, 6);
        Assert.Equal(maxY, max.Y, 6);
    }

    [Fact]
    public void A_panel_fitted_to_the_safe_area_covers_exactly_the_safe_pixels()
    {
        Screen.SetSize(1080, 2340, new ScreenRect(0, 80, 1080, 2200));
        // The canvas was made for the fixture's screen and has to take up the new size before the
        // panel is measured.
        Canvas.Refresh();
        var panel = Ui.CreateRect("safe", Canvas.Transform);
        panel.SetLayout(Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, Vector2.Zero);

        SafeAreaAnchors.Apply(panel);

        // WorldRect is in canvas units, so the scale factor brings it to pixels, the unit of the
        // safe area.
        AssertRect(new UiRect(0, 80, 1080, 2200), panel.WorldRect.Scaled(Canvas.ScaleFactor));
    }

    [Fact]
    public void A_zero_sized_screen_is_refused()
    {
        // One side of zero is enough to be refused, as the height here is 100.
        Assert.Throws<ArgumentOutOfRangeException>(() => SafeAreaAnchors.Compute(new ScreenRect(0, 0, 0, 0), 0, 100));
    }

    internal static void AssertRect(UiRect expected, UiRect actual)
    {
        Assert.Equal(expected.X, actual.X, 3);
        Assert.Equal(expected.Y, actual.Y, 3);
        Assert.Equal(expected.Width, actual.Width, 3);
        Assert.Equal(expected.Height, actual.Height, 3);
    }
}
