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

    /// <summary>Light laid over what lies behind, half tint and half added, fading toward the silhouette.</summary>
    Glow,
}
