using Korvane.Engine.Core;

namespace Korvane.Engine.Rendering;

/// <summary>The sky, the light and the ground that blob shadows fall on, for one running world; content may change them.</summary>
public sealed class RenderSettings
{
    public Color SkyTop { get; set; } = Palette.SkyTop;

    public Color SkyBottom { get; set; } = Palette.SkyBottom;

    /// <summary>The way the light travels, in world space: down and from the upper left of a view looking along +z.</summary>
    public Vector3 LightDirection { get; set; } = new(-0.5f, -1f, 0.45f);

    /// <summary>Height of the ground that blob shadows are laid on.</summary>
    public float ShadowPlaneHeight { get; set; }

    /// <summary>Layers (bit n = layer n) that only a <see cref="UI.ModelView"/> shows: the world's picture leaves them out.</summary>
    public int StageLayers { get; set; }

    /// <summary>The settings of a running world, made on first use.</summary>
    public static RenderSettings For(Runtime runtime) => runtime.Services.GetOrAdd(static () => new RenderSettings());
}
