using Korvane.Engine.UI;
using Raylib_cs;

namespace Korvane.Desktop.UI;

/// <summary>
/// The procedural sprites as textures, kept until the window closes. All of them, and their smaller levels, are painted
/// on a worker thread as soon as the atlas exists; their textures are made one a frame while the first screens show
/// (or at once when a screen needs one first), so the menu does not pay for a dozen uploads in its first frame.
/// </summary>
internal sealed class SpriteAtlas : IDisposable
{
    /// <summary>Texture height: big enough for a full-width icon on a large window, mipmapped for small ones.</summary>
    private const int TextureHeight = 256;

    private static readonly UiSprite[] Sprites = Enum.GetValues<UiSprite>();

    private readonly Texture2D?[] _textures = new Texture2D?[Sprites.Length];
    private readonly Task<PaintedSprite[]> _painted = Task.Run(PaintAll);
    private int _nextToUpload;

    /// <summary>Whether the sprite is drawn from a texture; plain and rounded panels are drawn as shapes.</summary>
    public static bool HasTexture(UiSprite sprite) => sprite is not (UiSprite.None or UiSprite.RoundedPanel);

    public Texture2D Get(UiSprite sprite)
    {
        var index = (int)sprite;
        return _textures[index] ?? Upload(index);
    }

    /// <summary>Makes the texture of one sprite that no screen has needed yet; false once every sprite has one.</summary>
    public bool UploadNext()
    {
        while (_nextToUpload < Sprites.Length && (_textures[_nextToUpload] is not null || !HasTexture(Sprites[_nextToUpload])))
        {
            _nextToUpload++;
        }
        if (_nextToUpload == Sprites.Length)
        {
            return false;
        }
        Upload(_nextToUpload);
        return true;
    }

    private unsafe Texture2D Upload(int index)
    {
        var (pixels, width, levels) = _painted.Result[index];
        Texture2D texture;
        fixed (byte* data = pixels)
        {
            var image = new Raylib_cs.Image
            {
                Data = data,
                Width = width,
                Height = TextureHeight,
                Mipmaps = levels,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            // Every level goes up at once; the pixels stay ours, so the image is a view and never unloaded.
            texture = Raylib.LoadTextureFromImage(image);
        }
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        _textures[index] = texture;
        return texture;
    }

    private static PaintedSprite[] PaintAll()
    {
        var painted = new PaintedSprite[Sprites.Length];
        foreach (var sprite in Sprites)
        {
            if (!HasTexture(sprite))
            {
                continue;
            }
            var pixels = SpritePainter.Paint(sprite, TextureHeight, out var width);
            painted[(int)sprite] = new PaintedSprite(MipChain.Build(pixels, width, TextureHeight, out var levels), width, levels);
        }
        return painted;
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

    private readonly record struct PaintedSprite(byte[] Pixels, int Width, int Levels);
}
