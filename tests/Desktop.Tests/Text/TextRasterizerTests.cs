/*
 * Draws real text through the fixture's shaper and the rasterizer, then judges the bitmaps by
 * their pixels, without stored reference pictures. Text and style go through the shaper to a
 * layout, the rasterizer turns the layout into a bitmap, and the helpers at the end measure it:
 * summed alpha as ink, the box around the ink, blank columns, or pixels of a given colour.
 * Expectations come from the layout's own numbers or from a second, simpler rendering. Positions
 * in a layout start at zero, so the style's padding has to be added to find them in the bitmap.
 */
using Korvane.Desktop.Text;
using Korvane.Engine.Rendering;
using SkiaSharp;

namespace Korvane.Desktop.Tests.Text;

public class TextRasterizerTests(FontsFixture fixture) : IClassFixture<FontsFixture>
{
    private const string Salam = "سلام";

    private TextRasterizer Rasterizer { get; } = new(fixture.Fonts);

    [Theory]
    [InlineData("مرحبا بالعالم")]
    [InlineData("สวัสดีครับ ยินดีต้อนรับ")]
    [InlineData("Привет, мир")]
    [InlineData("Señor Ça Ğ")]
    public void Text_of_every_script_leaves_ink_inside_the_bitmap(string text)
    {
        var style = new TextStyle(40f, Outline: 3f, OutlineColor: Color.Black);
        using var bitmap = Rasterize(text, style);

        var (left, top, right, bottom) = InkBounds(bitmap);
        // 1600 fully opaque pixels' worth of alpha, the area of one square of the 40-unit text
        // size.
        Assert.True(Ink(bitmap, 0, bitmap.Width, 0, bitmap.Height) > 40 * 40, "hardly any ink");
        // Nothing is cut off at the edges.
        Assert.True(left > 0 && top > 0 && right < bitmap.Width - 1 && bottom < bitmap.Height - 1, $"ink touches the edge: {left},{top} to {right},{bottom} in {bitmap.Width}x{bitmap.Height}");
    }

    [Fact]
    public void Joined_arabic_is_one_unbroken_stroke_and_separate_letters_are_not()
    {
        var style = new TextStyle(48f);
        using var joined = Rasterize("ببب", style);
        using var apart = Rasterize("ب ب ب", style);

        // Joined letters share a stroke along the baseline, so each column from the first ink to
        // the last holds some. The spaces in the second string break that stroke and leave blank
        // columns.
        Assert.Equal(0, EmptyColumnsInsideInk(joined));
        Assert.True(EmptyColumnsInsideInk(apart) >= 2);
    }

    [Theory]
    [InlineData(Salam + " abc")]
    [InlineData("abc " + Salam)]
    [InlineData("Level ٧ " + Salam)]
    public void Each_run_is_drawn_where_the_layout_places_it(string text)
    {
        var style = new TextStyle(40f);
        var layout = fixture.Shaper.Layout(text, style.Size, false);
        using var bitmap = Rasterizer.Rasterize(layout, style);
        var padding = TextRasterizer.Padding(style);

        foreach (var run in layout.Lines.Single().Runs)
        {
            // Spaces leave no ink, so they are trimmed before the run is drawn alone, and a run of
            // nothing but spaces is skipped.
            var source = text.Substring(run.Run.Start, run.Run.Length).Trim();
            if (source.Length == 0)
            {
                continue;
            }
            using var alone = Rasterize(source, style);
            var expected = Ink(alone, 0, alone.Width, 0, alone.Height);
            // The window is rounded outwards and widened by 2 pixels for soft edges: a run at X
            // 50.6 with width 30.7 is searched from padding + 48 up to, not including, padding +
            // 84.
            var x0 = padding + (int)run.X - 2;
            var x1 = padding + (int)MathF.Ceiling(run.X + run.Width) + 2;
            var found = Ink(bitmap, x0, x1, 0, bitmap.Height);
            // The 10% either way allows for a neighbour's edge falling inside the widened window
            // and for glyphs landing on other pixel fractions than when drawn alone.
            Assert.InRange(found, expected * 0.9, expected * 1.1);
        }
        // And the runs together are all the ink there is: nothing drawn twice or elsewhere.
        var total = layout.Lines.Single().Runs
            .Select(r => text.Substring(r.Run.Start, r.Run.Length).Trim())
            .Where(s => s.Length > 0)
            .Sum(s =>
            {
                // The windows above can't see ink that lies outside them, so the whole bitmap is
                // weighed against the sum of the runs drawn alone.
                using var alone = Rasterize(s, style);
                return Ink(alone, 0, alone.Width, 0, alone.Height);
            });
        Assert.InRange(Ink(bitmap, 0, bitmap.Width, 0, bitmap.Height), total * 0.9, total * 1.1);
    }

    [Fact]
    public void Thai_marks_are_drawn_above_their_base()
    {
        var style = new TextStyle(48f);
        using var baseOnly = Rasterize("ก", style);
        using var marked = Rasterize("กี่", style);

        // Rows count downwards, so a smaller Top is higher. Both bitmaps use one style and so the
        // same padding, but the comparison also needs their baselines on the same row.
        Assert.True(InkBounds(marked).Top < InkBounds(baseOnly).Top - 5);
    }

    [Theory]
    [InlineData(TextAlign.Left, 0f)]
    [InlineData(TextAlign.Center, 0.5f)]
    [InlineData(TextAlign.Right, 1f)]
    public void A_short_line_sits_where_the_alignment_puts_it(TextAlign align, float factor)
    {
        var style = new TextStyle(30f, Align: align);
        var layout = fixture.Shaper.Layout("wide wide wide\nii", style.Size, false);
        using var bitmap = Rasterizer.Rasterize(layout, style);
        var padding = TextRasterizer.Padding(style);
        var second = layout.Lines[1];

        var rows = (padding + (int)(second.Baseline - second.Ascent), padding + (int)(second.Baseline + second.Descent));
        // Only the second line's rows are scanned; the wide first line would otherwise set the
        // bounds.
        var (left, _, right, _) = InkBounds(bitmap, rows);
        var expectedLeft = padding + (layout.Width - second.Width) * factor;
        Assert.InRange((left + right) / 2f, expectedLeft, expectedLeft + second.Width);
        Assert.InRange(left, expectedLeft - 2, expectedLeft + second.Width / 2);
    }

    [Fact]
    public void The_outline_is_in_its_own_colour_around_a_white_fill()
    {
        var outlined = new TextStyle(60f, Bold: true, Outline: 4f, OutlineColor: Palette.Ink);
        using var withOutline = Rasterize("H", outlined);
        // The outline colour stays set while the width is zero, so the dark-pixel count below also
        // shows that a zero width draws no outline.
        using var plain = Rasterize("H", outlined with { Outline = 0f });

        Assert.Equal(0, CountPixels(plain, p => p.Alpha == 255 && p.Red < 100));
        // Red from 33 to 57 and blue from 47 to 59 count as the outline colour. Asking for full
        // alpha leaves out the soft outer edge.
        Assert.True(CountPixels(withOutline, p => p.Alpha == 255 && p.Red is > 0x20 and < 0x3A && p.Blue is > 0x2E and < 0x3C) > 100);
        Assert.True(CountPixels(withOutline, p => p.Alpha == 255 && p.Red == 255 && p.Green == 255) > 500);
        Assert.True(Ink(withOutline, 0, withOutline.Width, 0, withOutline.Height) > Ink(plain, 0, plain.Width, 0, plain.Height) * 1.3);
    }

    /// <summary>
    /// The layout takes its size, weight and width limit from the same style that the rasterizer
    /// gets, so the two can't disagree. The caller disposes the bitmap.
    /// </summary>
    private SKBitmap Rasterize(string text, TextStyle style) =>
        Rasterizer.Rasterize(fixture.Shaper.Layout(text, style.Size, style.Bold, style.MaxWidth), style);

    /// <summary>
    /// Sums alpha as a fraction, so an edge pixel with alpha 51 adds 0.2. The end column and row
    /// are excluded, and ranges reaching past the bitmap are clipped to it.
    /// </summary>
    private static double Ink(SKBitmap bitmap, int x0, int x1, int y0, int y1)
    {
        double sum = 0;
        for (var y = Math.Max(0, y0); y < Math.Min(bitmap.Height, y1); y++)
        {
            for (var x = Math.Max(0, x0); x < Math.Min(bitmap.Width, x1); x++)
            {
                sum += bitmap.GetPixel(x, y).Alpha / 255.0;
            }
        }
        return sum;
    }

    /// <summary>
    /// The returned edges are inclusive, while the end of the row range is not. Pixels with alpha
    /// 64 or less are ignored as haze, and a bitmap without ink fails the test here instead of
    /// returning the start values.
    /// </summary>
    private static (int Left, int Top, int Right, int Bottom) InkBounds(SKBitmap bitmap, (int From, int To)? rows = null)
    {
        int left = int.MaxValue, top = int.MaxValue, right = -1, bottom = -1;
        var (from, to) = rows ?? (0, bitmap.Height);
        for (var y = Math.Max(0, from); y < Math.Min(bitmap.Height, to); y++)
        {
            for (var x = 0; x < bitmap.Width; x++)
            {
                if (bitmap.GetPixel(x, y).Alpha > 64)
                {
                    (left, top, right, bottom) = (Math.Min(left, x), Math.Min(top, y), Math.Max(right, x), Math.Max(bottom, y));
                }
            }
        }
        Assert.True(right >= 0, "no ink at all");
        return (left, top, right, bottom);
    }

    /// <summary>
    /// A column is blank when its alpha adds up to less than a quarter of a pixel. The outermost
    /// columns never count, since each holds a pixel of alpha 65 or more, which is already 0.255.
    /// </summary>
    private static int EmptyColumnsInsideInk(SKBitmap bitmap)
    {
        var (left, _, right, _) = InkBounds(bitmap);
        var empty = 0;
        for (var x = left; x <= right; x++)
        {
            if (Ink(bitmap, x, x + 1, 0, bitmap.Height) < 0.25)
            {
                empty++;
            }
        }
        return empty;
    }

    private static int CountPixels(SKBitmap bitmap, Func<SKColor, bool> match)
    {
        var count = 0;
        for (var y = 0; y < bitmap.Height; y++)
        {
            for (var x = 0; x < bitmap.Width; x++)
            {
                if (match(bitmap.GetPixel(x, y)))
                {
                    count++;
                }
            }
        }
        return count;
    }
}
