using System.Globalization;
using Korvane.Engine.UI;

namespace Korvane.Desktop.Text;

/// <summary>
/// Splits a line into runs of one font and one direction and puts them in the order they are seen, left to right.
/// It follows the Unicode bidirectional algorithm as far as game text needs it: strong letters, numbers that stay left
/// to right inside Arabic with a separator between their digits ("1,000", "12:30"), marks that follow their base,
/// neutrals between runs, trailing spaces at the paragraph's level; no embeddings or isolates, which our strings never
/// contain.
/// </summary>
internal static class TextItemizer
{
    private enum Kind : byte
    {
        Left,
        Right,
        Number,
        Mark,
        Neutral,
        Space,
    }

    /// <summary>True when the first strong letter of the range is right-to-left.</summary>
    public static bool IsRightToLeft(string text, int start, int length) => TextDirection.IsRightToLeft(text, start, length);

    /// <summary>Fills <paramref name="visual"/> with the runs of the line in left-to-right display order.</summary>
    public static void Itemize(FontLibrary fonts, string text, int start, int length, bool paragraphRtl, List<TextRun> visual)
    {
        visual.Clear();
        if (length == 0)
        {
            return;
        }
        var kinds = new Kind[length];
        var families = new FontFamily[length];
        var levels = new int[length];
        for (var i = 0; i < length; i++)
        {
            kinds[i] = Classify(text[start + i]);
        }
        ChooseFamilies(fonts, text, start, kinds, families);
        ResolveKinds(text, start, kinds, paragraphRtl);
        var paragraphLevel = paragraphRtl ? 1 : 0;
        for (var i = 0; i < length; i++)
        {
            levels[i] = kinds[i] switch
            {
                Kind.Left => paragraphLevel == 0 ? 0 : 2,
                Kind.Right => 1,
                _ => 2, // numbers inside right-to-left text
            };
        }
        // Spaces at the end of a line sit at the paragraph's level.
        for (var i = length - 1; i >= 0 && IsSpace(text[start + i]); i--)
        {
            levels[i] = paragraphLevel;
        }

        var runStart = 0;
        for (var i = 1; i <= length; i++)
        {
            if (i == length || levels[i] != levels[runStart] || families[i] != families[runStart])
            {
                visual.Add(new TextRun(start + runStart, i - runStart, families[runStart], levels[runStart]));
                runStart = i;
            }
        }
        Reorder(visual);
    }

    private static Kind Classify(char c)
    {
        if (IsArabicDigit(c))
        {
            return Kind.Number;
        }
        var category = char.GetUnicodeCategory(c);
        if (category is UnicodeCategory.NonSpacingMark or UnicodeCategory.EnclosingMark)
        {
            return Kind.Mark;
        }
        if (TextDirection.IsRightToLeftScript(c) && c != '\u060C')
        {
            return Kind.Right;
        }
        if (category == UnicodeCategory.DecimalDigitNumber)
        {
            return Kind.Number;
        }
        if (char.IsLetter(c) || category == UnicodeCategory.SpacingCombiningMark)
        {
            return Kind.Left;
        }
        return IsSpace(c) ? Kind.Space : Kind.Neutral;
    }

    private static void ChooseFamilies(FontLibrary fonts, string text, int start, Kind[] kinds, FontFamily[] families)
    {
        var length = kinds.Length;
        var chosen = new bool[length];
        for (var i = 0; i < length; i++)
        {
            var c = text[start + i];
            if (TextDirection.IsArabicScript(c))
            {
                (families[i], chosen[i]) = (FontFamily.Arabic, true);
            }
            else if (c is >= '\u0E00' and <= '\u0E7F')
            {
                (families[i], chosen[i]) = (FontFamily.Thai, true);
            }
            else if (kinds[i] == Kind.Left)
            {
                (families[i], chosen[i]) = (FontFamily.Sans, true);
            }
        }
        // Everything else (digits, punctuation, spaces, marks) keeps to its neighbours' font where that font has it,
        // so a run is not broken by a space or a comma.
        for (var i = 0; i < length; i++)
        {
            if (chosen[i])
            {
                continue;
            }
            var codepoint = char.IsSurrogate(text[start + i]) ? 0 : text[start + i];
            var previous = i > 0 ? families[i - 1] : (FontFamily?)null;
            FontFamily? next = null;
            for (var j = i + 1; j < length; j++)
            {
                if (chosen[j])
                {
                    next = families[j];
                    break;
                }
            }
            families[i] = Pick(fonts, codepoint, previous, next);
        }
    }

    private static FontFamily Pick(FontLibrary fonts, int codepoint, FontFamily? previous, FontFamily? next)
    {
        if (previous is { } p && (codepoint == 0 || fonts.Covers(p, codepoint)))
        {
            return p;
        }
        if (next is { } n && (codepoint == 0 || fonts.Covers(n, codepoint)))
        {
            return n;
        }
        foreach (var family in (ReadOnlySpan<FontFamily>)[FontFamily.Sans, FontFamily.Arabic, FontFamily.Thai])
        {
            if (codepoint != 0 && fonts.Covers(family, codepoint))
            {
                return family;
            }
        }
        // No font of ours has it: Noto Sans draws its missing-glyph box.
        return FontFamily.Sans;
    }

    private static void ResolveKinds(string text, int start, Kind[] kinds, bool paragraphRtl)
    {
        var paragraph = paragraphRtl ? Kind.Right : Kind.Left;
        // Marks take the kind of what they sit on.
        for (var i = 0; i < kinds.Length; i++)
        {
            if (kinds[i] == Kind.Mark)
            {
                kinds[i] = i == 0 ? paragraph : kinds[i - 1];
            }
        }
        // One separator between two digits belongs to the number, so "1,000" or "12:30" stays whole inside Arabic.
        for (var i = 1; i < kinds.Length - 1; i++)
        {
            if (kinds[i] is Kind.Neutral or Kind.Space && kinds[i - 1] == Kind.Number && kinds[i + 1] == Kind.Number && IsNumberSeparator(text[start + i]))
            {
                kinds[i] = Kind.Number;
            }
        }
        // A number after left-to-right letters is part of them; after Arabic it stays a number.
        var lastStrong = paragraph;
        for (var i = 0; i < kinds.Length; i++)
        {
            if (kinds[i] is Kind.Left or Kind.Right)
            {
                lastStrong = kinds[i];
            }
            else if (kinds[i] == Kind.Number && lastStrong == Kind.Left)
            {
                kinds[i] = Kind.Left;
            }
        }
        // Neutrals between two runs of one direction take it; otherwise the paragraph's. Numbers count as right-to-left.
        for (var i = 0; i < kinds.Length; i++)
        {
            if (kinds[i] is not (Kind.Neutral or Kind.Space))
            {
                continue;
            }
            var end = i;
            while (end < kinds.Length && kinds[end] is Kind.Neutral or Kind.Space)
            {
                end++;
            }
            var before = i == 0 ? paragraph : Direction(kinds[i - 1]);
            var after = end == kinds.Length ? paragraph : Direction(kinds[end]);
            var resolved = before == after ? before : paragraph;
            for (var j = i; j < end; j++)
            {
                kinds[j] = resolved;
            }
            i = end - 1;
        }
    }

    private static Kind Direction(Kind kind) => kind == Kind.Left ? Kind.Left : Kind.Right;

    /// <summary>From the highest level down to the lowest odd one, reverses every stretch of runs at that level or above.</summary>
    private static void Reorder(List<TextRun> runs)
    {
        var highest = 0;
        var lowestOdd = int.MaxValue;
        foreach (var run in runs)
        {
            highest = Math.Max(highest, run.Level);
            if (run.RightToLeft)
            {
                lowestOdd = Math.Min(lowestOdd, run.Level);
            }
        }
        for (var level = highest; level >= lowestOdd; level--)
        {
            for (var i = 0; i < runs.Count; i++)
            {
                if (runs[i].Level < level)
                {
                    continue;
                }
                var end = i;
                while (end < runs.Count && runs[end].Level >= level)
                {
                    end++;
                }
                runs.Reverse(i, end - i);
                i = end;
            }
        }
    }

    private static bool IsSpace(char c) => c is ' ' or '\t' or '\u00A0';

    /// <summary>What stands inside a number: thousands and decimal marks, a time's colon, a date's slash.</summary>
    private static bool IsNumberSeparator(char c) => c is ',' or '.' or ':' or '/' or '\u00A0' or '\u202F';

    private static bool IsArabicDigit(char c) => c is >= '\u0660' and <= '\u0669' or >= '\u06F0' and <= '\u06F9';

}
