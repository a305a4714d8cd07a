namespace Korvane.Engine.UI;

/// <summary>
/// One graphic to draw: its rectangle in screen pixels (X, Y the top-left corner, y growing downward, as the window
/// draws) and the pixels per canvas unit it is drawn at (for font sizes, radii and outlines).
/// </summary>
public readonly record struct UiDrawItem(Graphic Graphic, UiRect ScreenRect, float PixelScale);
