namespace Korvane.Engine.Core;

/// <summary>A running routine: an iterator resumed between frames. Keep the handle to stop it.</summary>
public sealed class Routine
{
    // The body and the iterators it waits on; room for a few, so a routine's first wait on another makes nothing.
    private readonly Stack<IEnumerator<object?>> _nested = new(4);

    internal Routine(Component owner, string? name, IEnumerator<object?> body, bool pooled)
    {
        Begin(owner, name, body);
        Pooled = pooled;
    }

    /// <summary>Bookkeeping made ahead for a routine started without a handle: it runs nothing until begun.</summary>
    internal Routine()
    {
        Pooled = true;
        IsRunning = false;
    }

    public Component Owner { get; private set; } = null!;

    public string? Name { get; private set; }

    /// <summary>Started without a handle, so the scheduler takes it back for another routine once it has ended.</summary>
    internal bool Pooled { get; }

    public bool IsRunning { get; internal set; } = true;

    internal long ResumeFrame { get; set; }

    internal double ResumeTime { get; set; }

    internal bool WaitsForEndOfFrame { get; set; }

    internal IEnumerator<object?> Top => _nested.Peek();

    /// <summary>Makes a finished routine run <paramref name="body"/> for <paramref name="owner"/>.</summary>
    internal void Begin(Component owner, string? name, IEnumerator<object?> body)
    {
        Owner = owner;
        Name = name;
        IsRunning = true;
        ResumeFrame = 0;
        ResumeTime = 0;
        WaitsForEndOfFrame = false;
        _nested.Push(body);
    }

    /// <summary>Lets go of the owner of an ended routine kept for reuse, so a scene that has gone is not held.</summary>
    internal void Release()
    {
        Owner = null!;
        Name = null;
    }

    internal void Push(IEnumerator<object?> nested) => _nested.Push(nested);

    /// <summary>Pops a finished nested iterator; false when the whole routine is finished.</summary>
    internal bool Pop()
    {
        _nested.Pop().Dispose();
        return _nested.Count > 0;
    }

    internal void DisposeAll()
    {
        while (_nested.Count > 0)
        {
            _nested.Pop().Dispose();
        }
    }
}
