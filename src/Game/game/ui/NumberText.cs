using System.Globalization;
using System.Text;
using Korvane.Content;

namespace Korvane;

/// <summary>
/// Whole numbers written as the current language writes them in its own texts: "1,000", "1.000", "1 000" or "1000",
/// taken from its sample of one thousand, so a count reads like the description beside it.
/// </summary>
public static class NumberText
{
    private const string ThousandDigits = "000";

    public static string Whole(long value)
    {
        var digits = value.ToString(CultureInfo.InvariantCulture);
        var separator = Separator(Translations.Get(TextKeys.NumberThousand));
        var sign = value < 0 ? 1 : 0;
        if (separator.Length == 0 || digits.Length - sign <= ThousandDigits.Length)
        {
            return digits;
        }
        var text = new StringBuilder(digits.Length * 2);
        text.Append(digits, 0, sign);
        for (var i = sign; i < digits.Length; i++)
        {
            if (i > sign && (digits.Length - i) % ThousandDigits.Length == 0)
            {
                text.Append(separator);
            }
            text.Append(digits[i]);
        }
        return text.ToString();
    }

    /// <summary>What stands between the "1" and the "000" of the sample; nothing for a sample of another shape.</summary>
    private static string Separator(string thousand) =>
        thousand.Length > 1 + ThousandDigits.Length && thousand[0] == '1' && thousand.EndsWith(ThousandDigits, StringComparison.Ordinal)
            ? thousand[1..^ThousandDigits.Length]
            : string.Empty;
}
