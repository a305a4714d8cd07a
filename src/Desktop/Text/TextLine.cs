namespace Korvane.Desktop.Text;

/// <summary>One line of a layout: its runs left to right, its width, and its baseline measured from the block's top.</summary>
internal sealed class TextLine(ShapedRun[] runs, float width, float ascent, float descent, float baseline)
{
    public ShapedRun[] Runs { get; } = runs;

    public float Width { get; } = width;

    public float Ascent { get; } = ascent;

    public float Descent { get; } = descent;

    public float Baseline { get; } = baseline;
}
