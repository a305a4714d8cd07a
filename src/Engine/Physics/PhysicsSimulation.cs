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
/// them, then writes every moving body's world position and rotation to its object. Bodies, shapes, joints' constraints
/// and resting mirrors are made ahead (when their objects start, when a resting collider appears), so a fall in the
/// middle of play makes none of them; the bodies of objects that went wait as spares for the next ones, keeping the room
/// the world gave them for contacts.
/// </summary>
public sealed class PhysicsSimulation : Component
{
    public const float FixedStep = 1f / 60f;

    /// <summary>After a long hitch the simulation catches up this many steps at most and lets the rest go.</summary>
    private const int MaxStepsPerFrame = 3;

    /// <summary>Bodies and joints the lists have room for from the start, more than a level's figures have.</summary>
    private const int Room = 64;

    private readonly List<Rigidbody> _bodies = new(Room);
    private readonly List<CharacterJoint> _joints = new(Room);
    private readonly List<Collider> _resting = new();
    private readonly List<Collider> _shapeColliders = new();
    private readonly List<Rigidbody> _loosened = new(Room);
    private readonly Stack<JitterBody> _spareBodies = new();
    private readonly Stack<JitterBody> _spareMirrors = new();
    private Constraint[] _constraints = new Constraint[16];
    private World? _world;
    private float _accumulator;
    private bool _restingAppeared;
    private bool _wakeNext;

    /// <summary>Which layers' colliders the falling bodies land on and bump into.</summary>
    public LayerMask RestingLayers { get; set; } = LayerMask.Everything;

    public Vector3 Gravity { get; set; } = new(0f, -16f, 0f);

    /// <summary>Bodies under the simulation now, falling or asleep.</summary>
    public int BodyCount => _bodies.Count;

    /// <summary>Steps the world has taken: none while everything sleeps.</summary>
    public long StepCount { get; private set; }

    /// <summary>The simulation of a running world, made on first use; it outlives scene changes, and so do its spare bodies.</summary>
    public static PhysicsSimulation For(Runtime runtime) => WorldComponents.For<PhysicsSimulation>(runtime, "Physics");

    /// <summary>The running world's simulation if it has one: what goes away must not make one.</summary>
    internal static PhysicsSimulation? Existing(Runtime runtime) =>
        runtime.Services.TryGet<PhysicsSimulation>(out var simulation) && !simulation.IsDestroyed ? simulation : null;

    /// <summary>Makes the simulation's world now (a scene load is a good moment), so the first fall does not have to.</summary>
    public void Prepare() => World();

    protected override void LateUpdate()
    {
        if (_bodies.Count == 0)
        {
            _accumulator = 0f;
            // What a fall will land on gets its fixed body now, not at the fall.
            MirrorAppeared();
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
        _spareBodies.Clear();
        _spareMirrors.Clear();
    }

    /// <summary>Makes the rigid body's simulation body and shapes now, held until it falls.</summary>
    internal void Prepare(Rigidbody rigidbody)
    {
        // The resting bodies first, as a fall has always made them: the order of the world's bodies reaches the last bits
        // of the motion, and the same seed must lay a figure down exactly as it did.
        MirrorAppeared();
        if (!IsMadeHere(rigidbody))
        {
            SimulationBodies.Make(World(), rigidbody, Spare());
        }
        SimulationBodies.MakeShapes(rigidbody, _shapeColliders);
    }

    /// <summary>Makes the joint's constraints now, switched off until both its bodies fall.</summary>
    internal void Prepare(CharacterJoint joint)
    {
        if (joint.GetComponent<Rigidbody>() is not { } own || joint.ConnectedBody is not { } connected)
        {
            return;
        }
        Prepare(own);
        Prepare(connected);
        if (!JointConstraints.AreMadeFor(joint, own.Body!, connected.Body!))
        {
            JointConstraints.Make(World(), joint, own.Body!, connected.Body!, enabled: false);
        }
    }

    /// <summary>
    /// The rigid body is gone, and the constraints on it; its simulation body waits among the spares for the next one,
    /// for the world's life.
    /// </summary>
    internal void Forget(Rigidbody rigidbody)
    {
        Remove(rigidbody);
        if (IsMadeHere(rigidbody))
        {
            DropConstraints(rigidbody.Body!);
            _spareBodies.Push(SimulationBodies.Release(rigidbody));
        }
        rigidbody.Body = null;
    }

    private JitterBody? Spare() => _spareBodies.TryPop(out var body) ? body : null;

    /// <summary>Takes the constraints off the body, as its joints would when they go (they may go after it).</summary>
    private void DropConstraints(JitterBody body)
    {
        var count = body.Constraints.Count;
        if (count == 0)
        {
            return;
        }
        if (_constraints.Length < count)
        {
            _constraints = new Constraint[count];
        }
        body.Constraints.CopyTo(_constraints);
        for (var i = 0; i < count; i++)
        {
            _world!.Remove(_constraints[i]);
            _constraints[i] = null!;
        }
    }

    /// <summary>A collider that bodies may rest on came up: its fixed body is made at the end of the frame.</summary>
    internal void NoteResting(Collider collider)
    {
        if (RestingLayers.Contains(collider.GameObject.Layer))
        {
            _restingAppeared = true;
        }
    }

    private void MirrorAppeared()
    {
        if (_restingAppeared)
        {
            _restingAppeared = false;
            MirrorResting(World());
        }
    }

    private bool IsMadeHere(Rigidbody rigidbody) =>
        _world is not null && rigidbody.Body is { } body && body.World == _world && body.IsValid;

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
            var rigidbody = _bodies[i];
            if (!rigidbody.IsSimulated)
            {
                if (!IsMadeHere(rigidbody))
                {
                    SimulationBodies.Make(world, rigidbody, Spare());
                }
                SimulationBodies.Loosen(rigidbody, _shapeColliders);
                _loosened.Add(rigidbody);
                changed = true;
            }
        }
        for (var i = 0; i < _joints.Count; i++)
        {
            changed |= Hold(world, _joints[i]);
        }
        if (!changed && !_wakeNext && world.RigidBodies.ActiveCount == 0)
        {
            return;
        }
        _wakeNext = false;
        world.Step(FixedStep, multiThread: false);
        StepCount++;
        WakeLoosened();
        for (var i = 0; i < _bodies.Count; i++)
        {
            var body = _bodies[i].Body!;
            if (body.IsActive)
            {
                _bodies[i].Transform.SetPositionAndRotation(body.Position, body.Orientation);
            }
        }
    }

    /// <summary>
    /// A held body waits asleep; now and then the world takes its sleep over the waking on the very step the body is let
    /// loose. Such a body is woken again, to fall from the next step.
    /// </summary>
    private void WakeLoosened()
    {
        for (var i = 0; i < _loosened.Count; i++)
        {
            if (_loosened[i].Body is { IsActive: false } body)
            {
                body.SetActivationState(true);
                _wakeNext = true;
            }
        }
        _loosened.Clear();
    }

    private World World()
    {
        if (_world is null)
        {
            _world = new World { SubstepCount = 4, SolverIterations = (8, 4) };
            _world.BroadPhaseFilter = new OneGroupFilter();
            WorldWarmUp.Warm(_world, _spareBodies, _spareMirrors);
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
        if (!rigidbody.IsSimulated)
        {
            return;
        }
        SimulationBodies.Hold(rigidbody);
        for (var i = 0; i < _joints.Count; i++)
        {
            var joint = _joints[i];
            if (joint.ConnectedBody == rigidbody || joint.GetComponent<Rigidbody>() == rigidbody)
            {
                JointConstraints.Remove(joint);
            }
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
        JointConstraints.Remove(joint);
    }

    internal void RemoveResting(Collider collider)
    {
        if (collider.Mirror is { } mirror)
        {
            collider.Mirror = null;
            _resting.Remove(collider);
            if (_world is not null && mirror.Body.World == _world)
            {
                // Kept for the next collider to rest bodies on, with the room it has for contacts.
                SimulationBodies.DropShapes(mirror.Body);
                mirror.Body.Tag = null;
                _spareMirrors.Push(mirror.Body);
            }
        }
    }

    /// <summary>
    /// Switches the joint's constraints on once both its bodies are simulated (making them if they were not made
    /// ahead). True when it did.
    /// </summary>
    private static bool Hold(World world, CharacterJoint joint)
    {
        if (joint.IsHolding)
        {
            return false;
        }
        if (joint.GetComponent<Rigidbody>() is not { IsSimulated: true } own || joint.ConnectedBody is not { IsSimulated: true } connected)
        {
            return false;
        }
        if (!JointConstraints.AreMadeFor(joint, own.Body!, connected.Body!))
        {
            JointConstraints.Make(world, joint, own.Body!, connected.Body!, enabled: true);
        }
        JointConstraints.Engage(joint);
        return true;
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
                var body = _spareMirrors.TryPop(out var spare) ? spare : world.CreateRigidBody();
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
        && collider.AttachedRigidbody is not { InSimulation: true };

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
            SimulationBodies.DropShapes(mirror.Body);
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
