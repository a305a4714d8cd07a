using Korvane.Engine.Core;
using Korvane.Engine.Rendering;

namespace Korvane.Engine.Physics;

/// <summary>
/// The enabled colliders of one running world and the ray casts against them. A cast tests every collider it may
/// cross (cheap rejections first), so nothing is skipped however long the ray and however fast the caller moves.
/// Casting allocates nothing.
/// </summary>
public sealed class PhysicsWorld
{
    private readonly List<Collider> _colliders = new();

    /// <summary>Whether casts with <see cref="TriggerChoice.Default"/> strike trigger colliders.</summary>
    public bool QueriesHitTriggers { get; set; } = true;

    public int ColliderCount => _colliders.Count;

    internal Collider GetCollider(int index) => _colliders[index];

    /// <summary>The physics of the running world.</summary>
    public static PhysicsWorld Current => For(Runtime.Current);

    public static PhysicsWorld For(Runtime runtime) => runtime.Services.GetOrAdd(static () => new PhysicsWorld());

    /// <summary>
    /// The nearest collider on <paramref name="layerMask"/> that the ray from <paramref name="origin"/> along
    /// <paramref name="direction"/> enters closer than <paramref name="maxDistance"/>. A collider the ray starts inside
    /// is not struck; one it starts on the surface of, heading in, is struck at distance 0. False for a zero direction
    /// or a negative distance.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, LayerMask layerMask, TriggerChoice triggers,
        out RayHit hit)
    {
        hit = default;
        var length = direction.Length();
        if (!(length > 0f) || !(maxDistance >= 0f) || !float.IsFinite(length))
        {
            return false;
        }
        direction /= length;
        var withTriggers = triggers == TriggerChoice.Use || (triggers == TriggerChoice.Default && QueriesHitTriggers);
        var best = maxDistance;
        Collider? struck = null;
        var bestNormal = Vector3.Zero;
        for (var i = 0; i < _colliders.Count; i++)
        {
            var collider = _colliders[i];
            if (!layerMask.Contains(collider.GameObject.Layer) || (collider.IsTrigger && !withTriggers))
            {
                continue;
            }
            collider.RefreshWorldShape();
            // Each test only reports what lies closer than the best so far.
            if (MayEnter(origin, direction, best, collider.BoundsCenter, collider.BoundsRadius)
                && collider.IntersectRay(origin, direction, best, out var distance, out var normal))
            {
                struck = collider;
                best = distance;
                bestNormal = normal;
            }
        }
        if (struck is null)
        {
            return false;
        }
        hit = new RayHit(origin + direction * best, bestNormal, best, struck);
        return true;
    }

    /// <summary>Whether the ray comes within the bounding sphere before <paramref name="maxDistance"/>; a cheap rejection.</summary>
    private static bool MayEnter(Vector3 origin, Vector3 direction, float maxDistance, Vector3 center, float radius)
    {
        if (radius < 0f)
        {
            return false;
        }
        var toCenter = center - origin;
        var along = Vector3.Dot(toCenter, direction);
        if (along + radius < 0f || along - radius > maxDistance)
        {
            return false;
        }
        return Vector3.Dot(toCenter, toCenter) - along * along <= radius * radius;
    }

    public bool Raycast(Ray ray, float maxDistance, LayerMask layerMask, TriggerChoice triggers, out RayHit hit) =>
        Raycast(ray.Origin, ray.Direction, maxDistance, layerMask, triggers, out hit);

    internal void Add(Collider collider)
    {
        if (collider.WorldIndex >= 0)
        {
            return;
        }
        collider.WorldIndex = _colliders.Count;
        _colliders.Add(collider);
    }

    internal void Remove(Collider collider)
    {
        var index = collider.WorldIndex;
        if (index < 0)
        {
            return;
        }
        var last = _colliders[^1];
        _colliders[index] = last;
        last.WorldIndex = index;
        _colliders.RemoveAt(_colliders.Count - 1);
        collider.WorldIndex = -1;
    }
}
