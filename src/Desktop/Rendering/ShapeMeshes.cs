using Korvane.Engine.Rendering;

namespace Korvane.Desktop.Rendering;

/// <summary>
/// The unit primitives on the GPU, each fitting a 1 × 1 × 1 box around its origin, plus the shadow quad. Spheres and
/// capsules share the split sphere. Detail is what a figure a few dozen pixels tall needs: Mesa's software renderer
/// shades vertices on one thread, so every vertex counts.
/// </summary>
internal sealed class ShapeMeshes : IDisposable
{
    private readonly InstancedMesh[] _all;

    public ShapeMeshes()
    {
        Box = new InstancedMesh(MeshData.Box());
        Round = new InstancedMesh(MeshData.SplitSphere(ringsPerHalf: 6, segments: 18));
        Cylinder = new InstancedMesh(MeshData.Cylinder(segments: 18));
        Quad = new InstancedMesh(MeshData.Quad());
        _all = [Box, Round, Cylinder, Quad];
    }

    public InstancedMesh Box { get; }

    /// <summary>Spheres and capsules.</summary>
    public InstancedMesh Round { get; }

    public InstancedMesh Cylinder { get; }

    /// <summary>A 1 × 1 square in the xz plane, facing up: blob shadows.</summary>
    public InstancedMesh Quad { get; }

    public InstancedMesh For(ShapeKind kind) => kind switch
    {
        ShapeKind.Sphere or ShapeKind.Capsule => Round,
        ShapeKind.Cylinder => Cylinder,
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
