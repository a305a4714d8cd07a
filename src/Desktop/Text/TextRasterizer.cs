/*
 * Turns a shaped layout into a new bitmap that the caller must dispose. Rasterize sizes the bitmap
 * from the layout plus padding, then has BlobSet convert the shaped glyphs into blobs at absolute
 * bitmap positions. The same blobs are drawn up to twice, outline first and fill second, so both
 * passes line up exactly. Glyph size comes from the layout but padding from the style, so the two
 * sizes must agree.
 */
using SkiaSharp;

namespace Korvane.Desktop.Text;

/// <summary>Draws a layout into a bitmap: white glyphs with premultiplied alpha, an optional outline under them.</summary>
internal sealed class TextRasterizer
{
    private readonly FontLibrary _fonts;

    public TextRasterizer(FontLibrary fonts)
    {
        _fonts = fonts;
    }

    /// <summary>
    /// Room around the layout box for ink that reaches past it (outlines, stacked marks); the layout's top-left
    /// corner is at (padding, padding) in the bitmap.
    /// </summary>
    public static int Padding(in TextStyle style) => (int)MathF.Ceiling(style.Outline + style.Size * 0.15f) + 1;

    public SKBitmap Rasterize(TextLayout layout, in TextStyle style)
    {
        // With size 44 and outline 3, this is ceiling(3 + 6.6) + 1 = 11 pixels on each side.
        var padding = Padding(style);
        var width = Math.Max(1, (int)MathF.Ceiling(layout.Width) + 2 * padding);
        var height = Math.Max(1, (int)MathF.Ceiling(layout.Height) + 2 * padding);
        var bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        bitmap.Erase(SKColors.Transparent);
        using var canvas = new SKCanvas(bitmap);
        using var blobs = new BlobSet(_fonts, layout, style, padding);
        if (style.Outline > 0f)
        {
            // A stroke is centred on the glyph's edge and the fill later covers its inner half, so
            // doubling the width leaves Outline pixels visible outside.
            using var stroke = new SKPaint
            {
                IsAntialias = true,
                Style = SKPaintStyle.Stroke,
                StrokeWidth = style.Outline * 2f,
                StrokeJoin = SKStrokeJoin.Round,
                Color = SkiaColors.From(style.OutlineColor),
            };
            blobs.Draw(canvas, stroke);
        }
        // White lets TextBlit give the glyphs any colour by tinting, without rasterising again.
        using var fill = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Fill, Color = SKColors.White };
        blobs.Draw(canvas, fill);
        canvas.Flush();
        return bitmap;
    }

    /// <summary>One text blob per line, placed by the style's alignment.</summary>
    private sealed class BlobSet : IDisposable
    {
        private readonly List<SKTextBlob> _blobs = new();

        public BlobSet(FontLibrary fonts, TextLayout layout, in TextStyle style, int padding)
        {
            var alignFactor = style.Align switch
            {
                TextAlign.Center => 0.5f,
                TextAlign.Right => 1f,
                _ => 0f,
            };
            foreach (var line in layout.Lines)
            {
                // A blank line has nothing to draw, but its height is already counted in the
                // baselines below it.
                if (line.Runs.Length == 0)
                {
                    continue;
                }
                using var builder = new SKTextBlobBuilder();
                // Shares out the line's spare width: a 60-pixel line centred in a 100-pixel block
                // starts 20 pixels past the padding.
                var left = padding + (layout.Width - line.Width) * alignFactor;
                foreach (var run in line.Runs)
                {
                    // Glyph numbers only mean something in the typeface that shaped them, so this
                    // must match the shaper's choice.
                    using var font = TextShaper.MakeFont(fonts.Typeface(run.Run.Family, run.Bold), layout.Size);
                    var positions = new SKPoint[run.Positions.Length];
                    for (var i = 0; i < positions.Length; i++)
                    {
                        positions[i] = new SKPoint(left + run.X + run.Positions[i].X, padding + line.Baseline + run.Positions[i].Y);
                    }
                    builder.AddPositionedRun(run.Glyphs, font, positions);
                }
                var blob = builder.Build();
                if (blob is not null)
                {
                    _blobs.Add(blob);
                }
            }
        }

        public void Draw(SKCanvas canvas, SKPaint paint)
        {
            foreach (var blob in _blobs)
            {
                // The offset is zero because the positions already include padding, alignment and
                // baseline.
                canvas.DrawText(blob, 0f, 0f, paint);
            }
        }

        public void Dispose()
        {
            foreach (var blob in _blobs)
            {
                blob.Dispose();
            }
        }
    }
}
