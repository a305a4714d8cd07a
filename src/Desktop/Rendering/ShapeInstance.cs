using Korvane.Engine.Rendering;

namespace Korvane.Desktop.Rendering;

/// <summary>Writes one shape's per-instance values in the layout the shape shader reads.</summary>
internal static class ShapeInstance
{
    /// <summary>
    /// <paramref name="surface"/> is one of the shader's surface codes; <paramref name="ripple"/> (point, strength) and
    /// <paramref name="rippleRadius"/> matter only for glass, whose pattern slot they take.
    /// </summary>
    public static void Write(Span<float> slot, in ShapeDraw draw, float surface, Vector4 ripple = default, float rippleRadius = 0f)
    {
        var model = draw.Model;
        WriteRows(slot, model);
        // Normals go through the inverse transpose, so stretched shapes keep their normals square to the surface.
        if (!Matrix4x4.Invert(model, out var inverse))
        {
            inverse = Matrix4x4.Identity;
        }
        slot[16] = inverse.M11;
        slot[17] = inverse.M21;
        slot[18] = inverse.M31;
        slot[19] = 0f;
        slot[20] = inverse.M12;
        slot[21] = inverse.M22;
        slot[22] = inverse.M32;
        slot[23] = 0f;
        slot[24] = inverse.M13;
        slot[25] = inverse.M23;
        slot[26] = inverse.M33;
        slot[27] = 0f;
        WriteColor(slot[28..], draw.Color);
        if (surface == ShapeShader.SurfaceGlass)
        {
            slot[32] = ripple.X;
            slot[33] = ripple.Y;
            slot[34] = ripple.Z;
            slot[35] = ripple.W;
        }
        else
        {
            WriteColor(slot[32..], draw.PatternColor);
        }
        slot[36] = surface;
        slot[37] = (float)draw.Pattern;
        slot[38] = draw.Flash;
        slot[39] = draw.CapsuleHalf;
        slot[40] = draw.PatternScale.X;
        slot[41] = draw.PatternScale.Y;
        slot[42] = rippleRadius;
        slot[43] = draw.Kind == ShapeKind.Disc ? 1f : 0f;
    }

    /// <summary>A blob shadow: the unit quad's inscribed disc, carried by <paramref name="model"/> onto the ground.</summary>
    public static void WriteShadow(Span<float> slot, in Matrix4x4 model, float alpha)
    {
        WriteRows(slot, model);
        slot[16..28].Clear();
        WriteColor(slot[28..], new Color(0f, 0f, 0f, alpha));
        slot[32..44].Clear();
        slot[36] = ShapeShader.SurfaceShadow;
    }

    /// <summary>The rows of a System.Numerics matrix, which the shader reads as the columns of its own.</summary>
    private static void WriteRows(Span<float> slot, in Matrix4x4 m)
    {
        slot[0] = m.M11;
        slot[1] = m.M12;
        slot[2] = m.M13;
        slot[3] = m.M14;
        slot[4] = m.M21;
        slot[5] = m.M22;
        slot[6] = m.M23;
        slot[7] = m.M24;
        slot[8] = m.M31;
        slot[9] = m.M32;
        slot[10] = m.M33;
        slot[11] = m.M34;
        slot[12] = m.M41;
        slot[13] = m.M42;
        slot[14] = m.M43;
        slot[15] = m.M44;
    }

    private static void WriteColor(Span<float> slot, Color color)
    {
        slot[0] = color.R;
        slot[1] = color.G;
        slot[2] = color.B;
        slot[3] = color.A;
    }
}
