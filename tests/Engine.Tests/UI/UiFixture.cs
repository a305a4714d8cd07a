using Korvane.Engine.Hosting;
using Korvane.Engine.Platform;
using Korvane.Engine.UI;

namespace Korvane.Engine.Tests.UI;

/// <summary>A fresh headless world on a 1080 × 1920 screen, with a canvas to build on.</summary>
public abstract class UiFixture : IDisposable
{
    protected UiFixture()
    {
        Screen.SetSize(1080, 1920);
        Host = new HeadlessHost();
        Canvas = Ui.CreateCanvas("Canvas");
    }

    protected HeadlessHost Host { get; }

    protected Canvas Canvas { get; }

    protected UiSystem System => UiSystem.For(Host.Runtime);

    /// <summary>A plain image pinned by its bottom-left corner at (x, y) of the canvas.</summary>
    protected Image Box(string name, float x, float y, float width, float height, Transform parent = null)
    {
        var image = Ui.CreateImage(name, parent ?? Canvas.Transform, UiSprite.None, Rendering.Color.White);
        image.RectTransform.SetLayout(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(x, y), new Vector2(width, height));
        return image;
    }

    protected Button ButtonAt(string name, float x, float y, float width, float height, List<string> clicks)
    {
        var button = Ui.CreateButton(name, Canvas.Transform, name, Ui.PrimaryColor);
        button.GetComponent<RectTransform>().SetLayout(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(x, y), new Vector2(width, height));
        button.OnClick.AddListener(() => clicks.Add(name));
        return button;
    }

    /// <summary>One frame with touch 0 down (or up) at a pixel, fed as the host's input sampling does.</summary>
    protected void Pointer(bool down, float x, float y)
    {
        System.FeedPointer(down, new Vector2(x, y));
        Host.RunFrame();
    }

    public void Dispose()
    {
        Host.Dispose();
        Screen.SetSize(1080, 1920);
        GC.SuppressFinalize(this);
    }
}
