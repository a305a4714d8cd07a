using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;

namespace Korvane.Engine.Physics;

/// <summary>
/// Grows, when a world is made, what its steps would otherwise grow the first time some level's fall needs it.
/// </summary>
internal static class WorldWarmUp
{
    /// <summary>Contact pairs the world has room for from the start, far more than a level's falls make at once.</summary>
    private const int ContactTableRoom = 256;

    /// <summary>Bodies made with the world: more than the figures of a level are made of.</summary>
    private const int SpareBodies = 48;

    /// <summary>Spares that touch and hang together in the warming fall, as a figure's limbs do.</summary>
    private const int HeapSize = 8;

    /// <summary>Resting mirrors made with the world: the ground and what else a level's figures land on.</summary>
    private const int SpareMirrors = 4;

    /// <summary>Where the spares' warming fall happens, far from anything a level has.</summary>
    private const float FarBelow = -10_000f;

    private const float WarmStep = PhysicsSimulation.FixedStep;

    /// <summary>Warms the world and gives it its spare bodies and resting mirrors, in the order they are to be taken.</summary>
    public static void Warm(World world, Stack<RigidBody> spares, Stack<RigidBody> spareMirrors)
    {
        WarmDeepContacts();
        WarmContactTable(world);
        MakeSpares(world, spares, spareMirrors);
    }

    /// <summary>
    /// A new body grows its contact set the first step it touches something, and the world grows its lists for fast
    /// bodies, for islands going to sleep and for new islands the first times a fall needs them. The spares, made now,
    /// fall once far below everything, quickly, in jointed heaps onto fixed slabs (the spare mirrors), then part, fall
    /// asleep all at once and wait held and shapeless with that room, so no fall in play makes a body or grows those.
    /// </summary>
    private static void MakeSpares(World world, Stack<RigidBody> spares, Stack<RigidBody> spareMirrors)
    {
        var mirrors = new RigidBody[SpareMirrors];
        for (var i = 0; i < mirrors.Length; i++)
        {
            mirrors[i] = world.CreateRigidBody();
            mirrors[i].AddShape(new BoxShape(SpareBodies / HeapSize * 10f + 10f, 1f, 10f));
            mirrors[i].Position = new Vector3(SpareBodies / HeapSize * 5f, FarBelow - 0.5f, 0f);
            mirrors[i].MotionType = MotionType.Static;
        }
        var bodies = new RigidBody[SpareBodies];
        for (var i = 0; i < bodies.Length; i++)
        {
            bodies[i] = world.CreateRigidBody();
            bodies[i].EnableCcd = true;
            bodies[i].AddShape(new SphereShape(0.5f));
            bodies[i].Position = new Vector3(i / HeapSize * 10f, FarBelow + 1.5f, i % HeapSize * 0.1f);
            bodies[i].Velocity = new Vector3(0f, -200f, 0f);
        }
        var joints = new List<Constraint>();
        for (var i = 1; i < bodies.Length; i++)
        {
            if (i % HeapSize != 0)
            {
                Join(world, bodies[i - 1], bodies[i], joints);
            }
        }
        world.Step(WarmStep, multiThread: false);
        foreach (var joint in joints)
        {
            world.Remove(joint);
        }
        Part(world, bodies, mirrors);
        FillIslandPool(world);
        for (var i = bodies.Length - 1; i >= 0; i--)
        {
            SimulationBodies.Keep(bodies[i]);
            spares.Push(bodies[i]);
        }
        for (var i = mirrors.Length - 1; i >= 0; i--)
        {
            SimulationBodies.DropShapes(mirrors[i]);
            spareMirrors.Push(mirrors[i]);
        }
    }

    /// <summary>The heaps' contacts go and their bodies lose their shapes, then all fall asleep in one step, each alone.</summary>
    private static void Part(World world, RigidBody[] bodies, RigidBody[] mirrors)
    {
        var contacts = new HashSet<Arbiter>();
        foreach (var body in bodies)
        {
            contacts.UnionWith(body.Contacts);
        }
        foreach (var mirror in mirrors)
        {
            contacts.UnionWith(mirror.Contacts);
        }
        foreach (var contact in contacts)
        {
            world.Remove(contact);
        }
        foreach (var body in bodies)
        {
            SimulationBodies.DropShapes(body);
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
            body.DeactivationThreshold = (float.MaxValue, float.MaxValue);
            body.DeactivationTime = TimeSpan.Zero;
        }
        world.Step(WarmStep, multiThread: false);
        world.Step(WarmStep, multiThread: false);
    }

    /// <summary>Islands that go wait for reuse: bodies made and dropped now leave the world that many for later falls.</summary>
    private static void FillIslandPool(World world)
    {
        var bodies = new RigidBody[SpareBodies];
        for (var i = 0; i < bodies.Length; i++)
        {
            bodies[i] = world.CreateRigidBody();
        }
        foreach (var body in bodies)
        {
            world.Remove(body);
        }
    }

    private static void Join(World world, RigidBody a, RigidBody b, List<Constraint> joints)
    {
        var socket = world.CreateConstraint<BallSocket>(a, b);
        var swing = world.CreateConstraint<ConeLimit>(a, b);
        var twist = world.CreateConstraint<TwistAngle>(a, b);
        socket.Initialize((a.Position + b.Position) * 0.5f);
        swing.Initialize(Vector3.UnitZ, AngularLimit.FromDegree(0f, 60f));
        twist.Initialize(Vector3.UnitZ, Vector3.UnitZ, AngularLimit.FromDegree(-30f, 30f));
        joints.Add(socket);
        joints.Add(swing);
        joints.Add(twist);
    }

    /// <summary>
    /// The contact search keeps one polytope per thread for deep overlaps, made the first time two shapes sink well into
    /// each other: two boxes, one half inside the other, make it now on the thread that steps the world.
    /// </summary>
    private static void WarmDeepContacts()
    {
        var box = new BoxShape(1f);
        NarrowPhase.MprEpa(box, box, Quaternion.Identity, new Vector3(0.5f, 0f, 0f), out _, out _, out _, out _, epaThreshold: 0f);
    }

    /// <summary>
    /// The world files its contact pairs in a table split by the pair's shapes, and each part grows the first times a
    /// pair lands in it; as every fall brings new shapes, a part would grow in some later level. A few hundred made-up
    /// pairs, made and dropped now, give every part its room (the table keeps it, and the dropped pairs wait for reuse).
    /// </summary>
    private static void WarmContactTable(World world)
    {
        const ulong madeUp = ulong.MaxValue - ContactTableRoom;
        var stand = world.CreateRigidBody();
        var pairs = new Arbiter[ContactTableRoom];
        for (var i = 0; i < pairs.Length; i++)
        {
            world.GetOrCreateArbiter(madeUp + (ulong)i, madeUp - 1, world.NullBody, stand, out pairs[i]);
        }
        foreach (var pair in pairs)
        {
            world.Remove(pair);
        }
        world.Remove(stand);
    }
}
