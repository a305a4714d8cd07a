namespace Korvane.Engine.Core;

/// <summary>A running routine: an iterator resumed between frames. Keep the handle to stop it.</summary>
public sealed class Routine
{
    private readonly Stack<IEnumerator<object?>> _nested = new();

    internal Routine(Component owner, string? name, IEnumerator<object?> body)
    {
        Owner = owner;
        Name = name;
        _nested.Push(body);
    }

    public Component Owner { get; }

    public string? Name { get; }

    public bool IsRunning { get; internal set; } = true;

    internal long ResumeFrame { get; set; }

    internal double ResumeTime { get; set; }

    internal bool WaitsForEndOfFrame { get; set; }

    internal IEnumerator<object?> Top => _nested.Peek();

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
