using Jitter2.Collision.Shapes;

namespace Korvane.Engine.Physics;

/// <summary>
/// A box of <see cref="Size"/> around <see cref="Collider.Center"/> in the object's local space. Rays are tested in
/// that space, so the box is exact under any rotation and uneven scale.
/// </summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;
    private Matrix4x4 _toLocal;
    private bool _invertible;
    private Vector3 _halfExtents;

    public Vector3 Size
    {
        get => _size;
        set => SetShape(ref _size, value);
    }

    internal override RigidBodyShape CreateSimulationShape(Vector3 scale)
    {
        var size = _size * scale;
        var box = new BoxShape(Solid(size.X), Solid(size.Y), Solid(size.Z));
        return Center == Vector3.Zero ? box : new TransformedShape(box, Center * scale);
    }

    private protected override void ComputeWorldShape(in Matrix4x4 world)
    {
        // A box squashed flat on some axis has no inverse; it cannot be struck.
        _invertible = Matrix4x4.Invert(world, out _toLocal);
        _halfExtents = Vector3.Abs(_size) * 0.5f;
        var scales = AxisScales(world);
        BoundsCenter = Vector3.Transform(Center, world);
        BoundsRadius = _invertible ? Vector3.Dot(_halfExtents, scales) : -1f;
        // Each world axis gets the reach of the three scaled, turned local axes along it.
        var h = _halfExtents;
        var reach = new Vector3(
            MathF.Abs(world.M11) * h.X + MathF.Abs(world.M21) * h.Y + MathF.Abs(world.M31) * h.Z,
            MathF.Abs(world.M12) * h.X + MathF.Abs(world.M22) * h.Y + MathF.Abs(world.M32) * h.Z,
            MathF.Abs(world.M13) * h.X + MathF.Abs(world.M23) * h.Y + MathF.Abs(world.M33) * h.Z);
        BoundsMin = BoundsCenter - reach;
        BoundsMax = BoundsCenter + reach;
    }

    internal override bool IntersectRay(Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        normal = default;
        var localOrigin = Vector3.Transform(origin, _toLocal) - Center;
        var localDirection = Vector3.TransformNormal(direction, _toLocal);
        if (!_invertible || !RayShapes.Box(localOrigin, localDirection, _halfExtents, maxDistance, out distance, out var axis, out var sign))
        {
            distance = 0f;
            return false;
        }
        // The gradient of the local coordinate along the struck axis is the world-space face normal.
        var gradient = axis switch
        {
            0 => new Vector3(_toLocal.M11, _toLocal.M21, _toLocal.M31),
            1 => new Vector3(_toLocal.M12, _toLocal.M22, _toLocal.M32),
            _ => new Vector3(_toLocal.M13, _toLocal.M23, _toLocal.M33),
        };
        normal = Vector3.Normalize(gradient) * sign;
        return true;
    }
}
