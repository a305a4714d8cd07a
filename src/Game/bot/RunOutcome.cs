using Korvane.Engine.Hosting;

namespace Korvane.Bot;

/// <summary>How a run ended: its report, and why it stopped early (an attempt that never ended, a level never opened), if it did.</summary>
public sealed record RunOutcome(RunReport Report, string StopReason)
{
    public bool Stalled => StopReason is not null;
}
