using System.Globalization;

namespace Korvane;

/// <summary>
/// The texts of a few numbers a screen is about to show, made ahead: asked for one of them, it hands the made text
/// out; any other number is formatted when asked. Made ahead beyond its room, the oldest text makes way.
/// </summary>
public sealed class PreparedNumbers
{
    private readonly int[] _values;
    private readonly string[] _texts;
    private int _count;
    private int _next;

    public PreparedNumbers(int room)
    {
        _values = new int[room];
        _texts = new string[room];
    }

    public void Prepare(int value)
    {
        if (IndexOf(value) >= 0)
        {
            return;
        }
        _values[_next] = value;
        _texts[_next] = Format(value);
        _next = (_next + 1) % _values.Length;
        _count = Math.Min(_count + 1, _values.Length);
    }

    public string Text(int value)
    {
        var index = IndexOf(value);
        return index >= 0 ? _texts[index] : Format(value);
    }

    private int IndexOf(int value)
    {
        for (var i = 0; i < _count; i++)
        {
            if (_values[i] == value)
            {
                return i;
            }
        }
        return -1;
    }

    private static string Format(int value) => value.ToString(CultureInfo.InvariantCulture);
}
