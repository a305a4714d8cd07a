using Korvane.Content;
using Korvane.Engine.Platform;
using Korvane.Engine.Rendering;

namespace Korvane.Tests.Cameras;

/// <summary>Where a standing figure shows through a camera, checked against the picture's edges.</summary>
internal static class FigureOnScreen
{
    public const int Width = 540;
    public const int Height = 960;

    // Every figure stays this far inside the picture's edges (fractions of width and height).
    private const float Side = 0.05f;
    private const float Top = 0.1f;
    private const float Bottom = 0.85f;

    private static readonly Vector3 Head = new(0, 2.2f, 0);

    /// <summary>The figure standing at <paramref name="feet"/>, feet and head, is inside the margins and not lost in the distance.</summary>
    public static void AssertInView(Camera camera, Vector3 feet, string label)
    {
        var (bottom, top) = Project(camera, feet, label);
        foreach (var point in new[] { bottom, top })
        {
            Assert.True(point.X >= Side && point.X <= 1f - Side && point.Y >= Top && point.Y <= Bottom,
                $"{label}: the figure at {feet} shows at {point} of the screen");
        }
        // A figure spans at least 16 of the 960 pixels.
        Assert.True(Tall(camera, feet, label) > 1f / 60f, $"{label}: the figure at {feet} is only {Tall(camera, feet, label)} of the screen tall");
    }

    /// <summary>How much of the screen's height the figure at <paramref name="feet"/> covers.</summary>
    public static float Tall(Camera camera, Vector3 feet, string label)
    {
        var (bottom, top) = Project(camera, feet, label);
        return bottom.Y - top.Y;
    }

    /// <summary>
    /// How far the figures standing on <paramref name="feet"/> keep, at the least, from the margins the game view leaves
    /// for the HUD, as a fraction of the picture: near zero when the view is as close as it can be.
    /// </summary>
    public static float Slack(Camera camera, IEnumerable<Vector3> feet, string label)
    {
        var slack = float.MaxValue;
        foreach (var figure in feet)
        {
            var (bottom, top) = Project(camera, figure, label);
            foreach (var point in new[] { bottom, top })
            {
                slack = MathF.Min(slack, MathF.Min(point.X - CameraFraming.SideMargin, 1f - CameraFraming.SideMargin - point.X));
                slack = MathF.Min(slack, MathF.Min(point.Y - CameraFraming.TopMargin, 1f - CameraFraming.BottomMargin - point.Y));
            }
        }
        return slack;
    }

    private static (Vector2 Bottom, Vector2 Top) Project(Camera camera, Vector3 feet, string label)
    {
        Assert.Equal((Width, Height), (Screen.Width, Screen.Height));
        var low = camera.WorldToScreenPoint(feet);
        var high = camera.WorldToScreenPoint(feet + Head);
        Assert.True(low.Z > camera.NearClipPlane && high.Z > camera.NearClipPlane, $"{label}: {feet} is behind the camera");
        return (new Vector2(low.X / Width, low.Y / Height), new Vector2(high.X / Width, high.Y / Height));
    }
}
