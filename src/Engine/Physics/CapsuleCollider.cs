namespace Korvane.Engine.Physics;

/// <summary>
/// A capsule: a cylinder with hemispherical ends, <see cref="Height"/> long from tip to tip along
/// <see cref="Direction"/>. Under scale the length follows the scale of its own axis and the radius the larger of the
/// other two, so its cross-section stays round.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    public float Radius { get; set; } = 0.5f;

    public float Height { get; set; } = 2f;

    public CapsuleDirection Direction { get; set; } = CapsuleDirection.Y;

    internal override bool IntersectRay(Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        var m = Transform.LocalToWorldMatrix;
        var scales = RayShapes.AxisScales(m);
        Vector3 axis;
        float axisScale, crossScale;
        switch (Direction)
        {
            case CapsuleDirection.X:
                axis = new Vector3(m.M11, m.M12, m.M13);
                axisScale = scales.X;
                crossScale = MathF.Max(scales.Y, scales.Z);
                break;
            case CapsuleDirection.Z:
                axis = new Vector3(m.M31, m.M32, m.M33);
                axisScale = scales.Z;
                crossScale = MathF.Max(scales.X, scales.Y);
                break;
            default:
                axis = new Vector3(m.M21, m.M22, m.M23);
                axisScale = scales.Y;
                crossScale = MathF.Max(scales.X, scales.Z);
                break;
        }
        var radius = MathF.Abs(Radius) * crossScale;
        var center = Vector3.Transform(Center, m);
        var halfSegment = MathF.Max(0f, MathF.Abs(Height) * axisScale * 0.5f - radius);
        var offset = axisScale > 0f ? axis * (halfSegment / axisScale) : Vector3.Zero;
        return RayShapes.Capsule(origin, direction, center - offset, center + offset, radius, maxDistance, out distance, out normal);
    }
}
