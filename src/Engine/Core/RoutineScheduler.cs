namespace Korvane.Engine.Core;

/// <summary>
/// Runs routines. A routine yields null (resume next frame), a <see cref="WaitForSeconds"/> (game time),
/// <see cref="WaitForEndOfFrame"/>, or another iterator (run it to its end first).
/// </summary>
public sealed class RoutineScheduler
{
    // Bookkeeping for routines started without a handle is made with the world, so such starts in play make nothing,
    // the first ones of a run included (each enemy's fire starts at the level's first touch).
    private const int SpareRoutines = 64;
    private const int RunningRoom = 256;

    private readonly Runtime _runtime;
    private readonly List<Routine> _running = new(RunningRoom);
    private readonly List<Routine> _endOfFrame = new(RunningRoom);
    private readonly Stack<Routine> _free = new(SpareRoutines);
    private bool _needsCompaction;

    internal RoutineScheduler(Runtime runtime)
    {
        _runtime = runtime;
        for (var i = 0; i < SpareRoutines; i++)
        {
            _free.Push(new Routine());
        }
    }

    public int RunningCount
    {
        get
        {
            // Routines that ended since the last compaction are still listed, so the list's length
            // would count too many.
            var count = 0;
            foreach (var routine in _running)
            {
                if (routine.IsRunning)
                {
                    count++;
                }
            }
            return count;
        }
    }

    internal Routine? Start(Component owner, string? name, IEnumerator<object?> body, bool pooled = false)
    {
        if (owner.IsDestroyed || !owner.GameObject.ActiveInHierarchy)
        {
            _runtime.Log.Error($"routine '{name ?? "unnamed"}' not started: '{owner.GameObject.Name}' is inactive");
            body.Dispose();
            return null;
        }
        Routine routine;
        if (pooled && _free.Count > 0)
        {
            routine = _free.Pop();
            routine.Begin(owner, name, body);
        }
        else
        {
            routine = new Routine(owner, name, body, pooled);
        }
        _running.Add(routine);
        Advance(routine);
        return routine;
    }

    internal void Stop(Routine? routine)
    {
        if (routine is null || !routine.IsRunning)
        {
            return;
        }
        End(routine);
    }

    internal void StopByName(Component owner, string name)
    {
        foreach (var routine in _running)
        {
            if (routine.IsRunning && routine.Owner == owner && routine.Name == name)
            {
                End(routine);
            }
        }
    }

    /// <summary>
    /// Runtime calls this when an object goes inactive or a component is destroyed; merely
    /// disabling a component leaves its routines running.
    /// </summary>
    internal void StopAll(Component owner)
    {
        foreach (var routine in _running)
        {
            if (routine.IsRunning && routine.Owner == owner)
            {
                End(routine);
            }
        }
    }

    /// <summary>Step 4 of the frame: resumes every routine whose wait is over.</summary>
    internal void ResumeDue()
    {
        var frame = _runtime.Time.FrameCount;
        var now = _runtime.Time.GameTimeExact;
        // Routines started during this pass land beyond count; Start has already given them their
        // first step.
        var count = _running.Count;
        for (var i = 0; i < count; i++)
        {
            var routine = _running[i];
            if (routine.IsRunning && !routine.WaitsForEndOfFrame && routine.ResumeFrame <= frame && routine.ResumeTime <= now)
            {
                Advance(routine);
            }
        }
    }

    /// <summary>Step 7 of the frame: resumes routines that waited for the end of the frame.</summary>
    internal void ResumeEndOfFrame()
    {
        var count = _endOfFrame.Count;
        for (var i = 0; i < count; i++)
        {
            var routine = _endOfFrame[i];
            routine.WaitsForEndOfFrame = false;
            if (routine.IsRunning)
            {
                Advance(routine);
            }
        }
        _endOfFrame.RemoveRange(0, count);
        if (_needsCompaction)
        {
            Compact();
            _needsCompaction = false;
        }
    }

    /// <summary>Drops the ended routines, keeping those started without a handle for the next such start.</summary>
    private void Compact()
    {
        var keep = 0;
        for (var i = 0; i < _running.Count; i++)
        {
            var routine = _running[i];
            if (routine.IsRunning)
            {
                _running[keep++] = routine;
            }
            else if (routine.Pooled && !routine.WaitsForEndOfFrame)
            {
                // One still listed for the end of this frame is left to go: the list would resume it again.
                routine.Release();
                _free.Push(routine);
            }
        }
        _running.RemoveRange(keep, _running.Count - keep);
    }

    private void Advance(Routine routine)
    {
        while (true)
        {
            bool moved;
            try
            {
                moved = routine.Top.MoveNext();
            }
            catch (Exception e) when (_runtime.ExceptionPolicy == ExceptionPolicy.LogAndDisable)
            {
                End(routine);
                _runtime.Contain(routine.Owner, e);
                return;
            }
            // End has emptied the iterator stack by now, so reading Top would throw.
            if (!routine.IsRunning)
            {
                // The routine stopped itself, or its object went away, while it ran.
                return;
            }
            if (!moved)
            {
                // The outer iterator continues in the same call, so a nested one's end costs no
                // extra frame.
                if (routine.Pop())
                {
                    continue;
                }
                routine.IsRunning = false;
                _needsCompaction = true;
                return;
            }
            switch (routine.Top.Current)
            {
                case null:
                    routine.ResumeFrame = _runtime.Time.FrameCount + 1;
                    routine.ResumeTime = 0;
                    return;
                case WaitForSeconds wait:
                    // Even a wait of zero seconds at frame 10 resumes no earlier than frame 11.
                    routine.ResumeFrame = _runtime.Time.FrameCount + 1;
                    routine.ResumeTime = _runtime.Time.GameTimeExact + wait.Seconds - TimeState.WaitTolerance;
                    return;
                case WaitForEndOfFrame:
                    routine.WaitsForEndOfFrame = true;
                    _endOfFrame.Add(routine);
                    return;
                case IEnumerator<object?> nested:
                    routine.Push(nested);
                    continue;
                default:
                    throw new InvalidOperationException(
                        $"routine '{routine.Name ?? "unnamed"}' of {routine.Owner} yielded {routine.Top.Current!.GetType().Name}, which it cannot wait for");
            }
        }
    }

    private void End(Routine routine)
    {
        // Set first, so a Stop issued from a finally block during disposal returns at once.
        routine.IsRunning = false;
        routine.DisposeAll();
        _needsCompaction = true;
    }
}
