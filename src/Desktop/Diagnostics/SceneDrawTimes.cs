using System.Diagnostics;
using Korvane.Engine.Core;

namespace Korvane.Desktop.Diagnostics;

/// <summary>
/// Logs when each newly active scene is first on the screen: the frame, the time since the process started, and how
/// long it took from the start of its load. The figures for start-up and for Play → level.
/// </summary>
internal sealed class SceneDrawTimes
{
    private readonly Runtime _runtime;
    private readonly DateTime _processStart = Process.GetCurrentProcess().StartTime;
    private Scene? _drawn;
    private long _loadStarted;

    public SceneDrawTimes(Runtime runtime)
    {
        _runtime = runtime;
    }

    /// <summary>Called once the frame is on the screen.</summary>
    public void AfterDraw()
    {
        var scenes = _runtime.Scenes;
        if (scenes.Active != _drawn)
        {
            _drawn = scenes.Active;
            var sinceStart = (DateTime.Now - _processStart).TotalMilliseconds;
            var load = _loadStarted == 0 ? "" : $", {Stopwatch.GetElapsedTime(_loadStarted).TotalMilliseconds:0} ms after its load began";
            _runtime.Log.Write($"scene {_drawn.Name} first drawn at frame {_runtime.Time.FrameCount}, {sinceStart:0} ms after start{load}");
            _loadStarted = 0;
        }
        if (_loadStarted == 0 && scenes.LoadsInFlight > 0)
        {
            _loadStarted = Stopwatch.GetTimestamp();
        }
    }
}
