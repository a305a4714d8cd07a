/*
 * Keeps a capsule's settings and turns them into two forms: a Jitter shape for the rigid-body
 * simulation, and a world-space segment with a radius for ray casts. Each setter goes through
 * SetShape, which raises the shape version, so the next RefreshWorldShape calls ComputeWorldShape
 * again. IntersectRay reads only the segment and radius cached there, so the refresh must come
 * first.
 */
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Korvane.Engine.Core;

namespace Korvane.Engine.Physics;

/// <summary>
/// A capsule: a cylinder with hemispherical ends, <see cref="Height"/> long from tip to tip along
/// <see cref="Direction"/>. Under scale the length follows the scale of its own axis and the radius the larger of the
/// other two, so its cross-section stays round.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private float _radius = 0.5f;
    private float _height = 2f;
    private CapsuleDirection _direction = CapsuleDirection.Y;
    /// <summary>
    /// World-space centres of the two end caps, not the tips; those lie one _worldRadius further
    /// out.
    /// </summary>
    private Vector3 _bottom;
    private Vector3 _top;
    private float _worldRadius;

    public float Radius
    {
        get => _radius;
        set => SetShape(ref _radius, value);
    }

    public float Height
    {
        get => _height;
        set => SetShape(ref _height, value);
    }

    public CapsuleDirection Direction
    {
        get => _direction;
        set => SetShape(ref _direction, value);
    }

    internal override RigidBodyShape CreateSimulationShape(Vector3 scale)
    {
        scale = Vector3.Abs(scale);
        // Jitter's capsule stands along Y, so the turn lays it along X or Z.
        var (axisScale, crossScale, turn) = _direction switch
        {
            CapsuleDirection.X => (scale.X, MathF.Max(scale.Y, scale.Z), MathUtil.Euler(0f, 0f, -90f)),
            CapsuleDirection.Z => (scale.Z, MathF.Max(scale.X, scale.Y), MathUtil.Euler(90f, 0f, 0f)),
            _ => (scale.Y, MathF.Max(scale.X, scale.Z), Quaternion.Identity),
        };
        var radius = Solid(_radius * crossScale);
        // CapsuleShape takes the length between the cap centres, so both radii come off: the
        // defaults at scale 1 give 2 - 2 * 0.5 = 1.
        var capsule = new CapsuleShape(radius, Solid(MathF.Abs(_height) * axisScale - 2f * radius));
        return _direction == CapsuleDirection.Y && Center == Vector3.Zero
            ? capsule
            : new TransformedShape(capsule, Center * scale, JMatrix.CreateFromQuaternion(turn));
    }

    private protected override void ComputeWorldShape(in Matrix4x4 world)
    {
        var scales = AxisScales(world);
        Vector3 axis;
        float axisScale, crossScale;
        switch (_direction)
        {
            case CapsuleDirection.X:
                axis = new Vector3(world.M11, world.M12, world.M13);
                axisScale = scales.X;
                crossScale = MathF.Max(scales.Y, scales.Z);
                break;
            case CapsuleDirection.Z:
                axis = new Vector3(world.M31, world.M32, world.M33);
                axisScale = scales.Z;
                crossScale = MathF.Max(scales.X, scales.Y);
                break;
            default:
                axis = new Vector3(world.M21, world.M22, world.M23);
                axisScale = scales.Y;
                crossScale = MathF.Max(scales.X, scales.Z);
                break;
        }
        _worldRadius = MathF.Abs(_radius) * crossScale;
        var center = Vector3.Transform(Center, world);
        // A height below the diameter leaves no segment, and the capsule becomes a sphere: height
        // 0.5 with radius 0.5 gives max(0, 0.25 - 0.5) = 0.
        var halfSegment = MathF.Max(0f, MathF.Abs(_height) * axisScale * 0.5f - _worldRadius);
        // The matrix row is as long as axisScale, so dividing by it makes the offset exactly
        // halfSegment long; the test avoids dividing by zero on a flattened axis.
        var offset = axisScale > 0f ? axis * (halfSegment / axisScale) : Vector3.Zero;
        _bottom = center - offset;
        _top = center + offset;
        BoundsCenter = center;
        BoundsRadius = halfSegment + _worldRadius;
        // A turned object can put _top below _bottom, so the corners are sorted per component
        // before growing by the radius.
        BoundsMin = Vector3.Min(_bottom, _top) - new Vector3(_worldRadius);
        BoundsMax = Vector3.Max(_bottom, _top) + new Vector3(_worldRadius);
    }

    internal override bool IntersectRay(Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal) =>
        RayShapes.Capsule(origin, direction, _bottom, _top, _worldRadius, maxDistance, out distance, out normal);
}
