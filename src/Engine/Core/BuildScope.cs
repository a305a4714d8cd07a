namespace Korvane.Engine.Core;

/// <summary>While open, new objects wait with their creation hooks; disposing the outermost scope runs them.</summary>
public readonly struct BuildScope : IDisposable
{
    private readonly Runtime _runtime;

    internal BuildScope(Runtime runtime)
    {
        _runtime = runtime;
        runtime.EnterBuild();
    }

    public void Dispose() => _runtime.ExitBuild();
}
