using HarfBuzzSharp;
using SkiaSharp;

namespace Korvane.Desktop.Text;

/// <summary>
/// Lays text out with HarfBuzz: lines broken at '\n' and between words to fit a width, each line split into runs of one
/// font and direction, each run shaped (Arabic joined, Thai marks placed). Layouts are kept, so measuring a label again
/// costs a lookup.
/// </summary>
internal sealed class TextShaper : IDisposable
{
    private const int MaxCachedLayouts = 2048;

    private readonly FontLibrary _fonts;
    private readonly HarfBuzzSharp.Buffer _buffer = new();
    private readonly List<TextRun> _runs = new();
    private readonly Dictionary<LayoutKey, TextLayout> _layouts = new();

    public TextShaper(FontLibrary fonts)
    {
        _fonts = fonts;
    }

    public FontLibrary Fonts => _fonts;

    /// <summary>How many layouts were shaped rather than found; a steady frame adds none.</summary>
    public int LayoutsShaped { get; private set; }

    public TextLayout Layout(string text, float size, bool bold, float maxWidth = 0f)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (!(size > 0f) || float.IsInfinity(size))
        {
            throw new ArgumentOutOfRangeException(nameof(size), size, "a font size is a positive number of pixels");
        }
        var key = new LayoutKey(text, size, bold, maxWidth > 0f ? maxWidth : 0f);
        if (_layouts.TryGetValue(key, out var cached))
        {
            return cached;
        }
        if (_layouts.Count >= MaxCachedLayouts)
        {
            _layouts.Clear();
        }
        var layout = Shape(text, size, bold, key.MaxWidth);
        _layouts[key] = layout;
        LayoutsShaped++;
        return layout;
    }

    private TextLayout Shape(string text, float size, bool bold, float maxWidth)
    {
        var lines = new List<TextLine>();
        var top = 0f;
        var width = 0f;
        var paragraphStart = 0;
        while (paragraphStart <= text.Length)
        {
            var paragraphEnd = text.IndexOf('\n', paragraphStart);
            if (paragraphEnd < 0)
            {
                paragraphEnd = text.Length;
            }
            var rtl = TextItemizer.IsRightToLeft(text, paragraphStart, paragraphEnd - paragraphStart);
            foreach (var (start, length) in BreakParagraph(text, paragraphStart, paragraphEnd, rtl, size, bold, maxWidth))
            {
                var line = ShapeLine(text, start, length, rtl, size, bold, top);
                lines.Add(line);
                top = line.Baseline + line.Descent;
                width = Math.Max(width, line.Width);
            }
            paragraphStart = paragraphEnd + 1;
        }
        return new TextLayout(text, size, bold, lines.ToArray(), width, top);
    }

    /// <summary>Greedy breaking between words; a single word wider than the width keeps a line of its own.</summary>
    private List<(int Start, int Length)> BreakParagraph(string text, int start, int end, bool rtl, float size, bool bold, float maxWidth)
    {
        var lines = new List<(int, int)>();
        if (maxWidth <= 0f)
        {
            lines.Add((start, end - start));
            return lines;
        }
        var lineStart = start;
        var fitEnd = -1;
        var position = start;
        while (position < end)
        {
            var wordEnd = text.IndexOf(' ', position, end - position);
            if (wordEnd < 0)
            {
                wordEnd = end;
            }
            if (fitEnd >= 0 && MeasureLine(text, lineStart, wordEnd - lineStart, rtl, size, bold) > maxWidth)
            {
                lines.Add((lineStart, fitEnd - lineStart));
                lineStart = SkipSpaces(text, fitEnd, end);
            }
            fitEnd = wordEnd;
            position = SkipSpaces(text, wordEnd, end);
        }
        lines.Add((lineStart, Math.Max(fitEnd, lineStart) - lineStart));
        return lines;
    }

    private static int SkipSpaces(string text, int position, int end)
    {
        while (position < end && text[position] == ' ')
        {
            position++;
        }
        return position;
    }

    private float MeasureLine(string text, int start, int length, bool rtl, float size, bool bold)
    {
        TextItemizer.Itemize(_fonts, text, start, length, rtl, _runs);
        var width = 0f;
        foreach (var run in _runs)
        {
            width += ShapeRun(text, run, size, bold).Width;
        }
        return width;
    }

    private TextLine ShapeLine(string text, int start, int length, bool rtl, float size, bool bold, float top)
    {
        TextItemizer.Itemize(_fonts, text, start, length, rtl, _runs);
        var shaped = new ShapedRun[_runs.Count];
        var x = 0f;
        // Every line has the main font's height, whatever its script: the Arabic and Thai fonts reserve room for marks
        // stacked far higher than game text has, which would make their lines half as tall again as Latin ones. The
        // little ink that reaches past goes into the texture's padding.
        var (ascent, descent) = Metrics(FontFamily.Sans, bold, size);
        for (var i = 0; i < _runs.Count; i++)
        {
            shaped[i] = ShapeRun(text, _runs[i], size, bold);
            shaped[i].X = x;
            x += shaped[i].Width;
        }
        return new TextLine(shaped, x, ascent, descent, top + ascent);
    }

    private ShapedRun ShapeRun(string text, TextRun run, float size, bool bold)
    {
        _buffer.ClearContents();
        // The whole string goes in as context, so letters at a run's edge still join their neighbours.
        _buffer.AddUtf16(text, run.Start, run.Length);
        _buffer.Direction = run.RightToLeft ? Direction.RightToLeft : Direction.LeftToRight;
        _buffer.GuessSegmentProperties();
        using var font = MakeFont(_fonts.Typeface(run.Family, bold), size);
        var result = _fonts.Shaper(run.Family, bold).Shape(_buffer, 0f, 0f, font);
        var glyphs = new ushort[result.Codepoints.Length];
        for (var i = 0; i < glyphs.Length; i++)
        {
            glyphs[i] = (ushort)result.Codepoints[i];
        }
        return new ShapedRun(run, bold, glyphs, result.Points, result.Clusters, result.Width);
    }

    private (float Ascent, float Descent) Metrics(FontFamily family, bool bold, float size)
    {
        using var font = MakeFont(_fonts.Typeface(family, bold), size);
        var metrics = font.Metrics;
        return (-metrics.Ascent, metrics.Descent);
    }

    /// <summary>Unhinted, with subpixel positions, so a layout scales with the size and measures what it draws.</summary>
    public static SKFont MakeFont(SKTypeface typeface, float size) => new(typeface, size)
    {
        Hinting = SKFontHinting.None,
        Subpixel = true,
        LinearMetrics = true,
        Edging = SKFontEdging.Antialias,
    };

    public void Dispose() => _buffer.Dispose();

    private readonly record struct LayoutKey(string Text, float Size, bool Bold, float MaxWidth);
}
