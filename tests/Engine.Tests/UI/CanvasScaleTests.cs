using Korvane.Engine.Platform;
using Korvane.Engine.UI;

namespace Korvane.Engine.Tests.UI;

public class CanvasScaleTests : UiFixture
{
    [Theory]
    [InlineData(1080, 1920, 1f, 1080f, 1920f)]
    [InlineData(540, 960, 0.5f, 1080f, 1920f)]
    // A taller phone: the width matches, the canvas grows taller.
    [InlineData(1080, 2340, 1f, 1080f, 2340f)]
    // A wide window: the height matches, the canvas grows wider.
    [InlineData(1920, 1080, 0.5625f, 3413.333f, 1920f)]
    [InlineData(720, 1920, 0.6666667f, 1080f, 2880f)]
    public void The_canvas_scales_so_the_whole_reference_area_shows(int width, int height, float scale, float canvasWidth,
        float canvasHeight)
    {
        Screen.SetSize(width, height);
        Canvas.Refresh();

        Assert.Equal(scale, Canvas.ScaleFactor, 5);
        Assert.Equal(canvasWidth, Canvas.Size.X, 2);
        Assert.Equal(canvasHeight, Canvas.Size.Y, 2);
    }

    [Fact]
    public void A_screen_change_lays_out_anchored_elements_again_in_the_draw_list()
    {
        var coinPill = Box("coins", 0, 0, 300, 100);
        coinPill.RectTransform.Pin(new Vector2(1, 1), new Vector2(-40, -40), new Vector2(300, 100));

        Screen.SetSize(540, 1170);
        var list = System.BuildDrawList();

        // 540 / 1080 = 0.5 px per unit: the canvas is 1080 × 2340 units, the pill stays 40 units (20 px) from the
        // top-right corner.
        RectLayoutTests.AssertRect(new UiRect(370, 20, 150, 50), list[0].ScreenRect);
        Assert.Equal(0.5f, list[0].PixelScale, 5);
    }
}
