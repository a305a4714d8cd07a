namespace Korvane.Engine.Core;

/// <summary>
/// The components one per-frame hook runs for, in creation order. Only those that may run are kept: a component that
/// is disabled, on an inactive object or destroyed when the pass reaches it leaves, and joins again when it is enabled,
/// so a crowd of pooled copies at rest costs the frame nothing. A component that joins while the pass runs is still run
/// in it when the pass has not yet reached its place in the order, exactly as if it had stayed in the list.
/// </summary>
internal sealed class FramePass
{
    private readonly HookSet _hook;
    private List<Component> _listed;
    private List<Component> _spare;

    // Those that joined since the last pass began, in creation order; merged into the list as the pass ends.
    private readonly List<Component> _joining = new();
    private bool _running;
    private long _reached;
    private int _nextJoining;

    // The run in progress: where it reads the list, where it writes back those that stay, and the list's length at its start.
    private int _read;
    private int _write;
    private int _count;

    public FramePass(HookSet hook, int room)
    {
        _hook = hook;
        _listed = new List<Component>(room);
        _spare = new List<Component>(room);
    }

    /// <summary>Components the pass holds now, whether or not they may run (for tests and diagnostics).</summary>
    public int Count => _listed.Count + _joining.Count;

    /// <summary>Puts a started component with this hook into the pass, unless it is in it already.</summary>
    public void Join(Component component)
    {
        if ((component.Passes & _hook) != 0)
        {
            return;
        }
        component.Passes |= _hook;
        var index = _joining.Count;
        if (index > 0 && _joining[index - 1].CreationIndex > component.CreationIndex)
        {
            index = _joining.BinarySearch(component, CreationOrder.Instance);
            index = index < 0 ? ~index : index;
        }
        _joining.Insert(index, component);
        // The pass has gone past its place (every joiner not yet reached comes later): it runs from the next frame,
        // as it would have in a list of all.
        if (_running && component.CreationIndex < _reached)
        {
            _nextJoining++;
        }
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
        _count = _listed.Count;
    }

    public bool Next(out Component component)
    {
        var listed = _listed;
        while (true)
        {
            if (_nextJoining < _joining.Count
                && (_read == _count || _joining[_nextJoining].CreationIndex < listed[_read].CreationIndex))
            {
                component = _joining[_nextJoining++];
                _reached = component.CreationIndex;
                if (MayRun(component))
                {
                    return true;
                }
                continue;
            }
            if (_read == _count)
            {
                component = null!;
                return false;
            }
            component = listed[_read++];
            _reached = component.CreationIndex;
            if (!MayRun(component))
            {
                component.Passes &= ~_hook;
                continue;
            }
            if (_write != _read - 1)
            {
                listed[_write] = component;
            }
            _write++;
            return true;
        }
    }

    public void End()
    {
        _running = false;
        var listed = _listed;
        // After a hook that threw, the ones not reached stay.
        if (_write != _read)
        {
            for (; _read < _count; _read++)
            {
                listed[_write++] = listed[_read];
            }
            listed.RemoveRange(_write, _count - _write);
        }
        MergeJoining();
    }

    private static bool MayRun(Component component) => component.IsEnabledAndActive && !component.IsDestroyed;

    private void MergeJoining()
    {
        if (_joining.Count == 0)
        {
            return;
        }
        var merged = _spare;
        merged.Clear();
        var listed = _listed;
        int a = 0, b = 0;
        while (a < listed.Count || b < _joining.Count)
        {
            if (b == _joining.Count || (a < listed.Count && listed[a].CreationIndex < _joining[b].CreationIndex))
            {
                merged.Add(listed[a++]);
                continue;
            }
            var joined = _joining[b++];
            if (MayRun(joined))
            {
                merged.Add(joined);
            }
            else
            {
                joined.Passes &= ~_hook;
            }
        }
        _joining.Clear();
        _spare = listed;
        _listed = merged;
    }

    private sealed class CreationOrder : IComparer<Component>
    {
        public static readonly CreationOrder Instance = new();

        public int Compare(Component? x, Component? y) => x!.CreationIndex.CompareTo(y!.CreationIndex);
    }
}
