namespace Korvane.Engine.UI;

/// <summary>A sprite or a plain rectangle in a colour, optionally showing only a fill amount of itself.</summary>
public sealed class Image : Graphic
{
    /// <summary>Most points a radial fill outline has: the centre, the start, four corners and the end.</summary>
    public const int MaxRadialPoints = 7;

    private float _fillAmount = 1f;

    public UiSprite Sprite { get; set; }

    public ImageFill FillMethod { get; set; }

    /// <summary>0 to 1; out-of-range values are clamped and NaN counts as empty.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Draws the sprite mirrored left to right (an arrow that points the other way).</summary>
    public bool FlipHorizontally { get; set; }

    /// <summary>A horizontal fill grows from the right edge (right-to-left languages) instead of the left.</summary>
    public bool FillFromRight { get; set; }

    /// <summary>Direction of a radial fill.</summary>
    public bool FillClockwise { get; set; } = true;

    /// <summary>Keeps the sprite's own proportions inside the rectangle (centred) instead of stretching it.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>Corner radius of a <see cref="UiSprite.RoundedPanel"/>, in canvas units.</summary>
    public float CornerRadius { get; set; } = 24f;

    /// <summary>Draws a soft drop shadow under the image.</summary>
    public bool Shadow { get; set; }

    /// <summary>The part of <paramref name="rect"/> the sprite covers: all of it, or the centred fit when keeping aspect.</summary>
    public UiRect GetDrawRect(UiRect rect)
    {
        var aspect = UiSprites.AspectOf(Sprite);
        if (!PreserveAspect || aspect <= 0f || rect.Width <= 0f || rect.Height <= 0f)
        {
            return rect;
        }
        if (rect.Width / rect.Height > aspect)
        {
            var width = rect.Height * aspect;
            return new UiRect(rect.X + (rect.Width - width) * 0.5f, rect.Y, width, rect.Height);
        }
        var height = rect.Width / aspect;
        return new UiRect(rect.X, rect.Y + (rect.Height - height) * 0.5f, rect.Width, height);
    }

    /// <summary>
    /// The visible part of a horizontal or vertical fill, as a fraction <paramref name="visible"/> of the draw rectangle
    /// (the same fraction crops the sprite's texture); the whole rectangle for the other methods.
    /// </summary>
    public UiRect GetFilledRect(UiRect drawRect, out float visible)
    {
        switch (FillMethod)
        {
            case ImageFill.Horizontal:
                visible = _fillAmount;
                return FillFromRight
                    ? drawRect with { X = drawRect.X + drawRect.Width * (1f - _fillAmount), Width = drawRect.Width * _fillAmount }
                    : drawRect with { Width = drawRect.Width * _fillAmount };
            case ImageFill.Vertical:
                visible = _fillAmount;
                return drawRect with { Height = drawRect.Height * _fillAmount };
            default:
                visible = 1f;
                return drawRect;
        }
    }

    /// <summary>
    /// The outline of a radial fill over <paramref name="drawRect"/>: the centre first, then the edge points in the
    /// direction of the fill (a triangle fan). Returns the number of points written, 0 when nothing shows.
    /// </summary>
    public int GetRadialOutline(UiRect drawRect, Span<Vector2> points) =>
        BuildRadialOutline(drawRect, _fillAmount, FillClockwise, points);

    public static int BuildRadialOutline(UiRect rect, float amount, bool clockwise, Span<Vector2> points)
    {
        if (points.Length < MaxRadialPoints)
        {
            throw new ArgumentException($"a radial outline needs room for {MaxRadialPoints} points", nameof(points));
        }
        if (!(amount > 0f))
        {
            return 0;
        }
        var sweep = Math.Min(amount, 1f) * 360f;
        var direction = clockwise ? -1f : 1f;
        var count = 0;
        points[count++] = rect.Center;
        points[count++] = EdgePoint(rect, 90f);
        // The corners lie 45, 135, 225 and 315 degrees along the sweep from the top.
        for (var k = 0; k < 4; k++)
        {
            var along = 45f + 90f * k;
            if (along < sweep)
            {
                points[count++] = EdgePoint(rect, 90f + direction * along);
            }
        }
        points[count++] = EdgePoint(rect, 90f + direction * sweep);
        return count;
    }

    /// <summary>Where a ray from the centre at <paramref name="degrees"/> (0 = right, 90 = up) leaves the rectangle.</summary>
    private static Vector2 EdgePoint(UiRect rect, float degrees)
    {
        var radians = degrees * (MathF.PI / 180f);
        var x = MathF.Cos(radians);
        var y = MathF.Sin(radians);
        var reach = MathF.Max(MathF.Abs(x), MathF.Abs(y));
        var center = rect.Center;
        return new Vector2(center.X + x / reach * rect.Width * 0.5f, center.Y + y / reach * rect.Height * 0.5f);
    }
}
