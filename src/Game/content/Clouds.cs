using Korvane.Engine.Rendering;

namespace Korvane.Content;

/// <summary>
/// Soft clouds drifting far below and around the arena, so the platform reads as floating high over the sky: from
/// the game view they show beyond the far rim, from the close views along the horizon. Each is a few flat, soft-edged
/// discs, which cost next to nothing to draw.
/// </summary>
public static class Clouds
{
    private static readonly Color Puff = Color.FromHex("#FFFFFF").WithAlpha(0.75f);

    /// <summary>Where the clouds stand around the arena's centre: heading in degrees, distance, height and size.</summary>
    private static readonly (float Heading, float Distance, float Height, float Size)[] Placements =
    [
        (-30f, 52f, -24f, 18f),
        (0f, 66f, -30f, 24f),
        (28f, 50f, -22f, 16f),
        (-62f, 60f, -28f, 20f),
        (65f, 58f, -27f, 19f),
        (110f, 50f, -24f, 17f),
        (160f, 56f, -28f, 20f),
        (205f, 50f, -23f, 18f),
        (250f, 58f, -27f, 19f),
        (300f, 48f, -25f, 17f),
    ];

    public static void Add(Transform parent)
    {
        var clouds = new GameObject("Clouds");
        clouds.Transform.SetParent(parent, false);
        foreach (var (heading, distance, height, size) in Placements)
        {
            var centre = Vector3.Transform(new Vector3(0f, height, distance), MathUtil.AboutUp(heading));
            // A big puff with two smaller ones at its sides.
            Puff3(clouds.Transform, centre, size, heading);
        }
    }

    private static void Puff3(Transform parent, Vector3 centre, float size, float heading)
    {
        var across = Vector3.Transform(Vector3.UnitX, MathUtil.AboutUp(heading));
        (float Along, float Scale, float Rise)[] puffs = [(0f, 1f, 0f), (-0.55f, 0.65f, -0.6f), (0.6f, 0.7f, -0.4f)];
        foreach (var (along, scale, rise) in puffs)
        {
            var disc = Figure.Part(parent, "Cloud", ShapeKind.Disc, Puff, centre + across * (along * size) + new Vector3(0f, rise, 0f),
                new Vector3(size * scale, 1f, size * scale * 0.6f));
            disc.Transform.Rotation = MathUtil.AboutUp(heading);
            disc.GetComponent<ShapeRenderer>().Surface = ShapeSurface.Glow;
        }
    }
}
