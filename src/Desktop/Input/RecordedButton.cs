namespace Korvane.Desktop.Input;

/// <summary>
/// The left button as the game plays it from the X server's record of its presses and releases: one edge a frame,
/// oldest first, each where it happened. Clicks quicker than a frame, several of them on different spots, then reach
/// the game in order, every press and every release in a frame of its own, a frame late for each edge still waiting.
/// </summary>
internal sealed class RecordedButton
{
    // Far more than a hand can click between two frames; edges past it are dropped until the game has caught up.
    private const int Capacity = 64;

    private readonly ButtonEdge[] _edges = new ButtonEdge[Capacity];
    private int _first;
    private int _count;
    private bool _held;

    /// <summary>Keeps an edge for a later frame; false when the game is so far behind that there is no room.</summary>
    public bool Add(ButtonEdge edge)
    {
        if (_count == Capacity)
        {
            return false;
        }
        _edges[(_first + _count) % Capacity] = edge;
        _count++;
        return true;
    }

    /// <summary>
    /// This frame's button: the oldest waiting edge (true, with where it happened), or else the last edge's state
    /// held on (false, and the position is the caller's own).
    /// </summary>
    public bool Next(out bool held, out bool pressed, out Vector2 screenPosition)
    {
        if (_count == 0)
        {
            held = _held;
            pressed = false;
            screenPosition = default;
            return false;
        }
        var edge = _edges[_first];
        _first = (_first + 1) % Capacity;
        _count--;
        _held = edge.Down;
        held = pressed = edge.Down;
        screenPosition = edge.ScreenPosition;
        return true;
    }
}
