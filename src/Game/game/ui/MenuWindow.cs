using Korvane.Engine.UI;

namespace Korvane;

/// <summary>
/// A window of the main menu: hidden until opened, it then slides its panel up from below the screen into place (the
/// window animation) and stays until its close button or the back key closes it. Each opening starts the slide again.
/// </summary>
public sealed class MenuWindow : Component
{
    /// <summary>The panel that slides; its resting place is <see cref="spot"/>.</summary>
    public RectTransform panel;

    public RectTransform spot;
    public UIWindowAnimaitons slide;

    /// <summary>Raised after the window has opened, and after it has closed.</summary>
    public readonly EventList onOpen = new();

    public readonly EventList onClose = new();

    public bool IsOpen => GameObject.ActiveSelf;

    public void Open()
    {
        if (IsOpen)
        {
            return;
        }
        PlaceBelowScreen(panel, spot.Size, GameObject.GetComponent<RectTransform>());
        GameObject.SetActive(true);
        slide.ShowWindow();
        onOpen.Invoke();
    }

    public void Close()
    {
        if (!IsOpen)
        {
            return;
        }
        GameObject.SetActive(false);
        onClose.Invoke();
    }

    /// <summary>Centres <paramref name="window"/> a full window height below the bottom of <paramref name="root"/>, where nothing of it shows.</summary>
    public static void PlaceBelowScreen(RectTransform window, Vector2 size, RectTransform root)
    {
        window.Transform.SetParent(root.Transform, false);
        window.SetLayout(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f), new Vector2(0f, -size.Y), size);
    }
}
