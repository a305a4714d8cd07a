namespace Korvane.Engine.Physics;

/// <summary>A sphere. It stays round under any scale: its radius grows with the largest axis scale.</summary>
public sealed class SphereCollider : Collider
{
    public float Radius { get; set; } = 0.5f;

    internal override bool IntersectRay(Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        var m = Transform.LocalToWorldMatrix;
        var scales = RayShapes.AxisScales(m);
        var radius = MathF.Abs(Radius) * MathF.Max(scales.X, MathF.Max(scales.Y, scales.Z));
        return RayShapes.Sphere(origin, direction, Vector3.Transform(Center, m), radius, maxDistance, out distance, out normal);
    }
}
