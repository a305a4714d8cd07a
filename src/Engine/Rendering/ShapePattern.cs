namespace Korvane.Engine.Rendering;

/// <summary>
/// A second colour laid over a shape. The figure patterns wrap around the shape's vertical axis (so they read on a
/// body from every side); <see cref="Tiles"/> is a flat checker across the shape's x and z, for floors.
/// </summary>
public enum ShapePattern
{
    None,
    Stripes,
    Dots,
    Checker,
    Zigzag,
    Belt,
    Split,
    Diamonds,
    Tiles,
}
