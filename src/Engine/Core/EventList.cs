namespace Korvane.Engine.Core;

/// <summary>
/// Listeners without arguments: the lists scene content wires to controls and events, and the notification lists that
/// records raise. Listeners run in the order they were added; adding or removing one while the list is raised takes
/// effect from the next raise.
/// </summary>
public sealed class EventList
{
    private readonly Listeners<Action> _listeners;

    /// <param name="capacity">Room for this many listeners before the list has to grow.</param>
    public EventList(int capacity = 0)
    {
        _listeners = new Listeners<Action>(capacity);
    }

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action listener) => _listeners.Add(listener);

    /// <summary>Removes one registration of <paramref name="listener"/>; false when it was not there.</summary>
    public bool RemoveListener(Action listener) => _listeners.Remove(listener);

    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke() => _listeners.Raise(0, static (listener, _) => listener());
}
