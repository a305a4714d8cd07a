using Korvane.Engine.Core;
using Korvane.Engine.Rendering;

namespace Korvane.Engine.UI;

/// <summary>Something drawn on a canvas: an image or a label. One graphic per object; it needs a <see cref="UI.RectTransform"/>.</summary>
public abstract class Graphic : Component
{
    private RectTransform? _rect;
    private Color _lookTint = Color.White;
    private Color? _lookOverride;

    /// <summary>The authored colour.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Whether the graphic takes pointer input: it then blocks what lies under it and can press a button.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>The colour to draw with: the authored colour under the look a button puts on it.</summary>
    public Color DrawColor => _lookOverride is { } replaced
        ? replaced with { A = replaced.A * Color.A }
        : new Color(Color.R * _lookTint.R, Color.G * _lookTint.G, Color.B * _lookTint.B, Color.A * _lookTint.A);

    public RectTransform RectTransform =>
        _rect ??= GetComponent<RectTransform>()
            ?? throw new InvalidOperationException($"'{Name}' has a {GetType().Name} but no RectTransform");

    /// <summary>A button's look: a tint over the colour, or a colour in its place (the disabled look).</summary>
    internal void SetLook(Color tint, Color? replacement)
    {
        _lookTint = tint;
        _lookOverride = replacement;
    }
}
