using Korvane.Engine.UI;
using Raylib_cs;

namespace Korvane.Desktop.UI;

/// <summary>The procedural sprites as textures, painted on first use and kept until the window closes.</summary>
internal sealed class SpriteAtlas : IDisposable
{
    /// <summary>Texture height: big enough for a full-width icon on a large window, mipmapped for small ones.</summary>
    private const int TextureHeight = 256;

    private readonly Texture2D?[] _textures = new Texture2D?[Enum.GetValues<UiSprite>().Length];

    public Texture2D Get(UiSprite sprite)
    {
        var index = (int)sprite;
        if (_textures[index] is { } texture)
        {
            return texture;
        }
        var pixels = SpritePainter.Paint(sprite, TextureHeight, out var width);
        var blank = Raylib.GenImageColor(width, TextureHeight, new Color(0, 0, 0, 0));
        texture = Raylib.LoadTextureFromImage(blank);
        Raylib.UnloadImage(blank);
        Raylib.UpdateTexture(texture, pixels);
        Raylib.GenTextureMipmaps(ref texture);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        _textures[index] = texture;
        return texture;
    }

    public void Dispose()
    {
        for (var i = 0; i < _textures.Length; i++)
        {
            if (_textures[i] is { } texture)
            {
                Raylib.UnloadTexture(texture);
                _textures[i] = null;
            }
        }
    }
}
