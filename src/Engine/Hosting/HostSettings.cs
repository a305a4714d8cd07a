using Korvane.Engine.Core;

namespace Korvane.Engine.Hosting;

/// <summary>What a host decides for the world it runs, once, before the world exists.</summary>
public sealed record HostSettings
{
    /// <summary>Seed of every random draw of the run.</summary>
    public int Seed { get; init; }

    /// <summary>What happens when a hook throws. Tests keep the default and see the failure at once.</summary>
    public ExceptionPolicy ExceptionPolicy { get; init; } = ExceptionPolicy.Rethrow;

    /// <summary>
    /// The game as a player runs it: a failing component is logged and disabled and the frame goes on (the report
    /// counts it); debug builds stop at the failure instead.
    /// </summary>
    public static HostSettings Game(int seed) => new()
    {
        Seed = seed,
#if DEBUG
        ExceptionPolicy = ExceptionPolicy.Rethrow,
#else
        ExceptionPolicy = ExceptionPolicy.LogAndDisable,
#endif
    };
}
