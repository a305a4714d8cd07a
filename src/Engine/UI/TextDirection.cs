namespace Korvane.Engine.UI;

/// <summary>Which way a text runs: a paragraph takes the direction of its first letter, as the bidirectional algorithm does.</summary>
public static class TextDirection
{
    public static bool IsRightToLeft(string text) => IsRightToLeft(text, 0, text.Length);

    /// <summary>True when the first letter of the range is written right to left (Arabic, Hebrew).</summary>
    public static bool IsRightToLeft(string text, int start, int length)
    {
        for (var i = start; i < start + length; i++)
        {
            var c = text[i];
            if (IsRightToLeftScript(c) && char.IsLetter(c))
            {
                return true;
            }
            if (char.IsLetter(c))
            {
                return false;
            }
        }
        return false;
    }

    public static bool IsArabicScript(char c) =>
        c is >= '\u0600' and <= '\u06FF' or >= '\u0750' and <= '\u077F' or >= '\u08A0' and <= '\u08FF'
            or >= '\uFB50' and <= '\uFDFF' or >= '\uFE70' and <= '\uFEFF';

    public static bool IsRightToLeftScript(char c) => IsArabicScript(c) || c is >= '\u0590' and <= '\u05FF';

    /// <summary>The same place seen in a mirror: left and right columns swap, the middle stays.</summary>
    public static TextAlignment Mirrored(TextAlignment alignment)
    {
        var column = (int)alignment % 3;
        return (TextAlignment)((int)alignment - column + (2 - column));
    }
}
