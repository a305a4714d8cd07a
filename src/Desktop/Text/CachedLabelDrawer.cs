using System.Runtime.CompilerServices;
using Korvane.Desktop.UI;
using Korvane.Engine.UI;

namespace Korvane.Desktop.Text;

/// <summary>
/// Draws interface labels from the text texture cache, rasterised at the label's size in window pixels so text stays
/// sharp at any window size. Each label keeps its own slot, so an unchanged label costs no lookup.
/// </summary>
internal sealed class CachedLabelDrawer(TextTextureCache cache) : ILabelDrawer
{
    /// <summary>Steps per doubling of size at which a scaled label is rasterised; the texture is stretched in between.</summary>
    public const float StepsPerOctave = 16f;

    private static readonly ConditionalWeakTable<Label, TextSlot>.CreateValueCallback NewSlot = static _ => new TextSlot();

    private readonly ConditionalWeakTable<Label, TextSlot> _slots = new();

    public void Draw(Label label, in UiDrawItem item, Engine.Rendering.Color color)
    {
        if (Texture(label, item.PixelScale, out var stretch) is not { } texture)
        {
            return;
        }
        var column = (int)label.DrawnAlignment % 3;
        var row = (int)label.DrawnAlignment / 3;
        var rect = item.ScreenRect;
        var drawn = texture.Size * stretch;
        var x = rect.X + (rect.Width - drawn.X) * column * 0.5f;
        // Rows run top, middle, bottom, and the screen's y grows downward.
        var y = rect.Y + (rect.Height - drawn.Y) * row * 0.5f;
        TextBlit.Draw(texture, new Vector2(x, y), color, stretch);
    }

    /// <summary>
    /// The label's texture as drawn at <paramref name="pixelScale"/> window pixels per canvas unit, rasterised now if
    /// the cache lacks it; null for text too small to draw.
    /// </summary>
    public TextTexture? Texture(Label label, float pixelScale, out float stretch)
    {
        (var rasterScale, stretch) = Scales(pixelScale, label.Transform.LossyScale.Y);
        var size = label.FittedFontSize * rasterScale;
        if (!(size >= 1f) || float.IsInfinity(size))
        {
            return null;
        }
        var align = ((int)label.DrawnAlignment % 3) switch { 0 => TextAlign.Left, 1 => TextAlign.Center, _ => TextAlign.Right };
        var style = new TextStyle(size, label.Bold, align, label.WrapWidth * rasterScale, label.OutlineWidth * rasterScale, label.OutlineColor);
        return cache.Get(_slots.GetValue(label, NewSlot), label.Text, style);
    }

    /// <summary>
    /// The pixels per canvas unit to rasterise a label at, and the stretch to draw that texture with. A label at its
    /// own size is rasterised exactly. One that a tween or a press is scaling (<paramref name="transformScale"/> away
    /// from 1) is rasterised at the nearest of a few fixed steps and stretched the rest of the way, so a pulsing
    /// button reuses a handful of textures instead of rasterising a new one every frame.
    /// </summary>
    public static (float RasterScale, float Stretch) Scales(float pixelScale, float transformScale)
    {
        if (!(transformScale > 1e-4f) || MathF.Abs(transformScale - 1f) < 1e-3f)
        {
            return (pixelScale, 1f);
        }
        var stepped = MathF.Pow(2f, MathF.Round(MathF.Log2(transformScale) * StepsPerOctave) / StepsPerOctave);
        return (pixelScale / transformScale * stepped, transformScale / stepped);
    }
}
