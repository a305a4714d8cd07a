namespace Korvane.Desktop.Rendering;

/// <summary>
/// A unit primitive on the CPU, centred on the origin and fitting a 1 × 1 × 1 box: interleaved vertices (position,
/// normal, and a capsule half marker that is +1 on the upper half of the split sphere, -1 on the lower, 0 elsewhere)
/// and indexed triangles, counter-clockwise seen from outside.
/// </summary>
internal sealed class MeshData
{
    public const int FloatsPerVertex = 7;

    public MeshData(float[] vertices, ushort[] indices)
    {
        if (vertices.Length % FloatsPerVertex != 0)
        {
            throw new ArgumentException($"vertices come in groups of {FloatsPerVertex} floats", nameof(vertices));
        }
        if (vertices.Length / FloatsPerVertex > ushort.MaxValue)
        {
            throw new ArgumentException("too many vertices for 16-bit indices", nameof(vertices));
        }
        Vertices = vertices;
        Indices = indices;
    }

    public float[] Vertices { get; }

    public ushort[] Indices { get; }

    public int VertexCount => Vertices.Length / FloatsPerVertex;

    public Vector3 Position(int vertex) => new(Vertices[vertex * FloatsPerVertex], Vertices[vertex * FloatsPerVertex + 1], Vertices[vertex * FloatsPerVertex + 2]);

    public Vector3 Normal(int vertex) => new(Vertices[vertex * FloatsPerVertex + 3], Vertices[vertex * FloatsPerVertex + 4], Vertices[vertex * FloatsPerVertex + 5]);

    public float Half(int vertex) => Vertices[vertex * FloatsPerVertex + 6];

    public static MeshData Box()
    {
        var builder = new Builder();
        Face(builder, Vector3.UnitX, Vector3.UnitY);
        Face(builder, -Vector3.UnitX, Vector3.UnitY);
        Face(builder, Vector3.UnitY, Vector3.UnitZ);
        Face(builder, -Vector3.UnitY, Vector3.UnitZ);
        Face(builder, Vector3.UnitZ, Vector3.UnitY);
        Face(builder, -Vector3.UnitZ, Vector3.UnitY);
        return builder.Build();
    }

    /// <summary>
    /// A sphere of diameter 1 cut at its equator, the equator ring made twice, once for each half: moving the halves
    /// apart along y opens a straight side between them, which makes it a capsule; left together it is a sphere.
    /// </summary>
    public static MeshData SplitSphere(int ringsPerHalf, int segments)
    {
        var builder = new Builder();
        foreach (var half in new[] { 1f, -1f })
        {
            var first = builder.Count;
            // Ring 0 is the pole, ring ringsPerHalf the equator.
            for (var ring = 0; ring <= ringsPerHalf; ring++)
            {
                var polar = MathF.PI / 2f * ring / ringsPerHalf;
                var y = MathF.Cos(polar) * half;
                var r = MathF.Sin(polar);
                for (var s = 0; s <= segments; s++)
                {
                    var azimuth = 2f * MathF.PI * s / segments;
                    var normal = new Vector3(r * MathF.Sin(azimuth), y, r * MathF.Cos(azimuth));
                    builder.Vertex(normal * 0.5f, normal, half);
                }
            }
            for (var ring = 0; ring < ringsPerHalf; ring++)
            {
                for (var s = 0; s < segments; s++)
                {
                    var a = first + ring * (segments + 1) + s;
                    var b = a + segments + 1;
                    // At the pole the quad's two upper corners are one point: only its other triangle has an area.
                    if (half > 0f)
                    {
                        builder.Triangle(a, b, b + 1);
                        if (ring > 0)
                        {
                            builder.Triangle(a, b + 1, a + 1);
                        }
                    }
                    else
                    {
                        builder.Triangle(a, b + 1, b);
                        if (ring > 0)
                        {
                            builder.Triangle(a, a + 1, b + 1);
                        }
                    }
                }
            }
        }
        // The straight side: the upper equator down to the lower one.
        var upperEquator = ringsPerHalf * (segments + 1);
        var lowerEquator = builder.Count - (segments + 1);
        for (var s = 0; s < segments; s++)
        {
            builder.Quad(upperEquator + s, lowerEquator + s, lowerEquator + s + 1, upperEquator + s + 1);
        }
        return builder.Build();
    }

    public static MeshData Cylinder(int segments)
    {
        var builder = new Builder();
        var side = builder.Count;
        for (var s = 0; s <= segments; s++)
        {
            var azimuth = 2f * MathF.PI * s / segments;
            var normal = new Vector3(MathF.Sin(azimuth), 0f, MathF.Cos(azimuth));
            builder.Vertex(normal * 0.5f + new Vector3(0f, 0.5f, 0f), normal, 0f);
            builder.Vertex(normal * 0.5f - new Vector3(0f, 0.5f, 0f), normal, 0f);
        }
        for (var s = 0; s < segments; s++)
        {
            var top = side + 2 * s;
            builder.Quad(top, top + 1, top + 3, top + 2);
        }
        foreach (var y in new[] { 0.5f, -0.5f })
        {
            var normal = new Vector3(0f, MathF.Sign(y), 0f);
            var centre = builder.Count;
            builder.Vertex(new Vector3(0f, y, 0f), normal, 0f);
            for (var s = 0; s <= segments; s++)
            {
                var azimuth = 2f * MathF.PI * s / segments;
                builder.Vertex(new Vector3(0.5f * MathF.Sin(azimuth), y, 0.5f * MathF.Cos(azimuth)), normal, 0f);
            }
            for (var s = 0; s < segments; s++)
            {
                if (y > 0f)
                {
                    builder.Triangle(centre, centre + 1 + s, centre + 2 + s);
                }
                else
                {
                    builder.Triangle(centre, centre + 2 + s, centre + 1 + s);
                }
            }
        }
        return builder.Build();
    }

    /// <summary>A 1 × 1 square in the xz plane, facing up: the blob shadow.</summary>
    public static MeshData Quad()
    {
        var builder = new Builder();
        Face(builder, Vector3.UnitY, Vector3.UnitZ, depth: 0f);
        return builder.Build();
    }

    /// <summary>A square face centred at <paramref name="normal"/> × depth, its corners counter-clockwise seen from outside.</summary>
    private static void Face(Builder builder, Vector3 normal, Vector3 up, float depth = 0.5f)
    {
        var right = Vector3.Cross(up, normal);
        var centre = normal * depth;
        var first = builder.Count;
        builder.Vertex(centre + (-right - up) * 0.5f, normal, 0f);
        builder.Vertex(centre + (right - up) * 0.5f, normal, 0f);
        builder.Vertex(centre + (right + up) * 0.5f, normal, 0f);
        builder.Vertex(centre + (-right + up) * 0.5f, normal, 0f);
        builder.Quad(first, first + 1, first + 2, first + 3);
    }

    private sealed class Builder
    {
        private readonly List<float> _vertices = new();
        private readonly List<ushort> _indices = new();

        public int Count => _vertices.Count / FloatsPerVertex;

        public void Vertex(Vector3 position, Vector3 normal, float half)
        {
            _vertices.AddRange([position.X, position.Y, position.Z, normal.X, normal.Y, normal.Z, half]);
        }

        public void Triangle(int a, int b, int c) => _indices.AddRange([(ushort)a, (ushort)b, (ushort)c]);

        /// <summary>Two triangles; the corners go counter-clockwise seen from outside.</summary>
        public void Quad(int a, int b, int c, int d)
        {
            Triangle(a, b, c);
            Triangle(a, c, d);
        }

        public MeshData Build() => new(_vertices.ToArray(), _indices.ToArray());
    }
}
