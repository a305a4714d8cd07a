using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Korvane.Engine.Physics;

/// <summary>
/// Grows, when a world is made, what its steps would otherwise grow the first time some level's fall needs it.
/// </summary>
internal static class WorldWarmUp
{
    /// <summary>Contact pairs the world has room for from the start, far more than a level's falls make at once.</summary>
    private const int ContactTableRoom = 256;

    public static void Warm(World world)
    {
        WarmDeepContacts();
        WarmContactTable(world);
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
