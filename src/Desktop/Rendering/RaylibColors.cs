namespace Korvane.Desktop.Rendering;

/// <summary>The engine's colours as Raylib's bytes.</summary>
internal static class RaylibColors
{
    public static Raylib_cs.Color From(Korvane.Engine.Rendering.Color color) => new(
        ToByte(color.R), ToByte(color.G), ToByte(color.B), ToByte(color.A));

    /// <summary>For drawing premultiplied textures: the colour channels scaled by alpha.</summary>
    public static Raylib_cs.Color Premultiplied(Korvane.Engine.Rendering.Color color) => new(
        ToByte(color.R * color.A), ToByte(color.G * color.A), ToByte(color.B * color.A), ToByte(color.A));

    private static byte ToByte(float channel) => (byte)(Math.Clamp(channel, 0f, 1f) * 255f + 0.5f);
}
