/*
 * Builds the toast's object tree once, from canvas to safe area to pill, with the icon and text
 * inside the pill, then adds a ToastSystem to the canvas and hands it the parts it works on.
 */
using Brevik.Utils;
using Korvane.Engine.Rendering;
using Korvane.Engine.UI;

namespace Korvane.Content;

/// <summary>The toast pill of the persistent scene: over every screen, the loading screen included.</summary>
public static class ToastBuilder
{
    public const int SortOrder = 2000;

    public static ToastSystem Build()
    {
        var canvas = Ui.CreateCanvas("Toast Canvas", SortOrder);
        var safeArea = Ui.CreateRect("Safe Area", canvas.Transform);
        safeArea.FillParent();
        safeArea.GameObject.AddComponent<SetUiSafeArea>();

        var background = Ui.CreateImage("Toast", safeArea.Transform, UiSprite.RoundedPanel, UiKit.PillColor);
        // Half of the pill's height of 110, which makes both ends full half circles.
        background.CornerRadius = 55f;
        background.Shadow = true;
        // Neither the pill nor its icon catches touches, so a toast does not block the controls
        // beneath it.
        background.RaycastTarget = false;
        var pill = background.RectTransform;
        pill.SetLayout(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -190f), new Vector2(960f, 110f));
        var icon = Ui.CreateImage("Icon", pill.Transform, UiSprite.Check, Color.White);
        icon.RaycastTarget = false;
        icon.PreserveAspect = true;
        icon.RectTransform.SetLayout(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(30f, 0f), new Vector2(64f, 64f));
        var text = UiKit.Value("Text", pill.Transform, string.Empty, Label.SmallSize, Color.White);
        text.Wrap = true;
        // Stretched over the pill, 150 narrower and shifted 40 right: of 960 it covers 115 to 925,
        // clear of the icon, which ends at 30 + 64 = 94.
        text.RectTransform.SetLayout(Vector2.Zero, Vector2.One, new Vector2(0.5f), new Vector2(40f, 0f), new Vector2(-150f, -10f));
        // The icon (a trophy, a tick) leads from where reading starts.
        UiKit.MirrorInRightToLeft(icon, text);

        var toasts = canvas.GameObject.AddComponent<ToastSystem>();
        toasts.pill = pill;
        toasts.background = background;
        toasts.icon = icon;
        toasts.text = text;
        return toasts;
    }
}
