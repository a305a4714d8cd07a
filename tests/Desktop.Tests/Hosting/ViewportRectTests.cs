/*
 * Checks the arithmetic that fits a 9:16 picture into a framebuffer and turns boxes measured from
 * the top into scissor boxes measured from the bottom. The expected numbers pin the rounding and
 * clipping as well as the plain cases.
 */
using Korvane.Desktop.Hosting;

namespace Korvane.Desktop.Tests.Hosting;

public class ViewportRectTests
{
    /// <summary>
    /// At 1280 × 960 the height limits: 960 · 9 / 16 = 540 wide, with (1280 − 540) / 2 = 370 to the
    /// left. At 3 × 1000 the height 5.33 becomes 5 and the offset 497.5 becomes 497. An empty
    /// framebuffer still gives a 1 × 1 picture.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 0, 0, 540, 960)]
    [InlineData(1080, 1920, 0, 0, 1080, 1920)]
    [InlineData(1280, 960, 370, 0, 540, 960)]
    [InlineData(540, 1200, 0, 120, 540, 960)]
    [InlineData(541, 960, 0, 0, 540, 960)]
    [InlineData(3, 1000, 0, 497, 3, 5)]
    [InlineData(0, 0, 0, 0, 1, 1)]
    public void The_picture_is_the_largest_centred_nine_by_sixteen_rectangle(int width, int height, int x, int y, int w, int h)
    {
        Assert.Equal(new ViewportRect(x, y, w, h), ViewportRect.Fit(width, height));
    }

    /// <summary>
    /// The first row's y is 960 − (100 + 50) = 810. Fractional edges grow outwards: 400.4 to 599.6
    /// becomes 400 to 600. A box wholly left of the picture gets width 0, not a negative one.
    /// </summary>
    [Theory]
    // a picture 540 × 960 at (370, 0) in a 1280 × 960 framebuffer: box left, top, width, height → GL box x, y, w, h
    [InlineData(400f, 100f, 200f, 50f, 400, 810, 200, 50)]
    [InlineData(400.4f, 100.6f, 199.2f, 49.1f, 400, 810, 200, 50)]
    [InlineData(300f, 100f, 200f, 50f, 370, 810, 130, 50)]
    [InlineData(800f, 900f, 300f, 200f, 800, 0, 110, 60)]
    [InlineData(0f, 0f, 300f, 200f, 370, 760, 0, 200)]
    [InlineData(370f, 0f, 540f, 960f, 370, 0, 540, 960)]
    public void A_scissor_box_is_in_framebuffer_pixels_from_the_bottom_and_never_leaves_the_picture(
        float left, float top, float width, float height, int x, int y, int w, int h)
    {
        var picture = new ViewportRect(370, 0, 540, 960);

        Assert.Equal((x, y, w, h), picture.ScissorBox(left, top, width, height, framebufferHeight: 960));
    }

    [Fact]
    public void On_a_letterboxed_hidpi_framebuffer_the_whole_picture_is_its_own_scissor_box()
    {
        // A 1080 × 2400 framebuffer (a window of 540 × 1200 at twice the density): bars above and below.
        var picture = ViewportRect.Fit(1080, 2400);

        // The bars are equal, (2400 − 1920) / 2 = 240, so y is the same from either edge.
        Assert.Equal((0, 240, 1080, 1920), picture.ScissorBox(2400));
    }
}
