using Korvane.Engine.Core;
using Korvane.Engine.Rendering;

namespace Korvane.Engine.Physics;

/// <summary>
/// The enabled colliders of one running world and the ray casts against them. Each layer's colliders sit in a tree of
/// boxes, so a cast visits only what lies near its path and tests each of those exactly: the same nearest hit as a
/// scan of every collider, however long the ray and however fast the caller moves. A collider that moves is brought up
/// to date in its tree before the next cast. Casting allocates nothing.
/// </summary>
public sealed class PhysicsWorld
{
    // Leaves are a little larger than their shapes, so small moves (a turning enemy, a rising wall) leave the tree
    // as it is, and so rounding in the box test can never cost a hit.
    private const float LeafMargin = 0.1f;

    private readonly List<Collider> _colliders = new();
    private readonly List<Collider> _moved = new();
    private readonly ColliderTree?[] _trees = new ColliderTree?[32];
    private int _layersWithTrees;

    /// <summary>Whether casts with <see cref="TriggerChoice.Default"/> strike trigger colliders.</summary>
    public bool QueriesHitTriggers { get; set; } = true;

    public int ColliderCount => _colliders.Count;

    /// <summary>The physics of the running world.</summary>
    public static PhysicsWorld Current => For(Runtime.Current);

    /// <summary>The physics of <paramref name="runtime"/>; kept at hand per world, as every bullet asks for it every frame.</summary>
    public static PhysicsWorld For(Runtime runtime) =>
        InWorld.In(runtime) ??= runtime.Services.GetOrAdd(static () => new PhysicsWorld());

    private static readonly WorldLocal<PhysicsWorld?> InWorld = new();

    /// <summary>
    /// Makes the trees of <paramref name="layers"/> now, each with room for <paramref name="colliders"/> colliders, so
    /// the first casts of play, when colliders on them first come and move, neither make nor grow one.
    /// </summary>
    public void Prepare(LayerMask layers, int colliders)
    {
        for (var layer = 0; layer < _trees.Length; layer++)
        {
            if (layers.Contains(layer))
            {
                (_trees[layer] ??= new ColliderTree()).Reserve(2 * colliders);
                _layersWithTrees |= 1 << layer;
            }
        }
    }

    /// <summary>The registered colliders in the order that settles ties.</summary>
    internal IReadOnlyList<Collider> Colliders => _colliders;

    /// <summary>
    /// The nearest collider on <paramref name="layerMask"/> that the ray from <paramref name="origin"/> along
    /// <paramref name="direction"/> enters closer than <paramref name="maxDistance"/>. A collider the ray starts inside
    /// is not struck; one it starts on the surface of, heading in, is struck at distance 0. Of two struck at the same
    /// distance, the one enabled first wins. False for a zero direction or a negative distance.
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
        BringMovedUpToDate();
        var withTriggers = triggers == TriggerChoice.Use || (triggers == TriggerChoice.Default && QueriesHitTriggers);
        var query = new RayQuery(origin, direction, maxDistance, withTriggers);
        var layers = (uint)(layerMask.Value & _layersWithTrees);
        while (layers != 0)
        {
            var layer = BitOperations.TrailingZeroCount(layers);
            layers &= layers - 1;
            _trees[layer]!.Cast(ref query);
        }
        if (query.Struck is null)
        {
            return false;
        }
        hit = new RayHit(origin + direction * query.Best, query.Normal, query.Best, query.Struck);
        return true;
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
        MarkMoved(collider);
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
        LeaveTree(collider);
    }

    /// <summary>Queues a registered collider to be brought up to date before the next cast.</summary>
    internal void MarkMoved(Collider collider)
    {
        if (collider.WorldIndex < 0 || collider.IsMoved)
        {
            return;
        }
        collider.IsMoved = true;
        _moved.Add(collider);
    }

    private void BringMovedUpToDate()
    {
        // Reading a shape here never moves anything, so the list cannot change under the loop.
        for (var i = 0; i < _moved.Count; i++)
        {
            var collider = _moved[i];
            collider.IsMoved = false;
            if (collider.WorldIndex >= 0)
            {
                collider.RefreshWorldShape();
                Place(collider);
            }
        }
        _moved.Clear();
    }

    /// <summary>Keeps the collider's leaf where it is if its box still holds the shape; else moves it.</summary>
    private void Place(Collider collider)
    {
        var layer = collider.GameObject.Layer;
        var canBeStruck = collider.CanBeStruck;
        if (collider.TreeLeaf >= 0 && canBeStruck && collider.TreeLayer == layer
            && _trees[layer]!.Holds(collider.TreeLeaf, collider.BoundsMin, collider.BoundsMax))
        {
            return;
        }
        LeaveTree(collider);
        if (!canBeStruck)
        {
            return;
        }
        var tree = _trees[layer] ??= new ColliderTree();
        _layersWithTrees |= 1 << layer;
        var margin = new Vector3(LeafMargin);
        collider.TreeLeaf = tree.Insert(collider, collider.BoundsMin - margin, collider.BoundsMax + margin);
        collider.TreeLayer = layer;
    }

    private void LeaveTree(Collider collider)
    {
        if (collider.TreeLeaf < 0)
        {
            return;
        }
        _trees[collider.TreeLayer]!.Remove(collider.TreeLeaf);
        collider.TreeLeaf = -1;
    }
}
