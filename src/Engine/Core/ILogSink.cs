namespace Korvane.Engine.Core;

/// <summary>Somewhere diagnostic lines go: the console, a --log file, a test's list.</summary>
public interface ILogSink
{
    void Write(LogLevel level, string line);
}
