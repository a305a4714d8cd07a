using Korvane.Engine.Rendering;

namespace Korvane.Content;

/// <summary>
/// Soft clouds drifting far below and around the arena, so the platform reads as floating high over the sky: from
/// the game view they show beyond the far rim. Each is two flat, soft-edged discs: few, since a software renderer pays
/// for every layer of see-through pixels.
/// </summary>
public static class Clouds
{
    private static readonly Color Puff = Color.White;

    /// <summary>Where the clouds stand around the arena's centre: heading in degrees, distance, height and size.</summary>
    private static readonly (float Heading, float Distance, float Height, float Size)[] Placements =
    [
        (-28f, 56f, -26f, 20f),
        (18f, 62f, -29f, 22f),
        (-80f, 58f, -27f, 19f),
        (75f, 56f, -27f, 19f),
        (150f, 54f, -26f, 20f),
        (230f, 56f, -27f, 20f),
    ];

    public static void Add(Transform parent)
    {
        var clouds = new GameObject("Clouds");
        clouds.Transform.SetParent(parent, false);
        foreach (var (heading, distance, height, size) in Placements)
        {
            var centre = Vector3.Transform(new Vector3(0f, height, distance), MathUtil.AboutUp(heading));
            // A big puff with a smaller one at its side: every puff costs a layer of the sky's pixels.
            Puffs(clouds.Transform, centre, size, heading);
        }
    }

    private static void Puffs(Transform parent, Vector3 centre, float size, float heading)
    {
        var across = Vector3.Transform(Vector3.UnitX, MathUtil.AboutUp(heading));
        (float Along, float Scale, float Rise)[] puffs = [(0f, 1f, 0f), (0.65f, 0.7f, -0.5f)];
        foreach (var (along, scale, rise) in puffs)
        {
            var disc = Figure.Part(parent, "Cloud", ShapeKind.Disc, Puff, centre + across * (along * size) + new Vector3(0f, rise, 0f),
                new Vector3(size * scale, 1f, size * scale * 0.6f));
            disc.Transform.Rotation = MathUtil.AboutUp(heading);
            disc.GetComponent<ShapeRenderer>().Surface = ShapeSurface.Glow;
        }
    }
}
