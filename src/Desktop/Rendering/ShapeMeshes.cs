using Korvane.Engine.Rendering;

namespace Korvane.Desktop.Rendering;

/// <summary>
/// The unit primitives on the GPU, each fitting a 1 × 1 × 1 box around its origin, plus the shadow quad. Spheres and
/// capsules share the split sphere, in four levels of detail picked by how large the shape shows: Mesa's software
/// renderer shades vertices on one thread and sets up every triangle, so a head a few pixels across must not cost
/// what the shield does, nor a spark of two pixels what a head does.
/// </summary>
internal sealed class ShapeMeshes : IDisposable
{
    /// <summary>Below these radii on screen, in pixels, a round shape takes the coarsest mesh, the next, the middle one.</summary>
    public const float SpeckRadius = 3f;
    public const float TinyRadius = 6f;
    public const float SmallRadius = 28f;

    private readonly InstancedMesh[] _all;

    public ShapeMeshes()
    {
        Box = new InstancedMesh(MeshData.Box());
        RoundSpeck = new InstancedMesh(MeshData.SplitSphere(ringsPerHalf: 1, segments: 6));
        RoundTiny = new InstancedMesh(MeshData.SplitSphere(ringsPerHalf: 2, segments: 8));
        RoundSmall = new InstancedMesh(MeshData.SplitSphere(ringsPerHalf: 3, segments: 12));
        RoundLarge = new InstancedMesh(MeshData.SplitSphere(ringsPerHalf: 7, segments: 24));
        Cylinder = new InstancedMesh(MeshData.Cylinder(segments: 16));
        Quad = new InstancedMesh(MeshData.Quad());
        _all = [Box, RoundSpeck, RoundTiny, RoundSmall, RoundLarge, Cylinder, Quad];
    }

    public InstancedMesh Box { get; }

    public InstancedMesh RoundSpeck { get; }

    public InstancedMesh RoundTiny { get; }

    public InstancedMesh RoundSmall { get; }

    public InstancedMesh RoundLarge { get; }

    public InstancedMesh Cylinder { get; }

    /// <summary>A 1 × 1 square in the xz plane, facing up: discs and blob shadows.</summary>
    public InstancedMesh Quad { get; }

    /// <summary>The meshes, in a fixed order.</summary>
    public const int ShapeMeshCount = 7;

    public InstancedMesh this[int index] => _all[index];

    public int IndexOf(InstancedMesh mesh) => Array.IndexOf(_all, mesh);

    /// <summary>The mesh for a shape of this kind whose radius on screen is <paramref name="pixelRadius"/>.</summary>
    public InstancedMesh For(ShapeKind kind, float pixelRadius) => kind switch
    {
        ShapeKind.Sphere or ShapeKind.Capsule => pixelRadius < SpeckRadius ? RoundSpeck
            : pixelRadius < TinyRadius ? RoundTiny
            : pixelRadius < SmallRadius ? RoundSmall
            : RoundLarge,
        ShapeKind.Cylinder => Cylinder,
        ShapeKind.Disc => Quad,
        _ => Box,
    };

    public void Clear()
    {
        foreach (var mesh in _all)
        {
            mesh.Clear();
        }
    }

    public void Upload()
    {
        foreach (var mesh in _all)
        {
            mesh.Upload();
        }
    }

    public void Dispose()
    {
        foreach (var mesh in _all)
        {
            mesh.Dispose();
        }
    }
}
