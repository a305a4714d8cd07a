using Korvane.Engine.Core;
using JitterBody = Jitter2.Dynamics.RigidBody;

namespace Korvane.Engine.Physics;

/// <summary>
/// Groups the colliders of an object and its children into one body: a ray that strikes any of them reports this
/// body's object. A kinematic body is moved by the game or its animation. A body that is not kinematic, enabled on an
/// active object, falls under the world's <see cref="PhysicsSimulation"/> from its next step: its own object's
/// colliders become its shape, and from then on the simulation owns the object's world position and rotation. The
/// simulation's body and shapes are made when the object starts and held out of the simulation until the body falls,
/// and the body goes back to the simulation's spares with the object, so a fall in the middle of play makes nothing.
/// </summary>
public sealed class Rigidbody : Component
{
    private bool _isKinematic;
    private bool _enabled;
    private Vector3 _velocity;
    private Vector3 _angularVelocity;

    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            _isKinematic = value;
            Refresh();
        }
    }

    /// <summary>Mass in the simulation's units; the shape sets how it is spread.</summary>
    public float Mass { get; set; } = 1f;

    /// <summary>World velocity in units per second; set before the body is simulated, it is the one it starts with.</summary>
    public Vector3 Velocity
    {
        get => IsSimulated ? Body!.Velocity : _velocity;
        set
        {
            _velocity = value;
            if (IsSimulated)
            {
                Body!.Velocity = value;
            }
        }
    }

    /// <summary>World angular velocity in radians per second, about its direction.</summary>
    public Vector3 AngularVelocity
    {
        get => IsSimulated ? Body!.AngularVelocity : _angularVelocity;
        set
        {
            _angularVelocity = value;
            if (IsSimulated)
            {
                Body!.AngularVelocity = value;
            }
        }
    }

    /// <summary>Whether the simulation moves the body now (it has had its first step).</summary>
    public bool IsSimulated { get; internal set; }

    /// <summary>Whether the simulation has put the body to sleep: it has come to rest.</summary>
    public bool IsSleeping => IsSimulated && !Body!.IsActive;

    /// <summary>The simulation's body: made when the object starts (or at the first step it is needed), held while the
    /// body is not simulated, handed back to the simulation's spares with the object.</summary>
    internal JitterBody? Body { get; set; }

    /// <summary>The shape made ahead for a body that has no collider of its own, for its next fall.</summary>
    internal Jitter2.Collision.Shapes.RigidBodyShape? BallShape { get; set; }

    /// <summary>Whether the simulation counts the body among its own: from the moment it joins, before its first step.</summary>
    internal bool InSimulation { get; set; }

    /// <summary>Bodies of one group (a figure's limbs) do not collide with each other; their joints hold them.</summary>
    internal Transform? Group { get; set; }

    protected override void Start() => PhysicsSimulation.For(GameObject.Runtime).Prepare(this);

    protected override void OnEnable()
    {
        _enabled = true;
        Refresh();
    }

    protected override void OnDisable()
    {
        _enabled = false;
        Refresh();
    }

    protected override void OnDestroy() => PhysicsSimulation.Existing(GameObject.Runtime)?.Forget(this);

    private void Refresh()
    {
        // A body that joined in this frame and leaves before the simulation's next step is not simulated yet, but must
        // still leave: kept, it would keep the simulation stepping for the rest of the run.
        if (!_enabled && !InSimulation)
        {
            return;
        }
        var simulation = PhysicsSimulation.For(GameObject.Runtime);
        if (_enabled && !_isKinematic)
        {
            simulation.Add(this);
        }
        else
        {
            simulation.Remove(this);
        }
    }
}
