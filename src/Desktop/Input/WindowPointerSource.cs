using Korvane.Desktop.Hosting;
using Korvane.Engine.Input;
using Raylib_cs;

namespace Korvane.Desktop.Input;

/// <summary>The window's mouse and keys as the engine's input: left button = touch 0, Escape = back, T, F11.</summary>
internal sealed class WindowPointerSource(DesktopWindow window, FocusWatcher focus) : IInputSource
{
    private readonly PointerTracker _tracker = new();

    public void Sample(ref PointerSample sample)
    {
        var mouse = window.MouseInViewport(out var insideWindow);
        var lost = !insideWindow || !Raylib.IsCursorOnScreen() || focus.FocusLost;
        _tracker.Apply(Raylib.IsMouseButtonDown(MouseButton.Left), Raylib.IsMouseButtonPressed(MouseButton.Left), lost, mouse, ref sample);
        // The queue of presses, not the key's state: a tap shorter than a frame still counts.
        for (var key = (KeyboardKey)Raylib.GetKeyPressed(); key != KeyboardKey.Null; key = (KeyboardKey)Raylib.GetKeyPressed())
        {
            sample.KeysPressed |= key switch
            {
                KeyboardKey.Escape => InputKey.Back,
                KeyboardKey.T => InputKey.Screenshot,
                KeyboardKey.F11 => InputKey.Fullscreen,
                _ => InputKey.None,
            };
        }
    }
}
