using Korvane.Engine.Platform;
using Korvane.Engine.UI;

namespace Brevik.Utils;

/// <summary>
/// Fits its panel into the screen's safe area, away from notches and rounded corners. It runs once, when created; a
/// later change of orientation or safe area is not followed.
/// </summary>
public sealed class SetUiSafeArea : Component
{
    public RectTransform rectTransform;
    public ScreenRect safeArea;
    public Vector2 minAnchor;
    public Vector2 maxAnchor;

    protected override void Awake()
    {
        rectTransform ??= GetComponent<RectTransform>();
        SetSafeArea();
    }

    public void SetSafeArea()
    {
        safeArea = Screen.SafeArea;
        (minAnchor, maxAnchor) = SafeAreaAnchors.Compute(safeArea, Screen.Width, Screen.Height);
        rectTransform.AnchorMin = minAnchor;
        rectTransform.AnchorMax = maxAnchor;
    }
}
