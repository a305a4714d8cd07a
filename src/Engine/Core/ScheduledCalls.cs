namespace Korvane.Engine.Core;

/// <summary>
/// Calls scheduled in game time. They run while their object is inactive and end when their component is destroyed.
/// Pending calls sit in a binary heap ordered by due time, and calls due at the same time run in the order they were
/// scheduled; each component chains its own calls, so cancelling looks only at that component's. Scheduling, running
/// and cancelling cost a logarithm of what is pending (a crowded arena keeps a call per bullet in flight). A name stands
/// for the owner's own method of that name, bound once (<see cref="NamedCall"/>): no name is read off a pending call.
/// </summary>
public sealed class ScheduledCalls
{
    // Room for the calls a busy level keeps pending, so nothing grows in play.
    private const int InitialRoom = 128;

    private readonly Runtime _runtime;
    private Slot[] _slots = new Slot[InitialRoom];
    // Slot numbers, a min-heap by (due time, order of scheduling).
    private int[] _heap = new int[InitialRoom];
    private int _count;
    private int _slotsUsed;
    private int _freeSlot = -1;
    private long _order;

    internal ScheduledCalls(Runtime runtime)
    {
        _runtime = runtime;
    }

    public int PendingCount => _count;

    internal void Schedule(Component owner, Action call, float delay, float repeatRate)
    {
        if (owner.IsDestroyed)
        {
            return;
        }
        Add(new Entry(owner, null, call, _runtime.Time.GameTimeExact + Math.Max(0f, delay), repeatRate));
    }

    internal void ScheduleDestroy(GameObject target, float delay) =>
        Add(new Entry(null, target, null, _runtime.Time.GameTimeExact + delay, 0f));

    /// <summary>Cancels the calls of <paramref name="owner"/> to its own method called <paramref name="name"/>.</summary>
    internal void Cancel(Component owner, string name)
    {
        if (NamedCall.Of(owner, name) is { } call)
        {
            Cancel(owner, call);
        }
    }

    /// <summary>Cancels the calls of <paramref name="owner"/> to the same method of the same object as <paramref name="call"/>.</summary>
    internal void Cancel(Component owner, Action call)
    {
        for (var slot = owner.FirstScheduledCall; slot >= 0;)
        {
            var next = _slots[slot].NextOfOwner;
            if (call.Equals(_slots[slot].Entry.Call))
            {
                Remove(slot);
            }
            slot = next;
        }
    }

    internal void CancelAll(Component owner)
    {
        while (owner.FirstScheduledCall >= 0)
        {
            Remove(owner.FirstScheduledCall);
        }
    }

    /// <summary>Whether <paramref name="owner"/> has a call pending to its own method called <paramref name="name"/>.</summary>
    internal bool IsScheduled(Component owner, string name)
    {
        if (NamedCall.Of(owner, name) is not { } call)
        {
            return false;
        }
        for (var slot = owner.FirstScheduledCall; slot >= 0; slot = _slots[slot].NextOfOwner)
        {
            if (call.Equals(_slots[slot].Entry.Call))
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
        while (_count > 0 && _slots[_heap[0]].Entry.Due <= now && _slots[_heap[0]].Entry.Frame < frame)
        {
            var entry = _slots[_heap[0]].Entry;
            Remove(_heap[0]);
            if (entry.Target is not null)
            {
                _runtime.Destroy(entry.Target);
                continue;
            }
            if (entry.RepeatRate > 0f)
            {
                Add(entry with { Due = entry.Due + entry.RepeatRate, Frame = frame });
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

    private void Add(Entry entry)
    {
        var slot = TakeSlot();
        ref var taken = ref _slots[slot];
        taken.Entry = entry with { Frame = entry.Frame == 0 ? _runtime.Time.FrameCount : entry.Frame };
        taken.Order = _order++;
        taken.PreviousOfOwner = -1;
        taken.NextOfOwner = -1;
        if (entry.Owner is { } owner)
        {
            taken.NextOfOwner = owner.FirstScheduledCall;
            if (owner.FirstScheduledCall >= 0)
            {
                _slots[owner.FirstScheduledCall].PreviousOfOwner = slot;
            }
            owner.FirstScheduledCall = slot;
        }
        _heap[_count] = slot;
        taken.HeapIndex = _count;
        _count++;
        SiftUp(taken.HeapIndex);
    }

    private void Remove(int slot)
    {
        ref var removed = ref _slots[slot];
        if (removed.Entry.Owner is { } owner)
        {
            if (removed.PreviousOfOwner >= 0)
            {
                _slots[removed.PreviousOfOwner].NextOfOwner = removed.NextOfOwner;
            }
            else
            {
                owner.FirstScheduledCall = removed.NextOfOwner;
            }
            if (removed.NextOfOwner >= 0)
            {
                _slots[removed.NextOfOwner].PreviousOfOwner = removed.PreviousOfOwner;
            }
        }
        var at = removed.HeapIndex;
        _count--;
        if (at < _count)
        {
            Place(_heap[_count], at);
            SiftDown(at);
            SiftUp(at);
        }
        // The slot lets go of its objects before it waits for reuse.
        removed.Entry = default;
        removed.NextOfOwner = _freeSlot;
        _freeSlot = slot;
    }

    private int TakeSlot()
    {
        if (_freeSlot >= 0)
        {
            var free = _freeSlot;
            _freeSlot = _slots[free].NextOfOwner;
            return free;
        }
        if (_slotsUsed == _slots.Length)
        {
            Array.Resize(ref _slots, _slots.Length * 2);
            Array.Resize(ref _heap, _heap.Length * 2);
        }
        return _slotsUsed++;
    }

    private void SiftUp(int at)
    {
        var slot = _heap[at];
        while (at > 0)
        {
            var parent = (at - 1) / 2;
            if (!Earlier(slot, _heap[parent]))
            {
                break;
            }
            Place(_heap[parent], at);
            at = parent;
        }
        Place(slot, at);
    }

    private void SiftDown(int at)
    {
        var slot = _heap[at];
        while (true)
        {
            var child = 2 * at + 1;
            if (child >= _count)
            {
                break;
            }
            if (child + 1 < _count && Earlier(_heap[child + 1], _heap[child]))
            {
                child++;
            }
            if (!Earlier(_heap[child], slot))
            {
                break;
            }
            Place(_heap[child], at);
            at = child;
        }
        Place(slot, at);
    }

    private void Place(int slot, int at)
    {
        _heap[at] = slot;
        _slots[slot].HeapIndex = at;
    }

    private bool Earlier(int a, int b)
    {
        var (first, second) = (_slots[a].Entry.Due, _slots[b].Entry.Due);
        return first < second || (first == second && _slots[a].Order < _slots[b].Order);
    }

    private struct Slot
    {
        public Entry Entry;
        public long Order;
        public int HeapIndex;
        public int PreviousOfOwner;
        // Also the next free slot while the slot waits for reuse.
        public int NextOfOwner;
    }

    private readonly record struct Entry(Component? Owner, GameObject? Target, Action? Call, double Due, float RepeatRate)
    {
        /// <summary>The frame in which it was scheduled.</summary>
        public long Frame { get; init; }
    }
}
