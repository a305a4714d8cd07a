using Raylib_cs;
using SkiaSharp;

namespace Korvane.Desktop.Text;

/// <summary>Uploads premultiplied RGBA bitmaps as bilinear-filtered textures; needs the window's GL context.</summary>
internal sealed class RaylibTextureStore : ITextTextureStore
{
    public unsafe Texture2D Upload(SKBitmap bitmap)
    {
        var image = new Image
        {
            Data = (void*)bitmap.GetPixels(),
            Width = bitmap.Width,
            Height = bitmap.Height,
            Mipmaps = 1,
            Format = PixelFormat.UncompressedR8G8B8A8,
        };
        // The pixels stay the bitmap's: the image is only a view for the upload, never unloaded.
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        return texture;
    }

    public void Release(Texture2D texture) => Raylib.UnloadTexture(texture);
}
