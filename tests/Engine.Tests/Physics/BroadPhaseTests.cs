/*
 * Compares the physics world's raycast with a plain scan of its colliders over random scenes that
 * keep changing. Place, AddShape and Change build and disturb the scene, then Scan works out the
 * answer that the world's own cast must match. Two further tests cover allocation on a layer
 * prepared in advance and the winner between colliders struck at the same distance. Random draws
 * come from one seeded generator in a fixed order, so a failing seed can be replayed, but adding
 * or moving a draw changes everything after it.
 */
using Korvane.Engine.Hosting;
using Korvane.Engine.Physics;

namespace Korvane.Engine.Tests.Physics;

/// <summary>
/// The trees must give exactly the hit a scan of every collider gives. Seeded random scenes of every shape kind, some
/// turned, stretched, flattened, nested, on triggers or other layers, keep changing between casts (moves, shape and
/// layer changes, switching off and on, re-parenting), and every cast is compared with the scan.
/// </summary>
public class BroadPhaseTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Casts_match_a_scan_of_every_collider_while_the_scene_keeps_changing(int seed)
    {
        var random = new Random(seed);
        var world = PhysicsWorld.Current;
        var objects = new List<GameObject>();
        // Runs parallel to the object list: the collider at an index belongs to the object at that
        // index, and Change relies on this.
        var colliders = new List<Collider>();
        for (var i = 0; i < 120; i++)
        {
            var go = new GameObject("shape " + i) { Layer = random.Next(4) };
            Place(go, random);
            if (objects.Count > 0 && random.Next(6) == 0)
            {
                // The new object is not in the list yet, so it can only go under an earlier one
                // and no loop of parents can form.
                go.Transform.SetParent(objects[random.Next(objects.Count)].Transform, true);
            }
            colliders.Add(AddShape(go, random));
            objects.Add(go);
        }

        var casts = 0;
        var hits = 0;
        for (var round = 0; round < 60; round++)
        {
            // Several changes come before the casts, so one batch can move, reshape and switch the
            // same collider.
            for (var change = 0; change < 8; change++)
            {
                Change(objects, colliders, random);
            }
            for (var ray = 0; ray < 40; ray++)
            {
                var origin = RandomPoint(random, 18f);
                // The direction is not of unit length, so the cast has to normalise it before
                // distances mean anything.
                var direction = RandomPoint(random, 1f);
                var maxDistance = random.Next(4) == 0 ? float.PositiveInfinity : (float)random.NextDouble() * 40f;
                // Layers run from 0 to 3, so 1 to 15 covers each non-empty choice of those four
                // bits, and -1 sets every bit.
                var mask = new LayerMask(random.Next(3) == 0 ? -1 : random.Next(1, 16));
                var triggers = (TriggerChoice)random.Next(3);
                // Drawn anew for each cast, though it matters only when the trigger choice is
                // Default.
                world.QueriesHitTriggers = random.Next(2) == 0;

                var expected = Scan(world, origin, direction, maxDistance, mask, triggers);
                var struck = world.Raycast(origin, direction, maxDistance, mask, triggers, out var hit);

                // Without a hit the scan returns the length limit as its distance, so collider and
                // distance are compared only when something was struck.
                Assert.Equal(expected.collider is not null, struck);
                if (struck)
                {
                    Assert.Same(expected.collider, hit.Collider);
                    // The distances must be equal to the last bit; no tolerance is given.
                    Assert.Equal(expected.distance, hit.Distance);
                    hits++;
                }
                casts++;
            }
        }
        // The scenes are crowded enough that a good share of the casts strike something.
        Assert.InRange(hits, casts / 20, casts);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_prepared_layer_takes_its_first_colliders_and_their_moves_without_allocating_and_an_unprepared_one_does(bool prepared)
    {
        const int Layer = 5;
        var world = PhysicsWorld.Current;
        if (prepared)
        {
            world.Prepare(LayerMask.Of(Layer), 40);
        }
        var boxes = new List<GameObject>();
        for (var i = 0; i < 40; i++)
        {
            var go = new GameObject("box " + i) { Layer = Layer };
            // The boxes are 1 wide and 2 apart, so a ray along z through the middle of one cannot
            // touch its neighbour.
            go.Transform.Position = new Vector3(i * 2f, 0f, 5f);
            go.AddComponent<BoxCollider>();
            boxes.Add(go);
        }
        // On and off once, as pooled copies are made: the world has had them, its tree not yet.
        _host.RunFrame();
        foreach (var box in boxes)
        {
            box.GetComponent<BoxCollider>().Enabled = false;
        }
        // With every box switched off this strikes nothing, but it runs the cast once before
        // measuring, so first-call costs are not counted.
        world.Raycast(Vector3.Zero, Vector3.UnitZ, 10f, LayerMask.Of(Layer), TriggerChoice.Use, out _);
        // Given its full capacity now, so adding 40 names does not grow the list inside the
        // measured part.
        var hits = new List<string>(40);

        var collections = GC.CollectionCount(0);
        var before = GC.GetAllocatedBytesForCurrentThread();
        // As pooled walls and bullets come in play: switched on, moved, struck.
        foreach (var box in boxes)
        {
            box.GetComponent<BoxCollider>().Enabled = true;
            // The move comes after enabling and before the cast, so the measurement covers both
            // taking in a collider and following its move.
            box.Transform.Position += Vector3.UnitY * 0.01f;
            var struck = world.Raycast(box.Transform.Position with { Z = 0f }, Vector3.UnitZ, 10f, LayerMask.Of(Layer), TriggerChoice.Use, out var hit);
            hits.Add(struck ? hit.Collider.Name : "none");
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(boxes.Select(b => b.Name), hits);
        // A collection another test starts meanwhile counts this thread's unused allocation buffer as allocated.
        if (prepared && GC.CollectionCount(0) != collections)
        {
            return;
        }
        // Both directions are checked: the prepared layer must allocate nothing, and the
        // unprepared one must allocate something, which shows that preparing makes the difference.
        Assert.Equal(prepared, allocated == 0);
    }

    [Fact]
    public void Of_two_colliders_struck_at_the_same_distance_the_one_enabled_first_wins()
    {
        // Both boxes stand at the origin with the same size, so the distance ties and only the
        // order of enabling can decide.
        var first = new GameObject("first").AddComponent<BoxCollider>();
        var second = new GameObject("second").AddComponent<BoxCollider>();
        Assert.True(PhysicsWorld.Current.Raycast(new Vector3(0, 0, -5), Vector3.UnitZ, 10f, LayerMask.Everything, TriggerChoice.Use, out var hit));
        Assert.Same(first, hit.Collider);

        // Switching off and on again puts the first box behind the second in that order, so the
        // winner changes.
        first.Enabled = false;
        first.Enabled = true;
        Assert.True(PhysicsWorld.Current.Raycast(new Vector3(0, 0, -5), Vector3.UnitZ, 10f, LayerMask.Everything, TriggerChoice.Use, out hit));
        Assert.Same(second, hit.Collider);
    }

    /// <summary>What a cast must report: every registered collider tested in turn (its bounding sphere, then its
    /// shape), the nearest kept.</summary>
    private static (Collider collider, float distance) Scan(PhysicsWorld world, Vector3 origin, Vector3 direction,
        float maxDistance, LayerMask mask, TriggerChoice triggers)
    {
        var length = direction.Length();
        // Written as a negated comparison so that a NaN length is turned away along with zero.
        if (!(length > 0f))
        {
            return (null, 0f);
        }
        direction /= length;
        var withTriggers = triggers == TriggerChoice.Use || (triggers == TriggerChoice.Default && world.QueriesHitTriggers);
        Collider struck = null;
        // Shrinks to the distance of each hit, so later colliders are tested only within the
        // nearest one found so far.
        var best = maxDistance;
        foreach (var collider in world.Colliders)
        {
            if (!mask.Contains(collider.GameObject.Layer) || (collider.IsTrigger && !withTriggers))
            {
                continue;
            }
            // The bounds read next must reflect moves and shape changes made since the last cast,
            // so the shape is refreshed first.
            collider.RefreshWorldShape();
            if (!MayEnter(origin, direction, best, collider.BoundsCenter, collider.BoundsRadius))
            {
                continue;
            }
            if (collider.IntersectRay(origin, direction, best, out var distance, out _))
            {
                struck = collider;
                best = distance;
            }
        }
        return (struck, best);
    }

    /// <summary>
    /// A cheap test of the bounding sphere that may let a miss through but must not turn away a
    /// hit. It needs a direction of unit length, or the projection below is no distance.
    /// </summary>
    private static bool MayEnter(Vector3 origin, Vector3 direction, float maxDistance, Vector3 center, float radius)
    {
        // A negative radius marks a shape that cannot be struck.
        if (radius < 0f)
        {
            return false;
        }
        var toCenter = center - origin;
        var along = Vector3.Dot(toCenter, direction);
        // The sphere lies wholly behind the origin or wholly beyond the length limit. An infinite
        // limit passes the second check.
        if (along + radius < 0f || along - radius > maxDistance)
        {
            return false;
        }
        // Pythagoras gives the squared distance from the centre to the ray's line. From the origin
        // along z, a centre at (3, 0, 4) gives 25 - 16 = 9, so radius 3 just touches and counts,
        // while radius 2 misses.
        return Vector3.Dot(toCenter, toCenter) - along * along <= radius * radius;
    }

    private static void Change(List<GameObject> objects, List<Collider> colliders, Random random)
    {
        var index = random.Next(objects.Count);
        var go = objects[index];
        var collider = colliders[index];
        // Small steps hold two of the nine numbers and so come up twice as often as any other
        // change.
        switch (random.Next(9))
        {
            case 0:
            case 1:
                // A small step, as a turning enemy or a bullet makes, mostly inside its leaf's margin.
                go.Transform.LocalPosition += RandomPoint(random, 0.08f);
                break;
            case 2:
                Place(go, random);
                break;
            case 3:
                go.Layer = random.Next(4);
                break;
            case 4:
                collider.Enabled = !collider.Enabled;
                break;
            case 5:
                go.SetActive(!go.ActiveSelf);
                break;
            case 6:
                collider.IsTrigger = !collider.IsTrigger;
                break;
            case 7:
                Reshape(collider, random);
                break;
            default:
                var parent = objects[random.Next(objects.Count)].Transform;
                // Putting an object under itself or its own descendant would close a loop of
                // parents, so such a draw changes nothing.
                if (!IsUnder(parent, go.Transform))
                {
                    go.Transform.SetParent(random.Next(3) == 0 ? null : parent, random.Next(2) == 0);
                }
                break;
        }
    }

    /// <summary>
    /// The walk starts at the candidate itself, so an object counts as being under itself.
    /// </summary>
    private static bool IsUnder(Transform candidate, Transform ancestor)
    {
        for (var t = candidate; t is not null; t = t.Parent)
        {
            if (t == ancestor)
            {
                return true;
            }
        }
        return false;
    }

    private static void Place(GameObject go, Random random)
    {
        go.Transform.LocalPosition = RandomPoint(random, 15f);
        go.Transform.LocalEulerAngles = RandomPoint(random, 180f);
        // Now and then a flat axis: such a box cannot be struck.
        go.Transform.LocalScale = new Vector3(Scale(random), Scale(random), Scale(random));
    }

    /// <summary>
    /// One draw in thirty gives exactly 0; the rest fall between 0.3 and 2.8.
    /// </summary>
    private static float Scale(Random random) => random.Next(30) == 0 ? 0f : 0.3f + (float)random.NextDouble() * 2.5f;

    private static Collider AddShape(GameObject go, Random random)
    {
        Collider collider = random.Next(3) switch
        {
            0 => go.AddComponent<BoxCollider>(),
            1 => go.AddComponent<SphereCollider>(),
            _ => go.AddComponent<CapsuleCollider>(),
        };
        collider.IsTrigger = random.Next(5) == 0;
        Reshape(collider, random);
        return collider;
    }

    private static void Reshape(Collider collider, Random random)
    {
        collider.Center = RandomPoint(random, 0.5f);
        switch (collider)
        {
            case BoxCollider box:
                // The third side is at most 0.6 while the others reach 3.1, so many boxes are thin
                // plates.
                box.Size = new Vector3(0.1f + (float)random.NextDouble() * 3f, 0.1f + (float)random.NextDouble() * 3f, 0.1f + (float)random.NextDouble() * 0.5f);
                break;
            case SphereCollider sphere:
                sphere.Radius = 0.1f + (float)random.NextDouble() * 1.5f;
                break;
            case CapsuleCollider capsule:
                capsule.Radius = 0.1f + (float)random.NextDouble();
                // The height may come out smaller than twice the radius, so capsules with no
                // straight part between their caps are tested too.
                capsule.Height = (float)random.NextDouble() * 4f;
                capsule.Direction = (CapsuleDirection)random.Next(3);
                break;
        }
    }

    /// <summary>
    /// Picks a point in a cube, not a sphere: each axis runs from -reach up to reach, so a draw of
    /// 0.75 gives half the reach.
    /// </summary>
    private static Vector3 RandomPoint(Random random, float reach) => new(
        ((float)random.NextDouble() * 2f - 1f) * reach,
        ((float)random.NextDouble() * 2f - 1f) * reach,
        ((float)random.NextDouble() * 2f - 1f) * reach);
}
