/*
 * Derives a world-space centre, radius and box from the local sphere for ray casts, and separately
 * builds the simulation's shape from the same radius and centre.
 */
using Jitter2.Collision.Shapes;

namespace Korvane.Engine.Physics;

/// <summary>A sphere. It stays round under any scale: its radius grows with the largest axis scale.</summary>
public sealed class SphereCollider : Collider
{
    private float _radius = 0.5f;

    public float Radius
    {
        get => _radius;
        set => SetShape(ref _radius, value);
    }

    internal override RigidBodyShape CreateSimulationShape(Vector3 scale)
    {
        var sphere = new SphereShape(Solid(_radius * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z))));
        // An off-centre sphere needs the wrapper to carry its offset, scaled per axis.
        return Center == Vector3.Zero ? sphere : new TransformedShape(sphere, Center * scale);
    }

    private protected override void ComputeWorldShape(in Matrix4x4 world)
    {
        var scales = AxisScales(world);
        BoundsCenter = Vector3.Transform(Center, world);
        // The absolute value keeps BoundsMin at or below BoundsMax: radius -0.5 under scales (1,
        // 2, 3) gives 1.5.
        BoundsRadius = MathF.Abs(_radius) * MathF.Max(scales.X, MathF.Max(scales.Y, scales.Z));
        BoundsMin = BoundsCenter - new Vector3(BoundsRadius);
        BoundsMax = BoundsCenter + new Vector3(BoundsRadius);
    }

    /// <summary>
    /// Reads the world values ComputeWorldShape last stored, so they must be current.
    /// </summary>
    internal override bool IntersectRay(Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal) =>
        RayShapes.Sphere(origin, direction, BoundsCenter, BoundsRadius, maxDistance, out distance, out normal);
}
