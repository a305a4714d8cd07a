using Korvane.Engine.Hosting;
using Korvane.Engine.Input;
using Korvane.Engine.Platform;
using Korvane.Engine.Rendering;
using Korvane.Engine.UI;

namespace Korvane.Engine.Tests.UI;

/// <summary>A fresh headless world on a 1080 × 1920 screen, with a canvas to build on.</summary>
public abstract class UiFixture : IDisposable
{
    protected UiFixture(HostSettings settings = null)
    {
        Host = new HeadlessHost(settings ?? new HostSettings());
        Input = new ScriptedInput();
        InputState.Attach(Host.Loop, Input);
        Canvas = Ui.CreateCanvas("Canvas");
    }

    protected HeadlessHost Host { get; }

    protected Canvas Canvas { get; }

    protected ScriptedInput Input { get; }

    protected UiSystem System => UiSystem.For(Host.Runtime);

    /// <summary>A plain image pinned by its bottom-left corner at (x, y) of the canvas.</summary>
    protected Image Box(string name, float x, float y, float width, float height, Transform parent = null)
    {
        var image = Ui.CreateImage(name, parent ?? Canvas.Transform, UiSprite.None, Color.White);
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

    /// <summary>The screen pixel (top-left origin) over canvas point (x, y) on an unscaled screen.</summary>
    protected static Vector2 Px(float x, float yUp) => new(x, Screen.Height - yUp);

    /// <summary>One frame with the finger down (pressing or dragging) or lifted over canvas point (x, y).</summary>
    protected void Pointer(bool down, float x, float yUp)
    {
        var pixel = Px(x, yUp);
        if (down && !Input.IsHeld)
        {
            Input.Press(pixel);
        }
        else
        {
            Input.MoveTo(pixel);
            if (!down)
            {
                Input.Release();
            }
        }
        Host.RunFrame();
    }

    public void Dispose()
    {
        Host.Dispose();
        GC.SuppressFinalize(this);
    }
}
