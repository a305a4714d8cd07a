/*
 * Checks single raycasts against answers worked out by hand. A table of named cases covers boxes,
 * spheres and capsules that are turned, scaled, touched or just missed, and one theory runs them
 * all. The remaining tests cover what the world does around the shapes: choosing the nearest,
 * masks and triggers, switching off, rigid bodies, moves, bad input and allocation. Each test gets
 * its own host, because xUnit makes a new instance of the class for every case, and the colliders
 * are found through PhysicsWorld.Current while that host lives.
 */
using Korvane.Engine.Hosting;
using Korvane.Engine.Physics;
using Korvane.Engine.Rendering;

namespace Korvane.Engine.Tests.Physics;

public class RaycastTests : IDisposable
{
    /// <summary>
    /// Must stay above Table, which reads it while static fields are being set in the order they
    /// are written.
    /// </summary>
    private static readonly float Root2 = MathF.Sqrt(2f);

    private readonly HeadlessHost _host = new();

    /// <summary>One shape on an object, a ray, and what the ray must report (no hit when <see cref="Distance"/> is null).</summary>
    public sealed record ShapeCase(
        Func<GameObject, Collider> Shape,
        Vector3 Position,
        Vector3 Euler,
        Vector3 Scale,
        Vector3 Origin,
        Vector3 Direction,
        float MaxDistance,
        float? Distance,
        Vector3 Normal = default);

    /// <summary>
    /// Returns a function instead of a collider because the table is static and built before a case
    /// has its object; the test calls it later. The parameters are nullable so that leaving out the
    /// size means a unit cube, as a default for the plain struct could only be zero.
    /// </summary>
    private static Func<GameObject, Collider> Box(Vector3? size = null, Vector3? center = null) => go =>
    {
        var box = go.AddComponent<BoxCollider>();
        box.Size = size ?? Vector3.One;
        box.Center = center ?? Vector3.Zero;
        return box;
    };

    private static Func<GameObject, Collider> Sphere(float radius) => go =>
    {
        var sphere = go.AddComponent<SphereCollider>();
        sphere.Radius = radius;
        return sphere;
    };

    /// <summary>
    /// The height includes both caps. With radius 0.5 and height 2 the ends are at ±1 and the cap
    /// centres at ±0.5 along the chosen axis.
    /// </summary>
    private static Func<GameObject, Collider> Capsule(float radius, float height, CapsuleDirection direction) => go =>
    {
        var capsule = go.AddComponent<CapsuleCollider>();
        capsule.Radius = radius;
        capsule.Height = height;
        capsule.Direction = direction;
        return capsule;
    };

    /// <summary>
    /// One and None must be declared before Table. Static initialisers run in textual order, so
    /// below it they would still be zero when the cases are built, and every scale of One would be
    /// flat.
    /// </summary>
    private static readonly Vector3 One = Vector3.One;
    private static readonly Vector3 None = Vector3.Zero;
    private const float Far = 100f;

    /// <summary>
    /// Names must be unique, since the index syntax lets a repeated one replace the earlier case
    /// without an error. As an example of the sums, the capsule cap struck off-axis has its centre
    /// at y = -0.5. At x = 0.3 the surface is 0.4 below that, at -0.9, so a ray from -5 travels
    /// 4.1, and the normal is (0.3, -0.4) / 0.5 = (0.6, -0.8).
    /// </summary>
    private static readonly Dictionary<string, ShapeCase> Table = new()
    {
        ["box, face on"] = new(Box(), None, None, One, new(0, 0, -5), Vector3.UnitZ, Far, 4.5f, -Vector3.UnitZ),
        ["box from above"] = new(Box(), None, None, One, new(0.2f, 5, 0.3f), -Vector3.UnitY, Far, 4.5f, Vector3.UnitY),
        ["box with an offset centre"] = new(Box(center: new(0, 0, 2)), None, None, One, new(0, 0, -5), Vector3.UnitZ, Far, 6.5f, -Vector3.UnitZ),
        // Turned a quarter about y and stretched 4 along its own x: the long side now lies along world z.
        ["turned stretched box, along its long side"] = new(Box(), None, new(0, 90, 0), new(4, 1, 1), new(0, 0, -10), Vector3.UnitZ, Far, 8f, -Vector3.UnitZ),
        ["turned stretched box, across it"] = new(Box(), None, new(0, 90, 0), new(4, 1, 1), new(-10, 0, 0), Vector3.UnitX, Far, 9.5f, -Vector3.UnitX),
        // A 2-unit cube turned 45° about y: a diamond in x-z with corners at ±√2; the ray meets the face x - z = -√2.
        ["diamond-turned cube, slanted face"] = new(Box(new(2, 2, 2)), None, new(0, 45, 0), One, new(-5, 0, 0.5f), Vector3.UnitX, Far, 5f - (Root2 - 0.5f), Vector3.Normalize(new(-1, 0, 1))),
        ["tilted box struck on its slanted top"] = new(Box(new(4, 1, 4)), new(0, -0.5f, 0), new(0, 0, 45), new(1, 2, 1), new(0, 10, 0), -Vector3.UnitY, Far, 10.5f - Root2, Vector3.Normalize(new(-1, 1, 0))),
        ["box, ray along a face plane (touching counts)"] = new(Box(), None, None, One, new(0, 0.5f, -5), Vector3.UnitZ, Far, 4.5f, -Vector3.UnitZ),
        ["box, ray just above a face plane"] = new(Box(), None, None, One, new(0, 0.5001f, -5), Vector3.UnitZ, Far, null),
        ["box, ray starting inside"] = new(Box(), None, None, One, new(0, 0, 0.1f), Vector3.UnitZ, Far, null),
        ["box, ray starting on the surface heading in"] = new(Box(), None, None, One, new(0, 0, -0.5f), Vector3.UnitZ, Far, 0f, -Vector3.UnitZ),
        ["box behind the ray"] = new(Box(), None, None, One, new(0, 0, 5), Vector3.UnitZ, Far, null),
        ["box just beyond the ray's length"] = new(Box(), None, None, One, new(0, 0, -5), Vector3.UnitZ, 4.49f, null),
        ["box exactly at the ray's length is beyond it"] = new(Box(), None, None, One, new(0, 0, -5), Vector3.UnitZ, 4.5f, null),
        ["box just within the ray's length"] = new(Box(), None, None, One, new(0, 0, -5), Vector3.UnitZ, 4.51f, 4.5f, -Vector3.UnitZ),
        ["unnormalised direction reports world distance"] = new(Box(), None, None, One, new(0, 0, -5), new(0, 0, 7), Far, 4.5f, -Vector3.UnitZ),
        ["box squashed flat"] = new(Box(), None, None, new(1, 0, 1), new(0, 5, 0), -Vector3.UnitY, Far, null),

        ["sphere"] = new(Sphere(1), new(0, 0, 5), None, One, Vector3.Zero, Vector3.UnitZ, Far, 4f, -Vector3.UnitZ),
        ["sphere grows with its largest scale"] = new(Sphere(0.5f), None, None, new(1, 3, 1), new(0, 0, -5), Vector3.UnitZ, Far, 3.5f, -Vector3.UnitZ),
        ["sphere, grazing tangent"] = new(Sphere(1), new(0, 0, 5), None, One, new(1, 0, 0), Vector3.UnitZ, Far, 5f, Vector3.UnitX),
        ["sphere, passing just outside"] = new(Sphere(1), new(0, 0, 5), None, One, new(1.001f, 0, 0), Vector3.UnitZ, Far, null),
        ["sphere, ray starting inside"] = new(Sphere(1), new(0, 0, 5), None, One, new(0, 0, 4.5f), Vector3.UnitZ, Far, null),
        ["sphere beyond the ray's length"] = new(Sphere(1), new(0, 0, 5), None, One, Vector3.Zero, Vector3.UnitZ, 3.9f, null),
        ["sphere, ray starting on the surface heading in"] = new(Sphere(1), new(0, 0, 5), None, One, new(0, 0, 4), Vector3.UnitZ, 0.1f, 0f, -Vector3.UnitZ),
        ["sphere, ray starting on the surface heading out"] = new(Sphere(1), new(0, 0, 5), None, One, new(0, 0, 4), -Vector3.UnitZ, Far, null),

        ["capsule side"] = new(Capsule(0.5f, 2, CapsuleDirection.Y), None, None, One, new(-5, 0.3f, 0), Vector3.UnitX, Far, 4.5f, -Vector3.UnitX),
        ["capsule top cap"] = new(Capsule(0.5f, 2, CapsuleDirection.Y), None, None, One, new(0, 5, 0), -Vector3.UnitY, Far, 4f, Vector3.UnitY),
        ["capsule cap struck off-axis"] = new(Capsule(0.5f, 2, CapsuleDirection.Y), None, None, One, new(0.3f, -5, 0), Vector3.UnitY, Far, 4.1f, new(0.6f, -0.8f, 0)),
        ["capsule along x, turned to lie along z"] = new(Capsule(0.5f, 4, CapsuleDirection.X), None, new(0, 90, 0), One, new(0, 0, -10), Vector3.UnitZ, Far, 8f, -Vector3.UnitZ),
        ["capsule along z seen side on"] = new(Capsule(0.5f, 4, CapsuleDirection.Z), None, None, One, new(0, 5, 1.5f), -Vector3.UnitY, Far, 4.5f, Vector3.UnitY),
        ["capsule stretched along its axis"] = new(Capsule(0.5f, 2, CapsuleDirection.Y), None, None, new(1, 2, 1), new(0, 5, 0), -Vector3.UnitY, Far, 3f, Vector3.UnitY),
        ["capsule, ray starting inside"] = new(Capsule(0.5f, 2, CapsuleDirection.Y), None, None, One, new(0, 0.8f, 0), Vector3.UnitX, Far, null),
        ["capsule, passing beside"] = new(Capsule(0.5f, 2, CapsuleDirection.Y), None, None, One, new(-5, 0, 0.51f), Vector3.UnitX, Far, null),
        ["capsule cap beyond the ray's length"] = new(Capsule(0.5f, 2, CapsuleDirection.Y), None, None, One, new(0, 5, 0), -Vector3.UnitY, 4f, null),
        ["capsule side beyond the ray's length"] = new(Capsule(0.5f, 2, CapsuleDirection.Y), None, None, One, new(-5, 0, 0), Vector3.UnitX, 4.5f, null),
        ["capsule, passing over the top"] = new(Capsule(0.5f, 2, CapsuleDirection.Y), None, None, One, new(-5, 1.01f, 0), Vector3.UnitX, Far, null),
    };

    /// <summary>
    /// Only the names are handed to the theory, which looks the case up again. They identify a case
    /// in the test results, where a record holding a delegate would not read well.
    /// </summary>
    public static TheoryData<string> Cases => new(Table.Keys);

    /// <summary>
    /// The table fixes the rules at the edges: a ray that starts inside a shape misses it, touching
    /// a face or grazing a sphere counts, and a surface exactly at the ray's length is already out
    /// of reach. Starting on the surface hits at distance 0 when heading in and misses when heading
    /// out.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void A_ray_reports_where_it_enters_the_shape(string name)
    {
        var c = Table[name];
        // The transform is set before the collider is added, so the shape first appears in its
        // final place.
        var go = new GameObject(name);
        go.Transform.LocalPosition = c.Position;
        go.Transform.LocalEulerAngles = c.Euler;
        go.Transform.LocalScale = c.Scale;
        var collider = c.Shape(go);

        var struck = PhysicsWorld.Current.Raycast(c.Origin, c.Direction, c.MaxDistance, LayerMask.Everything, TriggerChoice.Use, out var hit);

        Assert.Equal(c.Distance.HasValue, struck);
        if (c.Distance is { } distance)
        {
            Assert.Same(collider, hit.Collider);
            Assert.Equal(distance, hit.Distance, 3);
            // The direction is normalised because one case passes a length of 7; its point is
            // still -5 + 4.5 = -0.5 along z.
            AssertClose(c.Origin + Vector3.Normalize(c.Direction) * distance, hit.Point);
            AssertClose(c.Normal, hit.Normal);
        }
    }

    [Fact]
    public void A_box_under_a_turned_scaled_parent_is_struck_where_it_is_drawn()
    {
        var parent = new GameObject("parent");
        parent.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        parent.Transform.LocalScale = new Vector3(1, 3, 1);
        var child = new GameObject("child");
        child.Transform.SetParent(parent.Transform, false);
        child.Transform.LocalPosition = new Vector3(0, 1, 0);
        child.AddComponent<BoxCollider>();
        // The parent's y (scaled by 3) now points along world -x: the child sits at x = -3 and is 3 wide in x.
        Assert.True(Cast(new Vector3(-10, 0, 0), Vector3.UnitX, out var hit));
        // The box reaches from x = -4.5 to -1.5, so from -10 the near side is 5.5 away.
        Assert.Equal(5.5f, hit.Distance, 3);
        Assert.True(Cast(new Vector3(-3, 10, 0), -Vector3.UnitY, out hit));
        // The parent's stretch does not reach this axis: the box stays 1 thick in y, so its top is
        // at 0.5 and the ray travels 9.5.
        Assert.Equal(9.5f, hit.Distance, 3);
    }

    [Fact]
    public void The_nearest_of_several_colliders_is_reported_whatever_their_order()
    {
        var far = MakeBox("far", new Vector3(0, 0, 10));
        var near = MakeBox("near", new Vector3(0, 0, 4));
        // Its distance of 4 equals that of the near box, so it would compete if the ray's sense
        // were ignored.
        MakeBox("behind", new Vector3(0, 0, -4));
        Assert.True(Cast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Same(near, hit.Collider);

        // Moved after a cast has already found it, so the world must notice the new place and let
        // the other box win, with its face at 10 - 0.5 = 9.5.
        near.GameObject.Transform.Position = new Vector3(0, 0, 20);
        Assert.True(Cast(Vector3.Zero, Vector3.UnitZ, out hit));
        Assert.Same(far, hit.Collider);
        Assert.Equal(9.5f, hit.Distance, 4);

        // A ray from the camera is cast the same way.
        Assert.True(PhysicsWorld.Current.Raycast(new Ray(Vector3.Zero, Vector3.UnitZ), Far, LayerMask.Everything, TriggerChoice.Use, out var fromRay));
        Assert.Same(far, fromRay.Collider);
    }

    [Theory]
    [InlineData(TriggerChoice.Use, true, "trigger")]
    [InlineData(TriggerChoice.Ignore, true, "solid")]
    [InlineData(TriggerChoice.Default, true, "trigger")]
    [InlineData(TriggerChoice.Default, false, "solid")]
    public void Trigger_colliders_are_struck_as_the_cast_or_the_world_setting_says(TriggerChoice choice, bool worldSetting, string expected)
    {
        // The trigger stands in front of the solid box, so the name that comes back tells whether
        // triggers were struck or passed through. The world setting decides only when the choice
        // is Default.
        MakeBox("trigger", new Vector3(0, 0, 3)).IsTrigger = true;
        MakeBox("solid", new Vector3(0, 0, 6));
        PhysicsWorld.Current.QueriesHitTriggers = worldSetting;
        Assert.True(PhysicsWorld.Current.Raycast(Vector3.Zero, Vector3.UnitZ, Far, LayerMask.Everything, choice, out var hit));
        Assert.Equal(expected, hit.GameObject.Name);
    }

    [Fact]
    public void Only_layers_in_the_mask_are_struck()
    {
        var wall = MakeBox("wall", new Vector3(0, 0, 3));
        wall.GameObject.Layer = 6;
        var character = MakeBox("character", new Vector3(0, 0, 6));
        character.GameObject.Layer = 7;
        // The wall is nearer but outside the mask, so the ray passes through it. With both layers
        // in the mask the wall stops the ray.
        Assert.True(PhysicsWorld.Current.Raycast(Vector3.Zero, Vector3.UnitZ, Far, LayerMask.Of(7), TriggerChoice.Use, out var hit));
        Assert.Same(character, hit.Collider);
        Assert.True(PhysicsWorld.Current.Raycast(Vector3.Zero, Vector3.UnitZ, Far, LayerMask.Of(6, 7), TriggerChoice.Use, out hit));
        Assert.Same(wall, hit.Collider);
        Assert.False(PhysicsWorld.Current.Raycast(Vector3.Zero, Vector3.UnitZ, Far, LayerMask.Of(5, 31), TriggerChoice.Use, out _));
        Assert.False(PhysicsWorld.Current.Raycast(Vector3.Zero, Vector3.UnitZ, Far, LayerMask.Nothing, TriggerChoice.Use, out _));
    }

    [Fact]
    public void Disabled_inactive_and_destroyed_colliders_are_not_struck()
    {
        var box = MakeBox("box", new Vector3(0, 0, 3));
        box.Enabled = false;
        // Each miss is followed by a hit once the box is back on, so a cast that failed for some
        // other reason would be noticed.
        Assert.False(Cast(Vector3.Zero, Vector3.UnitZ, out _));
        box.Enabled = true;
        Assert.True(Cast(Vector3.Zero, Vector3.UnitZ, out _));
        box.GameObject.SetActive(false);
        Assert.False(Cast(Vector3.Zero, Vector3.UnitZ, out _));
        box.GameObject.SetActive(true);
        Assert.True(Cast(Vector3.Zero, Vector3.UnitZ, out _));
        Objects.Destroy(box.GameObject);
        _host.RunFrame();
        Assert.False(Cast(Vector3.Zero, Vector3.UnitZ, out _));
        // The world must have let go of the collider, not merely skipped it in the cast.
        Assert.Equal(0, PhysicsWorld.Current.ColliderCount);
    }

    [Fact]
    public void The_struck_object_is_the_rigid_bodys_when_there_is_one()
    {
        var body = new GameObject("body");
        body.AddComponent<Rigidbody>();
        var limb = MakeBox("limb", new Vector3(0, 0, 3));
        limb.Transform.SetParent(body.Transform);
        var loose = MakeBox("loose", new Vector3(0, 0, 6));

        Assert.True(Cast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Same(limb, hit.Collider);
        // The hit keeps the limb as its collider but names the object that carries the rigid body
        // above it. A collider with no body above it reports its own object and a null body.
        Assert.Same(body, hit.GameObject);

        // Starts beyond the limb's far side at z = 3.5, so the loose box is the first thing ahead.
        Assert.True(Cast(new Vector3(0, 0, 4.5f), Vector3.UnitZ, out hit));
        Assert.Same(loose.GameObject, hit.GameObject);
        Assert.Null(hit.Rigidbody);
    }

    [Fact]
    public void A_box_that_moves_or_changes_size_is_struck_where_it_is_now()
    {
        var box = MakeBox("box", new Vector3(0, 0, 3));
        Assert.True(Cast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Equal(2.5f, hit.Distance, 4);
        // Each change follows a cast, so an answer kept from before it would show. The face moves
        // from 3 - 0.5 = 2.5 to 8 - 0.5 = 7.5, and then to 8 - 2.5 = 5.5 when the box grows to 5
        // deep.
        box.Transform.Position = new Vector3(0, 0, 8);
        Assert.True(Cast(Vector3.Zero, Vector3.UnitZ, out hit));
        Assert.Equal(7.5f, hit.Distance, 4);
        box.Size = new Vector3(1, 1, 5);
        Assert.True(Cast(Vector3.Zero, Vector3.UnitZ, out hit));
        Assert.Equal(5.5f, hit.Distance, 4);
    }

    /// <summary>
    /// The cases are a zero direction, a negative length and a direction holding NaN. The box lies
    /// straight ahead in z, so an ordinary ray would hit it and a miss can only come from the
    /// input. NaN matters because comparisons with it are false, so a check for a length of zero or
    /// less would let it through.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 10f)]
    [InlineData(0f, 0f, 1f, -1f)]
    [InlineData(float.NaN, 0f, 1f, 10f)]
    public void A_ray_without_a_direction_or_length_strikes_nothing(float x, float y, float z, float maxDistance)
    {
        MakeBox("box", new Vector3(0, 0, 3));
        Assert.False(PhysicsWorld.Current.Raycast(Vector3.Zero, new Vector3(x, y, z), maxDistance, LayerMask.Everything, TriggerChoice.Use, out _));
    }

    [Fact]
    public void Casting_allocates_nothing()
    {
        for (var i = 0; i < 50; i++)
        {
            // Integer division makes five rows of ten, at z from 3 to 7, so rays along z have
            // several boxes behind one another.
            MakeBox($"box {i}", new Vector3(i % 10, 0, 3 + i / 10));
        }
        // An unmeasured cast first, so that setting up for the new boxes and other first-call
        // costs stay out of the rounds.
        Cast(Vector3.Zero, Vector3.UnitZ, out _);
        var rounds = new AllocationRounds();
        for (var round = 0; round < 4; round++)
        {
            rounds.Measure(() =>
            {
                for (var i = 0; i < 25; i++)
                {
                    // The remainder keeps x between 0 and 9, so the ray starts in front of a
                    // column of boxes.
                    Cast(new Vector3(i % 10, 0, 0), Vector3.UnitZ, out _);
                }
            });
        }
        rounds.AssertNoneAllocated();
    }

    /// <summary>
    /// The size is left at its default of 1 on each side, so the near face is half a unit before
    /// the given position. Tests rely on this in their distances.
    /// </summary>
    private static BoxCollider MakeBox(string name, Vector3 position)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        return go.AddComponent<BoxCollider>();
    }

    /// <summary>
    /// Masks nothing out and includes triggers, so tests about layers or triggers call the world
    /// directly.
    /// </summary>
    private static bool Cast(Vector3 origin, Vector3 direction, out RayHit hit) =>
        PhysicsWorld.Current.Raycast(origin, direction, Far, LayerMask.Everything, TriggerChoice.Use, out hit);

    /// <summary>
    /// Allows an error of a thousandth, since rotations and square roots do not come out exact.
    /// </summary>
    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");

    public void Dispose()
    {
        _host.Dispose();
        GC.SuppressFinalize(this);
    }
}
