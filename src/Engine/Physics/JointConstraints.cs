using Jitter2;
using Jitter2.Dynamics.Constraints;
using JitterBody = Jitter2.Dynamics.RigidBody;

namespace Korvane.Engine.Physics;

/// <summary>
/// The simulation's side of a <see cref="CharacterJoint"/>: a ball socket, a swing cone and a twist range between the two
/// bodies. They are made ahead, switched off, and switched on (laid out from the pose of the moment) when both bodies
/// fall; once either stops they go, and a later fall makes new ones: switched off in the middle of a fall, a
/// constraint does not come back the same.
/// </summary>
internal static class JointConstraints
{
    /// <summary>Makes the constraints, off when <paramref name="enabled"/> is false.</summary>
    public static void Make(World world, CharacterJoint joint, JitterBody body, JitterBody connected, bool enabled)
    {
        Remove(joint);
        joint.Socket = world.CreateConstraint<BallSocket>(connected, body);
        joint.Swing = world.CreateConstraint<ConeLimit>(connected, body);
        joint.Twist = world.CreateConstraint<TwistAngle>(connected, body);
        joint.Socket.IsEnabled = enabled;
        joint.Swing.IsEnabled = enabled;
        joint.Twist.IsEnabled = enabled;
    }

    /// <summary>Whether the joint's constraints are in the world and join exactly these two bodies.</summary>
    public static bool AreMadeFor(CharacterJoint joint, JitterBody body, JitterBody connected) =>
        joint.Socket is { IsValid: true } socket && socket.Body1 == connected && socket.Body2 == body
        && joint.Swing is { IsValid: true } && joint.Twist is { IsValid: true };

    /// <summary>The limits count from the pose the two bodies are in now.</summary>
    public static void Engage(CharacterJoint joint)
    {
        var transform = joint.Transform;
        var anchor = transform.TransformPoint(joint.Anchor);
        var axis = Vector3.Normalize(transform.TransformDirection(joint.Axis));
        var socket = joint.Socket!;
        var swing = joint.Swing!;
        var twist = joint.Twist!;
        socket.Initialize(anchor);
        swing.Initialize(axis, AngularLimit.FromDegree(0f, Math.Clamp(joint.SwingLimit, 1f, 179f)));
        twist.Initialize(axis, axis, AngularLimit.FromDegree(joint.LowTwistLimit, joint.HighTwistLimit));
        socket.IsEnabled = true;
        swing.IsEnabled = true;
        twist.IsEnabled = true;
    }

    public static void Remove(CharacterJoint joint)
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
}
