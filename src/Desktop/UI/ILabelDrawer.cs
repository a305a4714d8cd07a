using Korvane.Engine.UI;

namespace Korvane.Desktop.UI;

/// <summary>
/// Draws a label's text, the way the text rasteriser shapes and caches it. <paramref name="item"/> gives the label's
/// rectangle in window pixels (top-left origin, already offset into the game's viewport) and the pixels per canvas
/// unit for its font size and outline; <paramref name="color"/> is the colour to draw with.
/// </summary>
public interface ILabelDrawer
{
    void Draw(Label label, in UiDrawItem item, Engine.Rendering.Color color);
}
