using Brevik.Utils;
using Korvane.Engine.Rendering;
using Korvane.Engine.UI;

namespace Korvane.Content;

/// <summary>The tooltip of a screen: built last on its canvas so it draws over everything, hidden until shown.</summary>
public static class ToolTipBuilder
{
    public static ToolTipSystem Build(Canvas canvas)
    {
        var root = Ui.CreateRect("ToolTip", canvas.Transform);
        root.SetLayout(Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        var background = Ui.CreateImage("bg", root.Transform, UiSprite.RoundedPanel, UiKit.PillColor);
        background.RaycastTarget = false;
        background.Shadow = true;
        background.RectTransform.SetLayout(Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(100f, 60f));
        var text = UiKit.Value("tool Tip Text", root.Transform, string.Empty, Label.SmallSize, Color.White);
        text.Alignment = TextAlignment.BottomLeft;
        // The children must exist before the tooltip wakes: it finds them by name.
        var tooltip = new ToolTipSystem { bgImage = background, parentCanvas = canvas.RectTransform };
        text.RectTransform.SetLayout(Vector2.Zero, Vector2.Zero, Vector2.Zero, tooltip.padding * 0.5f, new Vector2(1000f, 200f));
        root.GameObject.AddComponent(tooltip);
        return tooltip;
    }
}
