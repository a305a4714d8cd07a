namespace Korvane.Engine.Physics;

/// <summary>
/// Ray entry tests against the basic shapes. Directions are unit vectors; every test reports the first point where the
/// ray enters the shape from outside, and nothing when the ray starts inside it. A surface exactly
/// <c>maxDistance</c> away is beyond the ray: the next ray, starting on it, strikes it at distance 0.
/// </summary>
internal static class RayShapes
{
    public static bool Sphere(Vector3 origin, Vector3 direction, Vector3 center, float radius, float maxDistance,
        out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = default;
        var oc = origin - center;
        var c = Vector3.Dot(oc, oc) - radius * radius;
        if (c < 0f)
        {
            return false;
        }
        var b = Vector3.Dot(oc, direction);
        if (b > 0f)
        {
            // Outside and heading away.
            return false;
        }
        var h = b * b - c;
        if (h < 0f)
        {
            return false;
        }
        var t = -b - MathF.Sqrt(h);
        if (t >= maxDistance)
        {
            return false;
        }
        distance = MathF.Max(0f, t);
        normal = radius > 0f ? (oc + direction * distance) / radius : -direction;
        return true;
    }

    /// <summary>
    /// A box centred on the origin with <paramref name="halfExtents"/>, the ray given in the box's own space. The ray's
    /// parameter is kept as given, so a ray mapped linearly from world space reports world distances.
    /// </summary>
    public static bool Box(Vector3 origin, Vector3 direction, Vector3 halfExtents, float maxDistance,
        out float distance, out int axis, out float sign)
    {
        distance = 0f;
        axis = -1;
        sign = 0f;
        var enter = float.NegativeInfinity;
        var exit = float.PositiveInfinity;
        for (var i = 0; i < 3; i++)
        {
            var o = origin[i];
            var d = direction[i];
            var h = halfExtents[i];
            if (d == 0f)
            {
                if (o < -h || o > h)
                {
                    return false;
                }
                continue;
            }
            var near = (-h - o) / d;
            var far = (h - o) / d;
            var faceSign = -1f;
            if (near > far)
            {
                (near, far) = (far, near);
                faceSign = 1f;
            }
            if (near > enter)
            {
                enter = near;
                axis = i;
                sign = faceSign;
            }
            exit = MathF.Min(exit, far);
        }
        // enter < 0: the ray starts inside (or the box lies behind it).
        if (axis < 0 || enter > exit || enter < 0f || enter >= maxDistance)
        {
            return false;
        }
        distance = enter;
        return true;
    }

    /// <summary>A capsule: the points within <paramref name="radius"/> of the segment from <paramref name="a"/> to <paramref name="b"/>.</summary>
    public static bool Capsule(Vector3 origin, Vector3 direction, Vector3 a, Vector3 b, float radius, float maxDistance,
        out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = default;
        var ba = b - a;
        var baba = Vector3.Dot(ba, ba);
        var oa = origin - a;
        var baoa = Vector3.Dot(ba, oa);
        var along = baba > 0f ? Math.Clamp(baoa / baba, 0f, 1f) : 0f;
        var fromAxis = oa - ba * along;
        if (Vector3.Dot(fromAxis, fromAxis) < radius * radius)
        {
            return false;
        }
        var found = false;
        var best = maxDistance;
        if (baba > 0f)
        {
            // The cylindrical side: |(oa + t d) - ba (y / baba)| = radius with y the projection on the axis.
            var bard = Vector3.Dot(ba, direction);
            var qa = baba - bard * bard;
            if (qa > 1e-9f * baba)
            {
                var qb = baba * Vector3.Dot(oa, direction) - baoa * bard;
                var qc = baba * Vector3.Dot(oa, oa) - baoa * baoa - radius * radius * baba;
                var h = qb * qb - qa * qc;
                if (h >= 0f)
                {
                    var t = (-qb - MathF.Sqrt(h)) / qa;
                    var y = baoa + t * bard;
                    if (t >= 0f && t < best && y >= 0f && y <= baba)
                    {
                        found = true;
                        best = t;
                        normal = Vector3.Normalize(oa + direction * t - ba * (y / baba));
                    }
                }
            }
        }
        if (Sphere(origin, direction, a, radius, best, out var ta, out var na))
        {
            found = true;
            best = ta;
            normal = na;
        }
        if (Sphere(origin, direction, b, radius, best, out var tb, out var nb))
        {
            found = true;
            best = tb;
            normal = nb;
        }
        distance = best;
        return found;
    }
}
