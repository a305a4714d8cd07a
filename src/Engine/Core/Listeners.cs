namespace Korvane.Engine.Core;

/// <summary>
/// Listeners of one kind, raised in the order they were added; adding or removing one while the list is raised takes
/// effect from the next raise. Joining and leaving reuse the list's array and raising copies nothing, so objects that
/// subscribe as they first wake allocate nothing in play once the list has room for them, unlike combining delegates,
/// which copies every listener each time.
/// </summary>
public sealed class Listeners<T> where T : Delegate
{
    private T?[] _items;
    private int _count;

    // Raises walking the current array: a change made meanwhile goes to a copy, which they never see.
    private int _walkers;

    /// <param name="capacity">Room for this many listeners before the list has to grow.</param>
    public Listeners(int capacity = 0)
    {
        _items = capacity > 0 ? new T[capacity] : [];
    }

    public int Count => _count;

    public void Add(T listener)
    {
        if (_walkers > 0 || _count == _items.Length)
        {
            Reallocate(_count == _items.Length ? Math.Max(4, _items.Length * 2) : _items.Length);
        }
        _items[_count++] = listener;
    }

    /// <summary>Removes the earliest registration of <paramref name="listener"/>; false when it was not there.</summary>
    public bool Remove(T listener)
    {
        var index = Array.IndexOf(_items, listener, 0, _count);
        if (index < 0)
        {
            return false;
        }
        if (_walkers > 0)
        {
            Reallocate(_items.Length);
        }
        _count--;
        Array.Copy(_items, index + 1, _items, index, _count - index);
        // Nothing left past the end keeps a listener (and its object) alive.
        _items[_count] = null;
        return true;
    }

    public void Clear()
    {
        if (_walkers > 0)
        {
            Reallocate(_items.Length);
        }
        Array.Clear(_items, 0, _count);
        _count = 0;
    }

    /// <summary>Calls <paramref name="call"/> with each listener and <paramref name="argument"/>; pass a static lambda.</summary>
    public void Raise<TArgument>(TArgument argument, Action<T, TArgument> call)
    {
        var items = _items;
        var count = _count;
        _walkers++;
        try
        {
            for (var i = 0; i < count; i++)
            {
                call(items[i]!, argument);
            }
        }
        finally
        {
            if (ReferenceEquals(items, _items))
            {
                _walkers--;
            }
        }
    }

    private void Reallocate(int capacity)
    {
        var items = new T?[capacity];
        Array.Copy(_items, items, _count);
        _items = items;
        _walkers = 0;
    }
}
