using Korvane.Engine.Rendering;

namespace Korvane.Desktop.Text;

/// <summary>
/// How a text texture is made. The fill is white so that one texture serves every colour (the drawer tints it); the
/// outline keeps its own colour, which a tint only darkens further.
/// </summary>
/// <param name="Size">Pixels per em on screen.</param>
/// <param name="MaxWidth">Width in pixels to wrap within; 0 for no wrapping.</param>
/// <param name="Outline">Outline thickness in pixels; 0 for none.</param>
public readonly record struct TextStyle(
    float Size,
    bool Bold = false,
    TextAlign Align = TextAlign.Left,
    float MaxWidth = 0f,
    float Outline = 0f,
    Color OutlineColor = default);
