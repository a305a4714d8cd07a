using Korvane.Engine.UI;

namespace Korvane.Desktop.UI;

/// <summary>Draws a <see cref="ModelView"/>'s stage into its rectangle (framebuffer pixels, top-left origin) in the interface's order.</summary>
public interface IModelViewDrawer
{
    void Draw(ModelView view, UiRect screenRect);
}
