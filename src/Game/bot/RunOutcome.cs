using Korvane.Engine.Hosting;

namespace Korvane.Bot;

/// <summary>How a run ended: its report, and whether it stopped on an attempt that never ended.</summary>
public sealed record RunOutcome(RunReport Report, bool Stalled);
