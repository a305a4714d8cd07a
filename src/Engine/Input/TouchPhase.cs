namespace Korvane.Engine.Input;

/// <summary>Where a touch is in its life during this frame.</summary>
public enum TouchPhase
{
    Began,
    Moved,
    Stationary,
    Ended,

    /// <summary>The pointer was lost while pressed (it left the window); the touch ends without a release.</summary>
    Cancelled,
}
