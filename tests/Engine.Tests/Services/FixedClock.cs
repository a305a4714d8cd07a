namespace Korvane.Engine.Tests.Services;

/// <summary>A clock that stands where the test puts it.</summary>
internal sealed class FixedClock : TimeProvider
{
    public FixedClock(DateTimeOffset now)
    {
        Now = now;
    }

    public DateTimeOffset Now { get; set; }

    public override DateTimeOffset GetUtcNow() => Now;
}
