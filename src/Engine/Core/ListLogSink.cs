namespace Korvane.Engine.Core;

/// <summary>Keeps every line in memory, for tests and reports.</summary>
public sealed class ListLogSink : ILogSink
{
    public List<string> Lines { get; } = new();

    public List<string> Errors { get; } = new();

    public void Write(LogLevel level, string line)
    {
        Lines.Add(line);
        if (level == LogLevel.Error)
        {
            Errors.Add(line);
        }
    }
}
