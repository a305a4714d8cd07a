using Korvane.Engine.Core;

namespace Korvane.Engine.Physics;

/// <summary>
/// A shape on its object's layer that ray casts can strike. It takes part while it is enabled on an active object:
/// it joins its world's list when enabled and leaves it when disabled or destroyed, so switching a collider off
/// takes effect for the very next cast.
/// </summary>
public abstract class Collider : Component
{
    private PhysicsWorld? _world;

    /// <summary>Centre of the shape in the object's local space.</summary>
    public Vector3 Center { get; set; }

    /// <summary>Trigger colliders are struck only by casts that ask for triggers.</summary>
    public bool IsTrigger { get; set; }

    /// <summary>The rigid body on this object or the nearest parent that has one.</summary>
    public Rigidbody? AttachedRigidbody => GetComponentInParent<Rigidbody>();

    /// <summary>Slot in the world's list; -1 while not registered.</summary>
    internal int WorldIndex { get; set; } = -1;

    protected sealed override void OnEnable()
    {
        _world = PhysicsWorld.For(GameObject.Runtime);
        _world.Add(this);
    }

    protected sealed override void OnDisable() => _world?.Remove(this);

    /// <summary>
    /// Where a ray (unit <paramref name="direction"/>) first enters the shape within <paramref name="maxDistance"/>.
    /// A ray that starts inside the shape does not strike it: it is leaving, not entering.
    /// </summary>
    internal abstract bool IntersectRay(Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal);
}
