namespace Korvane.Engine.Input;

/// <summary>
/// What an input source reports once per frame: the primary button (the finger) and the keys, as raw edges and levels.
/// The same sample comes from the desktop window and from scripted input, and <see cref="InputState"/> turns it into
/// touch phases, so tests drive exactly the path a player does.
/// </summary>
public struct PointerSample
{
    /// <summary>The primary button is down now.</summary>
    public bool Held;

    /// <summary>The button went down since the last sample (also when it went up again before this one).</summary>
    public bool Pressed;

    /// <summary>The pointer was lost while pressed, for example by leaving the window.</summary>
    public bool Cancelled;

    /// <summary>Pointer position in screen pixels, top-left origin.</summary>
    public Vector2 Position;

    /// <summary>Keys that went down since the last sample.</summary>
    public InputKey KeysPressed;
}
