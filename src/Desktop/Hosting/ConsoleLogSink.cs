using Korvane.Engine.Core;

namespace Korvane.Desktop.Hosting;

/// <summary>The device log of the desktop build: standard error.</summary>
internal sealed class ConsoleLogSink : ILogSink
{
    public void Write(LogLevel level, string line) => Console.Error.WriteLine(level == LogLevel.Error ? "error: " + line : line);
}
