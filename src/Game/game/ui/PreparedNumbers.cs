namespace Korvane;

/// <summary>
/// The texts of a few numbers a screen is about to show, written ahead as the language writes whole numbers: asked
/// for one of them, it hands the made text out; any other number is written when asked. Made ahead beyond its room,
/// the oldest text makes way. The texts keep the language they were made in, so they are for a screen on which the
/// language cannot change (a level).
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
        _texts[_next] = NumberText.Whole(value);
        _next = (_next + 1) % _values.Length;
        _count = Math.Min(_count + 1, _values.Length);
    }

    public string Text(int value)
    {
        var index = IndexOf(value);
        return index >= 0 ? _texts[index] : NumberText.Whole(value);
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
}
