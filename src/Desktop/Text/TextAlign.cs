namespace Korvane.Desktop.Text;

/// <summary>Where each line sits within the block's width.</summary>
public enum TextAlign
{
    Left,
    Center,
    Right,
}
