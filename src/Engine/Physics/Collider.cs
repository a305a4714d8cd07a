using Jitter2.Collision.Shapes;
using Korvane.Engine.Core;
using JitterBody = Jitter2.Dynamics.RigidBody;

namespace Korvane.Engine.Physics;

/// <summary>
/// A shape on its object's layer that ray casts can strike. It takes part while it is enabled on an active object:
/// it joins its world when enabled and leaves it when disabled or destroyed, so switching a collider off takes effect
/// for the very next cast. It tells its world when it moves, so the world's trees stay current.
/// </summary>
public abstract class Collider : Component, ITransformWatcher
{
    private PhysicsWorld? _world;
    private Transform? _transform;
    private long _cachedTransformVersion = -1;
    private int _shapeVersion;
    private int _cachedShapeVersion = -1;
    private Vector3 _center;
    private RigidBodyShape? _bodyShape;
    private int _bodyShapeVersion = -1;
    private Vector3 _bodyShapeScale;

    /// <summary>Centre of the shape in the object's local space.</summary>
    public Vector3 Center
    {
        get => _center;
        set => SetShape(ref _center, value);
    }

    /// <summary>Trigger colliders are struck only by casts that ask for triggers.</summary>
    public bool IsTrigger { get; set; }

    /// <summary>The rigid body on this object or the nearest parent that has one.</summary>
    public Rigidbody? AttachedRigidbody => GetComponentInParent<Rigidbody>();

    /// <summary>Slot in the world's list; -1 while not registered.</summary>
    internal int WorldIndex { get; set; } = -1;

    /// <summary>Its leaf in the world's tree for <see cref="TreeLayer"/>; -1 while in none.</summary>
    internal int TreeLeaf { get; set; } = -1;

    internal int TreeLayer { get; set; }

    /// <summary>Waiting in the world's list of colliders to bring up to date before the next cast.</summary>
    internal bool IsMoved { get; set; }

    /// <summary>The world-space box around the shape, valid after <see cref="RefreshWorldShape"/>.</summary>
    internal Vector3 BoundsMin { get; private protected set; }

    internal Vector3 BoundsMax { get; private protected set; }

    /// <summary>A sphere around the shape in world space, valid after <see cref="RefreshWorldShape"/>; a negative radius
    /// for a shape that cannot be struck.</summary>
    internal Vector3 BoundsCenter { get; private protected set; }

    internal float BoundsRadius { get; private protected set; }

    protected sealed override void OnEnable()
    {
        _transform = Transform;
        _world = PhysicsWorld.For(GameObject.Runtime);
        _transform.AddWatcher(this);
        _world.Add(this);
        PhysicsSimulation.Existing(GameObject.Runtime)?.NoteResting(this);
    }

    protected sealed override void OnDisable()
    {
        _transform?.RemoveWatcher(this);
        _world?.Remove(this);
        Mirror?.Simulation.RemoveResting(this);
    }

    /// <summary>Counts every change of a shape setting.</summary>
    internal int ShapeVersion => _shapeVersion;

    /// <summary>The fixed body that stands for this collider in the rigid-body simulation, while falling bodies rest on it.</summary>
    internal RestingMirror? Mirror { get; set; }

    /// <summary>
    /// This collider's shape for the rigid-body simulation, in its object's frame (the centre included) with the
    /// object's <paramref name="scale"/> applied, as the ray casts see it.
    /// </summary>
    internal abstract RigidBodyShape CreateSimulationShape(Vector3 scale);

    /// <summary>
    /// Makes this collider's part of a falling body's shape ahead, for the scale given, so the fall does not have to.
    /// </summary>
    internal void PrepareBodyShape(Vector3 scale)
    {
        if (_bodyShape is null || _bodyShapeVersion != _shapeVersion || _bodyShapeScale != scale)
        {
            _bodyShape = CreateSimulationShape(scale);
            _bodyShapeVersion = _shapeVersion;
            _bodyShapeScale = scale;
        }
    }

    /// <summary>
    /// This collider's part of a falling body's shape: the one made ahead if it still fits, else a new one. A shape
    /// serves one fall only: one that has been in the world keeps some of what it went through there and would not fall
    /// the same way again. Resting mirrors make their own.
    /// </summary>
    internal RigidBodyShape TakeBodyShape(Vector3 scale)
    {
        PrepareBodyShape(scale);
        var shape = _bodyShape!;
        _bodyShape = null;
        return shape;
    }

    /// <summary>A size the simulation accepts: it refuses flat or empty shapes.</summary>
    private protected static float Solid(float size) => MathF.Max(MathF.Abs(size), 1e-3f);

    /// <summary>The collider's fixed body in the simulation, and the transform and shape it was last made for.</summary>
    internal sealed record RestingMirror(PhysicsSimulation Simulation, JitterBody Body)
    {
        public long TransformVersion { get; set; } = -1;

        public int ShapeVersion { get; set; } = -1;

        public Vector3 Scale { get; set; }
    }

    void ITransformWatcher.OnTransformChanged() => _world?.MarkMoved(this);

    /// <summary>Whether the shape can be struck at all: a flattened box or a shape placed at an infinite or undefined
    /// point cannot.</summary>
    internal bool CanBeStruck => BoundsRadius >= 0f && float.IsFinite(BoundsMin.X + BoundsMin.Y + BoundsMin.Z
        + BoundsMax.X + BoundsMax.Y + BoundsMax.Z);

    /// <summary>
    /// Brings the world-space shape up to date. Colliders are tested by every ray but rarely move, so the shape is
    /// worked out again only when the transform or a shape setting changed since the last cast.
    /// </summary>
    internal void RefreshWorldShape()
    {
        var version = _transform!.Version;
        if (_cachedShapeVersion == _shapeVersion && version == _cachedTransformVersion)
        {
            return;
        }
        var world = _transform.LocalToWorldMatrix;
        _cachedTransformVersion = _transform.Version;
        _cachedShapeVersion = _shapeVersion;
        ComputeWorldShape(world);
    }

    /// <summary>Works out the world-space shape and its bounds from the object's local-to-world matrix.</summary>
    private protected abstract void ComputeWorldShape(in Matrix4x4 world);

    /// <summary>
    /// Where a ray (unit <paramref name="direction"/>) first enters the world-space shape closer than
    /// <paramref name="maxDistance"/>. A ray that starts inside the shape does not strike it: it is leaving, not entering.
    /// </summary>
    internal abstract bool IntersectRay(Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal);

    /// <summary>Sets a shape field and marks the world-space shape for recomputing.</summary>
    private protected void SetShape<T>(ref T field, T value)
    {
        field = value;
        _shapeVersion++;
        _world?.MarkMoved(this);
    }

    /// <summary>The length of each local axis in world space (the scale a matrix applies along it).</summary>
    private protected static Vector3 AxisScales(in Matrix4x4 m) => new(
        new Vector3(m.M11, m.M12, m.M13).Length(),
        new Vector3(m.M21, m.M22, m.M23).Length(),
        new Vector3(m.M31, m.M32, m.M33).Length());
}
