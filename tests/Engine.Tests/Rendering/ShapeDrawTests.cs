using Korvane.Engine.Hosting;
using Korvane.Engine.Rendering;

namespace Korvane.Engine.Tests.Rendering;

public class ShapeDrawTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    private static ShapeRenderer Shape(ShapeKind kind, Vector3 size, Vector3 offset = default, Vector3? scale = null, Quaternion? rotation = null)
    {
        var go = new GameObject("shape");
        go.Transform.Position = new Vector3(3f, 0f, -2f);
        go.Transform.LocalScale = scale ?? Vector3.One;
        go.Transform.Rotation = rotation ?? Quaternion.Identity;
        var shape = go.AddComponent<ShapeRenderer>();
        shape.Shape = kind;
        shape.Size = size;
        shape.Offset = offset;
        return shape;
    }

    /// <summary>Where a point of the unit mesh lands: a capsule's upper half moves up by its straight part first.</summary>
    private static Vector3 World(in ShapeDraw draw, Vector3 mesh, float half = 0f) =>
        Vector3.Transform(mesh + new Vector3(0f, half * draw.CapsuleHalf, 0f), draw.Model);

    [Theory]
    // size, object scale → the capsule's top and side in the world stay a radius of half the narrower width apart
    [InlineData(0.9f, 1.2f, 0.8f, 1f, 1f, 1f)]
    [InlineData(0.22f, 0.75f, 0.22f, 1f, 1f, 1f)]
    [InlineData(0.5f, 1f, 0.5f, 1f, 3f, 1f)]
    [InlineData(0.5f, 1f, 0.5f, 2f, 0.5f, 2f)]
    public void A_capsule_keeps_round_ends_and_its_full_height_however_it_is_stretched(float x, float y, float z, float sx, float sy, float sz)
    {
        var draw = ShapeDraw.Of(Shape(ShapeKind.Capsule, new Vector3(x, y, z), new Vector3(0f, 1f, 0f), new Vector3(sx, sy, sz)));
        var width = new Vector3(x * sx, y * sy, z * sz);
        var radius = 0.5f * MathF.Min(width.X, width.Z);

        var top = World(draw, new Vector3(0f, 0.5f, 0f), +1f);
        var bottom = World(draw, new Vector3(0f, -0.5f, 0f), -1f);
        var topEquator = World(draw, Vector3.Zero, +1f);

        Assert.Equal(MathF.Max(width.Y, 2f * radius), Vector3.Distance(top, bottom), 3);
        // The cap's pole sits one radius above where its equator ring is, however far the halves moved apart.
        Assert.Equal(radius, top.Y - topEquator.Y, 3);
        Assert.Equal(sy, (top.Y + bottom.Y) / 2f, 3);
    }

    [Fact]
    public void A_sphere_box_and_cylinder_are_the_unit_mesh_sized_placed_and_turned_like_the_object()
    {
        var rotation = MathUtil.Euler(0f, 90f, 0f);
        var draw = ShapeDraw.Of(Shape(ShapeKind.Box, new Vector3(2f, 1f, 4f), new Vector3(0f, 0.5f, 1f), new Vector3(1f, 2f, 1f), rotation));

        Assert.Equal(0f, draw.CapsuleHalf);
        // The corner +x +y +z of the unit box: size and offset in the object's space, then its scale, turn and place.
        var expected = new Vector3(3f, 0f, -2f) + Vector3.Transform(new Vector3(1f, 2f * 1f, 3f), rotation);
        var corner = World(draw, new Vector3(0.5f));
        Assert.Equal(expected.X, corner.X, 4);
        Assert.Equal(expected.Y, corner.Y, 4);
        Assert.Equal(expected.Z, corner.Z, 4);
        Assert.Equal(new Vector3(3f, 1f, -2f).Y, draw.Centre.Y, 4);
        Assert.Equal(0f, draw.Bottom, 4);
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(90f, 0.4f)]
    [InlineData(-90f, 0.4f)]
    public void The_lowest_point_and_the_spans_follow_a_turned_shape(float tilt, float expectedHalfHeight)
    {
        // A body 0.9 wide, 2 tall and 0.8 deep, standing or tipped onto its back or front.
        var draw = ShapeDraw.Of(Shape(ShapeKind.Box, new Vector3(0.9f, 2f, 0.8f), rotation: MathUtil.Euler(tilt, 0f, 0f)));

        Assert.Equal(expectedHalfHeight, draw.HalfExtent(Vector3.UnitY), 4);
        Assert.Equal(-expectedHalfHeight, draw.Bottom, 4);
        Assert.Equal(0.45f, draw.HalfExtent(Vector3.UnitX), 4);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.5f)]
    [InlineData(0f)]
    public void A_sinking_shape_keeps_its_foot_on_the_ground_and_a_disc_fades_instead(float height)
    {
        var wall = Shape(ShapeKind.Box, new Vector3(0.35f, 1.6f, 2f), new Vector3(0f, 0.8f, 1f));
        var disc = Shape(ShapeKind.Disc, new Vector3(1.3f, 1f, 1.5f), new Vector3(0f, 0.02f, 1f));
        disc.Color = new Color(0.2f, 0.4f, 1f, 0.5f);

        var sunk = ShapeDraw.Of(wall).Sunk(height);
        var faded = ShapeDraw.Of(disc).Sunk(height);

        Assert.Equal(0f, sunk.Bottom, 4);
        Assert.Equal(0.8f * height, sunk.Centre.Y, 4);
        Assert.Equal(1.6f * height, World(sunk, new Vector3(0f, 0.5f, 0f)).Y, 4);
        Assert.Equal(0.02f, faded.Centre.Y, 4);
        Assert.Equal(0f, faded.HalfExtent(Vector3.UnitY), 6);
        Assert.Equal(0.5f * height, faded.Color.A, 4);
    }

    public void Dispose() => _host.Dispose();
}
