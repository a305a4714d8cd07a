namespace Korvane.Engine.Platform;

/// <summary>The wall clock the game reads for cooldowns and daily rewards: always UTC, so time zones and summer time never shift a wait.</summary>
public interface IClock
{
    DateTime UtcNow { get; }
}
