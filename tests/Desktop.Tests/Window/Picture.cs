using Korvane.Engine.Rendering;
using SkiaSharp;

namespace Korvane.Desktop.Tests.Window;

/// <summary>A screenshot read back for checking: pixels, and where the shades of a colour lie.</summary>
public sealed class Picture : IDisposable
{
    private readonly SKBitmap _bitmap;

    public Picture(string path)
    {
        Assert.True(File.Exists(path), $"no picture at {path}");
        _bitmap = SKBitmap.Decode(path) ?? throw new InvalidDataException($"{path} is not a PNG that can be read");
    }

    public int Width => _bitmap.Width;

    public int Height => _bitmap.Height;

    public SKColor this[int x, int y] => _bitmap.GetPixel(x, y);

    /// <summary>Where the pixels at or below row <paramref name="fromRow"/> lie that are this colour under some light.</summary>
    public Region ShadesOf(Color colour, int fromRow, float tolerance = 22f) => ShadesOf(colour, (0, fromRow, Width, Height), tolerance);

    /// <summary>Most of the 12 × 12 pixels around <paramref name="at"/> are close shades of <paramref name="colour"/>: a control's face there.</summary>
    public bool Shows(Vector2 at, Color colour) =>
        ShadesOf(colour, ((int)at.X - 6, (int)at.Y - 6, (int)at.X + 6, (int)at.Y + 6), tolerance: 8f).Count > 100;

    /// <summary>Where the pixels inside <paramref name="box"/> (left, top inclusive; right, bottom exclusive) lie that are this colour under some light.</summary>
    public Region ShadesOf(Color colour, (int Left, int Top, int Right, int Bottom) box, float tolerance = 22f)
    {
        var target = Sk(colour);
        var hex = target.ToString();
        long count = 0, sumX = 0, sumY = 0;
        int left = int.MaxValue, top = int.MaxValue, right = -1, bottom = -1;
        for (var y = Math.Max(0, box.Top); y < Math.Min(Height, box.Bottom); y++)
        {
            for (var x = Math.Max(0, box.Left); x < Math.Min(Width, box.Right); x++)
            {
                if (IsShade(this[x, y], target, tolerance))
                {
                    count++;
                    sumX += x;
                    sumY += y;
                    (left, top, right, bottom) = (Math.Min(left, x), Math.Min(top, y), Math.Max(right, x), Math.Max(bottom, y));
                }
            }
        }
        return count == 0
            ? new Region(hex, 0, default, default)
            : new Region(hex, count, new Vector2(sumX / (float)count, sumY / (float)count), (left, top, right, bottom));
    }

    /// <summary>The pixel is k times the target for a light factor k in 0.55 … 1.3, give or take <paramref name="tolerance"/>.</summary>
    public static bool IsShade(SKColor pixel, SKColor target, float tolerance)
    {
        var p = new Vector3(pixel.Red, pixel.Green, pixel.Blue);
        var t = new Vector3(target.Red, target.Green, target.Blue);
        var k = Vector3.Dot(p, t) / Vector3.Dot(t, t);
        return k is >= 0.55f and <= 1.3f && Vector3.Distance(p, Vector3.Min(t * k, new Vector3(255))) <= tolerance;
    }

    /// <summary>A palette colour as the picture's bytes.</summary>
    public static SKColor Sk(Color colour) =>
        new((byte)(colour.R * 255f + 0.5f), (byte)(colour.G * 255f + 0.5f), (byte)(colour.B * 255f + 0.5f), (byte)(colour.A * 255f + 0.5f));

    public static float Brightness(SKColor c) => (c.Red + c.Green + c.Blue) / 3f;

    /// <summary>The pixels inside <paramref name="box"/> (left, top inclusive; right, bottom exclusive), row by row.</summary>
    public SKColor[] PixelsIn((int Left, int Top, int Right, int Bottom) box)
    {
        var pixels = new List<SKColor>();
        for (var y = box.Top; y < box.Bottom; y++)
        {
            for (var x = box.Left; x < box.Right; x++)
            {
                pixels.Add(this[x, y]);
            }
        }
        return [.. pixels];
    }

    /// <summary>How many pixels of two equal boxes differ clearly in brightness.</summary>
    public static int Differing(SKColor[] a, SKColor[] b) =>
        a.Zip(b).Count(p => Math.Abs(Brightness(p.First) - Brightness(p.Second)) > 60f);

    /// <summary>
    /// Of the places inside <paramref name="box"/> where the brightness jumps by more than 60 across two pixels (across
    /// or down), how many step through a shade clearly between the two sides instead of jumping at once. Smoothed
    /// edges do; the hard edges of a picture drawn without smoothing mostly do not.
    /// </summary>
    public (int Steep, int Graded) SteepSteps((int Left, int Top, int Right, int Bottom) box)
    {
        var (steep, graded) = (0, 0);
        for (var y = Math.Max(1, box.Top); y < Math.Min(Height - 1, box.Bottom); y++)
        {
            for (var x = Math.Max(1, box.Left); x < Math.Min(Width - 1, box.Right); x++)
            {
                foreach (var (dx, dy) in (ReadOnlySpan<(int, int)>)[(1, 0), (0, 1)])
                {
                    var before = Luma(this[x - dx, y - dy]);
                    var after = Luma(this[x + dx, y + dy]);
                    if (Math.Abs(before - after) <= 60f)
                    {
                        continue;
                    }
                    var middle = Luma(this[x, y]);
                    steep++;
                    graded += middle > Math.Min(before, after) + 12f && middle < Math.Max(before, after) - 12f ? 1 : 0;
                }
            }
        }
        return (steep, graded);
    }

    private static float Luma(SKColor c) => 0.299f * c.Red + 0.587f * c.Green + 0.114f * c.Blue;

    public void Dispose() => _bitmap.Dispose();

    public readonly record struct Region(string Colour, long Count, Vector2 Centre, (int Left, int Top, int Right, int Bottom) Bounds)
    {
        public override string ToString() => $"{Colour}: {Count} px around {Centre} in {Bounds}";
    }
}
