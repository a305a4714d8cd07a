namespace Korvane.Engine.Physics;

/// <summary>
/// One ray cast in progress: the ray, what it may strike, and the nearest hit so far. Colliders are offered in whatever
/// order the trees visit them, so a tie in distance goes to the collider registered first, which is the hit a plain
/// scan of the world's list in order would give.
/// </summary>
internal struct RayQuery
{
    private readonly Vector3 _origin;
    private readonly Vector3 _direction;
    private readonly Vector3 _inverseDirection;
    private readonly bool _withTriggers;
    private int _bestIndex;

    /// <param name="direction">A unit vector.</param>
    public RayQuery(Vector3 origin, Vector3 direction, float maxDistance, bool withTriggers)
    {
        _origin = origin;
        _direction = direction;
        // A zero component would make 0 × ∞ in the slab test; a tiny one keeps it finite and still rules the ray out
        // of every box it runs beside.
        _inverseDirection = new Vector3(Inverse(direction.X), Inverse(direction.Y), Inverse(direction.Z));
        _withTriggers = withTriggers;
        Best = maxDistance;
        _bestIndex = int.MaxValue;
    }

    public float Best { get; private set; }

    public Collider? Struck { get; private set; }

    public Vector3 Normal { get; private set; }

    /// <summary>How far along the ray it enters the box (0 when it starts inside), or infinity when it misses it. Boxes
    /// are grown by a margin, so rounding here never loses a hit.</summary>
    public readonly float Entry(Vector3 min, Vector3 max)
    {
        var t1 = (min - _origin) * _inverseDirection;
        var t2 = (max - _origin) * _inverseDirection;
        var near = Vector3.Min(t1, t2);
        var far = Vector3.Max(t1, t2);
        var enter = MathF.Max(MathF.Max(near.X, near.Y), MathF.Max(near.Z, 0f));
        var exit = MathF.Min(MathF.Min(far.X, far.Y), far.Z);
        return enter <= exit ? enter : float.PositiveInfinity;
    }

    public void Offer(Collider collider)
    {
        if (collider.IsTrigger && !_withTriggers)
        {
            return;
        }
        var index = collider.WorldIndex;
        // An earlier-registered collider also wins at exactly the best distance so far.
        var limit = Struck is not null && index < _bestIndex ? MathF.BitIncrement(Best) : Best;
        // The bounding sphere first: cheap, and it also keeps out what a near-singular shape's exact test would
        // report far from the shape.
        if (MayEnterSphere(collider.BoundsCenter, collider.BoundsRadius, limit)
            && collider.IntersectRay(_origin, _direction, limit, out var distance, out var normal))
        {
            Best = distance;
            _bestIndex = index;
            Struck = collider;
            Normal = normal;
        }
    }

    private readonly bool MayEnterSphere(Vector3 center, float radius, float maxDistance)
    {
        var toCenter = center - _origin;
        var along = Vector3.Dot(toCenter, _direction);
        if (along + radius < 0f || along - radius > maxDistance)
        {
            return false;
        }
        return Vector3.Dot(toCenter, toCenter) - along * along <= radius * radius;
    }

    private static float Inverse(float component) => 1f / (component == 0f ? 1e-30f : component);
}
