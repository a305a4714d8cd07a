namespace Korvane;

/// <summary>The argument of the game-over event.</summary>
public sealed class OnGamoverEventsAargs : EventArgs
{
    /// <summary>True when the level was won, false when it was lost.</summary>
    public bool iswin;
}
