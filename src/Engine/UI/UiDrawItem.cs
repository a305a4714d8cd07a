namespace Korvane.Engine.UI;

/// <summary>One graphic to draw: where, in screen pixels (y up from the bottom-left corner), and at what scale.</summary>
public readonly record struct UiDrawItem(Graphic Graphic, UiRect ScreenRect, float PixelScale);
