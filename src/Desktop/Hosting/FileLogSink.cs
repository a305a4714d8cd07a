using Korvane.Engine.Core;

namespace Korvane.Desktop.Hosting;

/// <summary>Writes every diagnostic line to a file (--log), flushed as it goes so a crash loses nothing.</summary>
internal sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly StreamWriter _writer;

    public FileLogSink(string path)
    {
        _writer = new StreamWriter(path, append: false) { AutoFlush = true };
    }

    public void Write(LogLevel level, string line) => _writer.WriteLine(level == LogLevel.Error ? "error: " + line : line);

    public void Dispose() => _writer.Dispose();
}
