namespace Korvane.Engine.Core;

/// <summary>
/// Calls scheduled in game time. They run while their object is inactive and end when their component is destroyed.
/// Entries are kept sorted by due time, so a frame looks only at the ones that are due. A call's method name is looked
/// up only by the calls that name one: reading it off a delegate allocates.
/// </summary>
public sealed class ScheduledCalls
{
    private readonly Runtime _runtime;
    // Room for the calls a busy level keeps pending, so the list does not grow in play.
    private readonly List<Entry> _entries = new(128);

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
        Insert(new Entry(owner, null, call, _runtime.Time.GameTimeExact + Math.Max(0f, delay), repeatRate));
    }

    internal void ScheduleDestroy(GameObject target, float delay) =>
        Insert(new Entry(null, target, null, _runtime.Time.GameTimeExact + delay, 0f));

    /// <summary>Cancels the calls of <paramref name="owner"/> whose method is named <paramref name="name"/>.</summary>
    internal void Cancel(Component owner, string name)
    {
        for (var i = _entries.Count - 1; i >= 0; i--)
        {
            if (_entries[i].Owner == owner && NameOf(_entries[i]) == name)
            {
                _entries.RemoveAt(i);
            }
        }
    }

    /// <summary>Cancels the calls of <paramref name="owner"/> to the same method of the same object as <paramref name="call"/>.</summary>
    internal void Cancel(Component owner, Action call)
    {
        for (var i = _entries.Count - 1; i >= 0; i--)
        {
            if (_entries[i].Owner == owner && call.Equals(_entries[i].Call))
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
            if (entry.Owner == owner && NameOf(entry) == name)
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

    private static string? NameOf(Entry entry) => entry.Call?.Method.Name;

    private readonly record struct Entry(Component? Owner, GameObject? Target, Action? Call, double Due, float RepeatRate)
    {
        /// <summary>The frame in which it was scheduled.</summary>
        public long Frame { get; init; }
    }
}
