namespace Korvane.Engine.Services;

/// <summary>The custom-event service's answer to a send; its names are what the game logs.</summary>
public enum AnalyticsResult
{
    Ok,
    NotInitialized,
    TooManyRequests,
    InvalidData,

    /// <summary>The player has not agreed to analytics: nothing was kept.</summary>
    NoConsent,
}
