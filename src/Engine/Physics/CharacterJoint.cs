using Jitter2.Dynamics.Constraints;
using Korvane.Engine.Core;

namespace Korvane.Engine.Physics;

/// <summary>
/// Holds this object's rigid body to <see cref="ConnectedBody"/> at <see cref="Anchor"/> like a shoulder or a hip: free
/// to turn, but swinging at most <see cref="SwingLimit"/> degrees away from <see cref="Axis"/> and twisting about it
/// only between <see cref="LowTwistLimit"/> and <see cref="HighTwistLimit"/>. The limits count from the pose the two
/// bodies are in when both come under the simulation. Its constraints are made when the object starts, so the first
/// fall does not have to.
/// </summary>
public sealed class CharacterJoint : Component
{
    public Rigidbody? ConnectedBody { get; set; }

    /// <summary>The joint's point, in this object's local space.</summary>
    public Vector3 Anchor { get; set; }

    /// <summary>The twist axis, in this object's local space.</summary>
    public Vector3 Axis { get; set; } = Vector3.UnitY;

    public float SwingLimit { get; set; } = 45f;

    public float LowTwistLimit { get; set; } = -30f;

    public float HighTwistLimit { get; set; } = 30f;

    /// <summary>Whether the simulation holds the two bodies together now.</summary>
    public bool IsHolding => Socket is { IsValid: true, IsEnabled: true };

    internal BallSocket? Socket { get; set; }

    internal ConeLimit? Swing { get; set; }

    internal TwistAngle? Twist { get; set; }

    protected override void Start() => PhysicsSimulation.For(GameObject.Runtime).Prepare(this);

    protected override void OnEnable() => PhysicsSimulation.For(GameObject.Runtime).Add(this);

    protected override void OnDisable() => PhysicsSimulation.For(GameObject.Runtime).Remove(this);
}
