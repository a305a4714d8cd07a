using System.Globalization;
using Korvane.Engine.Core;
using Korvane.Engine.Input;

namespace Korvane.Desktop.Diagnostics;

/// <summary>
/// Writes what the game hears from the host to the log, in the test scene and in the game alike: touch phases as they
/// change and every new position of a moving touch, keys, pause and quit. End-to-end tests drive the window with real pointer events and read these lines back.
/// The host only makes one when a log file was asked for, so an ordinary run builds no strings for it.
/// </summary>
internal sealed class InputEcho(LogChannel log)
{
    private TouchPhase? _lastPhase;
    private Vector2 _lastPosition;

    /// <summary>After the host has sampled this frame's input.</summary>
    public void Echo(InputState state)
    {
        if (state.TouchCount > 0)
        {
            var touch = state.GetTouch(0);
            if (touch.Phase != _lastPhase || touch.Phase is TouchPhase.Began or TouchPhase.Ended or TouchPhase.Cancelled
                || touch.Phase == TouchPhase.Moved && touch.Position != _lastPosition)
            {
                log.Write(string.Create(CultureInfo.InvariantCulture, $"touch {touch.Phase} {touch.Position.X:0},{touch.Position.Y:0}"));
            }
            _lastPhase = touch.Phase is TouchPhase.Ended or TouchPhase.Cancelled ? null : touch.Phase;
            _lastPosition = touch.Position;
        }
        foreach (var key in (ReadOnlySpan<InputKey>)[InputKey.Back, InputKey.Screenshot, InputKey.Fullscreen])
        {
            if (state.GetKeyDown(key))
            {
                log.Write($"key {key}");
            }
        }
    }

    public void Pause(bool paused) => log.Write(paused ? "pause on" : "pause off");

    public void Quit() => log.Write("quit");
}
