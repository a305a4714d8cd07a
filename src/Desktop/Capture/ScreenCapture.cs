using Raylib_cs;
using SkiaSharp;

namespace Korvane.Desktop.Capture;

/// <summary>Writes what the window shows to a PNG file; call it after drawing and before the frame is presented.</summary>
internal static unsafe class ScreenCapture
{
    /// <summary>Writes the picture to <paramref name="path"/> through a temporary file, so a failed write leaves no half file.</summary>
    public static (int Width, int Height) SavePng(string path)
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            if (image.Data == null || image.Width <= 0 || image.Height <= 0)
            {
                throw new IOException("the window's picture could not be read back");
            }
            var info = new SKImageInfo(image.Width, image.Height, SKColorType.Rgba8888, SKAlphaType.Opaque);
            using var pixels = new SKPixmap(info, (nint)image.Data, image.Width * 4);
            using var data = pixels.Encode(SKEncodedImageFormat.Png, 100)
                ?? throw new IOException("the window's picture could not be encoded as PNG");
            var temporary = path + ".tmp";
            using (var file = File.Create(temporary))
            {
                data.SaveTo(file);
            }
            File.Move(temporary, path, overwrite: true);
            return (image.Width, image.Height);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
