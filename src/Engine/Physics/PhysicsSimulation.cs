using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Korvane.Engine.Core;
using JitterBody = Jitter2.Dynamics.RigidBody;

namespace Korvane.Engine.Physics;

/// <summary>
/// The rigid-body simulation of one running world, for falling bodies only (ragdolls and what they drop): bullets and
/// walls keep the exact ray casts of <see cref="PhysicsWorld"/>. It steps at a fixed <see cref="FixedStep"/> of game
/// time on one thread, so the same frames give the same motion; while no body falls it does nothing. The bodies rest
/// on the enabled, solid colliders of <see cref="RestingLayers"/> that belong to no falling body, which it mirrors as
/// fixed bodies (moved and reshaped as their objects are). It steps after the frame's updates and the poses laid over
/// them, then writes every moving body's world position and rotation to its object.
/// </summary>
public sealed class PhysicsSimulation : Component
{
    public const float FixedStep = 1f / 60f;

    /// <summary>After a long hitch the simulation catches up this many steps at most and lets the rest go.</summary>
    private const int MaxStepsPerFrame = 3;

    private readonly List<Rigidbody> _bodies = new();
    private readonly List<CharacterJoint> _joints = new();
    private readonly List<Collider> _resting = new();
    private readonly List<Collider> _shapeColliders = new();
    private World? _world;
    private float _accumulator;

    /// <summary>Which layers' colliders the falling bodies land on and bump into.</summary>
    public LayerMask RestingLayers { get; set; } = LayerMask.Everything;

    public Vector3 Gravity { get; set; } = new(0f, -16f, 0f);

    /// <summary>Bodies under the simulation now, falling or asleep.</summary>
    public int BodyCount => _bodies.Count;

    /// <summary>Steps the world has taken: none while everything sleeps.</summary>
    public long StepCount { get; private set; }

    /// <summary>The simulation of a running world, made on first use; it outlives scene changes, its bodies do not.</summary>
    public static PhysicsSimulation For(Runtime runtime) => WorldComponents.For<PhysicsSimulation>(runtime, "Physics");

    /// <summary>Makes the simulation's world now (a scene load is a good moment), so the first fall does not have to.</summary>
    public void Prepare() => World();

    protected override void LateUpdate()
    {
        if (_bodies.Count == 0)
        {
            _accumulator = 0f;
            return;
        }
        _accumulator += Time.DeltaTime;
        var steps = 0;
        while (_accumulator >= FixedStep && steps < MaxStepsPerFrame)
        {
            _accumulator -= FixedStep;
            Step();
            steps++;
        }
        if (steps == MaxStepsPerFrame)
        {
            _accumulator = MathF.Min(_accumulator, FixedStep);
        }
    }

    protected override void OnDestroy()
    {
        _world?.Dispose();
        _world = null;
    }

    /// <summary>
    /// One fixed step: the fixed bodies follow their objects, new bodies and joints join, then the world moves. While
    /// every body sleeps and nothing they rest on moved, a step would move nothing and is left out.
    /// </summary>
    private void Step()
    {
        var world = World();
        world.Gravity = Gravity;
        var changed = MirrorResting(world);
        for (var i = 0; i < _bodies.Count; i++)
        {
            if (_bodies[i].Body is null)
            {
                CreateBody(world, _bodies[i]);
                changed = true;
            }
        }
        for (var i = 0; i < _joints.Count; i++)
        {
            changed |= Hold(world, _joints[i]);
        }
        if (!changed && world.RigidBodies.ActiveCount == 0)
        {
            return;
        }
        world.Step(FixedStep, multiThread: false);
        StepCount++;
        for (var i = 0; i < _bodies.Count; i++)
        {
            var body = _bodies[i].Body!;
            if (body.IsActive)
            {
                _bodies[i].Transform.SetPositionAndRotation(body.Position, body.Orientation);
            }
        }
    }

    private World World()
    {
        if (_world is null)
        {
            _world = new World { SubstepCount = 4, SolverIterations = (8, 4) };
            _world.BroadPhaseFilter = new OneGroupFilter();
        }
        return _world;
    }

    internal void Add(Rigidbody rigidbody)
    {
        if (!rigidbody.InSimulation)
        {
            rigidbody.Group = rigidbody.Transform.Root;
            rigidbody.InSimulation = true;
            _bodies.Add(rigidbody);
        }
    }

    /// <summary>The body leaves the simulation at once, and its joints with it; its object keeps the pose it had.</summary>
    internal void Remove(Rigidbody rigidbody)
    {
        if (!rigidbody.InSimulation)
        {
            return;
        }
        rigidbody.InSimulation = false;
        _bodies.Remove(rigidbody);
        if (rigidbody.Body is { } body)
        {
            // Its velocity is kept for a later return, as if the body had only been held.
            rigidbody.Velocity = body.Velocity;
            rigidbody.AngularVelocity = body.AngularVelocity;
            rigidbody.Body = null;
            _world!.Remove(body);
        }
    }

    internal void Add(CharacterJoint joint)
    {
        if (!_joints.Contains(joint))
        {
            _joints.Add(joint);
        }
    }

    internal void Remove(CharacterJoint joint)
    {
        _joints.Remove(joint);
        Release(joint);
    }

    internal void RemoveResting(Collider collider)
    {
        if (collider.Mirror is { } mirror)
        {
            collider.Mirror = null;
            _resting.Remove(collider);
            _world?.Remove(mirror.Body);
        }
    }

    private void CreateBody(World world, Rigidbody rigidbody)
    {
        var body = world.CreateRigidBody();
        body.Tag = rigidbody;
        rigidbody.GameObject.GetComponents(_shapeColliders);
        var scale = Vector3.Abs(rigidbody.Transform.LossyScale);
        foreach (var collider in _shapeColliders)
        {
            if (collider.IsActiveAndEnabled && !collider.IsTrigger)
            {
                body.AddShape(collider.CreateSimulationShape(scale), MassInertiaUpdateMode.Preserve);
            }
        }
        if (body.Shapes.Count == 0)
        {
            // A body without a collider still falls, as a small ball.
            body.AddShape(new SphereShape(0.05f), MassInertiaUpdateMode.Preserve);
        }
        body.SetMassInertia(MathF.Max(rigidbody.Mass, 1e-3f));
        body.Friction = 0.8f;
        body.Restitution = 0.05f;
        // Figures should come to rest within a second or two of landing, not rock on for ever.
        body.Damping = (0.03f, 0.1f);
        body.DeactivationThreshold = (0.4f, 0.12f);
        body.DeactivationTime = TimeSpan.FromSeconds(0.3);
        // Small, quick parts (a dropped gun) must not sink into what they land on.
        body.EnableCcd = true;
        body.Position = rigidbody.Transform.Position;
        body.Orientation = rigidbody.Transform.Rotation;
        body.Velocity = rigidbody.Velocity;
        body.AngularVelocity = rigidbody.AngularVelocity;
        rigidbody.Body = body;
    }

    /// <summary>
    /// Makes the joint's constraints once both its bodies are simulated; forgets them once either is gone. True when it
    /// made them.
    /// </summary>
    private static bool Hold(World world, CharacterJoint joint)
    {
        if (joint.Socket is { IsValid: true })
        {
            return false;
        }
        Release(joint);
        var own = joint.GetComponent<Rigidbody>();
        if (own?.Body is not { } body || joint.ConnectedBody?.Body is not { } connected)
        {
            return false;
        }
        var transform = joint.Transform;
        var anchor = transform.TransformPoint(joint.Anchor);
        var axis = Vector3.Normalize(transform.TransformDirection(joint.Axis));
        var socket = world.CreateConstraint<BallSocket>(connected, body);
        socket.Initialize(anchor);
        var swing = world.CreateConstraint<ConeLimit>(connected, body);
        swing.Initialize(axis, AngularLimit.FromDegree(0f, Math.Clamp(joint.SwingLimit, 1f, 179f)));
        var twist = world.CreateConstraint<TwistAngle>(connected, body);
        twist.Initialize(axis, axis, AngularLimit.FromDegree(joint.LowTwistLimit, joint.HighTwistLimit));
        joint.Socket = socket;
        joint.Swing = swing;
        joint.Twist = twist;
        return true;
    }

    private static void Release(CharacterJoint joint)
    {
        foreach (var constraint in (ReadOnlySpan<Constraint?>)[joint.Socket, joint.Swing, joint.Twist])
        {
            if (constraint is { IsValid: true })
            {
                constraint.Body1.World.Remove(constraint);
            }
        }
        joint.Socket = null;
        joint.Swing = null;
        joint.Twist = null;
    }

    /// <summary>
    /// Keeps a fixed body for every collider the falling bodies rest on, where its object is and shaped as it is now;
    /// drops those that no longer qualify. True when any of them was made, dropped, moved or reshaped.
    /// </summary>
    private bool MirrorResting(World world)
    {
        var changed = false;
        var colliders = PhysicsWorld.For(GameObject.Runtime).Colliders;
        for (var i = 0; i < colliders.Count; i++)
        {
            var collider = colliders[i];
            if (collider.Mirror is null && RestsBodies(collider))
            {
                var body = world.CreateRigidBody();
                body.Tag = collider;
                body.MotionType = MotionType.Static;
                body.Friction = 0.8f;
                collider.Mirror = new Collider.RestingMirror(this, body);
                _resting.Add(collider);
                changed = true;
            }
        }
        for (var i = _resting.Count - 1; i >= 0; i--)
        {
            var collider = _resting[i];
            if (!RestsBodies(collider))
            {
                RemoveResting(collider);
                changed = true;
                continue;
            }
            changed |= Follow(collider, collider.Mirror!);
        }
        return changed;
    }

    private bool RestsBodies(Collider collider) =>
        collider.IsActiveAndEnabled && !collider.IsTrigger && RestingLayers.Contains(collider.GameObject.Layer)
        && collider.AttachedRigidbody is not { IsSimulated: true };

    private static bool Follow(Collider collider, Collider.RestingMirror mirror)
    {
        var transform = collider.Transform;
        if (mirror.TransformVersion == transform.Version && mirror.ShapeVersion == collider.ShapeVersion)
        {
            return false;
        }
        var scale = Vector3.Abs(transform.LossyScale);
        if (mirror.ShapeVersion != collider.ShapeVersion || mirror.Scale != scale)
        {
            mirror.Body.ClearShapes(MassInertiaUpdateMode.Preserve);
            mirror.Body.AddShape(collider.CreateSimulationShape(scale), MassInertiaUpdateMode.Preserve);
            mirror.Scale = scale;
            mirror.ShapeVersion = collider.ShapeVersion;
        }
        mirror.Body.Position = transform.Position;
        mirror.Body.Orientation = transform.Rotation;
        mirror.TransformVersion = transform.Version;
        return true;
    }

    /// <summary>The limbs of one figure pass through each other: the joints between them keep them in place.</summary>
    private sealed class OneGroupFilter : IBroadPhaseFilter
    {
        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB) =>
            proxyA is not RigidBodyShape { RigidBody.Tag: Rigidbody a }
            || proxyB is not RigidBodyShape { RigidBody.Tag: Rigidbody b }
            || a.Group != b.Group;
    }
}
