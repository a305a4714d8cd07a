using Korvane.Engine.Rendering;
using Raylib_cs;

namespace Korvane.Desktop.Rendering;

/// <summary>The unit primitives on the GPU, each fitting a 1 × 1 × 1 box around its origin, plus the shadow quad.</summary>
internal sealed class ShapeMeshes : IDisposable
{
    public ShapeMeshes()
    {
        Cube = Raylib.GenMeshCube(1f, 1f, 1f);
        Sphere = Raylib.GenMeshSphere(0.5f, 18, 24);
        // Raylib's cylinder stands on y = 0; drawing shifts it down by half its height.
        Cylinder = Raylib.GenMeshCylinder(0.5f, 1f, 24);
        Quad = Raylib.GenMeshPlane(1f, 1f, 1, 1);
    }

    public Mesh Cube { get; }

    public Mesh Sphere { get; }

    public Mesh Cylinder { get; }

    /// <summary>A 1 × 1 square in the xz plane, facing up.</summary>
    public Mesh Quad { get; }

    public Mesh For(ShapeKind kind) => kind switch
    {
        ShapeKind.Sphere => Sphere,
        ShapeKind.Cylinder => Cylinder,
        _ => Cube,
    };

    public void Dispose()
    {
        Raylib.UnloadMesh(Cube);
        Raylib.UnloadMesh(Sphere);
        Raylib.UnloadMesh(Cylinder);
        Raylib.UnloadMesh(Quad);
    }
}
