using Korvane.Engine.Core;

namespace Korvane.Engine.Platform;

/// <summary>
/// The running world's wall clock: the system's UTC unless the host or a test registered another
/// <see cref="IClock"/>. Unlike <see cref="Time"/>, it goes on across pauses and restarts of the game.
/// </summary>
public static class Clock
{
    public static DateTime UtcNow => For(Runtime.Current).UtcNow;

    public static IClock For(Runtime runtime) => runtime.Services.GetOrAdd<IClock>(static () => new SystemClock());
}
