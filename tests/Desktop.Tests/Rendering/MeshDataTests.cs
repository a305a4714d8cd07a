/*
 * Checks the generated meshes by geometry alone, without a window: winding, closedness, normals,
 * extent and the marks that tell the shader which half of a split sphere a vertex belongs to. Make
 * turns a case name into a mesh, and Placed repeats the shader's shift so that the capsule cases
 * test the opened shape. Edges are compared by rounded position through Key, not by vertex index.
 */
using Korvane.Desktop.Rendering;

namespace Korvane.Desktop.Tests.Rendering;

public class MeshDataTests
{
    /// <summary>
    /// The number is how far each half is moved along y: 0.6 lifts the upper half by 0.6 and lowers
    /// the other by as much, while 0 leaves the shape as built.
    /// </summary>
    public static TheoryData<string, float> ClosedShapes => new()
    {
        { "box", 0f },
        { "cylinder", 0f },
        { "split sphere", 0f },
        { "split sphere opened into a capsule", 0.6f },
        { "coarse split sphere opened into a capsule", 1.5f },
        { "speck split sphere", 0f },
        { "speck split sphere opened into a capsule", 0.8f },
    };

    /// <summary>
    /// The plain \"split sphere\" and its capsule case have no arm of their own and reach the
    /// default, the 7 by 24 mesh.
    /// </summary>
    private static MeshData Make(string name) => name switch
    {
        "box" => MeshData.Box(),
        "cylinder" => MeshData.Cylinder(16),
        "coarse split sphere opened into a capsule" => MeshData.SplitSphere(2, 8),
        "speck split sphere" or "speck split sphere opened into a capsule" => MeshData.SplitSphere(1, 6),
        _ => MeshData.SplitSphere(7, 24),
    };

    /// <summary>A vertex where the shader puts it: a capsule's halves moved apart along y.</summary>
    private static Vector3 Placed(MeshData mesh, int vertex, float capsuleHalf) =>
        mesh.Position(vertex) + new Vector3(0f, mesh.Half(vertex) * capsuleHalf, 0f);

    [Theory]
    [MemberData(nameof(ClosedShapes))]
    public void Every_triangle_faces_out_the_way_its_normals_do_and_the_surface_is_closed(string name, float capsuleHalf)
    {
        var mesh = Make(name);
        var edges = new Dictionary<(Vector3, Vector3), int>();
        var triangles = 0;
        for (var i = 0; i < mesh.Indices.Length; i += 3)
        {
            var (a, b, c) = (mesh.Indices[i], mesh.Indices[i + 1], mesh.Indices[i + 2]);
            Assert.All(new[] { a, b, c }, index => Assert.InRange(index, 0, mesh.VertexCount - 1));
            var (pa, pb, pc) = (Placed(mesh, a, capsuleHalf), Placed(mesh, b, capsuleHalf), Placed(mesh, c, capsuleHalf));
            var facing = Vector3.Cross(pb - pa, pc - pa);
            // The cross product's length is twice the triangle's area, so this catches triangles
            // that have collapsed to a line or a point and have no direction to test.
            if (facing.Length() < 1e-7f)
            {
                // Only the straight side of a capsule may close up to nothing, when it is a sphere.
                Assert.True(capsuleHalf == 0f && new[] { pa, pb, pc }.All(p => MathF.Abs(p.Y) < 1e-6f), $"triangle {i / 3} of the {name} has no area");
                continue;
            }
            // The sum is not normalised, because only the sign of the dot product below matters.
            var normal = mesh.Normal(a) + mesh.Normal(b) + mesh.Normal(c);
            // Counter-clockwise seen from outside, which is where the normals point and the centre is not.
            Assert.True(Vector3.Dot(facing, normal) > 0f, $"triangle {i / 3} of the {name} faces in");
            // These shapes are convex around the origin, so the triangle's middle, taken as a
            // vector from there, must point the same way as its face.
            Assert.True(Vector3.Dot(facing, (pa + pb + pc) / 3f) > 0f, $"triangle {i / 3} of the {name} faces the centre");
            foreach (var (from, to) in new[] { (pa, pb), (pb, pc), (pc, pa) })
            {
                // Vertices that share a place but not a normal, as at a box's corners, have
                // different indices; a key made of positions still joins their edges.
                var key = Key(from, to);
                edges[key] = edges.GetValueOrDefault(key) + 1;
            }
            triangles++;
        }

        Assert.True(triangles > 0);
        // Closed: every edge is shared by exactly two triangles.
        Assert.All(edges, edge => Assert.Equal(2, edge.Value));
        // Normals are checked for each vertex, so one that belongs only to skipped triangles is
        // covered too.
        for (var v = 0; v < mesh.VertexCount; v++)
        {
            Assert.Equal(1f, mesh.Normal(v).Length(), 4);
        }
    }

    [Theory]
    [InlineData("box")]
    [InlineData("cylinder")]
    [InlineData("split sphere")]
    public void A_unit_primitive_fits_the_unit_box_around_its_origin_and_touches_every_side(string name)
    {
        var mesh = Make(name);
        // Starting from the opposite extremes lets the first vertex replace both bounds, whatever
        // its sign.
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (var v = 0; v < mesh.VertexCount; v++)
        {
            min = Vector3.Min(min, mesh.Position(v));
            max = Vector3.Max(max, mesh.Position(v));
        }

        Assert.Equal(-0.5f, min.X, 4);
        Assert.Equal(-0.5f, min.Y, 4);
        Assert.Equal(-0.5f, min.Z, 4);
        Assert.Equal(0.5f, max.X, 4);
        Assert.Equal(0.5f, max.Y, 4);
        Assert.Equal(0.5f, max.Z, 4);
    }

    [Fact]
    public void Only_the_halves_of_the_split_sphere_are_marked_to_move()
    {
        var sphere = MeshData.SplitSphere(4, 12);
        for (var v = 0; v < sphere.VertexCount; v++)
        {
            // A vertex at y = 0.3 must carry 1 and one at y = -0.3 must carry -1. On the equator
            // either half may own the vertex, so the value is compared with itself and the next
            // line only requires that it is not 0.
            Assert.Equal(sphere.Position(v).Y > 1e-6f ? 1f : sphere.Position(v).Y < -1e-6f ? -1f : sphere.Half(v), sphere.Half(v));
            Assert.NotEqual(0f, sphere.Half(v));
        }
        Assert.All(Enumerable.Range(0, MeshData.Box().VertexCount), v => Assert.Equal(0f, MeshData.Box().Half(v)));
    }

    /// <summary>
    /// Gives an edge one key in both directions, since neighbouring triangles run along it opposite
    /// ways. The ends are ordered by x, then y, then z: the edge from (0.5, 0, 0) to (-0.5, 0, 0)
    /// and its reverse both start at -0.5.
    /// </summary>
    private static (Vector3, Vector3) Key(Vector3 a, Vector3 b)
    {
        var ra = Round(a);
        var rb = Round(b);
        return ra.X < rb.X || ra.X == rb.X && (ra.Y < rb.Y || ra.Y == rb.Y && ra.Z < rb.Z) ? (ra, rb) : (rb, ra);
    }

    private static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 4), MathF.Round(v.Y, 4), MathF.Round(v.Z, 4));
}
