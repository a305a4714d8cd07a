namespace Korvane.Desktop.Hosting;

/// <summary>Something drawn over the world each frame (the interface, diagnostics), in the viewport's pixels, top-left origin.</summary>
public interface IOverlay
{
    void Draw(ViewportRect viewport);
}
