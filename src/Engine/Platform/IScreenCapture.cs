namespace Korvane.Engine.Platform;

/// <summary>
/// The host's picture of the screen. The game asks for the frame being made with <see cref="KeepFrame"/>; the host
/// keeps what it drew in that frame, and the end-of-frame step takes it with <see cref="TakeFrame"/>.
/// </summary>
public interface IScreenCapture
{
    /// <summary>Asks the host to keep the picture of this frame once it has been drawn.</summary>
    void KeepFrame();

    /// <summary>The picture kept by this frame's drawing, or null when none was kept; a picture is handed out once.</summary>
    IScreenPicture? TakeFrame();
}
