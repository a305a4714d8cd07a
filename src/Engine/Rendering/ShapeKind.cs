namespace Korvane.Engine.Rendering;

/// <summary>The unit primitives the renderer draws, each fitting a 1 × 1 × 1 box around the object's origin.</summary>
public enum ShapeKind
{
    Box,
    Sphere,
    Capsule,
    Cylinder,

    /// <summary>A flat round patch in the xz plane, fading out toward its rim: light or shade lying on the ground.</summary>
    Disc,
}
