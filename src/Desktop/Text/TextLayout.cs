namespace Korvane.Desktop.Text;

/// <summary>Shaped text ready to draw: lines from top to bottom, and the block's size in pixels.</summary>
internal sealed class TextLayout(string text, float size, bool bold, TextLine[] lines, float width, float height)
{
    public string Text { get; } = text;

    public float Size { get; } = size;

    public bool Bold { get; } = bold;

    public TextLine[] Lines { get; } = lines;

    public float Width { get; } = width;

    public float Height { get; } = height;
}
