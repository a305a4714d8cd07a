using Raylib_cs;

namespace Korvane.Desktop.Rendering;

/// <summary>
/// The texture a model view's stage is drawn into, twice the view's size each way and filtered when it is put on the
/// screen, so the figure's edges come out smooth without the world's edge pass. Kept between frames; remade only when
/// the size changes.
/// </summary>
internal sealed class StageTarget : IDisposable
{
    public const int Supersample = 2;

    private RenderTexture2D _texture;
    private bool _loaded;

    public Texture2D Texture => _texture.Texture;

    public int Width { get; private set; }

    public int Height { get; private set; }

    /// <summary>Starts drawing into a transparent texture for a view of the given size in pixels.</summary>
    public void Begin(int viewWidth, int viewHeight)
    {
        var width = Math.Max(1, viewWidth * Supersample);
        var height = Math.Max(1, viewHeight * Supersample);
        if (!_loaded || width != Width || height != Height)
        {
            Dispose();
            _texture = Raylib.LoadRenderTexture(width, height);
            Raylib.SetTextureFilter(_texture.Texture, TextureFilter.Bilinear);
            Raylib.SetTextureWrap(_texture.Texture, TextureWrap.Clamp);
            _loaded = true;
            Width = width;
            Height = height;
        }
        Raylib.BeginTextureMode(_texture);
        Raylib.ClearBackground(new Color(0, 0, 0, 0));
    }

    public static void End() => Raylib.EndTextureMode();

    public void Dispose()
    {
        if (_loaded)
        {
            Raylib.UnloadRenderTexture(_texture);
            _loaded = false;
        }
    }
}
