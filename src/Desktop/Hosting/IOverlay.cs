namespace Korvane.Desktop.Hosting;

/// <summary>
/// Something drawn over the world each frame (the interface, diagnostics). Drawing is in the window's framebuffer
/// pixels, top-left origin, clipped to the game's picture; <c>viewport</c> says where that picture is.
/// </summary>
public interface IOverlay
{
    void Draw(ViewportRect viewport);
}
