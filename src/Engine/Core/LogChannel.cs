namespace Korvane.Engine.Core;

/// <summary>
/// The diagnostic log. <see cref="Enabled"/> is the game's own switch for the device output, which the game turns off
/// at start-up; capture sinks (a --log file, a test) receive every line whatever the switch says.
/// </summary>
public sealed class LogChannel
{
    private readonly List<ILogSink> _captures = new();

    public bool Enabled { get; set; } = true;

    /// <summary>Whether an ordinary line reaches any sink: a capture, or the device log while the switch is on.</summary>
    public bool IsHeard => _captures.Count > 0 || (Enabled && Output is not null);

    /// <summary>The device log: where lines go while the switch is on.</summary>
    public ILogSink? Output { get; set; }

    public void AddCapture(ILogSink sink) => _captures.Add(sink);

    public void RemoveCapture(ILogSink sink) => _captures.Remove(sink);

    public void Write(string line) => Emit(LogLevel.Info, line, Enabled);

    public void Error(string line) => Emit(LogLevel.Error, line, Enabled);

    /// <summary>An error the player must hear of (progress not saved): reaches the device log whatever the switch says.</summary>
    public void Alert(string line) => Emit(LogLevel.Error, line, toOutput: true);

    /// <summary>An answer to what the command line asked for: reaches the device log whatever the switch says.</summary>
    public void Notice(string line) => Emit(LogLevel.Info, line, toOutput: true);

    private void Emit(LogLevel level, string line, bool toOutput)
    {
        for (var i = 0; i < _captures.Count; i++)
        {
            _captures[i].Write(level, line);
        }
        if (toOutput)
        {
            Output?.Write(level, line);
        }
    }
}
