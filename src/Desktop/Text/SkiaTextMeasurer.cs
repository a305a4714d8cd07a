using Korvane.Engine.Rendering;

namespace Korvane.Desktop.Text;

/// <summary>Measures with the same shaping that draws, so a label's measured size is the size of its texture's text.</summary>
internal sealed class SkiaTextMeasurer(TextShaper shaper) : ITextMeasurer
{
    public Vector2 Measure(string text, float fontSize, bool bold = false, float maxWidth = 0f)
    {
        var layout = shaper.Layout(text, fontSize, bold, maxWidth);
        return new Vector2(layout.Width, layout.Height);
    }
}
