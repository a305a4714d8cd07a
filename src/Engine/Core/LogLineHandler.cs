using System.Runtime.CompilerServices;

namespace Korvane.Engine.Core;

/// <summary>
/// Builds an interpolated log line only when some sink will receive it: with the device log switched off and no
/// capture listening, a line written in play formats nothing and allocates nothing.
/// </summary>
[InterpolatedStringHandler]
public ref struct LogLineHandler
{
    private DefaultInterpolatedStringHandler _text;

    public LogLineHandler(int literalLength, int formattedCount, out bool heard)
    {
        var log = Runtime.Current.Log;
        heard = log.IsHeard;
        Channel = heard ? log : null;
        _text = heard ? new DefaultInterpolatedStringHandler(literalLength, formattedCount) : default;
    }

    /// <summary>The log that will receive the line, or null when nobody hears it.</summary>
    internal LogChannel? Channel { get; }

    public void AppendLiteral(string literal) => _text.AppendLiteral(literal);

    public void AppendFormatted<T>(T value) => _text.AppendFormatted(value);

    public void AppendFormatted<T>(T value, string? format) => _text.AppendFormatted(value, format);

    public void AppendFormatted<T>(T value, int alignment, string? format = null) => _text.AppendFormatted(value, alignment, format);

    public void AppendFormatted(string? value) => _text.AppendFormatted(value);

    internal string ToStringAndClear() => _text.ToStringAndClear();
}
