using System.Globalization;
using Korvane.Content;

namespace Korvane;

/// <summary>
/// Whole numbers written as the current language writes them in its own texts: "1,000", "1.000", "1 000" or "1000",
/// taken from its sample of one thousand, so a count reads like the description beside it.
/// </summary>
public static class NumberText
{
    private const int GroupSize = 3;
    private const string ThousandDigits = "000";

    /// <summary>The text of <paramref name="value"/>; making it allocates the text alone.</summary>
    public static string Whole(long value)
    {
        var separator = Separator(Translations.Get(TextKeys.NumberThousand));
        Span<char> digits = stackalloc char[20];
        value.TryFormat(digits, out var length, default, CultureInfo.InvariantCulture);
        var sign = value < 0 ? 1 : 0;
        var separators = (length - sign - 1) / GroupSize;
        if (separator.IsEmpty || separators == 0)
        {
            // The runtime keeps the texts of small numbers, so these cost nothing.
            return value.ToString(CultureInfo.InvariantCulture);
        }
        Span<char> text = stackalloc char[length + separators * separator.Length];
        var written = 0;
        for (var i = 0; i < length; i++)
        {
            if (i > sign && (length - i) % GroupSize == 0)
            {
                separator.CopyTo(text[written..]);
                written += separator.Length;
            }
            text[written++] = digits[i];
        }
        return new string(text);
    }

    /// <summary>What stands between the "1" and the "000" of the sample; nothing for a sample of another shape.</summary>
    private static ReadOnlySpan<char> Separator(string thousand) =>
        thousand.Length > 1 + ThousandDigits.Length && thousand[0] == '1' && thousand.EndsWith(ThousandDigits, StringComparison.Ordinal)
            ? thousand.AsSpan(1, thousand.Length - 1 - ThousandDigits.Length)
            : ReadOnlySpan<char>.Empty;
}
