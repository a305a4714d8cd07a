using System.Diagnostics;
using Korvane.Engine.Core;

namespace Korvane.Desktop.Diagnostics;

/// <summary>
/// Logs when each newly active scene is first on the screen: the frame, the time since the process started, and how
/// long it took from the start of the frame that asked for its load (the frame that read the click on Play, say). The
/// figures for start-up and for Play → level.
/// </summary>
internal sealed class SceneDrawTimes
{
    private readonly Runtime _runtime;
    private readonly DateTime _processStart = Process.GetCurrentProcess().StartTime;
    private Scene? _drawn;
    private long _loadStarted;
    private long _frameStarted;
    private long _askedThisFrame;

    public SceneDrawTimes(Runtime runtime)
    {
        _runtime = runtime;
    }

    /// <summary>Called as the frame begins, before its input is read.</summary>
    public void FrameStarted() => _frameStarted = Stopwatch.GetTimestamp();

    /// <summary>Called before the frame is drawn: a load asked for in this frame's update began with the frame.</summary>
    public void BeforeDraw()
    {
        if (_loadStarted == 0 && _runtime.Scenes.LoadsInFlight > 0)
        {
            _askedThisFrame = _frameStarted;
        }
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
        // A load asked for in this frame brings the next scene, not the one first drawn now.
        if (_loadStarted == 0 && scenes.LoadsInFlight > 0)
        {
            _loadStarted = _askedThisFrame != 0 ? _askedThisFrame : Stopwatch.GetTimestamp();
        }
        _askedThisFrame = 0;
    }
}
