using Korvane.Engine.Storage;
using Raylib_cs;

namespace Korvane.Desktop.Capture;

/// <summary>Reads what the window shows; call it after drawing and before the frame is presented.</summary>
internal static unsafe class ScreenCapture
{
    public static RgbaPicture ReadBack()
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            if (image.Data == null || image.Width <= 0 || image.Height <= 0)
            {
                throw new IOException("the window's picture could not be read back");
            }
            var pixels = new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * 4).ToArray();
            return new RgbaPicture(image.Width, image.Height, pixels);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>Writes the picture to <paramref name="path"/> atomically, so a failed write leaves no half file.</summary>
    public static (int Width, int Height) SavePng(string path)
    {
        var picture = ReadBack();
        AtomicFile.Write(path, picture.EncodePng());
        return (picture.Width, picture.Height);
    }
}
