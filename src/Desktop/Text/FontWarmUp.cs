using Korvane.Engine.Rendering;

namespace Korvane.Desktop.Text;

/// <summary>
/// Loads the shipped fonts on a worker thread while the window opens, and shapes and draws a line in each of them
/// there, so that the first frame's labels find Skia and HarfBuzz loaded and compiled instead of paying for their first
/// use while the player waits. Nothing else touches the fonts until <see cref="Finish"/> hands them over.
/// </summary>
internal sealed class FontWarmUp
{
    private static readonly (string Text, bool Bold)[] Samples =
    [
        ("Korvane 0123 ×5", true),
        ("Level 07 — Éé Ññ Çç", false),
        ("Уровень", true),
        ("كورفان ١٢٣", true),
        ("ระดับ ที่ห้า", false),
    ];

    private readonly Task<FontLibrary> _task;

    private FontWarmUp(string folder)
    {
        _task = Task.Run(() => LoadAndWarm(folder));
    }

    public static FontWarmUp Start(string folder) => new(folder);

    /// <summary>The loaded fonts, waiting for the worker if need be; throws what loading threw.</summary>
    public FontLibrary Finish() => _task.GetAwaiter().GetResult();

    private static FontLibrary LoadAndWarm(string folder)
    {
        var fonts = new FontLibrary(folder);
        using var shaper = new TextShaper(fonts);
        var rasterizer = new TextRasterizer(fonts);
        foreach (var (text, bold) in Samples)
        {
            var style = new TextStyle(44f, bold, TextAlign.Center, Outline: 3f, OutlineColor: new Color(0.1f, 0.1f, 0.1f, 1f));
            using var bitmap = rasterizer.Rasterize(shaper.Layout(text, style.Size, style.Bold), style);
        }
        return fonts;
    }
}
