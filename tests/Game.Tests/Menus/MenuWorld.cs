using Korvane.Content;
using Korvane.Engine.Hosting;
using Korvane.Engine.UI;

namespace Korvane.Tests.Menus;

/// <summary>A headless world on a portrait screen with the shipped string tables.</summary>
internal class MenuWorld : HeadlessWorld
{
    /// <param name="tables">String tables (language, JSON) instead of the shipped ones.</param>
    public MenuWorld(int screenWidth = 1080, int screenHeight = 1920, double step = HeadlessHost.DefaultStep,
        IEnumerable<(string Language, string Json)> tables = null, ExceptionPolicy exceptions = ExceptionPolicy.Rethrow)
        : base(seed: 3, step: step, screenWidth: screenWidth, screenHeight: screenHeight, exceptions: exceptions)
    {
        if (tables is null)
        {
            Translations.Install(Host.Runtime);
        }
        else
        {
            Translations.Install(Host.Runtime, tables);
        }
    }

    /// <summary>Taps the middle of <paramref name="button"/> as a finger would: down on one frame, up on the next.</summary>
    public void Tap(Button button)
    {
        var canvas = button.GetComponentInParent<Canvas>();
        var rect = button.GetComponent<RectTransform>().WorldRect;
        var pixel = canvas.CanvasToScreen(rect.Center);
        Assert.Same(button, UiSystem.For(Runtime).SelectableAt(pixel));
        Pointer.Press(pixel);
        RunFrame();
        Pointer.Release();
        RunFrame();
    }
}
