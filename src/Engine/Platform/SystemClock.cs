namespace Korvane.Engine.Platform;

/// <summary>The machine's own UTC clock; what the window and the headless host use unless a test sets another.</summary>
public sealed class SystemClock : IClock
{
    public DateTime UtcNow => DateTime.UtcNow;
}
