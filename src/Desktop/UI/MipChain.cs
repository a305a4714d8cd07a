namespace Korvane.Desktop.UI;

/// <summary>
/// The smaller copies of an RGBA picture, down to one pixel, laid one after the other the way Raylib uploads them:
/// each level half the one before (rounded down, never under 1), each pixel the mean of the 2 × 2 it covers. Made on
/// the painting thread, they spare the GL driver a first mipmap build that costs a software renderer some 45 ms in the
/// first frame.
/// </summary>
internal static class MipChain
{
    private const int Channels = 4;

    /// <summary>Level 0 followed by every smaller level; <paramref name="levels"/> says how many there are.</summary>
    public static byte[] Build(byte[] pixels, int width, int height, out int levels)
    {
        levels = 1 + (int)Math.Log2(Math.Max(width, height));
        var total = 0;
        for (int level = 0, w = width, h = height; level < levels; level++, w = Half(w), h = Half(h))
        {
            total += w * h * Channels;
        }
        var chain = new byte[total];
        Array.Copy(pixels, chain, width * height * Channels);
        var source = 0;
        var target = width * height * Channels;
        for (int level = 1, w = width, h = height; level < levels; level++)
        {
            Shrink(chain, source, w, h, target);
            source = target;
            w = Half(w);
            h = Half(h);
            target += w * h * Channels;
        }
        return chain;
    }

    private static int Half(int size) => Math.Max(1, size / 2);

    /// <summary>Writes the half-size copy of the level at <paramref name="source"/> to <paramref name="target"/>.</summary>
    private static void Shrink(byte[] chain, int source, int width, int height, int target)
    {
        var halfWidth = Half(width);
        var halfHeight = Half(height);
        for (var y = 0; y < halfHeight; y++)
        {
            // A side of one pixel has no second row or column to take in: the one it has counts twice.
            var top = source + Math.Min(2 * y, height - 1) * width * Channels;
            var bottom = source + Math.Min(2 * y + 1, height - 1) * width * Channels;
            for (var x = 0; x < halfWidth; x++)
            {
                var left = Math.Min(2 * x, width - 1) * Channels;
                var right = Math.Min(2 * x + 1, width - 1) * Channels;
                var into = target + (y * halfWidth + x) * Channels;
                for (var c = 0; c < Channels; c++)
                {
                    var sum = chain[top + left + c] + chain[top + right + c] + chain[bottom + left + c] + chain[bottom + right + c];
                    chain[into + c] = (byte)((sum + 2) / 4);
                }
            }
        }
    }
}
