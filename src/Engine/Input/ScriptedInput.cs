namespace Korvane.Engine.Input;

/// <summary>
/// Input from a script: tests and the autoplay player call these between frames, and the next frame's sample reports
/// them the way the desktop window reports a mouse. Anything not called keeps its last state (a held press stays held).
/// </summary>
public sealed class ScriptedInput : IInputSource
{
    private bool _held;
    private bool _pressed;
    private bool _cancelled;
    private Vector2 _position;
    private InputKey _keys;

    public bool IsHeld => _held;

    /// <summary>The finger goes down at <paramref name="pixel"/> (screen pixels, top-left origin).</summary>
    public void Press(Vector2 pixel)
    {
        _position = pixel;
        _held = true;
        _pressed = true;
    }

    public void Press(float x, float y) => Press(new Vector2(x, y));

    public void MoveTo(Vector2 pixel) => _position = pixel;

    public void MoveTo(float x, float y) => MoveTo(new Vector2(x, y));

    /// <summary>The finger lifts where it is.</summary>
    public void Release() => _held = false;

    /// <summary>A press and release that both land before the next frame.</summary>
    public void Tap(Vector2 pixel)
    {
        Press(pixel);
        Release();
    }

    /// <summary>The pointer is lost while pressed (it left the window).</summary>
    public void Cancel()
    {
        if (_held)
        {
            _cancelled = true;
        }
        _held = false;
    }

    public void KeyDown(InputKey key) => _keys |= key;

    public void Sample(ref PointerSample sample)
    {
        sample.Held = _held;
        sample.Pressed = _pressed;
        sample.Cancelled = _cancelled;
        sample.Position = _position;
        sample.KeysPressed = _keys;
        _pressed = false;
        _cancelled = false;
        _keys = InputKey.None;
    }
}
