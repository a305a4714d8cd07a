using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Korvane.Engine.Rendering;

namespace Korvane.Desktop.Rendering;

/// <summary>
/// One shape's per-instance values, laid out as the shape shader reads them: each field is one or more vec4 inputs
/// from location <see cref="InstancedMesh.FirstInstanceAttribute"/> on, in this order. The instanced mesh uploads an
/// array of these as it is.
/// </summary>
[StructLayout(LayoutKind.Sequential)]
internal struct ShapeInstance
{
    /// <summary>The rows of the System.Numerics model matrix, which the shader reads as the columns of its own.</summary>
    public Matrix4x4 Model;

    /// <summary>The model's inverse transpose, so stretched shapes keep their normals square to the surface.</summary>
    public Vector4 Normal0;
    public Vector4 Normal1;
    public Vector4 Normal2;

    public Vector4 Color;

    /// <summary>The pattern's colour; on glass, the ripple's point and strength instead.</summary>
    public Vector4 PatternColor;

    /// <summary>Surface code, pattern code, flash, capsule half.</summary>
    public Vector4 Params;

    /// <summary>Pattern scale around and up, the ripple ring's radius, 1 for a disc.</summary>
    public Vector4 Params2;

    public static readonly int Size = Unsafe.SizeOf<ShapeInstance>();

    /// <summary>One vec4 attribute per 16 bytes.</summary>
    public static readonly int AttributeCount = Size / 16;

    /// <summary>A shape; <paramref name="rippleRadius"/> matters only for glass with a ripple.</summary>
    public static ShapeInstance Of(in ShapeDraw draw, float rippleRadius = 0f)
    {
        var model = draw.Model;
        if (!Matrix4x4.Invert(model, out var inverse))
        {
            inverse = Matrix4x4.Identity;
        }
        var glass = draw.Surface == ShapeSurface.Glass;
        return new ShapeInstance
        {
            Model = model,
            Normal0 = new Vector4(inverse.M11, inverse.M21, inverse.M31, 0f),
            Normal1 = new Vector4(inverse.M12, inverse.M22, inverse.M32, 0f),
            Normal2 = new Vector4(inverse.M13, inverse.M23, inverse.M33, 0f),
            Color = ToVector(draw.Color),
            PatternColor = glass ? new Vector4(draw.RipplePoint, draw.RippleStrength) : ToVector(draw.PatternColor),
            Params = new Vector4((float)draw.Surface, (float)draw.Pattern, draw.Flash, draw.CapsuleHalf),
            Params2 = new Vector4(draw.PatternScale.X, draw.PatternScale.Y, rippleRadius, draw.Kind == ShapeKind.Disc ? 1f : 0f),
        };
    }

    /// <summary>A blob shadow (drawn by the shadows' shader): the unit quad's inscribed disc, carried by <paramref name="model"/> onto the ground.</summary>
    public static ShapeInstance Shadow(in Matrix4x4 model, float alpha) => new()
    {
        Model = model,
        Color = new Vector4(0f, 0f, 0f, alpha),
    };

    private static Vector4 ToVector(Color color) => new(color.R, color.G, color.B, color.A);
}
