namespace Korvane.Engine.UI;

/// <summary>The interface's answer for code that handles touches itself.</summary>
public static class UiInput
{
    /// <summary>True when <paramref name="screenPixel"/> (top-left origin, as touches report it) is over an element that takes input.</summary>
    public static bool IsPointerOverUi(Vector2 screenPixel) => UiSystem.Current.IsPointerOverUi(screenPixel);
}
