using SkiaSharp;

namespace Korvane.Desktop.Text;

/// <summary>
/// The glyphs of one run in display order, with their positions from the run's left edge on its baseline, and for
/// each glyph the index in the source string of the character it came from.
/// </summary>
internal sealed class ShapedRun(TextRun run, bool bold, ushort[] glyphs, SKPoint[] positions, uint[] clusters, float width)
{
    public TextRun Run { get; } = run;

    public bool Bold { get; } = bold;

    public ushort[] Glyphs { get; } = glyphs;

    public SKPoint[] Positions { get; } = positions;

    public uint[] Clusters { get; } = clusters;

    public float Width { get; } = width;

    /// <summary>Left edge of the run within its line.</summary>
    public float X { get; set; }
}
