namespace Korvane.Engine.Rendering;

/// <summary>
/// What it takes to draw one shape this frame, worked out from its renderer: the model matrix that carries the unit
/// primitive (centred on the origin, fitting a 1 × 1 × 1 box) into the world, and the looks. For a capsule the unit
/// mesh is a sphere split at its equator; <see cref="CapsuleHalf"/> is how far, in the mesh's own units, each half
/// moves out along y, so the ends stay round however the capsule is stretched.
/// </summary>
public readonly record struct ShapeDraw
{
    public Matrix4x4 Model { get; init; }

    public float CapsuleHalf { get; init; }

    public ShapeKind Kind { get; init; }

    public ShapeSurface Surface { get; init; }

    public Color Color { get; init; }

    public ShapePattern Pattern { get; init; }

    public Color PatternColor { get; init; }

    public Vector2 PatternScale { get; init; }

    public float Flash { get; init; }

    public Vector3 RipplePoint { get; init; }

    /// <summary>0 for no ripple; else how strong it still is, up to 1.</summary>
    public float RippleStrength { get; init; }

    public bool CastsShadow { get; init; }

    /// <summary>The shape's centre in the world.</summary>
    public Vector3 Centre { get; init; }

    /// <summary>The shape's size in the world, along its own axes.</summary>
    public Vector3 WorldSize { get; init; }

    public static ShapeDraw Of(ShapeRenderer shape)
    {
        var world = shape.Transform.LocalToWorldMatrix;
        var size = shape.Size;
        var offset = shape.Offset;
        var scale = Vector3.Abs(shape.Transform.LossyScale);
        var worldSize = size * scale;
        var capsuleHalf = 0f;
        // A disc lies flat whatever its height.
        var meshScale = shape.Shape == ShapeKind.Disc ? size with { Y = 0f } : size;
        if (shape.Shape == ShapeKind.Capsule)
        {
            // The radius is half the smaller of the world width and depth; the straight part takes the rest of the height.
            var radius = 0.5f * MathF.Min(worldSize.X, worldSize.Z);
            var straight = MathF.Max(0f, worldSize.Y - 2f * radius);
            var toLocalY = scale.Y > 1e-6f ? 1f / scale.Y : 0f;
            meshScale = new Vector3(size.X, 2f * radius * toLocalY, size.Z);
            capsuleHalf = meshScale.Y > 1e-9f ? 0.5f * straight * toLocalY / meshScale.Y : 0f;
        }
        return new ShapeDraw
        {
            Model = Matrix4x4.CreateScale(meshScale) * Matrix4x4.CreateTranslation(offset) * world,
            CapsuleHalf = capsuleHalf,
            Kind = shape.Shape,
            Surface = shape.Surface,
            Color = shape.Color,
            Pattern = shape.Pattern,
            PatternColor = shape.PatternColor,
            PatternScale = shape.PatternScale,
            Flash = shape.Flash,
            RipplePoint = shape.RipplePoint,
            RippleStrength = shape.RippleStrength,
            CastsShadow = shape.CastsShadow,
            Centre = Vector3.Transform(offset, world),
            WorldSize = worldSize,
        };
    }

    /// <summary>The world height of the shape's lowest point (of its bounding box, however it is turned).</summary>
    public float Bottom => Centre.Y - HalfExtent(Vector3.UnitY);

    /// <summary>Half the shape's span along a world direction of unit length (of its bounding box, however it is turned).</summary>
    public float HalfExtent(Vector3 direction)
    {
        var m = Model;
        // A capsule's straight part stretches it along its own y beyond the mesh's scale.
        var length = 1f + 2f * CapsuleHalf;
        return 0.5f * (MathF.Abs(m.M11 * direction.X + m.M12 * direction.Y + m.M13 * direction.Z)
            + length * MathF.Abs(m.M21 * direction.X + m.M22 * direction.Y + m.M23 * direction.Z)
            + MathF.Abs(m.M31 * direction.X + m.M32 * direction.Y + m.M33 * direction.Z));
    }

    /// <summary>
    /// The same shape squashed toward its lowest point to <paramref name="height"/> (0 … 1) of its height, as if it
    /// sank into the ground; a flat disc fades instead. Exact for shapes that stand upright, which is what sinks.
    /// </summary>
    public ShapeDraw Sunk(float height)
    {
        height = Math.Clamp(height, 0f, 1f);
        if (Kind == ShapeKind.Disc)
        {
            return this with { Color = Color.WithAlpha(Color.A * height) };
        }
        var bottom = Bottom;
        var squash = Matrix4x4.CreateTranslation(0f, -bottom, 0f) * Matrix4x4.CreateScale(1f, height, 1f) * Matrix4x4.CreateTranslation(0f, bottom, 0f);
        return this with
        {
            Model = Model * squash,
            Centre = Centre with { Y = bottom + (Centre.Y - bottom) * height },
            WorldSize = WorldSize with { Y = WorldSize.Y * height },
        };
    }
}
