using Korvane.Engine.Rendering;

namespace Korvane;

/// <summary>A look for the player's body: a colour and a pattern drawn over it in a second colour.</summary>
public sealed class SkinMaterial
{
    public string name = "";
    public Color bodyColor = Color.White;
    public ShapePattern pattern;
    public Color patternColor = Color.White;

    public override string ToString() => name;
}
