using Korvane.Engine.Rendering;

namespace Korvane;

/// <summary>
/// Dresses a character's body parts in a skin: each part takes the skin's body colour, and the renderer lays the
/// skin's pattern over them in its second colour.
/// </summary>
public class SkinRenderer : Component
{
    private SkinMaterial _material;

    /// <summary>The shapes that wear the skin (body and arms; the head keeps its own colour).</summary>
    public List<ShapeRenderer> parts = new();

    public SkinMaterial material
    {
        get => _material;
        set
        {
            _material = value;
            if (value is null)
            {
                return;
            }
            var pattern = PatternOf(value.pattern);
            foreach (var part in parts)
            {
                part.Color = value.bodyColor;
                part.Pattern = pattern;
                part.PatternColor = value.patternColor;
            }
        }
    }

    public static ShapePattern PatternOf(SkinPattern pattern) => pattern switch
    {
        SkinPattern.Stripes => ShapePattern.Stripes,
        SkinPattern.Dots => ShapePattern.Dots,
        SkinPattern.Checker => ShapePattern.Checker,
        SkinPattern.Zigzag => ShapePattern.Zigzag,
        SkinPattern.Belt => ShapePattern.Belt,
        SkinPattern.Split => ShapePattern.Split,
        SkinPattern.Diamonds => ShapePattern.Diamonds,
        _ => ShapePattern.None,
    };
}
