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
            foreach (var part in parts)
            {
                part.Color = value.bodyColor;
                part.Pattern = value.pattern;
                part.PatternColor = value.patternColor;
            }
        }
    }
}
