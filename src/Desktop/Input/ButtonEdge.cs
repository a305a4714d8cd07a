namespace Korvane.Desktop.Input;

/// <summary>The left button going down or up, where the pointer stood on the screen at that moment (root pixels).</summary>
internal readonly record struct ButtonEdge(bool Down, Vector2 ScreenPosition);
