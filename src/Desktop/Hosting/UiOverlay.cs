using Korvane.Desktop.UI;
using Korvane.Engine.Core;
using Korvane.Engine.UI;

namespace Korvane.Desktop.Hosting;

/// <summary>The game's interface over the world, once the game has made one.</summary>
internal sealed class UiOverlay(Runtime runtime, UiRenderer renderer) : IOverlay
{
    public void Draw(ViewportRect viewport)
    {
        if (runtime.Services.TryGet<UiSystem>(out var ui) && ui.CanvasCount > 0)
        {
            renderer.Draw(ui, new Vector2(viewport.X, viewport.Y));
        }
    }
}
