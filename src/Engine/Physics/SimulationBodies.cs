using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using JitterBody = Jitter2.Dynamics.RigidBody;

namespace Korvane.Engine.Physics;

/// <summary>
/// The simulation's side of a <see cref="Rigidbody"/>: one body per rigid body for its whole life, made ahead (or
/// taken from the simulation's spares), held (kinematic, still, asleep and without shapes, so nothing meets it) while
/// the rigid body does not fall, let loose when it does.
/// </summary>
internal static class SimulationBodies
{
    /// <summary>Gives the rigid body its simulation body: the <paramref name="spare"/> if there is one, else a new one.</summary>
    public static JitterBody Make(World world, Rigidbody rigidbody, JitterBody? spare)
    {
        var body = spare ?? world.CreateRigidBody();
        body.Friction = 0.8f;
        body.Restitution = 0.05f;
        // Figures should come to rest within a second or two of landing, not rock on for ever.
        body.Damping = (0.03f, 0.1f);
        body.DeactivationThreshold = (0.4f, 0.12f);
        body.DeactivationTime = TimeSpan.FromSeconds(0.3);
        // Small, quick parts (a dropped gun) must not sink into what they land on.
        body.EnableCcd = true;
        Keep(body);
        body.Tag = rigidbody;
        rigidbody.Body = body;
        return body;
    }

    /// <summary>
    /// Held bodies are kinematic, still and asleep: unlike a static body, a kinematic one keeps its place among the
    /// world's moving bodies, so letting it fall makes nothing new.
    /// </summary>
    private static void Keep(JitterBody body)
    {
        body.MotionType = MotionType.Kinematic;
        body.Velocity = Vector3.Zero;
        body.AngularVelocity = Vector3.Zero;
        body.SetActivationState(false);
    }

    /// <summary>Makes the shapes of the object's solid colliders now, or its ball if it has none, so the fall does not have to.</summary>
    public static void MakeShapes(Rigidbody rigidbody, List<Collider> colliders)
    {
        rigidbody.GameObject.GetComponents(colliders);
        var scale = Vector3.Abs(rigidbody.Transform.LossyScale);
        var solid = false;
        foreach (var collider in colliders)
        {
            if (!collider.IsTrigger)
            {
                collider.PrepareBodyShape(scale);
                solid = true;
            }
        }
        if (!solid)
        {
            rigidbody.BallShape ??= Ball();
        }
    }

    /// <summary>
    /// The body falls from where its object is, shaped by the object's enabled, solid colliders, with the velocities the
    /// rigid body holds. Its shapes join at the world's origin and the body moves to its place after, as a new body's do.
    /// </summary>
    public static void Loosen(Rigidbody rigidbody, List<Collider> colliders)
    {
        var body = rigidbody.Body!;
        body.Position = Vector3.Zero;
        body.Orientation = Quaternion.Identity;
        body.MotionType = MotionType.Dynamic;
        rigidbody.GameObject.GetComponents(colliders);
        var scale = Vector3.Abs(rigidbody.Transform.LossyScale);
        foreach (var collider in colliders)
        {
            if (collider.IsActiveAndEnabled && !collider.IsTrigger)
            {
                body.AddShape(collider.TakeBodyShape(scale), MassInertiaUpdateMode.Preserve);
            }
        }
        if (body.Shapes.Count == 0)
        {
            // A body without a collider still falls, as a small ball (like any shape, good for one fall).
            body.AddShape(rigidbody.BallShape ?? Ball(), MassInertiaUpdateMode.Preserve);
            rigidbody.BallShape = null;
        }
        body.SetMassInertia(MathF.Max(rigidbody.Mass, 1e-3f));
        body.Position = rigidbody.Transform.Position;
        body.Orientation = rigidbody.Transform.Rotation;
        var velocity = rigidbody.Velocity;
        var angularVelocity = rigidbody.AngularVelocity;
        rigidbody.IsSimulated = true;
        body.Velocity = velocity;
        body.AngularVelocity = angularVelocity;
        body.SetActivationState(true);
    }

    private static SphereShape Ball() => new(0.05f);

    /// <summary>The body stops where it is; its velocities stay with the rigid body for a later fall.</summary>
    public static void Hold(Rigidbody rigidbody)
    {
        var body = rigidbody.Body!;
        var velocity = body.Velocity;
        var angularVelocity = body.AngularVelocity;
        rigidbody.IsSimulated = false;
        rigidbody.Velocity = velocity;
        rigidbody.AngularVelocity = angularVelocity;
        Keep(body);
        DropShapes(body);
    }

    /// <summary>
    /// The rigid body is gone and its simulation body becomes a spare: held, shapeless and nobody's. A spare keeps the
    /// room the world gave it for contacts, so the next figure's fall does not have to grow it again.
    /// </summary>
    public static JitterBody Release(Rigidbody rigidbody)
    {
        var body = rigidbody.Body!;
        Keep(body);
        DropShapes(body);
        body.Tag = null;
        return body;
    }

    /// <summary>Takes the body's shapes off one by one: clearing them all at once allocates.</summary>
    public static void DropShapes(JitterBody body)
    {
        for (var i = body.Shapes.Count - 1; i >= 0; i--)
        {
            body.RemoveShape(body.Shapes[i], MassInertiaUpdateMode.Preserve);
        }
    }
}
