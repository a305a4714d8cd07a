namespace Korvane.Engine.Input;

/// <summary>
/// What the player pressed, as the host sampled it at the start of the frame (step 1). Game code reads it during the
/// frame; only the host writes it.
/// </summary>
public static class Input
{
    /// <summary>True during the one frame in which the device back key (Escape on the desktop) went down.</summary>
    public static bool BackKeyDown { get; private set; }

    /// <summary>The host's input sampling: what went down since the previous frame.</summary>
    public static void SetFrameKeys(bool backKeyDown) => BackKeyDown = backKeyDown;
}
