namespace Korvane.Engine.Rendering;

/// <summary>An axis-aligned box, grown point by point; what a camera rig frames.</summary>
public readonly record struct Bounds(Vector3 Min, Vector3 Max)
{
    /// <summary>A box of size zero at <paramref name="point"/>.</summary>
    public static Bounds At(Vector3 point) => new(point, point);

    public Vector3 Center => (Min + Max) * 0.5f;

    public Vector3 Size => Max - Min;

    /// <summary>The smallest box holding this one and <paramref name="point"/>.</summary>
    public Bounds Encapsulate(Vector3 point) => new(Vector3.Min(Min, point), Vector3.Max(Max, point));
}
