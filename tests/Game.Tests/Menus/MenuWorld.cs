using Korvane.Content;
using Korvane.Engine.Hosting;
using Korvane.Engine.Input;
using Korvane.Engine.Platform;
using Korvane.Engine.UI;

namespace Korvane.Tests.Menus;

/// <summary>
/// A headless world on a portrait screen with scripted touches and the shipped string tables. Disposing destroys
/// every object, so each registered instance is cleared by its own destroy hook.
/// </summary>
internal class MenuWorld : IDisposable
{
    /// <param name="tables">String tables (language, JSON) instead of the shipped ones.</param>
    public MenuWorld(int screenWidth = 1080, int screenHeight = 1920, double step = HeadlessHost.DefaultStep,
        IEnumerable<(string Language, string Json)> tables = null)
    {
        Host = new HeadlessHost(seed: 3, step: step);
        Host.Runtime.Screen.SetSize(screenWidth, screenHeight);
        InputState.Attach(Host.Loop, Pointer);
        Host.Runtime.Log.AddCapture(Log);
        if (tables is null)
        {
            Translations.Install(Host.Runtime);
        }
        else
        {
            Translations.Install(Host.Runtime, tables);
        }
    }

    public HeadlessHost Host { get; }

    public Runtime Runtime => Host.Runtime;

    public ScriptedInput Pointer { get; } = new();

    public ListLogSink Log { get; } = new();

    public void RunFrame() => Host.RunFrame();

    public void RunFrames(int frames) => Host.RunFrames(frames);

    public void RunUntil(Func<bool> condition, int maxFrames = 600) =>
        Assert.True(Host.RunUntil(condition, maxFrames), $"the condition did not hold within {maxFrames} frames");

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

    public virtual void Dispose()
    {
        Runtime.MakeCurrent();
        foreach (var scene in new[] { Runtime.Scenes.Active, Runtime.Scenes.Persistent })
        {
            for (var i = scene.RootCount - 1; i >= 0; i--)
            {
                Objects.Destroy(scene.GetRoot(i));
            }
        }
        Host.RunFrame();
        Host.Dispose();
    }
}
