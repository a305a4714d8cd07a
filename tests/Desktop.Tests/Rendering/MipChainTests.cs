using Korvane.Desktop.UI;

namespace Korvane.Desktop.Tests.Rendering;

public class MipChainTests
{
    /// <summary>RGBA pixels: opaque white where <paramref name="white"/> says so, else transparent black.</summary>
    private static byte[] Picture(int width, int height, Func<int, int, bool> white)
    {
        var pixels = new byte[width * height * 4];
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                if (white(x, y))
                {
                    pixels.AsSpan((y * width + x) * 4, 4).Fill(255);
                }
            }
        }
        return pixels;
    }

    // width, height → the level sizes Raylib walks through when it uploads the chain (halved, never under 1)
    [Theory]
    [InlineData(256, 256, "256x256 128x128 64x64 32x32 16x16 8x8 4x4 2x2 1x1")]
    [InlineData(768, 256, "768x256 384x128 192x64 96x32 48x16 24x8 12x4 6x2 3x1 1x1")]
    [InlineData(341, 256, "341x256 170x128 85x64 42x32 21x16 10x8 5x4 2x2 1x1")]
    [InlineData(1, 3, "1x3 1x1")]
    public void The_chain_holds_every_level_down_to_one_pixel_one_after_the_other(int width, int height, string sizes)
    {
        var levels = sizes.Split(' ').Select(s => s.Split('x').Select(int.Parse).ToArray()).ToArray();

        var chain = MipChain.Build(Picture(width, height, (_, _) => true), width, height, out var count);

        Assert.Equal(levels.Length, count);
        Assert.Equal(levels.Sum(l => l[0] * l[1] * 4), chain.Length);
        // A picture of one colour stays that colour at every level, to the last byte of the chain.
        Assert.All(chain, b => Assert.Equal(255, b));
    }

    [Fact]
    public void Each_pixel_of_a_level_is_the_mean_of_the_four_it_covers()
    {
        // Columns alternate white and clear: the next level is half-white everywhere, colour and alpha alike.
        var chain = MipChain.Build(Picture(4, 2, (x, _) => x % 2 == 0), 4, 2, out var count);

        Assert.Equal(3, count);
        Assert.Equal(Enumerable.Repeat((byte)128, 2 * 1 * 4), chain.Skip(4 * 2 * 4).Take(2 * 1 * 4));
        Assert.Equal(Enumerable.Repeat((byte)128, 4), chain.Skip(4 * 2 * 4 + 2 * 4));
    }

    [Fact]
    public void Level_zero_is_the_picture_itself()
    {
        var picture = Picture(3, 2, (x, y) => x == y);

        var chain = MipChain.Build(picture, 3, 2, out _);

        Assert.Equal(picture, chain.Take(picture.Length));
    }
}
