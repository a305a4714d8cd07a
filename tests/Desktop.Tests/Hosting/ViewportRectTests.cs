using Korvane.Desktop.Hosting;

namespace Korvane.Desktop.Tests.Hosting;

public class ViewportRectTests
{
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
}
