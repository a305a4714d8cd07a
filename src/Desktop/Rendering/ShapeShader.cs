using System.Text;
using Korvane.Engine.Rendering;
using Raylib_cs;

namespace Korvane.Desktop.Rendering;

/// <summary>
/// The shader shapes are drawn with, instanced: one directional light with a two-colour ambient (sky above, warm
/// bounce below) in sRGB like the palette, the figure patterns and floor tiles, the hit flash, the shield's glass with
/// its rim and ripple, glows, and blob shadows. Output is premultiplied, so see-through and glowing shapes share one
/// blend mode. It comes in narrower forms for the many pixels that need little of it (<see cref="Variant"/>).
/// </summary>
internal sealed unsafe class ShapeShader : IDisposable
{
    /// <summary>Which shapes a form of the shader draws.</summary>
    public enum Variant
    {
        /// <summary>Every surface and pattern, discs too.</summary>
        Whole,

        /// <summary>Lit and unlit surfaces, plain or tiled: the floor, walls, sparks and pieces.</summary>
        Plain,

        /// <summary>Glows without a pattern, discs too: halos, flashes and the pools of light they cast.</summary>
        Glow,

        /// <summary>Blob shadows only.</summary>
        Shadows,
    }

    private const string ResourcePrefix = "Korvane.Desktop.Rendering.Shaders.";

    private readonly int _viewProjection;
    private readonly int _eye;
    private readonly int _lightDirection;
    private readonly int _lightColor;
    private readonly int _ambientSky;
    private readonly int _ambientGround;

    public ShapeShader(Variant variant)
    {
        Shader = Raylib.LoadShaderFromMemory(Source("Shape.vert", variant), Source("Shape.frag", variant));
        if (!Raylib.IsShaderValid(Shader))
        {
            throw new InvalidOperationException("the shape shader did not compile on this GPU");
        }
        _viewProjection = Raylib.GetShaderLocation(Shader, "viewProjection");
        _eye = Raylib.GetShaderLocation(Shader, "eye");
        _lightDirection = Raylib.GetShaderLocation(Shader, "lightDirection");
        _lightColor = Raylib.GetShaderLocation(Shader, "lightColor");
        _ambientSky = Raylib.GetShaderLocation(Shader, "ambientSky");
        _ambientGround = Raylib.GetShaderLocation(Shader, "ambientGround");
    }

    public Shader Shader { get; }

    /// <summary>Makes the shader current with this frame's camera and light; shapes can be drawn until <see cref="End"/>.</summary>
    public void Begin(Matrix4x4 viewProjection, Vector3 eye, Vector3 lightDirection, Vector3 lightColor, Vector3 ambientSky, Vector3 ambientGround)
    {
        Rlgl.EnableShader(Shader.Id);
        // Raylib keeps matrices transposed against System.Numerics (translation in the last column).
        Rlgl.SetUniformMatrix(_viewProjection, Matrix4x4.Transpose(viewProjection));
        SetVector(_eye, eye);
        SetVector(_lightDirection, Vector3.Normalize(lightDirection));
        SetVector(_lightColor, lightColor);
        SetVector(_ambientSky, ambientSky);
        SetVector(_ambientGround, ambientGround);
    }

    public static void End() => Rlgl.DisableShader();

    /// <summary>An embedded shader file with the variant and the surface and pattern codes defined after its version line.</summary>
    private static string Source(string file, Variant variant)
    {
        using var stream = typeof(ShapeShader).Assembly.GetManifestResourceStream(ResourcePrefix + file)
            ?? throw new InvalidOperationException($"the shader file {file} is not built into the game");
        using var reader = new StreamReader(stream);
        var text = reader.ReadToEnd();
        var versionEnd = text.IndexOf('\n') + 1;
        var form = variant == Variant.Whole ? "" : $"#define VARIANT_{variant.ToString().ToUpperInvariant()} 1\n";
        return text[..versionEnd] + form + Defines() + text[versionEnd..];
    }

    /// <summary>"#define SURFACE_GLASS 2" and the like, one per value of the engine's surface and pattern enums.</summary>
    internal static string Defines()
    {
        var defines = new StringBuilder();
        foreach (var surface in Enum.GetValues<ShapeSurface>())
        {
            Define(defines, "SURFACE_", surface.ToString(), (int)surface);
        }
        foreach (var pattern in Enum.GetValues<ShapePattern>())
        {
            Define(defines, "PATTERN_", pattern.ToString(), (int)pattern);
        }
        return defines.ToString();
    }

    private static void Define(StringBuilder defines, string prefix, string name, int value) =>
        defines.Append("#define ").Append(prefix).Append(name.ToUpperInvariant()).Append(' ').Append(value).Append('\n');

    private static void SetVector(int location, Vector3 value) =>
        Rlgl.SetUniform(location, &value, (int)ShaderUniformDataType.Vec3, 1);

    public void Dispose() => Raylib.UnloadShader(Shader);
}
