using Korvane.Engine.Platform;
using SkiaSharp;

namespace Korvane.Desktop.Capture;

/// <summary>A copy of the window's pixels, top row first, four bytes a pixel; encodes on whichever thread asks.</summary>
internal sealed class RgbaPicture : IScreenPicture
{
    private readonly byte[] _pixels;

    public RgbaPicture(int width, int height, byte[] pixels)
    {
        Width = width;
        Height = height;
        _pixels = pixels;
    }

    public int Width { get; }

    public int Height { get; }

    public unsafe byte[] EncodePng()
    {
        var info = new SKImageInfo(Width, Height, SKColorType.Rgba8888, SKAlphaType.Opaque);
        fixed (byte* pixels = _pixels)
        {
            using var pixmap = new SKPixmap(info, (nint)pixels, Width * 4);
            using var data = pixmap.Encode(SKEncodedImageFormat.Png, 100)
                ?? throw new IOException("the window's picture could not be encoded as PNG");
            return data.ToArray();
        }
    }
}
