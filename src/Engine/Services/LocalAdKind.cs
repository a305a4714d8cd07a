namespace Korvane.Engine.Services;

/// <summary>What the local ads service has on the whole screen.</summary>
public enum LocalAdKind
{
    None,
    Interstitial,
    Rewarded,
}
