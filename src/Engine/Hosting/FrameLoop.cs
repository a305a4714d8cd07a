using Korvane.Engine.Core;
using Korvane.Engine.Rendering;
using Korvane.Engine.UI;

namespace Korvane.Engine.Hosting;

/// <summary>
/// One frame of the world, in the fixed order of <see cref="Component"/>'s contract. Hosts differ only in where the
/// time step, input and drawing come from.
/// </summary>
public sealed class FrameLoop
{
    private readonly Runtime _runtime;

    // What drawing has thrown so far, by type and place: a fault that repeats every frame is said once.
    private readonly HashSet<string> _drawFaults = new();

    public FrameLoop(Runtime runtime)
    {
        _runtime = runtime;
    }

    public Runtime Runtime => _runtime;

    /// <summary>Step 1: the host's input sampling, run after the clocks advance.</summary>
    public Action? SampleInput { get; set; }

    /// <summary>
    /// Step 6: drawing; only the desktop host sets it. In a world that contains failures a draw that throws is logged
    /// and counted once per distinct fault and the frame goes on: the next frame draws again.
    /// </summary>
    public Action? Draw { get; set; }

    /// <summary>Time the update part of the last frame took (everything but drawing), in microseconds.</summary>
    public double LastUpdateMicros { get; private set; }

    /// <summary>Time the drawing of the last frame took, in milliseconds.</summary>
    public double LastDrawMillis { get; private set; }

    public void RunFrame(double realDelta)
    {
        var start = System.Diagnostics.Stopwatch.GetTimestamp();
        _runtime.MakeCurrent();
        _runtime.Time.BeginFrame(realDelta);
        SampleInput?.Invoke();
        _runtime.RunStartPass();
        if (_runtime.Services.TryGet<UiSystem>(out var ui))
        {
            ui.ProcessPointer();
        }
        _runtime.RunUpdatePass();
        _runtime.Routines.ResumeDue();
        _runtime.Calls.RunDue();
        _runtime.RunLateUpdatePass();
        var beforeDraw = System.Diagnostics.Stopwatch.GetTimestamp();
        if (Draw is { } draw)
        {
            RunDraw(draw);
        }
        var afterDraw = System.Diagnostics.Stopwatch.GetTimestamp();
        _runtime.Routines.ResumeEndOfFrame();
        _runtime.RunDestroyPass();
        if (_runtime.Services.TryGet<RenderList>(out var shapes))
        {
            shapes.DropSunkAfterimages(_runtime.Time.GameTime);
        }
        _runtime.Scenes.AdvanceLoads();
        _runtime.RunDestroyPass();
        var end = System.Diagnostics.Stopwatch.GetTimestamp();
        LastDrawMillis = System.Diagnostics.Stopwatch.GetElapsedTime(beforeDraw, afterDraw).TotalMilliseconds;
        LastUpdateMicros = (System.Diagnostics.Stopwatch.GetElapsedTime(start, beforeDraw)
            + System.Diagnostics.Stopwatch.GetElapsedTime(afterDraw, end)).TotalMicroseconds;
    }

    private void RunDraw(Action draw)
    {
        try
        {
            draw();
        }
        catch (Exception e) when (_runtime.ExceptionPolicy == ExceptionPolicy.LogAndDisable)
        {
            if (_drawFaults.Add($"{e.GetType().FullName}\n{e.StackTrace}"))
            {
                _runtime.Contain($"drawing failed in frame {_runtime.Time.FrameCount} (the same fault in later frames is not said again)", e);
            }
        }
    }
}
