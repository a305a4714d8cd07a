/*
 * Clamps each float channel to 0–1 and rounds it to the nearest byte, so 0.5 becomes 128; alpha
 * isn't premultiplied.
 */
using SkiaSharp;

namespace Korvane.Desktop.Text;

/// <summary>The engine's colours as SkiaSharp's bytes.</summary>
internal static class SkiaColors
{
    public static SKColor From(Korvane.Engine.Rendering.Color color) =>
        new(ToByte(color.R), ToByte(color.G), ToByte(color.B), ToByte(color.A));

    private static byte ToByte(float channel) => (byte)(Math.Clamp(channel, 0f, 1f) * 255f + 0.5f);
}
