using Korvane.Engine.Rendering;

namespace Korvane.Engine.UI;

/// <summary>
/// A font-free estimate of text size, the same on every machine: each character advances a fixed fraction of the font
/// size (spaces less, bold a little more, stacked marks nothing) and lines are 1.2 font sizes apart. Close enough to a sans-serif font for layout.
/// </summary>
public sealed class HeadlessTextMeasurer : ITextMeasurer
{
    public const float Advance = 0.52f;
    public const float BoldAdvance = 0.56f;
    public const float SpaceAdvance = 0.26f;
    public const float LineHeight = 1.2f;

    public static readonly HeadlessTextMeasurer Instance = new();

    public Vector2 Measure(string text, float fontSize, bool bold = false, float maxWidth = 0f)
    {
        if (string.IsNullOrEmpty(text) || fontSize <= 0f)
        {
            return Vector2.Zero;
        }
        var advance = (bold ? BoldAdvance : Advance) * fontSize;
        var space = SpaceAdvance * fontSize;
        var widest = 0f;
        var lines = 0;
        var remaining = text.AsSpan();
        while (true)
        {
            var newline = remaining.IndexOf('\n');
            var line = newline < 0 ? remaining : remaining[..newline];
            lines += MeasureLine(line, advance, space, maxWidth, ref widest);
            if (newline < 0)
            {
                break;
            }
            remaining = remaining[(newline + 1)..];
        }
        return new Vector2(widest, lines * LineHeight * fontSize);
    }

    /// <summary>Characters that take room: marks stacked on a letter (Thai vowels and tones, Arabic vowel signs) take none.</summary>
    private static int Spacing(ReadOnlySpan<char> word)
    {
        var count = 0;
        foreach (var c in word)
        {
            if (char.GetUnicodeCategory(c) != System.Globalization.UnicodeCategory.NonSpacingMark)
            {
                count++;
            }
        }
        return count;
    }

    /// <summary>Lays one line out greedily word by word; returns how many lines it took.</summary>
    private static int MeasureLine(ReadOnlySpan<char> line, float advance, float space, float wrapWidth, ref float widest)
    {
        var lines = 1;
        var width = 0f;
        // Spaces after the last word do not count toward a line's width.
        var inked = 0f;
        var i = 0;
        while (i < line.Length)
        {
            if (line[i] == ' ')
            {
                width += space;
                i++;
                continue;
            }
            var end = i;
            while (end < line.Length && line[end] != ' ')
            {
                end++;
            }
            var word = Spacing(line[i..end]) * advance;
            if (wrapWidth > 0f && inked > 0f && width + word > wrapWidth)
            {
                widest = MathF.Max(widest, inked);
                lines++;
                width = 0f;
            }
            width += word;
            inked = width;
            i = end;
        }
        widest = MathF.Max(widest, inked);
        return lines;
    }
}
