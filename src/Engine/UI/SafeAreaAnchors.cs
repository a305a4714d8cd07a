using Korvane.Engine.Platform;

namespace Korvane.Engine.UI;

/// <summary>Anchors that fit a panel to the screen's safe area.</summary>
public static class SafeAreaAnchors
{
    /// <summary>
    /// The safe area's corners as fractions of the screen: <paramref name="safeArea"/> is in pixels from the bottom-left
    /// corner, like the anchors.
    /// </summary>
    public static (Vector2 Min, Vector2 Max) Compute(ScreenRect safeArea, int screenWidth, int screenHeight)
    {
        if (screenWidth <= 0 || screenHeight <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(screenWidth), $"a screen of {screenWidth} × {screenHeight} pixels has no safe area");
        }
        var size = new Vector2(screenWidth, screenHeight);
        var min = new Vector2(safeArea.X, safeArea.Y);
        var max = min + new Vector2(safeArea.Width, safeArea.Height);
        return (min / size, max / size);
    }

    /// <summary>Sets <paramref name="rect"/>'s anchors to the current screen's safe area.</summary>
    public static void Apply(RectTransform rect)
    {
        var (min, max) = Compute(Screen.SafeArea, Screen.Width, Screen.Height);
        rect.AnchorMin = min;
        rect.AnchorMax = max;
    }
}
