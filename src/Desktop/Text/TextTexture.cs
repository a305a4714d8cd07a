using Raylib_cs;

namespace Korvane.Desktop.Text;

/// <summary>
/// A piece of text on the GPU: white premultiplied glyphs to be tinted. The layout box (what the text measures) starts
/// <see cref="Padding"/> pixels in from the texture's top-left corner.
/// </summary>
public sealed class TextTexture
{
    internal TextTexture(Texture2D texture, Vector2 size, int padding)
    {
        Texture = texture;
        Size = size;
        Padding = padding;
    }

    public Texture2D Texture { get; }

    /// <summary>The measured size of the text, as <see cref="Korvane.Engine.Rendering.ITextMeasurer"/> gives it.</summary>
    public Vector2 Size { get; }

    public int Padding { get; }

    /// <summary>Set once the cache has let the texture go; a holder must ask the cache again.</summary>
    public bool IsReleased { get; internal set; }

    internal long LastUsedFrame { get; set; }
}
