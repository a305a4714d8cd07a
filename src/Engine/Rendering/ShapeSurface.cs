namespace Korvane.Engine.Rendering;

/// <summary>How a shape takes the light.</summary>
public enum ShapeSurface
{
    /// <summary>The sun and the sky's ambient light.</summary>
    Lit,

    /// <summary>Its colour as it is, at full brightness.</summary>
    Unlit,

    /// <summary>See-through, brighter toward its silhouette, with a ripple where the shield's material says it was struck.</summary>
    Glass,

    /// <summary>Light added to what lies behind, fading toward the silhouette; the order it is drawn in does not matter.</summary>
    Glow,
}
