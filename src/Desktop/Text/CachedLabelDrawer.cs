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
    private static readonly ConditionalWeakTable<Label, TextSlot>.CreateValueCallback NewSlot = static _ => new TextSlot();

    private readonly ConditionalWeakTable<Label, TextSlot> _slots = new();

    public void Draw(Label label, in UiDrawItem item, Engine.Rendering.Color color)
    {
        var scale = item.PixelScale;
        var size = label.FontSize * scale;
        if (!(size >= 1f) || float.IsInfinity(size))
        {
            return;
        }
        var column = (int)label.Alignment % 3;
        var row = (int)label.Alignment / 3;
        var align = column switch { 0 => TextAlign.Left, 1 => TextAlign.Center, _ => TextAlign.Right };
        var style = new TextStyle(size, label.Bold, align, label.WrapWidth * scale, label.OutlineWidth * scale, label.OutlineColor);
        var texture = cache.Get(_slots.GetValue(label, NewSlot), label.Text, style);
        var rect = item.ScreenRect;
        var x = rect.X + (rect.Width - texture.Size.X) * column * 0.5f;
        // Rows run top, middle, bottom, and the screen's y grows downward.
        var y = rect.Y + (rect.Height - texture.Size.Y) * row * 0.5f;
        TextBlit.Draw(texture, new Vector2(x, y), color);
    }
}
