namespace Korvane.Engine.Core;

/// <summary>
/// The components one per-frame hook runs for, in creation order. Only those that may run are kept: a component that
/// is disabled, on an inactive object, resting or destroyed when the pass reaches it leaves, and joins again when it is
/// enabled or woken, so a crowd of pooled copies at rest costs the frame nothing. A component that joins while the pass runs is still run
/// in it when the pass has not yet reached its place in the order, exactly as if it had stayed in the list.
/// </summary>
internal sealed class FramePass
{
    private readonly HookSet _hook;

    // The list as the last run left it, and the one the next run writes: each run copies what stays, joiners merged in.
    private Slot[] _listed;
    private Slot[] _written;
    private int _count;

    // Joined since the last run began, in creation order, and those that joined behind a run in progress.
    private List<Component> _joining;
    private List<Component> _behind;

    private bool _running;
    private long _reached;
    private int _nextJoining;
    private int _read;
    private int _write;

    /// <summary>A struct around the reference, so storing one needs no check of the component's type, as storing into a
    /// <c>Component[]</c> does.</summary>
    private struct Slot
    {
        public Component Component;
    }

    public FramePass(HookSet hook, int room)
    {
        _hook = hook;
        _listed = new Slot[Math.Max(room, 16)];
        _written = new Slot[_listed.Length];
        // Room for a whole list of joiners, so a frame that shows more copies than any before it grows nothing.
        _joining = new List<Component>(_listed.Length);
        _behind = new List<Component>(_listed.Length);
    }

    /// <summary>Components the pass holds now, whether or not they may run.</summary>
    public int Count => _count + _joining.Count + _behind.Count;

    /// <summary>Puts a started component with this hook into the pass, unless it is in it already.</summary>
    public void Join(Component component)
    {
        if ((component.Passes & _hook) != 0)
        {
            return;
        }
        component.Passes |= _hook;
        // Behind a run in progress it runs from the next frame, as it would have in a list of all; every joiner the run
        // has not reached yet comes after the place the run has reached.
        var into = _running && component.CreationIndex < _reached ? _behind : _joining;
        var index = into.Count;
        if (index > 0 && into[index - 1].CreationIndex > component.CreationIndex)
        {
            index = into.BinarySearch(component, CreationOrder.Instance);
            index = index < 0 ? ~index : index;
        }
        into.Insert(index, component);
    }

    /// <summary>
    /// Starts a run of the pass; <see cref="Next"/> then hands out, in creation order, each component that may run when
    /// the pass reaches it, and <see cref="End"/> (also after a hook that threw) settles the list for the next frame.
    /// </summary>
    public void Begin()
    {
        _running = true;
        _reached = long.MinValue;
        _nextJoining = 0;
        _read = 0;
        _write = 0;
        var room = _count + _joining.Count;
        if (_written.Length < room)
        {
            _written = new Slot[Math.Max(room, _written.Length * 2)];
        }

    }

    public bool Next(out Component component)
    {
        while (true)
        {
            if (_nextJoining < _joining.Count
                && (_read == _count || _joining[_nextJoining].CreationIndex < _listed[_read].Component.CreationIndex))
            {
                component = _joining[_nextJoining++];
            }
            else if (_read < _count)
            {
                component = _listed[_read].Component;
                _listed[_read++].Component = null!;
            }
            else
            {
                component = null!;
                return false;
            }
            _reached = component.CreationIndex;
            if (!MayRun(component))
            {
                component.Passes &= ~_hook;
                continue;
            }
            if (_write == _written.Length)
            {
                // Joiners ahead of the run came in while it ran.
                Array.Resize(ref _written, _written.Length * 2);
            }
            _written[_write++].Component = component;
            return true;
        }
    }

    public void End()
    {
        _running = false;
        // After a hook that threw, the ones not reached stay, and so do the joiners not reached.
        if (_written.Length < _write + _count - _read)
        {
            Array.Resize(ref _written, _write + _count - _read);
        }
        while (_read < _count)
        {
            _written[_write++].Component = _listed[_read].Component;
            _listed[_read++].Component = null!;
        }
        _joining.RemoveRange(0, _nextJoining);
        (_listed, _written) = (_written, _listed);
        _count = _write;
        // Those that joined behind the run are merged into the next one.
        if (_behind.Count > 0)
        {
            if (_joining.Count == 0)
            {
                (_joining, _behind) = (_behind, _joining);
            }
            else
            {
                foreach (var component in _behind)
                {
                    component.Passes &= ~_hook;
                    Join(component);
                }
                _behind.Clear();
            }
        }
    }

    private static bool MayRun(Component component) =>
        component.IsEnabledAndActive && !component.IsDestroyed && !component.Resting;

    private sealed class CreationOrder : IComparer<Component>
    {
        public static readonly CreationOrder Instance = new();

        public int Compare(Component? x, Component? y) => x!.CreationIndex.CompareTo(y!.CreationIndex);
    }
}
