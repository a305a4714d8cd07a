namespace Korvane.Desktop.Hosting;

/// <summary>The game's picture inside the window, in framebuffer pixels from the window's top-left corner.</summary>
public readonly record struct ViewportRect(int X, int Y, int Width, int Height)
{
    public const int AspectWidth = 9;
    public const int AspectHeight = 16;

    /// <summary>The largest 9:16 rectangle centred in a window of the given size; bars fill the rest.</summary>
    public static ViewportRect Fit(int windowWidth, int windowHeight)
    {
        windowWidth = Math.Max(1, windowWidth);
        windowHeight = Math.Max(1, windowHeight);
        var width = windowWidth;
        var height = (int)Math.Round((double)windowWidth * AspectHeight / AspectWidth);
        if (height > windowHeight)
        {
            height = windowHeight;
            width = Math.Max(1, (int)Math.Round((double)windowHeight * AspectWidth / AspectHeight));
        }
        height = Math.Max(1, height);
        return new ViewportRect((windowWidth - width) / 2, (windowHeight - height) / 2, width, height);
    }

    /// <summary>
    /// The part of a rectangle (framebuffer pixels, top-left origin, any fractions widened to whole pixels) that lies
    /// inside the picture, as OpenGL's scissor box takes it: from the framebuffer's bottom-left corner. Nothing that
    /// is clipped this way can draw over the letterbox bars. Zero width or height when the two do not meet.
    /// </summary>
    public (int X, int Y, int Width, int Height) ScissorBox(float left, float top, float width, float height, int framebufferHeight)
    {
        var x0 = Math.Max(X, (int)MathF.Floor(left));
        var y0 = Math.Max(Y, (int)MathF.Floor(top));
        var x1 = Math.Min(X + Width, (int)MathF.Ceiling(left + width));
        var y1 = Math.Min(Y + Height, (int)MathF.Ceiling(top + height));
        var w = Math.Max(0, x1 - x0);
        var h = Math.Max(0, y1 - y0);
        return (x0, framebufferHeight - y0 - h, w, h);
    }

    /// <summary>The whole picture as a scissor box.</summary>
    public (int X, int Y, int Width, int Height) ScissorBox(int framebufferHeight) => ScissorBox(X, Y, Width, Height, framebufferHeight);
}
