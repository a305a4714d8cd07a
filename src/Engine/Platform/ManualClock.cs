namespace Korvane.Engine.Platform;

/// <summary>A clock that stands still until it is set or moved: tests use it to cross hours and days, or go back.</summary>
public sealed class ManualClock : IClock
{
    private DateTime _now;

    public ManualClock(DateTime utcNow)
    {
        Set(utcNow);
    }

    public DateTime UtcNow => _now;

    public void Set(DateTime utcNow) =>
        _now = utcNow.Kind == DateTimeKind.Utc
            ? utcNow
            : throw new ArgumentException("the clock keeps UTC; pass a time of kind Utc", nameof(utcNow));

    public void Advance(TimeSpan by) => _now += by;
}
