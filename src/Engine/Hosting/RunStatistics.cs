using System.Diagnostics;

namespace Korvane.Engine.Hosting;

/// <summary>
/// The figures of a whole run that every host reports: frame times, the memory the steady frames allocate, garbage
/// collections and the exceptions game code threw. A host runs each frame through <see cref="RunFrame"/>.
///
/// A frame is steady once its scene has been active for <see cref="WarmUpFrames"/> frames and no scene is loading:
/// building a scene and a scene's first frames allocate by design, the frames after them should not.
/// </summary>
public sealed class RunStatistics
{
    public const int WarmUpFrames = 120;

    private readonly FrameLoop _loop;
    private readonly FrameTimes _updateMicros = new();
    private readonly FrameTimes _drawMillis = new();
    private readonly long _started = Stopwatch.GetTimestamp();
    private readonly int _collectionsAtStart = GC.CollectionCount(0);
    private long _framesInScene;
    private bool _activated;
    private long _steadyFrames;
    private long _steadyBytes;

    public RunStatistics(FrameLoop loop)
    {
        _loop = loop;
        loop.Runtime.Scenes.SceneActivated += _ => _activated = true;
    }

    public long Frames { get; private set; }

    /// <summary>Real seconds the frames stood for: the sum of the steps the host gave them.</summary>
    public double SimulatedSeconds { get; private set; }

    public long SteadyFrames => _steadyFrames;

    public double WallSeconds => Stopwatch.GetElapsedTime(_started).TotalSeconds;

    public double AllocatedBytesPerSteadyFrame => _steadyFrames == 0 ? 0 : (double)_steadyBytes / _steadyFrames;

    /// <summary>Collections of the youngest generation since the run began; older ones collect it too, so this counts all.</summary>
    public int GcCollections => GC.CollectionCount(0) - _collectionsAtStart;

    public int ExceptionCount => _loop.Runtime.ExceptionCount;

    public string? FirstException => _loop.Runtime.FirstException;

    /// <summary>The update part (everything but drawing) of every frame, in microseconds.</summary>
    public TimeFigures UpdateMicros => _updateMicros.Figures();

    /// <summary>The drawing of every drawn frame, in milliseconds; zeros for a run without a window.</summary>
    public TimeFigures DrawMillis => _drawMillis.Figures();

    /// <summary>Runs one frame of the loop and records it.</summary>
    public void RunFrame(double realDelta)
    {
        var scenes = _loop.Runtime.Scenes;
        var steady = _framesInScene >= WarmUpFrames && scenes.LoadsInFlight == 0;
        _activated = false;
        var before = GC.GetAllocatedBytesForCurrentThread();
        _loop.RunFrame(realDelta);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        if (_activated)
        {
            // The frame that woke a scene belongs to its load; the scene's own frames start with the next one.
            _framesInScene = 0;
        }
        else
        {
            // A frame that started a load is part of the load, not of the steady play.
            if (steady && scenes.LoadsInFlight == 0)
            {
                _steadyFrames++;
                _steadyBytes += allocated;
            }
            _framesInScene++;
        }
        Frames++;
        SimulatedSeconds += realDelta;
        _updateMicros.Record(_loop.LastUpdateMicros);
        if (_loop.Draw is not null)
        {
            _drawMillis.Record(_loop.LastDrawMillis);
        }
    }
}
