namespace Korvane.Engine.Physics;

/// <summary>
/// A box of <see cref="Size"/> around <see cref="Center"/> in the object's local space. Rays are tested in that space,
/// so the box is exact under any rotation and uneven scale.
/// </summary>
public sealed class BoxCollider : Collider
{
    // Walls are tested by every bullet every frame but rarely move: the inverse is kept until the transform changes.
    private Matrix4x4 _cachedWorld;
    private Matrix4x4 _toLocal;
    private bool _invertible;
    private bool _hasCache;
    private Vector3 _cachedCenter;
    private Vector3 _cachedSize;
    private Vector3 _boundsCenter;
    private float _boundsRadius;

    public Vector3 Size { get; set; } = Vector3.One;

    internal override bool IntersectRay(Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = default;
        var world = Transform.LocalToWorldMatrix;
        if (!_hasCache || world != _cachedWorld || Center != _cachedCenter || Size != _cachedSize)
        {
            Refresh(world);
        }
        if (!_invertible || !MayTouch(origin, direction, maxDistance))
        {
            return false;
        }
        var localOrigin = Vector3.Transform(origin, _toLocal) - Center;
        var localDirection = Vector3.TransformNormal(direction, _toLocal);
        var half = Vector3.Abs(Size) * 0.5f;
        if (!RayShapes.Box(localOrigin, localDirection, half, maxDistance, out distance, out var axis, out var sign))
        {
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

    private void Refresh(in Matrix4x4 world)
    {
        _hasCache = true;
        _cachedWorld = world;
        _cachedCenter = Center;
        _cachedSize = Size;
        // A box squashed flat on some axis has no inverse; it cannot be struck.
        _invertible = Matrix4x4.Invert(world, out _toLocal);
        var half = Vector3.Abs(Size) * 0.5f;
        var scales = RayShapes.AxisScales(world);
        _boundsCenter = Vector3.Transform(Center, world);
        _boundsRadius = half.X * scales.X + half.Y * scales.Y + half.Z * scales.Z;
    }

    private bool MayTouch(Vector3 origin, Vector3 direction, float maxDistance)
    {
        var toCenter = _boundsCenter - origin;
        var along = Vector3.Dot(toCenter, direction);
        if (along + _boundsRadius < 0f || along - _boundsRadius > maxDistance)
        {
            return false;
        }
        var offAxis = Vector3.Dot(toCenter, toCenter) - along * along;
        return offAxis <= _boundsRadius * _boundsRadius;
    }
}
