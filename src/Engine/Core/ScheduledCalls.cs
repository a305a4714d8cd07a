namespace Korvane.Engine.Core;

/// <summary>
/// Calls scheduled by name in game time. They run while their object is inactive and end when their component is
/// destroyed. Entries are kept sorted by due time, so a frame looks only at the ones that are due.
/// </summary>
public sealed class ScheduledCalls
{
    private readonly Runtime _runtime;
    private readonly List<Entry> _entries = new();

    internal ScheduledCalls(Runtime runtime)
    {
        _runtime = runtime;
    }

    public int PendingCount => _entries.Count;

    internal void Schedule(Component owner, Action call, float delay, float repeatRate)
    {
        if (owner.IsDestroyed)
        {
            return;
        }
        Insert(new Entry(owner, null, call, call.Method.Name, _runtime.Time.GameTimeExact + Math.Max(0f, delay), repeatRate));
    }

    internal void ScheduleDestroy(GameObject target, float delay) =>
        Insert(new Entry(null, target, null, null, _runtime.Time.GameTimeExact + delay, 0f));

    internal void Cancel(Component owner, string name)
    {
        for (var i = _entries.Count - 1; i >= 0; i--)
        {
            if (_entries[i].Owner == owner && _entries[i].Name == name)
            {
                _entries.RemoveAt(i);
            }
        }
    }

    internal void CancelAll(Component owner)
    {
        for (var i = _entries.Count - 1; i >= 0; i--)
        {
            if (_entries[i].Owner == owner)
            {
                _entries.RemoveAt(i);
            }
        }
    }

    internal bool IsScheduled(Component owner, string name)
    {
        foreach (var entry in _entries)
        {
            if (entry.Owner == owner && entry.Name == name)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Step 4 of the frame, after the routines: runs every call that is due, earliest first.</summary>
    internal void RunDue()
    {
        var now = _runtime.Time.GameTimeExact + TimeState.WaitTolerance;
        // A call scheduled by a call that runs now waits for the next frame, even with no delay.
        var frame = _runtime.Time.FrameCount;
        while (_entries.Count > 0 && _entries[0].Due <= now && _entries[0].Frame < frame)
        {
            var entry = _entries[0];
            _entries.RemoveAt(0);
            if (entry.Target is not null)
            {
                _runtime.Destroy(entry.Target);
                continue;
            }
            if (entry.RepeatRate > 0f)
            {
                Insert(entry with { Due = entry.Due + entry.RepeatRate, Frame = frame });
            }
            try
            {
                entry.Call!();
            }
            catch (Exception e) when (_runtime.ExceptionPolicy == ExceptionPolicy.LogAndDisable)
            {
                _runtime.Contain(entry.Owner, e);
            }
        }
    }

    private void Insert(Entry entry)
    {
        entry = entry with { Frame = entry.Frame == 0 ? _runtime.Time.FrameCount : entry.Frame };
        var index = _entries.Count;
        while (index > 0 && _entries[index - 1].Due > entry.Due)
        {
            index--;
        }
        _entries.Insert(index, entry);
    }

    private readonly record struct Entry(Component? Owner, GameObject? Target, Action? Call, string? Name, double Due, float RepeatRate)
    {
        /// <summary>The frame in which it was scheduled.</summary>
        public long Frame { get; init; }
    }
}
