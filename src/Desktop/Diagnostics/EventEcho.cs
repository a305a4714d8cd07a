using System.Globalization;
using Korvane.Engine.Core;
using Korvane.Engine.Input;

namespace Korvane.Desktop.Diagnostics;

/// <summary>
/// Writes what the game would hear from the host to the log: touch phases as they change, keys, pause and quit.
/// End-to-end tests drive the window with real pointer events and read these lines back.
/// </summary>
internal sealed class EventEcho : Component
{
    private TouchPhase? _lastPhase;

    protected override void Update()
    {
        var state = Korvane.Engine.Input.Input.State;
        if (state.TouchCount > 0)
        {
            var touch = state.GetTouch(0);
            if (touch.Phase != _lastPhase || touch.Phase is TouchPhase.Began or TouchPhase.Ended or TouchPhase.Cancelled)
            {
                Log.Write(string.Create(CultureInfo.InvariantCulture, $"touch {touch.Phase} {touch.Position.X:0},{touch.Position.Y:0}"));
            }
            _lastPhase = touch.Phase is TouchPhase.Ended or TouchPhase.Cancelled ? null : touch.Phase;
        }
        foreach (var key in (ReadOnlySpan<InputKey>)[InputKey.Back, InputKey.Screenshot, InputKey.Fullscreen])
        {
            if (state.GetKeyDown(key))
            {
                Log.Write($"key {key}");
            }
        }
    }

    protected override void OnApplicationPause(bool paused) => Log.Write(paused ? "pause on" : "pause off");

    protected override void OnApplicationQuit() => Log.Write("quit");
}
