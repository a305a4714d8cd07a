namespace Korvane.Desktop.Text;

/// <summary>
/// What one label drew last frame. While its text (the same string object) and style stay the same, the cache hands
/// the texture back without hashing the text, so a static label costs a few comparisons per frame.
/// </summary>
public sealed class TextSlot
{
    internal string? Text { get; set; }

    internal TextStyle Style { get; set; }

    internal TextTexture? Texture { get; set; }
}
