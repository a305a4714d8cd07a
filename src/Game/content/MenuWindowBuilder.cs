using Brevik.Utils;
using Korvane.Engine.Tween;
using Korvane.Engine.UI;

namespace Korvane.Content;

/// <summary>
/// The frame every menu screen is built in: a full-screen dim, a white panel that slides up into the middle when the
/// window opens, a round close button on the panel's corner, and the back key closing it. The screen fills
/// <see cref="MenuWindow.panel"/>.
/// </summary>
public static class MenuWindowBuilder
{
    public const float SlideTime = 0.45f;
    public const float CloseButtonSize = 130f;

    /// <summary>
    /// A closed window under <paramref name="parent"/> with a panel of <paramref name="size"/> (canvas units); its close
    /// button and the back key run <paramref name="close"/>, the window's own close unless given.
    /// </summary>
    public static MenuWindow Build(string name, Transform parent, Vector2 size, Action close = null)
    {
        var root = Ui.CreateRect(name, parent);
        root.FillParent();
        UiKit.Dim("Dim", root.Transform);
        var spot = Ui.CreateRect("Spot", root.Transform);
        spot.Pin(new Vector2(0.5f), Vector2.Zero, size);
        var panel = UiKit.Window("Window", root.Transform, size);
        MenuWindow.PlaceBelowScreen(panel.RectTransform, size, root);

        var slide = root.GameObject.AddComponent<UIWindowAnimaitons>();
        slide.SlideInto(panel.GameObject, spot.GameObject);
        slide.timetomove = SlideTime;
        slide.easeType = Ease.OutBack;

        var window = root.GameObject.AddComponent<MenuWindow>();
        window.panel = panel.RectTransform;
        window.spot = spot;
        window.slide = slide;

        var closeButton = UiKit.IconButton("Close", panel.Transform, UiSprite.Close, Ui.DangerColor, CloseButtonSize);
        closeButton.GetComponent<RectTransform>().SetLayout(Vector2.One, Vector2.One, new Vector2(0.5f), new Vector2(-30f, -30f), new Vector2(CloseButtonSize));
        // On the corner where reading starts: top left in right-to-left languages.
        UiKit.MirrorInRightToLeft(closeButton);
        var closing = close ?? window.Close;
        closeButton.OnClick.AddListener(closing);
        var back = root.GameObject.AddComponent<UIBackSpaceOnOff>();
        back.onEscape.AddListener(closing);
        root.GameObject.SetActive(false);
        return window;
    }
}
