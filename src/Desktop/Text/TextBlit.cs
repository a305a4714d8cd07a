using Korvane.Desktop.Rendering;
using Raylib_cs;

namespace Korvane.Desktop.Text;

/// <summary>Puts a text texture on screen: premultiplied blending, the white glyphs tinted with the label's colour.</summary>
public static class TextBlit
{
    /// <param name="topLeft">Where the text's layout box starts, in window pixels.</param>
    /// <param name="scale">Drawn size over rasterised size; 1 keeps the pixels sharp.</param>
    public static void Draw(TextTexture text, Vector2 topLeft, Korvane.Engine.Rendering.Color tint, float scale = 1f)
    {
        var texture = text.Texture;
        var source = new Rectangle(0, 0, texture.Width, texture.Height);
        var destination = new Rectangle(
            topLeft.X - text.Padding * scale, topLeft.Y - text.Padding * scale, texture.Width * scale, texture.Height * scale);
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        Raylib.DrawTexturePro(texture, source, destination, Vector2.Zero, 0f, RaylibColors.Premultiplied(tint));
        Raylib.EndBlendMode();
    }
}
